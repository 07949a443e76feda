/*
 * Checks the joint angles that CharacterPose.From works out from an Animator, with nothing drawn.
 * Two tests put an animator on an object in a headless host, set a trigger or bools, let the host
 * run, and sample the pose again. The last test passes no animator and expects zero angles.
 */
using GymFloor.Desktop.Drawing;
using GymFloor.Engine.Animation;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Rendering;
using GymFloor.Game.Art;

namespace GymFloor.Desktop.Tests.Headless;

public sealed class CharacterPoseTests
{
    [Theory]
    [InlineData(PoseNames.Drink)]
    [InlineData(PoseNames.Flex)]
    public void A_triggered_one_shot_plays_once_and_the_body_returns_to_rest(string trigger)
    {
        using var host = new HeadlessHost();
        var animator = host.World.CreateObject("Body").AddComponent<Animator>();
        host.RunFrames(5);
        var rest = CharacterPose.From(animator);

        animator.SetTrigger(trigger);
        // Half a length in, the elbow must be bent well past rest. The full length run afterwards
        // brings the total to 1.5 lengths, past the end of the one-shot.
        host.Run(PoseNames.OneShotSeconds / 2);
        var during = CharacterPose.From(animator);
        Assert.True(during.RightElbow > rest.RightElbow + 1f, $"{trigger}: elbow {during.RightElbow} against {rest.RightElbow}");

        host.Run(PoseNames.OneShotSeconds);
        var after = CharacterPose.From(animator);
        Assert.Equal(0, CharacterPose.OneShot(animator, trigger));
        Assert.Equal(rest.RightElbow, after.RightElbow, 2);
    }

    [Fact]
    public void Carrying_holds_both_arms_forward_over_any_gait()
    {
        using var host = new HeadlessHost();
        var animator = host.World.CreateObject("Body").AddComponent<Animator>();
        animator.SetBool(PoseNames.Carry, true);
        animator.SetBool(PoseNames.Run, true);
        // Run is set as well, so 30 samples over 90 frames would catch arms that swing with the
        // gait.
        for (int i = 0; i < 30; i++)
        {
            host.RunFrames(3);
            var pose = CharacterPose.From(animator);
            Assert.True(pose.Carrying);
            Assert.InRange(pose.LeftShoulderPitch, 1f, 1.3f);
            Assert.Equal(pose.LeftShoulderPitch, pose.RightShoulderPitch);
        }
    }

    [Fact]
    public void Without_a_controller_the_body_stands_at_rest()
    {
        var pose = CharacterPose.From(null);
        Assert.Equal(0, pose.LeftHipPitch);
        Assert.Equal(0, pose.BodyPitch);
        Assert.False(pose.Carrying);
    }
}
