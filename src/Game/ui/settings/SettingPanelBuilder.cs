/*
 * Assembles the settings panel's object tree in code and hands its working parts to
 * UiCanvas_SettingPanel. Create makes the frame, has Row add a line for each setting, then stores
 * the returned buttons and on marks in the panel's fields before it is shown. Clicks and stored
 * choices are handled by the panel component, so nothing here reads or changes a setting.
 */
using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Art;
using static GymFloor.Game.UI.PanelWidgets;

namespace GymFloor.Game.UI.Settings;

/// <summary>Builds the settings panel: a row each for music and vibration, with a switch that reads ON or OFF.</summary>
public static class SettingPanelBuilder
{
    private static readonly Color Plate = Color.FromBytes(30, 36, 52);
    private static readonly Color Track = Color.FromBytes(200, 200, 208);
    private static readonly Vector2 SwitchSize = new(150f, 64f);

    public static UiCanvas_SettingPanel Create(World world)
    {
        var parts = PanelFrame.Create(world, "UiCanvas_SettingPanel", new Vector2(560f, 400f), LocalizationManager.Pick("设置", "Settings"));
        // Kept inactive until the fields below are assigned: the panel's OnEnable runs show, which
        // skips null fields, so enabling it earlier would leave the marks unset and the close
        // button without its action.
        parts.Root.SetActive(false);
        var body = parts.Body.SceneObject;
        var (sound, soundOn) = Row(body, "Sound", 0, PictureNames.Music, LocalizationManager.Pick("音乐音效", "Music & sound"));
        var (vibration, vibrationOn) = Row(body, "Virbation", 1, PictureNames.Vibrate, LocalizationManager.Pick("震动", "Vibration"));

        var panel = parts.Root.AddComponent<UiCanvas_SettingPanel>();
        panel.BtnClose = parts.BtnClose;
        panel.BtnToogleSound = sound;
        panel.BtnToogleVirbation = vibration;
        panel.ObjSignSound = soundOn;
        panel.ObjSignVirbation = vibrationOn;
        parts.Root.SetActive(true);
        return panel;
    }

    /// <summary>An icon, a name and a switch; the switch's green "on" face is the mark the panel shows or hides.</summary>
    private static (Button Toggle, SceneObject OnMark) Row(SceneObject body, string name, int index, string icon, string caption)
    {
        var row = body.CreateChild("Row" + name);
        // Rows step down by 130 for a height of 100, which leaves a gap of 30: index 0 sits at -20
        // and index 1 at -150.
        row.AddComponent<RectWidget>().Place(Top, new Vector2(0f, -20f - index * 130f), new Vector2(480f, 100f));
        var plate = Picture(row, "Plate", PictureNames.Circle, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(84f), Plate);
        Picture(plate.SceneObject, "Icon", icon, Centre, Vector2.Zero, new Vector2(58f));
        var text = Label(row, "Text", caption, new Vector2(0f, 0.5f), new Vector2(114f, 0f), new Vector2(200f, 50f), 28f);
        text.Alignment = TextAlignment.MiddleLeft;

        var toggle = Button(row, "BtnToogle" + name, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), SwitchSize, Track,
            LocalizationManager.Pick("关", "OFF"), null, 26f);
        // The 64 inset keeps OFF clear of the knob, which is 52 wide and placed 6 from the left
        // edge.
        PanelWidgets.CaptionOf(toggle)!.Widget.Stretch(64f, 4f, 10f, 4f);
        Picture(toggle.SceneObject, "Knob", PictureNames.Circle, new Vector2(0f, 0.5f), new Vector2(6f, 2f), new Vector2(52f));

        // The on face is one object with its own caption and knob, laid over the off ones, so a
        // single SetActive swaps the whole look of the switch.
        var on = Cover(toggle.SceneObject, "ObjSign" + name, PictureNames.Button, Green).SceneObject;
        var onText = Label(on, "Text", LocalizationManager.Pick("开", "ON"), Centre, Vector2.Zero, SwitchSize, 26f, Color.White);
        // Mirrors the insets of OFF, because the on knob sits at the right.
        onText.Widget.Stretch(10f, 4f, 64f, 4f);
        Picture(on, "Knob", PictureNames.Circle, new Vector2(1f, 0.5f), new Vector2(-6f, 2f), new Vector2(52f));
        return (toggle, on);
    }
}
