/*
 * Checks the music loop and the sound effects in the full gym scene, using the headless audio's
 * record of loops and one-shots. Switching sound off takes two steps, storing the choice with
 * GameTool.SetSound and sending StopBg to mute the running loop; after a restart the stored choice
 * alone decides. The last test plays a customer's visit in order, with a walker moving the player,
 * and matches the number of effects to the bottles and cash handled.
 */
using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Scene;
using GymFloor.Game.Art;
using GymFloor.Game.Core;
using GymFloor.Game.Gym;
using GymFloor.Game.Scenes;
using GymFloor.Game.Scenes.Tuning;
using GymFloor.Game.Tests.Gym;
using GymFloor.Game.UI;

namespace GymFloor.Game.Tests.UI;

public class SoundTests
{
    /// <summary>
    /// Single makes every call a check as well: it throws if the music loop is missing or runs
    /// twice.
    /// </summary>
    private static (int Id, string Clip, bool Muted) Music(HeadlessHost host) =>
        host.Audio.Loops.Where(l => l.Value.Clip == SoundNames.Music).Select(l => (l.Key, l.Value.Clip, l.Value.Muted)).Single();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_music_plays_from_the_gyms_start_and_the_sound_choice_only_mutes_it(bool soundOn)
    {
        using var host = new HeadlessHost(seed: 3);
        // Stored before the scene is built, because the music takes its muted state from the
        // choice when it starts.
        GameTool.SetSound(soundOn);
        GymScene.Build(host.World, GymTuning.Load());
        host.Step();
        var music = Music(host);
        Assert.Equal(!soundOn, music.Muted);
        Assert.Equal(soundOn, host.World.FindObjectOfType<SoundManager>()!.IsMusicAudible);
    }

    [Fact]
    public void Sound_off_mutes_the_music_at_once_silences_every_effect_and_survives_a_restart()
    {
        // A fresh folder name for each run keeps choices stored by other runs out of this one.
        string folder = Path.Combine(Path.GetTempPath(), "gymfloor-sound-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new HeadlessHost(seed: 3, dataPath: folder))
            {
                GymScene.Build(host.World, GymTuning.Load());
                host.Step();
                // One effect heard with sound on shows that the recording works, and it must
                // remain the only entry after sound goes off.
                SoundManager.Play(SoundNames.Claim);
                Assert.Equal(new[] { SoundNames.Claim }, host.Audio.OneShots);

                GameTool.SetSound(false);
                EventManager.Instance.DispatchClientEvent(ClientEventType.StopBg, EventArgsList.Empty);
                // No step has run since the event, so the mute cannot wait for the next frame.
                Assert.True(Music(host).Muted, "muted inside the same frame");
                foreach (var effect in SoundNames.Effects) SoundManager.Play(effect);
                // Showing a prop normally plays the boost effect, so this tries a real caller in
                // addition to the direct Play calls.
                EventManager.Instance.DispatchClientEvent(ClientEventType.ShowProp, EventArgsList.Of(2));
                host.Run(1f);
                Assert.Equal(new[] { SoundNames.Claim }, host.Audio.OneShots);
            }
            // The first host is disposed by now, so this one can learn of the choice only from the
            // shared folder.
            using (var again = new HeadlessHost(seed: 3, dataPath: folder))
            {
                GymScene.Build(again.World, GymTuning.Load());
                again.Step();
                Assert.True(Music(again).Muted);
                // The event by itself unmutes the loop; the stored choice is not touched here.
                EventManager.Instance.DispatchClientEvent(ClientEventType.PlayBg, EventArgsList.Empty);
                Assert.False(Music(again).Muted);
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Taking_bottles_serving_them_collecting_cash_and_a_boost_each_ask_for_their_effect()
    {
        using var host = new HeadlessHost(seed: 7);
        var gym = GymScene.Build(host.World, GymTuning.Load());
        var walker = new GymWalker(host, gym.Player.Transform);
        host.Run(1f);
        Assert.Empty(host.Audio.OneShots);

        var water = gym.DrinkStations[0];
        Assert.True(walker.WalkTo(Centre(water.equipmentTrigger!.SceneObject)));
        var machine = gym.Director.machineBases[0];
        Assert.True(host.RunUntil(() => machine.isOccupied, 10f));
        var customer = machine.currrentNPC!;
        // Waits until the player carries at least what the customer wants, as the delivery below
        // needs the full number.
        Assert.True(host.RunUntil(() => gym.Carrier.GetStackCount() >= customer.equipmentCount, 10f));
        // One bottle effect for each bottle in the stack, so taking several in a row must not
        // merge their sounds.
        Assert.Equal(gym.Carrier.GetStackCount(), host.Audio.OneShots.Count(c => c == SoundNames.Bottle));

        Assert.True(walker.WalkTo(Centre(machine.GetComponentInChildren<MachineTrigger>()!.SceneObject)));
        Assert.True(host.RunUntil(() => customer.isWorkingOut, 3f));
        Assert.Equal(customer.equipmentCount, host.Audio.OneShots.Count(c => c == SoundNames.Delivery));

        walker.WalkTo(machine.entryPos!.Position + new Vector3(0f, 0f, -2f));
        Assert.True(host.RunUntil(() => customer.isWorkoutCompleted, customer.workoutTime + 8f));
        walker.Wait(1.5f);
        // The list is fixed before walking, since collected cash turns inactive and a later query
        // would count too few.
        var pickups = host.World.FindObjectsOfType<Money>().Where(m => m.SceneObject.ActiveInHierarchy).ToList();
        foreach (var pickup in pickups) walker.WalkTo(pickup.Transform.Position, within: 0.3f);
        Assert.Equal(pickups.Count, host.Audio.OneShots.Count(c => c == SoundNames.Coin));

        EventManager.Instance.DispatchClientEvent(ClientEventType.ShowProp, EventArgsList.Of(1));
        // Only the newest effect is looked at, because the list still holds those of the whole
        // visit.
        Assert.Equal(SoundNames.Boost, host.Audio.OneShots[^1]);
    }

    /// <summary>
    /// The box may sit away from its object's origin, so its local centre is turned into a world
    /// position for the walker to aim at.
    /// </summary>
    private static Vector3 Centre(SceneObject trigger)
    {
        var box = trigger.GetComponent<Engine.Physics.BoxCollider>()!;
        return trigger.Transform.TransformPoint(box.Center);
    }
}
