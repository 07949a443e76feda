/*
 * Assembles the calendar in code and returns its DailyRewardsInterface, fully wired. Create makes
 * the window first, then the pop-up, then a separate object that holds the DailyRewards model
 * beside the interface, and hands the interface each widget it drives. CellTemplate supplies two
 * cell templates, an ordinary one and one for the last day, while AddDebugStrip fills in the debug
 * fields. The window, the pop-up and the model object stay inactive during building; only the
 * model object is switched on at the end.
 */
using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Art;
using GymFloor.Game.Core;
using GymFloor.Game.Scenes.Tuning;
using static GymFloor.Game.UI.PanelWidgets;

namespace GymFloor.Game.UI.Calendar;

/// <summary>
/// Builds the sign-in calendar: the model and panel components on one object, the panel's window with
/// a cell per day in a scroll view, the count-down line and buttons, the reward pop-up, and the debug strip.
/// </summary>
public static class CalendarBuilder
{
    /// <summary>
    /// Tied to the grid in Create: four columns give 4 × 196 + 3 × 16 + 2 × 8 = 848, the scroll
    /// view's width, and two rows give 2 × 150 + 14 + 2 × 8 = 330, its height. Change one and the
    /// others must follow.
    /// </summary>
    private static readonly Vector2 CellSize = new(196f, 150f);
    private static readonly Color CellUnclaimed = Color.FromBytes(255, 255, 255);
    private static readonly Color CellClaim = Color.FromBytes(255, 214, 120);
    private static readonly Color LastDay = Color.FromBytes(255, 236, 170);
    private static readonly Color Gold = Color.FromBytes(240, 180, 40);
    private static readonly Color Dim = Color.FromBytes(60, 40, 20, 90);

