/*
 * Checks the guide that darkens the screen around a hole over the widget to touch. Each test
 * places buttons through GuideRig, builds a panel of steps and runs a few frames before it reads
 * the hole, whose shape and centre come back through the rig's current material. NextStep moves
 * the panel on when it is given the event name its current step waits for. The rig's Clicks list
 * holds the indexes of the buttons that got a touch, in the order the buttons were created, so it
 * shows what the mask let through.
 */
using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Rendering;
using GymFloor.Game.Core;
using GymFloor.Game.Tutorial;

namespace GymFloor.Game.Tests.Tutorial;

public class NoviceGuideTests
{
    [Fact]
    public void A_slow_step_glides_the_hole_centre_in_a_straight_line_from_the_last_centre_in_one_second()
    {
        using var host = new HeadlessHost();
        var rig = new GuideRig(host);
        var a = rig.Button(new Vector2(-300f, 100f), new Vector2(100f, 60f));
        var b = rig.Button(new Vector2(200f, -150f), new Vector2(80f, 80f));
        // The first step names no translation; only the second glides, so the movement measured
        // below starts from a hole already resting on the first button.
        var panel = rig.Guide(
            new GuideStepSetup("ClickButton1", a.Widget, GuideType.Circle),
            new GuideStepSetup("ClickButton2", b.Widget, GuideType.Circle, Translate: TranslateType.Slow, TransTime: 1f));
        host.RunFrames(3);
        Assert.Equal(new Vector2(-300f, 100f), rig.HoleCenter);

        panel.NextStep("ClickButton1");
        // An eighth of a second is exact in binary, so eight steps make one second without
        // rounding, and the 14 frames leave some over to see the hole rest at its end.
        const float dt = 0.125f;
        var from = new Vector2(-300f, 100f);
        var to = new Vector2(200f, -150f);
        var progress = new List<float>();
        for (int i = 0; i < 14; i++)
        {
            host.Step(dt);
            // Frames before the panel has switched to the second step are left out, so the test
            // does not depend on how many the switch takes.
            if (panel.currentStep != 1) continue;
            var c = rig.HoleCenter;
            // Projects the centre on the line between the buttons: 0 at the start, 1 at the end. A
            // centre of (-50, -25) gives 156250 / 312500 = 0.5, half way.
            float t = Vector2.Dot(c - from, to - from) / (to - from).LengthSquared();
            // Every point lies on the segment between the two centres.
            Assert.Equal(0f, Vector2.Distance(from + (to - from) * t, c), 2);
            progress.Add(t);
        }
        // The first sample may be the starting point itself or already one step along; both are
        // accepted.
        Assert.InRange(progress[0], -0.001f, dt + 0.001f);
        int reached = progress.FindIndex(t => t >= 0.999f);
        // The end must not be reached in the first sample, or the hole would have jumped and the
        // step checks below would have nothing to compare.
        Assert.True(reached > 0);
        for (int i = 1; i <= reached; i++) Assert.Equal(dt, progress[i] - progress[i - 1], 3);
        // When the first sample is already one step along, that step is added back: 1 - 0.125 +
        // 0.125 makes the full glide.
        Assert.Equal(1f, progress[reached] - progress[0] + (progress[0] > 0.001f ? dt : 0f), 3);
        // Once there, the hole has to stay and not overshoot.
        Assert.All(progress.Skip(reached), t => Assert.Equal(1f, t, 3));
    }

