using System.Runtime.InteropServices;
using GymFloor.Desktop.Audio;
using GymFloor.Engine.Services;
using GymFloor.Game.Art;

namespace GymFloor.Desktop.Tests.Window;

/// <summary>Generated sound on a real (silent) ALSA device: effects play, the music loops, mutes and stops.</summary>
[Collection(WindowCollection.Name)]
public sealed class AudioTests
{
    [DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);

    [SkippableFact]
    public void Effects_play_and_the_music_loop_starts_mutes_and_stops()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the silent sound device is an ALSA set-up");
        // A null output device: the sound path runs in full and nobody hears it.
        string config = Path.Combine(Path.GetTempPath(), "gymfloor-null-asound.conf");
        File.WriteAllText(config, "pcm.!default { type null }\n");
        setenv("ALSA_CONFIG_PATH", config, 1);
        var previous = Log.Sink;
        Log.Sink = new LogSink();
        try
        {
            using var audio = new RaylibAudioOutput();
            Skip.IfNot(audio.Ready, "no ALSA library to open a sound device with");

            // The null device swallows a short effect at once, so only the looping music can be seen playing.
            for (int i = 0; i < 6; i++) audio.PlayOneShot(i % 2 == 0 ? SoundNames.Coin : SoundNames.Whoosh, 1f);
            Assert.Equal(6, audio.Plays);

            audio.StartLoop(3, SoundNames.Music, 0.6f);
            audio.Update();
            Assert.True(audio.IsPlaying(SoundNames.Music));
            audio.SetLoopMuted(3, true);
            Assert.True(audio.IsLoopMuted(3));
            audio.SetLoopMuted(3, false);
            Assert.False(audio.IsLoopMuted(3));
            audio.StopLoop(3);
            Assert.False(audio.IsPlaying(SoundNames.Music));

            audio.PlayOneShot("trumpet", 1f);
            audio.PlayOneShot("trumpet", 1f);
            Assert.Equal(1, Log.Sink.Count("Unknown sound 'trumpet'."));
            Assert.Empty(Log.Sink.OfLevel(LogLevel.Error));
        }
        finally
        {
            Log.Sink = previous;
        }
    }
}