    public static DailyRewardsInterface Create(World world, CalendarSetup setup)
    {
        // A debug run makes room at the window's foot for the time buttons.
        float debugRoom = DebugMode.Enabled ? DebugStripHeight : 0f;
        var parts = PanelFrame.Create(world, "UiCanvas_DailyRewards", new Vector2(960f, 600f + debugRoom), LocalizationManager.Pick("每日签到", "Daily Sign-in"));
        parts.Root.SetActive(false);
        parts.Root.AddComponent<MyDailyRewardsPanel>();
        var body = parts.Body.SceneObject;

        var scrollObj = body.CreateChild("Scroll");
        // The view and its content start at the same size, so up to eight cells fit without
        // scrolling.
        scrollObj.AddComponent<RectWidget>().Place(Top, new Vector2(0f, -8f), new Vector2(848f, 330f));
        scrollObj.AddComponent<Image>().Color = Color.Clear;
        var scroll = scrollObj.AddComponent<ScrollView>();
        var content = scrollObj.CreateChild("Content");
        var contentWidget = content.AddComponent<RectWidget>().Place(Top, Vector2.Zero, new Vector2(848f, 330f));
        var grid = content.AddComponent<GridLayout>();
        grid.CellSize = CellSize;
        grid.Spacing = new Vector2(16f, 14f);
        grid.Padding = new Vector2(8f, 8f);
        grid.Columns = 4;
        scroll.Content = contentWidget;

        // Offsets from the foot all include debugRoom, so in a debug run the line and the buttons
        // move up together by 60. The buttons end at 46 + 74 = 120, which leaves 8 below this
        // line.
        var due = Label(body, "TxtTimeDue", "", Bottom, new Vector2(0f, 128f + debugRoom), new Vector2(860f, 40f), 26f);
        var claimPlain = Button(body, "BtnClaim2", Bottom, new Vector2(-170f, 46f + debugRoom), new Vector2(300f, 74f), Green,
            LocalizationManager.Pick("领取", "Claim"), PictureNames.Coin);
        var claimVideo = Button(body, "BtnClaim", Bottom, new Vector2(170f, 46f + debugRoom), new Vector2(300f, 74f), Orange,
            LocalizationManager.Pick("双倍领取", "Claim x2"), GameChannel.Current == ChannelType.NoAd ? PictureNames.Star : PictureNames.Video);
        // Centred between the two claim buttons and as wide as each, it overlaps both of them by
        // 130, so it is not laid out to be visible together with them.
        var close = Button(body, "BtnClose", Bottom, new Vector2(0f, 46f + debugRoom), new Vector2(300f, 74f), Blue,
            LocalizationManager.Pick("明天见", "See you tomorrow"));

        var popup = CreatePopup(world, out var popupText, out var popupImage, out var popupOk, out var popupX);

        var obj = world.CreateObject("DailyRewards");
        // Kept inactive until the lists and references below are filled, so that switching it on
        // comes after the wiring. A new field must be set before the SetActive(true) at the end.
        obj.SetActive(false);
        var model = obj.AddComponent<DailyRewards>();
        model.useCloudClock = setup.UseCloudClock;
        model.maxRetries = setup.MaxRetries;
        // AddRange gives the model lists of its own, but the clocks and rewards in them are the
        // same objects that setup holds.
        model.cloudClockList.AddRange(setup.CloudClocks);
        model.rewards.AddRange(setup.Rewards);
        var ui = obj.AddComponent<DailyRewardsInterface>();
        ui.canvas = parts.Root;
        ui.dailyRewardPrefab = CellTemplate(world, "DailyReward", last: false);
        ui.dailyRewardPrefab2 = CellTemplate(world, "DailyRewardLast", last: true);
        ui.isDebug = DebugMode.Enabled;
        ui.dailyRewardsGroup = content.Transform;
        ui.scrollRect = scroll;
        ui.textTimeDue = due;
        ui.buttonClaim2 = claimPlain;
        ui.buttonClaim = claimVideo;
        ui.buttonClose = close;
        ui.buttonCloseWindow = parts.BtnClose;
        ui.panelReward = popup;
        ui.textReward = popupText;
        ui.imageReward = popupImage;
        ui.buttonCloseReward = popupOk;
        // The pop-up has two ways out: OK goes to the interface as buttonCloseReward, while the
        // corner button is tied directly to the same class's close handler here.
        popupX.OnClick.AddListener(ui.OnClickCloseReward);
        // Called in normal runs too, so the interface's debug buttons and panelDebug are set
        // either way; the strip itself starts hidden.
        AddDebugStrip(body, ui);
        if (GameTool.IsFirstIntoGame)
        {
            // Window and pop-up are separate roots, so each needs its own call to outlive a scene
            // load.
            world.KeepAcrossLoads(parts.Root);
            world.KeepAcrossLoads(popup);
        }
        obj.SetActive(true);
        return ui;
    }

    /// <summary>One day's cell; the last day is a golden one with a star.</summary>
    private static SceneObject CellTemplate(World world, string name, bool last)
    {
        // Children are added from back to front: glow, rim, background, texts and picture, then
        // the claimed cover. Moving one in this order changes what hides what.
        var cell = world.CreateTemplate(name);
        cell.AddComponent<RectWidget>().Place(Top, Vector2.Zero, CellSize);
        // The glow of the day to claim lies behind the cell and shows as an orange rim.
        var glow = Picture(cell, "Available", PictureNames.Panel, Centre, Vector2.Zero, CellSize + new Vector2(14f), Orange);
        // The last day, the week's big one, keeps a golden rim whatever its state.
        if (last) Picture(cell, "Rim", PictureNames.Panel, Centre, Vector2.Zero, CellSize + new Vector2(6f), Gold);
        // Only the margins of the larger pictures behind it stay visible: the glow is 14 wider, so
        // 7 shows on each side, and on the last day the gold rim takes the inner 3 of those.
        var background = Picture(cell, "Background", PictureNames.Panel, Centre, Vector2.Zero, CellSize, CellUnclaimed);
        var day = Label(cell, "TxtDay", "", Top, new Vector2(0f, -8f), new Vector2(CellSize.X, 30f), 24f);
        var picture = Picture(cell, "ImgReward", PictureNames.Coin, Centre, new Vector2(0f, 2f), new Vector2(64f));
        var amount = Label(cell, "TxtReward", "", Bottom, new Vector2(0f, 8f), new Vector2(CellSize.X, 30f), 22f);
        if (last) Picture(cell, "Star", PictureNames.Star, new Vector2(0f, 1f), new Vector2(-10f, 10f), new Vector2(44f));
        // Added last so that its dim tint lies over the whole cell, with the tick as its child;
        // DailyRewardUI.Refresh can then show or hide both with one switch.
        var claimed = Cover(cell, "Claimed", PictureNames.Panel, Dim).SceneObject;
        Picture(claimed, "Check", PictureNames.Check, Centre, Vector2.Zero, new Vector2(70f));

        var ui = cell.AddComponent<DailyRewardUI>();
        ui.textDay = day;
        ui.textReward = amount;
        ui.imageRewardBackground = background;
        ui.imageReward = picture;
        ui.colorClaim = last ? LastDay : CellClaim;
        ui.objClaimed = claimed;
        ui.objAvailable = glow.SceneObject;
        return cell;
    }