    [Fact]
    public void A_circle_step_at_scale_two_pulses_from_twice_half_the_diagonal_to_four_fifths_of_it_and_back_at_twenty_units_a_second()
    {
        using var host = new HeadlessHost();
        var rig = new GuideRig(host);
        // Half the diagonal of 120 x 90 is 75: the pulse runs between 150 and 60.
        var a = rig.Button(new Vector2(0f, 0f), new Vector2(120f, 90f));
        rig.Guide(new GuideStepSetup("ClickButton1", a.Widget, GuideType.Circle, Scale: 2f, ScaleTime: 1f));
        // Two frames pass before recording, so that the samples hold the pulse and not the start
        // of the step.
        host.Step(0.05f);
        host.Step(0.05f);
        var drawn = new List<float>();
        for (int i = 0; i < 400; i++)
        {
            host.Step(0.05f);
            drawn.Add(rig.Material.GetFloat("_Slider"));
        }
        Assert.Equal(150f, drawn.Max(), 0);
        // The turning frame shrinks to 60 and grows on at once, so the smallest radius drawn is within a frame's step of 60.
        Assert.InRange(drawn.Min(), 60f, 61.001f);
        // Every frame the radius moves by 20 x 0.05 = 1 unit, except the frame that turns at the bottom.
        int turns = 0;
        for (int i = 1; i < drawn.Count; i++)
        {
            float step = MathF.Abs(drawn[i] - drawn[i - 1]);
            // A change other than 1 unit marks a frame in which the direction turned.
            if (MathF.Abs(step - 1f) > 0.01f) turns++;
        }
        Assert.InRange(turns, 1, 5);
        // Shrinking then growing, repeatedly: 90 units down and 90 up take 9 s, so 20 s hold two whole cycles.
        int bottoms = 0;
        // The strict test against the frame before and the loose one against the frame after count
        // two equal lowest frames as one bottom.
        for (int i = 1; i < drawn.Count - 1; i++)
            if (drawn[i] < drawn[i - 1] && drawn[i] <= drawn[i + 1]) bottoms++;
        // The bottoms fall near 4.5 s and 13.5 s; the next, near 22.5 s, lies past the 20 s
        // recorded.
        Assert.Equal(2, bottoms);
        // One line for every shrinking frame: 90 of them in each of the two cycles, and the third cycle's start.
        Assert.InRange(host.Log.CountStartingWith("temp:"), 180, 260);
        // The first shrinking frame takes the radius from 150 to 149, while r stays at half the
        // diagonal, the square root of 60² + 45².
        Assert.Contains(host.Log.Entries, e => e.Message == "temp:149 r:75");
        Assert.All(drawn, r => Assert.InRange(r, 60f, 150.001f));
    }

    [Fact]
    public void A_rectangle_step_at_scale_one_keeps_the_hole_on_the_target_at_its_size()
    {
        using var host = new HeadlessHost();
        var rig = new GuideRig(host);
        var a = rig.Button(new Vector2(-200f, 120f), new Vector2(160f, 70f));
        rig.Guide(new GuideStepSetup("ClickButton1", a.Widget, GuideType.Rect, Scale: 1f, ScaleTime: 0.5f));
        for (int i = 0; i < 90; i++)
        {
            host.Step(1f / 30f);
            // The first two frames belong to the step's start and are not checked.
            if (i < 2) continue;
            // The material holds half sizes: 160 / 2 = 80 across and 70 / 2 = 35 down. At scale 1
            // there is nothing to shrink from, so they must stay the same for the remaining
            // frames.
            Assert.Equal(80f, rig.Material.GetFloat("_SliderX"), 3);
            Assert.Equal(35f, rig.Material.GetFloat("_SliderY"), 3);
            Assert.Equal(new Vector2(-200f, 120f), rig.HoleCenter);
        }
        Assert.Equal("GuideRect", rig.Material.Name);
    }

