/*
 * Plays sounds through AudioSource on a headless host, whose audio records running loops by id
 * with their clip and mute state, and one-shots as a list of names. The tests change the source or
 * its object and then read those records.
 */
using GymFloor.Engine.Audio;
using GymFloor.Engine.Hosting;

namespace GymFloor.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void A_loop_plays_mutes_stops_and_follows_its_object()
    {
        using var host = new HeadlessHost();
        var obj = host.World.CreateObject("Music");
        var src = obj.AddComponent<AudioSource>();
        src.Clip = "music";
        src.Loop = true;
        src.Play();
        var (id, loop) = Assert.Single(host.Audio.Loops);
        Assert.Equal(("music", false), loop);
        src.Mute = true;
        Assert.True(host.Audio.Loops[id].Muted);
        obj.SetActive(false);
        Assert.Empty(host.Audio.Loops);
        Assert.False(src.IsPlaying);
        src.Play();
        // Play on an inactive object starts nothing, and since PlayOnEnable is not set here,
        // waking the object calls for another Play.
        Assert.Empty(host.Audio.Loops);
        obj.SetActive(true);
        src.Play();
        // The new loop runs under the same id as before and starts muted, because Mute outlasts a
        // stop.
        Assert.True(host.Audio.Loops[id].Muted);
        src.Stop();
        Assert.Empty(host.Audio.Loops);
    }

    [Fact]
    public void One_shots_are_dropped_while_muted_and_copies_get_loops_of_their_own()
    {
        using var host = new HeadlessHost();
        var template = host.World.CreateTemplate("Machine");
        var src = template.AddComponent<AudioSource>();
        src.Clip = "whoosh";
        src.Loop = true;
        src.PlayOnEnable = true;
        var a = host.World.Instantiate(template).GetComponent<AudioSource>()!;
        var b = host.World.Instantiate(template).GetComponent<AudioSource>()!;
        // Two loops for two copies: the template, though set to play on enable, does not sound
        // itself.
        Assert.Equal(2, host.Audio.Loops.Count);
        Assert.True(a.IsPlaying && b.IsPlaying);

        a.PlayOneShot("coin");
        a.Mute = true;
        a.PlayOneShot("coin");
        b.Loop = false;
        b.Clip = "pop";
        b.Play();
        // The second coin fell while the source was muted and is not made up later; a clip played
        // without Loop is recorded as a one-shot.
        Assert.Equal(new[] { "coin", "pop" }, host.Audio.OneShots);
    }
}