    private static SceneObject CreatePopup(World world, out Text text, out Image image, out Button ok, out Button x)
    {
        var parts = PanelFrame.Create(world, "UiCanvas_DailyRewardPopup", new Vector2(480f, 400f),
            LocalizationManager.Pick("签到成功", "Signed in!"), PanelFrame.SortOrder + 20);
        var body = parts.Body.SceneObject;
        image = Picture(body, "ImgReward", PictureNames.Coin, Top, new Vector2(0f, -6f), new Vector2(120f));
        text = Label(body, "TxtReward", "", Top, new Vector2(0f, -136f), new Vector2(420f, 44f), 30f);
        ok = Button(body, "BtnCloseReward", Bottom, new Vector2(0f, 16f), new Vector2(220f, 70f), Green, LocalizationManager.Pick("好的", "OK"));
        // Escape presses whatever BtnClose holds, so this makes it act as OK; the frame's own
        // corner button is handed out through x instead.
        parts.Panel.BtnClose = ok;
        x = parts.BtnClose;
        parts.Root.SetActive(false);
        return parts.Root;
    }

    /// <summary>
    /// Both the room added to the window and the base for the sizes within it: the strip is 52 high
    /// and its buttons 48.
    /// </summary>
    private const float DebugStripHeight = 60f;

    /// <summary>Time controls for trying the calendar by hand, along the foot of the window.</summary>
    private static void AddDebugStrip(SceneObject root, DailyRewardsInterface ui)
    {
        var strip = root.CreateChild("PanelDebug");
        strip.AddComponent<RectWidget>().Place(Bottom, Vector2.Zero, new Vector2(640f, DebugStripHeight - 8f));
        // Slots are 163 apart and buttons 150 wide, leaving gaps of 13; slot 3 ends at 489 + 150 =
        // 639, just inside the strip's 640, so a fifth button needs a wider strip.
        ui.buttonAdvanceDay = DebugButton(strip, 0, "BtnAdvanceDay", "+1 天", "+1 day");
        ui.buttonAdvanceHour = DebugButton(strip, 1, "BtnAdvanceHour", "+1 小时", "+1 hour");
        ui.buttonReset = DebugButton(strip, 2, "BtnReset", "重置", "Reset");
        ui.buttonReloadScene = DebugButton(strip, 3, "BtnReloadScene", "重载场景", "Reload");
        ui.panelDebug = strip;
        strip.SetActive(false);
    }

    /// <summary>The debug strip's button in place <paramref name="slot"/>, counted from the left.</summary>
    private static Button DebugButton(SceneObject strip, int slot, string name, string zh, string en) =>
        Button(strip, name, new Vector2(0f, 0.5f), new Vector2(slot * 163f, 0f), new Vector2(150f, DebugStripHeight - 12f), Grey,
            LocalizationManager.Pick(zh, en), null, 22f);
}