    [Fact]
    public void Between_steps_the_square_mask_opens_past_the_screen_and_lets_every_touch_through()
    {
        using var host = new HeadlessHost();
        var rig = new GuideRig(host);
        var a = rig.Button(new Vector2(-200f, 0f), new Vector2(100f, 100f));
        var b = rig.Button(new Vector2(200f, 0f), new Vector2(100f, 100f));
        var panel = rig.Guide(
            new GuideStepSetup("ClickButton1", a.Widget, GuideType.Circle),
            new GuideStepSetup("ClickButton2", b.Widget, GuideType.Circle, Delay: 3f));
        host.RunFrames(3);
        // The second step has a delay of 3 s, so the panel is now caught between steps, with
        // isExcuting set.
        panel.NextStep("ClickButton1");
        host.RunFrames(3);
        Assert.True(panel.isExcuting);
        Assert.Equal("GuideRect", rig.Material.Name);
        Assert.Equal(GuideBase.Open, rig.Material.GetFloat("_SliderX"));
        Assert.Equal(GuideBase.Open, rig.Material.GetFloat("_SliderY"));
        // This button belongs to the step still waiting. The touch gets to it because the open
        // mask covers nothing.
        host.Click(GuideRig.Screen(new Vector2(200f, 0f)));
        Assert.Equal(new[] { 1 }, rig.Clicks);
        // A request while the next step still waits is ignored.
        panel.ExcuteStep(0);
        // Together with the three frames already run, this takes the clock past the 3 s delay. Had
        // the request for step 0 been taken, the panel would not be on step 1.
        host.Run(3f);
        Assert.Equal(1, panel.currentStep);
        Assert.Equal(new Vector2(200f, 0f), rig.HoleCenter);
    }

