/*
 * Checks the components that animate gym equipment and the demo body, each built by hand on a
 * headless host without the gym fixture. A test wires the public fields, steps the host so the
 * component can start, then changes an input and reads blend shapes, animator parameters or
 * transforms after a set time. The last test covers machines that stay hidden until the tutorial
 * is done, which are revealed through the event manager.
 */
using System.Numerics;
using GymFloor.Engine.Animation;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Core;
using GymFloor.Game.Gym;

namespace GymFloor.Game.Tests.Gym;

public class SequencerTests
{
    private static Slider Slider(World world, float value)
    {
        var slider = world.CreateObject("Slider").AddComponent<Slider>();
        // The maximum is set first, so a value up to 10 is already in range when it is assigned.
        slider.MaxValue = 10f;
        slider.Value = value;
        return slider;
    }

    /// <summary>
    /// The slider value drives both the animator speed and the bend. It counts only between
    /// StartLifting and StopLifting: moving it to 6 after the stop leaves the weight at 100, while
    /// the speed returns to 1.
    /// </summary>
    [Fact]
    public void The_lift_speed_bends_the_bar_and_stopping_leaves_the_bend_where_it_was()
    {
        using var host = new HeadlessHost();
        var obj = host.World.CreateObject("Bar");
        var bars = obj.AddComponent<BarsSeq>();
        bars.slider = Slider(host.World, 4.2f);
        bars.anim = obj.AddComponent<Animator>();
        bars.skm = obj.AddComponent<SkinnedMesh>();
        bars.LiftGround = obj.CreateChild("Ground").Transform;
        bars.LiftHand = obj.CreateChild("Hand").Transform;
        bars.LiftHand.SceneObject.SetActive(false);
        host.Step();

        bars.StartLifting();
        host.Step();
        Assert.Equal(9f, bars.skm.GetBlendShapeWeight(0));
        Assert.Equal(10f, bars.skm.GetBlendShapeWeight(1));
        Assert.Equal(4.2f, bars.anim.Speed, 3);
        Assert.True(bars.anim.GetBool("lift"));
        Assert.True(bars.LiftGround.SceneObject.ActiveSelf);
        // The bar on the ground is still shown one step after the start and gives way to the one
        // in the hands within this time.
        host.Run(0.3f);
        Assert.False(bars.LiftGround.SceneObject.ActiveSelf);
        Assert.True(bars.LiftHand.SceneObject.ActiveSelf);

        bars.slider.Value = 1f;
        host.Step();
        Assert.Equal(100f, bars.skm.GetBlendShapeWeight(0));
        // Still 10 from the earlier speed of 4.2: the drop to 1 changes only the first shape.
        Assert.Equal(10f, bars.skm.GetBlendShapeWeight(1));

        bars.StopLifting();
        bars.slider.Value = 6f;
        host.RunFrames(5);
        Assert.Equal(100f, bars.skm.GetBlendShapeWeight(0));
        Assert.Equal(1f, bars.anim.Speed);
        Assert.False(bars.anim.GetBool("lift"));
        Assert.True(bars.LiftGround.SceneObject.ActiveSelf);
        Assert.False(bars.LiftHand.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_kick_follows_its_slider_and_passes_animation_events_on()
    {
        using var host = new HeadlessHost();
        var obj = host.World.CreateObject("Kick");
        var kick = obj.AddComponent<KickAnimEvent>();
        kick.slider = Slider(host.World, 1.2f);
        kick.anim = obj.AddComponent<Animator>();
        kick.skm = obj.AddComponent<SkinnedMesh>();
        int events = 0;
        kick.kickevent.AddListener(() => events++);
        // No startAnim call is needed here: unlike the bar, the kick's shapes follow the slider
        // from the start.
        host.RunFrames(2);

        Assert.Equal(36f, kick.skm.GetBlendShapeWeight(0));
        Assert.Equal(22f, kick.skm.GetBlendShapeWeight(1));
        kick.slider.Value = 1.9f;
        host.Step();
        // At 1.9 only the second shape moves, from 22 to 100, and the first keeps the 36 set at
        // 1.2.
        Assert.Equal(36f, kick.skm.GetBlendShapeWeight(0));
        Assert.Equal(100f, kick.skm.GetBlendShapeWeight(1));
        kick.startAnim();
        Assert.True(kick.anim.GetBool("kick"));
        kick.stopAnim();
        Assert.False(kick.anim.GetBool("kick"));
        kick.AnimEvent();
        Assert.Equal(1, events);
    }

    [Fact]
    public void Three_swings_of_the_bag_go_right_left_right()
    {
        using var host = new HeadlessHost();
        var stand = host.World.CreateObject("Stand");
        var bag = stand.CreateChild("Bag").Transform;
        var seq = stand.AddComponent<PunchingBagSequencer>();
        seq.bagTransform = bag;
        host.Step();

        var pushes = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            seq.leftTweenBag();
            // Catches the bag while it is pushed out; the further half second brings it back to
            // rest, so the next swing starts from zero. Negative Z is a push to the right.
            host.Run(0.12f);
            pushes.Add(bag.LocalPosition.Z);
            host.Run(0.5f);
            Assert.Equal(0f, bag.LocalPosition.Z, 3);
            Assert.Equal(1f, bag.LocalScale.Z, 2);
        }
        Assert.True(pushes[0] < -0.1f, "right");
        Assert.True(pushes[1] > 0.1f, "left");
        Assert.True(pushes[2] < -0.1f, "right");
        // Three calls end at 4, which fits a counter that starts at 1 and rises by one per swing.
        Assert.Equal(4, seq.counter);
        var rest = MathUtil.Euler(-90f, 0f, 0f);
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(rest, bag.Rotation)) > 0.999f);
    }

    [Fact]
    public void One_call_runs_both_body_stages_back_to_back_and_a_later_call_does_nothing()
    {
        using var host = new HeadlessHost();
        var obj = host.World.CreateObject("Demo");
        var demo = obj.AddComponent<SetBlendShapes>();
        demo.skm = obj.AddComponent<SkinnedMesh>();
        demo.anim = obj.AddComponent<Animator>();
        host.Step();

        demo.ChangeShape();
        Assert.Equal(1, demo.anim.GetInteger("Counter"));
        host.Run(1.9f);
        // This is the component's own counter, still 0 just before the first stage ends at about
        // two seconds; the animator's Counter parameter is a separate value and already reads 1.
        Assert.Equal(0, demo.counter);
        host.Run(0.2f);
        Assert.Equal(0f, demo.skm.GetBlendShapeWeight(0), 1);
        Assert.Equal(2, demo.anim.GetInteger("Counter"));
        // The second stage has started without another ChangeShape call and is finished about four
        // seconds after the only one.
        host.Run(2.1f);
        Assert.Equal(100f, demo.skm.GetBlendShapeWeight(1), 1);
        Assert.Equal(new Vector3(1.2f, 1.05f, 1.2f), obj.Transform.LocalScale);

        demo.ChangeShape();
        host.Run(0.5f);
        Assert.Equal(100f, demo.skm.GetBlendShapeWeight(1), 1);
        Assert.Equal(2, demo.anim.GetInteger("Counter"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Machines_kept_for_after_the_tutorial_show_when_it_is_done_or_on_ShowMachine(bool guideDone)
    {
        using var host = new HeadlessHost();
        if (guideDone) GameTool.SetGuideFinish();
        var a = host.World.CreateObject("A");
        var b = host.World.CreateObject("B");
        var managerObj = host.World.CreateObject("Manager");
        // The manager stays inactive until its list is filled, so it finds both machines when it
        // is activated. The tutorial flag is likewise set before that.
        managerObj.SetActive(false);
        var manager = managerObj.AddComponent<TreadmillsManager>();
        manager.ObjList.Add(a);
        manager.ObjList.Add(b);
        managerObj.SetActive(true);
        host.Step();
        Assert.Equal(guideDone, a.ActiveSelf);
        Assert.Equal(guideDone, b.ActiveSelf);

        EventManager.Instance.DispatchClientEvent(ClientEventType.ShowMachine, EventArgsList.Empty);
        Assert.True(a.ActiveSelf);
        Assert.True(b.ActiveSelf);
        host.World.Destroy(managerObj);
        host.Step();
        // With the manager destroyed, a further event must not show the machine again, which
        // proves that its listener is gone.
        a.SetActive(false);
        EventManager.Instance.DispatchClientEvent(ClientEventType.ShowMachine, EventArgsList.Empty);
        Assert.False(a.ActiveSelf);
    }
}
