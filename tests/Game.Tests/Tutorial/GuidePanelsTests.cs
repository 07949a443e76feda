/*
 * Tests the panels around the novice guide: the button panel that feeds it events, the tip that
 * starts or skips it, and the separate one-hole panel. GuideRig supplies a canvas with buttons and
 * builds the guide, and frames are run between actions so that the guide can react before its step
 * is read.
 */
using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Services;
using GymFloor.Engine.Storage;
using GymFloor.Engine.UI;
using GymFloor.Game.Tutorial;

namespace GymFloor.Game.Tests.Tutorial;

public class GuidePanelsTests
{
    /// <summary>
    /// The two names are the events that complete the steps, so a test picks which clicks move the
    /// guide on.
    /// </summary>
    private static (GuideRig rig, NoviceGuidePanel guide) TwoStepGuide(HeadlessHost host, string first, string second)
    {
        var rig = new GuideRig(host);
        var a = rig.Button(new Vector2(-200f, 0f), new Vector2(100f, 100f));
        var b = rig.Button(new Vector2(200f, 0f), new Vector2(100f, 100f));
        var guide = rig.Guide(new GuideStepSetup(first, a.Widget), new GuideStepSetup(second, b.Widget));
        return (rig, guide);
    }

    [Fact]
    public void The_button_panel_reports_its_clicks_and_the_space_key_as_the_guide_s_events()
    {
        using var host = new HeadlessHost();
        var (_, guide) = TwoStepGuide(host, "ClickButton1", "ClickButton4");
        var buttons = host.World.CreateObject("MainPanel").AddComponent<MainPanel>();
        host.RunFrames(3);

        // Neither click matches the event the first step waits for, so the guide must stay at step
        // 0.
        buttons.OnClickButton2();
        buttons.OnClickButton3();
        host.RunFrames(3);
        Assert.Equal(0, guide.currentStep);
        buttons.OnClickButton1();
        host.RunFrames(3);
        Assert.Equal(1, guide.currentStep);
        Assert.True(host.Log.Contains("OnClickButton1"));

        // The space key has to count as ClickButton4, the event the second and last step waits
        // for.
        host.TapKey(Key.Space);
        Assert.True(guide.IsFinished);
        Assert.False(guide.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_tip_starts_the_guide_or_notes_a_skip_without_saving_it_and_leaves_the_guide_alone()
    {
        using var host = new HeadlessHost();
        var (_, guide) = TwoStepGuide(host, "ClickButton1", "ClickButton2");
        host.RunFrames(3);
        guide.FinishGuide();

        var tip = host.World.CreateObject("Tip").AddComponent<NoviceGuideTipPanel>();
        tip.guidePanel = guide;
        tip.OnBtnSkipClick();
        Assert.False(tip.SceneObject.ActiveSelf);
        Assert.Equal(1, host.World.Prefs.GetInt("Novice"));
        // Opening the preference file afresh shows what is on disk: the skip is set in memory
        // only.
        Assert.False(PreferenceStore.Open(host.World.Prefs.FilePath).HasKey("Novice"));
        Assert.False(guide.SceneObject.ActiveSelf);

        tip.SceneObject.SetActive(true);
        tip.OnBtnEnterClick();
        Assert.False(tip.SceneObject.ActiveSelf);
        Assert.True(guide.SceneObject.ActiveSelf);
        // The guide was finished earlier, so entering through the tip must restart it from step 0.
        host.RunFrames(3);
        Assert.Equal(0, guide.currentStep);
        Assert.True(guide.steps[0].SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Index counts from 1, and 0 leaves all four buttons pressable.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { true, false, false, false })]
    [InlineData(3, new[] { false, false, true, false })]
    [InlineData(4, new[] { false, false, false, true })]
    [InlineData(0, new[] { true, true, true, true })]
    public void The_one_hole_panel_leaves_only_its_button_pressable_and_puts_its_hole_on_the_target(int index, bool[] pressable)
    {
        using var host = new HeadlessHost();
        var rig = new GuideRig(host);
        var buttons = new Button[4];
        for (int i = 0; i < 4; i++) buttons[i] = rig.Button(new Vector2(-300f + 200f * i, 100f), new Vector2(120f, 60f));
        var obj = host.World.CreateObject("MyGuidePanel");
        // Kept inactive while the fields are filled in, so that Index and the buttons are set by
        // the time the panel is activated.
        obj.SetActive(false);
        var panel = obj.AddComponent<MyGuidePanel>();
        panel.Index = index;
        (panel.Btn1, panel.Btn2, panel.Btn3, panel.Btn4) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        panel.material = new Material("Hole", null, ShaderNames.RectMask);
        panel.canvas = rig.Canvas;
        obj.SetActive(true);
        Assert.Equal(pressable, buttons.Select(b => b.Interactable).ToArray());

        panel.Guide();
        // Without a target the hole's centre stays at zero and the panel lets clicks through.
        Assert.Equal(Vector4.Zero, panel.material.GetVector("_Center"));
        Assert.False(panel.IsRaycastLocationValid(new Vector2(10f, 10f), null));
        panel.SetTarget(buttons[2].Widget);
        panel.Guide();
        // The third button sits at x = -300 + 200 * 2 = 100, y = 100, whatever the Index.
        Assert.Equal(new Vector4(100f, 100f, 0f, 0f), panel.material.GetVector("_Center"));
        Assert.False(panel.IsRaycastLocationValid(GuideRig.Screen(new Vector2(100f, 100f)), null));
        // True means the panel catches the click itself, here over the second button, outside the
        // hole.
        Assert.True(panel.IsRaycastLocationValid(GuideRig.Screen(new Vector2(-100f, 100f)), null));
    }
}