    /// <summary>
    /// The cases are the event of the following step, the right name in lower case, and an empty
    /// name: the match has to be exact, including its case.
    /// </summary>
    [Theory]
    [InlineData("ClickButton2")]
    [InlineData("clickbutton1")]
    [InlineData("")]
    public void An_event_other_than_the_one_the_step_waits_for_changes_nothing(string reported)
    {
        using var host = new HeadlessHost();
        var rig = new GuideRig(host);
        var a = rig.Button(new Vector2(-200f, 0f), new Vector2(100f, 100f));
        var b = rig.Button(new Vector2(200f, 0f), new Vector2(100f, 100f));
        var panel = rig.Guide(
            new GuideStepSetup("ClickButton1", a.Widget, GuideType.Circle),
            new GuideStepSetup("ClickButton2", b.Widget, GuideType.Circle));
        host.RunFrames(3);
        var material = rig.Material;

        panel.NextStep(reported);
        host.RunFrames(10);
        Assert.Equal(0, panel.currentStep);
        Assert.False(panel.isExcuting);
        // The same material object, not just an equal one, shows that the mask never went through
        // the change it makes between steps.
        Assert.Same(material, rig.Material);
        Assert.Equal(new Vector2(-200f, 0f), rig.HoleCenter);
        Assert.True(panel.steps[0].SceneObject.ActiveSelf);
        Assert.False(panel.steps[1].SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_last_step_completed_hides_the_guide_with_its_line()
    {
        using var host = new HeadlessHost();
        var rig = new GuideRig(host);
        var a = rig.Button(new Vector2(-200f, 0f), new Vector2(100f, 100f));
        var panel = rig.Guide(new GuideStepSetup("Close", a.Widget, GuideType.Rect));
        host.RunFrames(3);
        panel.NextStep("Close");
        // No frame runs after NextStep, so the hiding, the finished state and the log line all
        // have to happen within that call.
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.True(panel.IsFinished);
        Assert.Equal(1, host.Log.Count("新手引导完成"));
        // The guide's flag is the upgrade panel's to set, not this guide's.
        Assert.False(GameTool.IsGuideFinish());
    }

    [Fact]
    public void With_the_guide_finished_the_panel_shows_no_step_and_darkens_nothing()
    {
        using var host = new HeadlessHost();
        // The flag is set once the host exists but before the panel is built, so the panel finds
        // the guide finished from its first frame.
        GameTool.SetGuideFinish();
        var rig = new GuideRig(host);
        var a = rig.Button(new Vector2(-200f, 0f), new Vector2(100f, 100f));
        var b = rig.Button(new Vector2(200f, 0f), new Vector2(100f, 100f));
        var panel = rig.Guide(new GuideStepSetup("ClickButton1", a.Widget, GuideType.Circle));
        host.Run(2f);
        Assert.False(panel.isExcuting);
        Assert.All(panel.steps, s => Assert.False(s.SceneObject.ActiveSelf));
        Assert.Null(panel.guideController!.target);
        Assert.Equal(GuideBase.Open, rig.Material.GetFloat("_SliderX"));
        // The second button is outside any hole the first step would cut, so its click proves that
        // the mask holds nothing back.
        host.Click(GuideRig.Screen(new Vector2(200f, 0f)));
        Assert.Equal(new[] { 1 }, rig.Clicks);
    }

    [Theory]
    [InlineData(GuideType.Circle)]
    [InlineData(GuideType.Rect)]
    public void Touches_inside_the_hole_reach_the_widget_and_the_mask_swallows_the_rest(GuideType shape)
    {
        using var host = new HeadlessHost();
        var rig = new GuideRig(host);
        var a = rig.Button(new Vector2(-200f, 0f), new Vector2(100f, 100f));
        rig.Button(new Vector2(200f, 0f), new Vector2(100f, 100f));
        var panel = rig.Guide(new GuideStepSetup("ClickButton1", a.Widget, shape));
        host.RunFrames(3);
        var controller = panel.guideController!;

        // False means that the mask does not take the touch, which then falls through to the
        // widget below; true means that the mask keeps it.
        Assert.False(controller.IsRaycastLocationValid(GuideRig.Screen(new Vector2(-200f, 0f)), null));
        // The button reaches from -250 to -150 and up to 50, so this point is one unit inside its
        // corner. Both shapes must leave it free: it is about 69.3 units from the centre, just
        // under the half diagonal of 70.7.
        Assert.False(controller.IsRaycastLocationValid(GuideRig.Screen(new Vector2(-151f, 49f)), null));
        // This comes to x = -49, which is 151 units from the button's centre and well outside
        // either shape.
        Assert.True(controller.IsRaycastLocationValid(GuideRig.Screen(new Vector2(-149f + 100f, 0f)), null));
        Assert.True(controller.IsRaycastLocationValid(GuideRig.Screen(new Vector2(200f, 0f)), null));

        // There is a real button under this touch, so an empty Clicks list shows the mask took it,
        // not that nothing was there.
        host.Click(GuideRig.Screen(new Vector2(200f, 0f)));
        host.Click(GuideRig.Screen(new Vector2(0f, 300f)));
        Assert.Empty(rig.Clicks);
        host.Click(GuideRig.Screen(new Vector2(-180f, 20f)));
        Assert.Equal(new[] { 0 }, rig.Clicks);
    }

    [Fact]
    public void A_controller_without_its_mask_image_or_materials_says_so_and_guides_nothing()
    {
        using var host = new HeadlessHost();
        var bare = host.World.CreateObject("Bare");
        var noImage = bare.AddComponent<GuideController>();
        // No frame has run yet: the message has to come while the component is being added.
        Assert.True(host.Log.Contains("mask 初始化失败!"));

        var other = host.World.CreateObject("NoMaterials");
        other.AddComponent<GymFloor.Engine.UI.RectWidget>();
        other.AddComponent<GymFloor.Engine.UI.Image>();
        // The widget, image and circle guide are present, which leaves the materials as the one
        // thing this controller complains about.
        other.AddComponent<CircleGuide>();
        var noMaterials = other.AddComponent<GuideController>();
        Assert.True(host.Log.Contains("材质未赋值!"));
        Assert.Null(noMaterials.circleGuide);
        // Both controllers get null for the canvas and target arguments, and frames run
        // afterwards, so a failure in the call or in a later update would show.
        noMaterials.Guide(null, null, GuideType.Circle, 2f, 1f, TranslateType.Slow, 1f);
        noImage.Guide(null, null, GuideType.Rect, TranslateType.Direct, 1f);
        host.RunFrames(5);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == GymFloor.Engine.Services.LogLevel.Error && e.Message.Contains("failed"));
    }
}
