/*
 * Puts the launch screen together in code, in one call to Build that makes the shared helpers,
 * then the canvas, then the start-up component. Widgets that must change later are handed to the
 * LaunchMenu component as they are made, and the enter button calls back into that menu.
 * BuildIdCardPanel makes a second canvas whose keypad and checker work on one text label, and
 * returns it hidden for Build to toggle. FirstIn.Instance and the GameSetting object are the state
 * that Build looks up before creating anything.
 */
using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Sdk;
using GymFloor.Game.UI;
using GymFloor.Game.UI.Ads;

namespace GymFloor.Game.Scenes;

/// <summary>
/// The launch scene (build index 0): the channel setting, the placeholder adverts, the start-up
/// component, a title with the loading bar of the gym, and a small identity-number check.
/// </summary>
public static class LaunchScene
{
    private static readonly Color Background = new(0.12f, 0.16f, 0.24f);
    private static readonly Color BarFrame = new(0.05f, 0.07f, 0.1f);
    private static readonly Color BarFill = new(0.35f, 0.8f, 0.45f);
    private static readonly Color ButtonColor = new(0.22f, 0.45f, 0.85f);
    private static readonly Color PanelColor = new(0.93f, 0.93f, 0.95f);
    private static readonly Color Ink = new(0.1f, 0.1f, 0.12f);

    public static void Build(World world, Scene scene)
    {
        // Read before the FirstIn component is added at the end of Build, so the flag reports an
        // instance left by an earlier visit and not the one made here. The menu receives the
        // opposite as firstLaunch.
        bool reload = FirstIn.Instance != null;
        // GameSetting is marked to be kept across scenes, so a return to this scene can find the
        // earlier one; without the check each return would add a duplicate.
        if (world.FindObjectOfType<GameSetting>() == null)
        {
            var setting = world.CreateObject("GameSetting");
            setting.AddComponent<GameSetting>();
            setting.AddComponent<KeepAcrossScenes>();
        }
        world.CreateObject("ToastMgr").AddComponent<ToastMgr>();
        AdPanels.EnsureCreated(world);
        SaveProblemNotice.EnsureCreated(world);

        var canvas = SdkWidgets.Canvas(world, "UiCanvas_Launch", 0);
        SdkWidgets.Fill(canvas, "Background", Background);
        // The box is fully transparent (alpha 0) and only gives the label its place and size.
        var title = SdkWidgets.Box(canvas, "Title", new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(900, 120),
            new Color(0, 0, 0, 0));
        SdkWidgets.Label(title, "Text", LocalizationManager.Pick("健身房大亨", "Gym Floor"), 72f, Color.White);

        // Added before its widgets exist: the fill, the percentage label and the enter button are
        // assigned further down, so nothing in between may rely on them.
        var menu = canvas.SceneObject.AddComponent<LaunchMenu>();
        menu.firstLaunch = !reload;
        var frame = SdkWidgets.Box(canvas, "LoadingBar", new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(720, 36), BarFrame);
        var fill = SdkWidgets.Fill(frame, "Fill", BarFill);
        fill.Widget.Stretch(4, 4, 4, 4);
        fill.FillMethod = ImageFillMethod.Horizontal;
        // Starts empty to agree with the "0%" label below; the two are separate widgets and must
        // be changed together.
        fill.FillAmount = 0f;
        menu.ImgLoadingFill = fill;
        var percent = SdkWidgets.Box(canvas, "LoadingText", new Vector2(0.5f, 0.5f), new Vector2(0, -130), new Vector2(400, 40),
            new Color(0, 0, 0, 0));
        menu.TxtLoading = SdkWidgets.Label(percent, "Text", "0%", 28f, Color.White);

        var enter = SdkWidgets.Button(canvas, "BtnEnterGym", new Vector2(0.5f, 0.5f), new Vector2(0, -220), new Vector2(300, 70),
            ButtonColor, LocalizationManager.Pick("进入健身房", "Enter the gym"));
        enter.OnClick.Bind(menu, m => m.EnterGym());
        menu.BtnEnterGym = enter.SceneObject;

        var idPanel = BuildIdCardPanel(world);
        var open = SdkWidgets.Button(canvas, "BtnIdCard", new Vector2(1f, 0f), new Vector2(-20, 20), new Vector2(220, 60),
            ButtonColor, LocalizationManager.Pick("实名认证", "ID check"), 26f);
        // Reads the current state instead of keeping its own flag, so the button still works after
        // the panel's Close button has hidden the same object.
        open.OnClick.AddListener(() => idPanel.SetActive(!idPanel.ActiveSelf));

        world.CreateObject("FirstIn").AddComponent<FirstIn>();
    }

    private static SceneObject BuildIdCardPanel(World world)
    {
        var canvas = SdkWidgets.Canvas(world, "UiCanvas_IdCard", 100);
        var panel = SdkWidgets.Box(canvas, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(560, 560), PanelColor);
        var check = panel.SceneObject.AddComponent<IdCard>();
        var keypad = panel.SceneObject.AddComponent<IdCardKeypad>();

        var inputBox = SdkWidgets.Box(panel, "Input", new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(520, 60), Color.White);
        // Keypad and checker share this one label, so what is typed is exactly what gets checked,
        // with no copying between them.
        check.Input = keypad.Input = SdkWidgets.Label(inputBox, "Text", "", 32f, Ink);
        var outputBox = SdkWidgets.Box(panel, "Output", new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(520, 70),
            new Color(0, 0, 0, 0));
        check.Output = SdkWidgets.Label(outputBox, "Text",
            LocalizationManager.Pick("请输入18位身份证号", "Type the 18-character number"), 24f, Ink);

        const string keys = "123456789X0";
        for (int i = 0; i < keys.Length; i++)
        {
            // Declared inside the loop so each button's handler captures its own character; a
            // handler using keys[i] would read i after the loop, when it is 11 and out of range.
            char key = keys[i];
            // Three columns 170 apart and rows 80 apart: "1" lands at (-170, 110), "X" (i = 9) at
            // (-170, -130) and "0" at (0, -130). That leaves the twelfth cell, (170, -130), for
            // the erase key.
            var position = new Vector2(-170 + (i % 3) * 170, 110 - (i / 3) * 80);
            var button = SdkWidgets.Button(panel, "Key" + key, new Vector2(0.5f, 0.5f), position, new Vector2(150, 64),
                ButtonColor, key.ToString(), 32f);
            button.OnClick.Bind(keypad, k => k.Type(key));
        }
        var erase = SdkWidgets.Button(panel, "KeyErase", new Vector2(0.5f, 0.5f), new Vector2(170, -130), new Vector2(150, 64),
            ButtonColor, "←", 32f);
        erase.OnClick.Bind(keypad, k => k.Erase());

        var verify = SdkWidgets.Button(panel, "BtnVerify", new Vector2(0.5f, 0f), new Vector2(-120, 20), new Vector2(200, 64),
            new Color(0.2f, 0.6f, 0.3f), LocalizationManager.Pick("验证", "Check"));
        verify.OnClick.Bind(check, c => c.Verification());
        var close = SdkWidgets.Button(panel, "BtnClose", new Vector2(0.5f, 0f), new Vector2(120, 20), new Vector2(200, 64),
            new Color(0.6f, 0.2f, 0.2f), LocalizationManager.Pick("关闭", "Close"));
        var root = canvas.SceneObject;
        close.OnClick.AddListener(() => root.SetActive(false));
        // Hidden only once everything is built. The canvas object is switched and returned, not
        // the inner panel, so the opening and closing buttons act on the same object.
        root.SetActive(false);
        return root;
    }
}
