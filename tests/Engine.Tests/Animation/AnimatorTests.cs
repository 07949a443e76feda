/*
 * Drives an Animator through a headless host in fixed steps of 0.05 seconds and counts what its
 * event clips raise, so the expected numbers follow from frames times step times speed. It also
 * checks that copies of a skinned mesh hold blend shape weights of their own.
 */
using GymFloor.Engine.Animation;
using GymFloor.Engine.Hosting;

namespace GymFloor.Engine.Tests.Animation;

public class AnimatorTests
{
    [Fact]
    public void Parameters_keep_their_values_and_a_clip_raises_its_event_each_period_while_its_bool_is_on()
    {
        using var host = new HeadlessHost();
        var anim = host.World.CreateObject("Customer").AddComponent<Animator>();
        anim.EventClips.Add(new AnimationEventClip("Kick", 0.5f, "Hit"));
        var heard = new List<string>();
        anim.AnimationEvent += heard.Add;
        anim.SetFloat("Speed", 2.5f);
        anim.SetInteger("Pose", 3);
        anim.SetTrigger("Wave");
        Assert.Equal((2.5f, 3, false), (anim.GetFloat("Speed"), anim.GetInteger("Pose"), anim.GetBool("Kick")));

        host.RunFrames(30, 0.05f);
        // The clip's bool has not been set yet, so 1.5 seconds pass without an event.
        Assert.Empty(heard);
        anim.SetBool("Kick", true);
        host.RunFrames(30, 0.05f);
        // 30 frames of 0.05 make 1.5 seconds, which is three periods of 0.5.
        Assert.Equal(3, heard.Count);
        anim.Speed = 2;
        host.RunFrames(10, 0.05f);
        // At double speed 10 frames count as 1 second of clip time, two more periods.
        Assert.Equal(5, heard.Count);
        anim.SetBool("Kick", false);
        host.RunFrames(20, 0.05f);
        Assert.Equal(5, heard.Count);
        // The time since a trigger also follows Speed: 60 frames at speed 1 give 3 seconds and 30
        // frames at speed 2 give another 3, so about 6 rather than the 4.5 the host ran.
        Assert.InRange(anim.TimeSinceTrigger("Wave")!.Value, 5.9f, 6.1f);
        Assert.Null(anim.TimeSinceTrigger("Never"));
    }

    [Fact]
    public void Two_clips_on_one_bool_keep_their_own_periods()
    {
        using var host = new HeadlessHost();
        var anim = host.World.CreateObject("Customer").AddComponent<Animator>();
        anim.EventClips.Add(new AnimationEventClip("Kick", 0.5f, "Hit"));
        anim.EventClips.Add(new AnimationEventClip("Kick", 1f, "Grunt"));
        var heard = new List<string>();
        anim.AnimationEvent += heard.Add;
        anim.SetBool("Kick", true);
        // 2.25 seconds lies well between two beats, so rounding cannot tip the counts: hits fall
        // at 0.5, 1, 1.5 and 2, grunts at 1 and 2.
        host.RunFrames(45, 0.05f);
        Assert.Equal(4, heard.Count(e => e == "Hit"));
        Assert.Equal(2, heard.Count(e => e == "Grunt"));
    }

    [Fact]
    public void Blend_shape_weights_are_kept_per_body()
    {
        using var host = new HeadlessHost();
        var template = host.World.CreateTemplate("Body");
        template.AddComponent<SkinnedMesh>().SetBlendShapeWeight(0, 100);
        var a = host.World.Instantiate(template).GetComponent<SkinnedMesh>()!;
        var b = host.World.Instantiate(template).GetComponent<SkinnedMesh>()!;
        a.SetBlendShapeWeight(0, 20);
        a.SetBlendShapeWeight(1, 80);
        Assert.Equal((20f, 80f), (a.GetBlendShapeWeight(0), a.GetBlendShapeWeight(1)));
        // The second copy still has the template's 100, and a shape that was never set reads 0.
        Assert.Equal((100f, 0f), (b.GetBlendShapeWeight(0), b.GetBlendShapeWeight(1)));
    }
}
