/*
 * Checks the upgrade pads by moving a player around a headless floor and counting the panel events
 * that follow. PadFloor builds an equipment pad, a people pad opposite it and one with an id the
 * builder skips; StandAt teleports the player and steps the host, after which a test lets time
 * pass and reads the tally. A pad fires after two seconds of unbroken standing and has to be left
 * before it fires again.
 */
using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Scene;
using GymFloor.Game.Core;
using GymFloor.Game.Economy;
using GymFloor.Game.Scenes;
using GymFloor.Game.Scenes.Tuning;

namespace GymFloor.Game.Tests.Economy;

public class UpgradePadTests
{
    private const float Dt = 0.02f;
    private static readonly Vector3 PadAt = new(0f, 0f, 10f);

    private sealed class PadFloor : IDisposable
    {
        public readonly HeadlessHost Host = new(seed: 4);
        public readonly SceneObject Player;
        public readonly EventTally Heard = new(ClientEventType.UpGradeEquipmentPanel, ClientEventType.UpGradePeoplePanel);

        public PadFloor()
        {
            Player = PlayerBuilder.Create(Host.World, new PlayerSetup { Position = Vector3.Zero });
            UpgradePadBuilder.Create(Host.World, new[]
            {
                new UpgradePadSetup { Id = UpgradePadBuilder.EquipmentPadId, Position = PadAt },
                new UpgradePadSetup { Id = UpgradePadBuilder.PeoplePadId, Position = -PadAt },
                new UpgradePadSetup { Id = "Sauna", Position = new Vector3(20f, 0f, 0f) },
            });
            Host.RunFrames(3, Dt);
        }

        public void StandAt(Vector3 at)
        {
            // The move alone tells a pad nothing; the two frames after it let the physics step
            // find the new contact, and they add 0.04 s to the wait.
            Player.Transform.Position = at;
            Host.RunFrames(2, Dt);
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Two_seconds_of_real_time_on_the_pad_open_its_panel_once_per_visit(float timeScale)
    {
        using var f = new PadFloor();
        var pad = f.Host.World.FindObjectOfType<EquipmentUpgradeTrigger>()!;

        // Contacts are found on the physics step, which a stopped game clock does not run; the wait runs on regardless.
        f.StandAt(PadAt);
        f.Host.TimeScale = timeScale;
        // With the frames from StandAt this makes about 1.84 s, or 0.92 of the wait: inside the
        // range below and short of firing.
        f.Host.Run(1.8f, Dt);
        Assert.InRange(pad.Progress, 0.85f, 0.97f);
        Assert.InRange(pad.fillDisc!.LocalScale.X, 0.85f, 0.97f);
        Assert.Equal(0, f.Heard.Count(ClientEventType.UpGradeEquipmentPanel));
        f.Host.Run(0.3f, Dt);
        Assert.Equal(1, f.Heard.Count(ClientEventType.UpGradeEquipmentPanel));
        // Six seconds would hold three more full waits, so a pad that re-armed under a standing
        // player would show here.
        f.Host.Run(6f, Dt);
        Assert.Equal(1, f.Heard.Count(ClientEventType.UpGradeEquipmentPanel));

        // The clock must run again before the player moves, or no physics step would notice the
        // pad being left.
        f.Host.TimeScale = 1f;
        f.StandAt(Vector3.Zero);
        Assert.Equal(0f, pad.fillDisc.LocalScale.X);
        f.StandAt(PadAt);
        f.Host.Run(2.2f, Dt);
        Assert.Equal(2, f.Heard.Count(ClientEventType.UpGradeEquipmentPanel));
        Assert.Equal(0, f.Heard.Count(ClientEventType.UpGradePeoplePanel));
    }

    [Fact]
    public void Stepping_off_within_two_seconds_opens_nothing_and_each_pad_opens_its_own_panel()
    {
        using var f = new PadFloor();
        f.StandAt(PadAt);
        f.Host.Run(1.9f, Dt);
        f.StandAt(Vector3.Zero);
        f.Host.Run(3f, Dt);
        Assert.Equal(0, f.Heard.Count(ClientEventType.UpGradeEquipmentPanel));

        f.StandAt(-PadAt);
        f.Host.Run(2.1f, Dt);
        Assert.Equal(1, f.Heard.Count(ClientEventType.UpGradePeoplePanel));
        Assert.Equal(0, f.Heard.Count(ClientEventType.UpGradeEquipmentPanel));
        Assert.True(f.Host.Log.Contains("Upgrade pad 'Sauna' is not a pad this gym knows; skipped"));
    }
}
