using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Services;
using GymFloor.Engine.UI;
using GymFloor.Game.Core;
using GymFloor.Game.Economy;
using GymFloor.Game.Scenes;
using GymFloor.Game.Scenes.Tuning;
using GymFloor.Game.Sim;
using GymFloor.Game.Tutorial;

namespace GymFloor.Game.Tests.Tutorial;

public class LessonTests
{
    private static bool MaskShowing => NoviceGuidePanel._instance is { IsAlive: true } g && g.SceneObject.ActiveInHierarchy;

    private static StepMarker? Marker(HeadlessHost host) => host.World.FindObjectOfType<StepMarker>();

    /// <summary>A fresh data folder that outlives one host, for runs that start again.</summary>
    private sealed class Folder : IDisposable
    {
        public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "gymfloor-lesson-" + Guid.NewGuid().ToString("N"));

        public Folder() => Directory.CreateDirectory(Path);

        public void Dispose() => Directory.Delete(Path, true);
    }

    [Fact]
    public void A_first_run_opens_at_the_water_fridge_with_its_line_and_a_player_who_finished_sees_nothing_of_it_again()
    {
        using var folder = new Folder();
        using (var host = new HeadlessHost(dataPath: folder.Path))
        {
            var gym = GymScene.Build(host.World, GymTuning.Load());
            host.Run(1f);
            var lesson = gym.Tutorial!;
            Assert.Equal(FirstRunStep.Fridge, lesson.step);
            Assert.Equal(StepTexts.For(FirstRunStep.Fridge), lesson.hintText!.Value);
            Assert.True(lesson.hintRoot!.ActiveInHierarchy);
            var marker = Marker(host)!;
            Assert.Same(gym.DrinkStations[0].equipmentTrigger!.Transform, marker.Target);
            Assert.True(lesson.pointer!.targetSet);
            Assert.Same(marker.Transform, lesson.pointer.target);
            GameTool.SetGuideFinish();
        }
        using (var again = new HeadlessHost(dataPath: folder.Path))
        {
            var gym = GymScene.Build(again.World, GymTuning.Load());
            again.Run(1.5f);
            Assert.False(gym.Tutorial!.IsAlive);
            Assert.Null(Marker(again));
            Assert.Null(again.World.FindObjectOfType<Finder>());
            Assert.False(MaskShowing);
            EventManager.Instance.DispatchClientEvent(ClientEventType.UpGradeEquipmentPanel, EventArgsList.Empty);
            again.Run(1f);
            Assert.False(MaskShowing);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void The_line_of_text_covers_no_button_of_the_screen_nor_the_upgrade_panel_s_window(int width, int height)
    {
        using var host = new HeadlessHost();
        host.Input.ScreenSize = new Vector2(width, height);
        var gym = GymScene.Build(host.World, GymTuning.Load());
        host.Run(1f);
        var plate = gym.Tutorial!.hintText!.SceneObject.Transform.Parent!.SceneObject.GetComponent<RectWidget>()!;
        var line = plate.ScreenRect;
        Assert.False(line.IsEmpty);
        var hud = gym.Hud!;
        foreach (var b in new[] { hud.BtnSetting, hud.BtnSgin, hud.BtnGift, hud.BtnDestroy, hud.BtnItemMove, hud.BtnItemCoin, hud.BtnItemSuper })
            Assert.True(b == null || line.Intersect(b.Widget.ScreenRect).IsEmpty, b?.Name + " lies under the line");
        var panel = host.World.FindObjectOfType<UiCanvas_UpGradeEquipmentPanel>(true)!;
        var window = panel.Btn1!.Transform.Parent!.Parent!.Parent!.SceneObject.GetComponent<RectWidget>()!;
        EventManager.Instance.DispatchClientEvent(ClientEventType.UpGradeEquipmentPanel, EventArgsList.Empty);
        host.Run(0.5f);
        Assert.True(line.Intersect(window.ScreenRect).IsEmpty, window.Name + " lies under the line");
    }

    [Theory]
    // Cut short on the way to the customer: the machine spot is still for sale and paid for, so the lesson goes on there.
    [InlineData(FirstRunStep.Deliver, FirstRunStep.Spot)]
    // Cut short after the purchase: the pad is next.
    [InlineData(FirstRunStep.Pad, FirstRunStep.Pad)]
    // Cut short with the mask over the open panel: back at the pad, and no mask over the screen.
    [InlineData(FirstRunStep.Panel, FirstRunStep.Pad)]
    public void A_first_run_cut_short_goes_on_from_what_the_gym_shows_and_never_marks_what_is_gone(FirstRunStep cutAt, FirstRunStep resumedAt)
    {
        using var folder = new Folder();
        using (var host = new HeadlessHost(dataPath: folder.Path))
        {
            var gym = GymScene.Build(host.World, GymTuning.Load());
            host.World.CreateObject("Newcomer").AddComponent<Newcomer>();
            Assert.True(host.RunUntil(() => gym.Tutorial!.step == cutAt && (cutAt != FirstRunStep.Panel || MaskShowing), 90f));
        }
        using var again = new HeadlessHost(dataPath: folder.Path);
        var regym = GymScene.Build(again.World, GymTuning.Load());
        again.Run(1f);
        var lesson = regym.Tutorial!;
        // Short of the price, the player first earns it (led from customer to fridge to cash), then goes on there.
        Assert.Equal(resumedAt, lesson.Heading);
        Assert.False(MaskShowing);
        Assert.True(lesson.hintText!.Value.Length > 0 && lesson.hintRoot!.ActiveInHierarchy);
        var marker = Marker(again);
        if (lesson.step == FirstRunStep.Earn)
        {
            Assert.True(marker == null || marker.HasLiveTarget);
            return;
        }
        Assert.Equal(StepTexts.For(resumedAt), lesson.hintText.Value);
        Assert.True(marker!.HasLiveTarget);
        if (resumedAt == FirstRunStep.Pad) Assert.Same(again.World.FindObjectOfType<EquipmentUpgradeTrigger>()!.Transform, marker.Target);
        else Assert.True(marker.Target!.SceneObject.GetComponentInParent<BuyMachine>() is { isCompleted: false });
    }

    [Fact]
    public void The_mask_over_the_upgrade_panel_lets_the_lit_button_be_pressed_and_goes_with_the_panel()
    {
        using var host = new HeadlessHost();
        var gym = GymScene.Build(host.World, GymTuning.Load());
        host.Run(1f);
        var lesson = gym.Tutorial!;
        var panel = host.World.FindObjectOfType<UiCanvas_UpGradeEquipmentPanel>(true)!;

        // The panel found before the lesson leads there: the mask lays itself over it all the same.
        EventManager.Instance.DispatchClientEvent(ClientEventType.UpGradeEquipmentPanel, EventArgsList.Empty);
        host.Run(0.6f);
        Assert.True(MaskShowing);
        var guide = NoviceGuidePanel._instance!;
        Assert.Same(panel.Btn1!.GetComponent<RectWidget>(), guide.guideController!.target);
        Assert.False(Marker(host) != null);
        Assert.False(lesson.pointer!.SceneObject.ActiveSelf);
        Assert.Equal(StepTexts.ForButton(false), lesson.hintText!.Value);

        // A press on the mask does nothing; the lit button takes it.
        int coins = GameTool.GetCoins();
        host.Click(panel.Btn2!.Widget.ScreenRect.Center);
        Assert.Equal(0, guide.currentStep);
        host.Click(panel.Btn1.Widget.ScreenRect.Center);
        host.Run(0.6f);
        Assert.Equal(1, guide.currentStep);
        Assert.Same(panel.Btn2.GetComponent<RectWidget>(), guide.guideController.target);
        Assert.True(GameTool.GetCoins() < coins, "the first station was bought");

        // Escape closes the panel even with the hole elsewhere: the guide is finished and the mask goes with it.
        host.TapKey(Key.Escape);
        host.Run(0.5f);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.True(GameTool.IsGuideFinish());
        Assert.False(MaskShowing);
        Assert.Null(lesson.panelGuide!.Guide);
        // The floor lesson goes on where it was; the pad has nothing left to teach, so it will end there.
        Assert.Equal(FirstRunStep.Fridge, lesson.step);
        Assert.NotNull(Marker(host));
        // No part of the game threw (the frame loop logs "… failed:" for that).
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(" failed"));
    }
}
