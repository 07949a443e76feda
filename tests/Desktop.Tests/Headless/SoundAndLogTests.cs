/*
 * Checks the generated sounds and the log file. Synth returns 16-bit samples, and dividing their
 * count by the sample rate gives seconds, which the tests hold to a range along with the loudest
 * sample. The log test sends lines through a LogSink to a LogFileWriter and reads the file back.
 */
using GymFloor.Desktop.Audio;
using GymFloor.Desktop.Hosting;
using GymFloor.Engine.Services;
using GymFloor.Game.Art;

namespace GymFloor.Desktop.Tests.Headless;

public sealed class SoundAndLogTests
{
    [Fact]
    public void Effects_are_short_and_audible_and_the_music_is_a_long_loop()
    {
        foreach (var (pcm, longest) in new[] { (Synth.Coin(), 0.5), (Synth.Pop(), 0.2), (Synth.Whoosh(), 0.5) })
        {
            Assert.InRange(pcm.Length / (double)Synth.EffectRate, 0.05, longest);
            // The cast to int matters: Math.Abs on a short throws for -32768. The peak must pass
            // 3,276.
            Assert.True(pcm.Max(v => Math.Abs((int)v)) > short.MaxValue / 10);
        }
        var music = Synth.Music();
        Assert.True(music.Length / (double)Synth.MusicRate > 20);
        // The loop ends where it began: quiet at both ends, so the seam does not click.
        Assert.True(Math.Abs((int)music[0]) < 2000);
        Assert.True(Math.Abs((int)music[^1]) < 2000);
        Assert.Equal(Synth.Whoosh(), Synth.Whoosh());
    }

    [Fact]
    public void Every_effect_the_game_names_is_made_short_and_audible_and_the_same_every_run()
    {
        // Both sides are sorted, so a name missing on either side fails but the order does not
        // matter.
        Assert.Equal(SoundNames.Effects.OrderBy(n => n), Synth.Effects.Keys.OrderBy(n => n));
        foreach (var (name, make) in Synth.Effects)
        {
            var pcm = make();
            Assert.True(pcm.Length / (double)Synth.EffectRate is > 0.05 and <= 0.8, name + " lasts " + pcm.Length / (double)Synth.EffectRate + " s");
            Assert.True(pcm.Max(v => Math.Abs((int)v)) > short.MaxValue / 10, name + " is audible");
            Assert.Equal(pcm, make());
        }
    }

    [Fact]
    public void Every_log_line_also_lands_in_the_data_folder_log_file()
    {
        string folder = Path.Combine(Path.GetTempPath(), "gymfloor-log-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var sink = new LogSink();
            // A fixed clock makes the time stamps predictable, and the using block closes the file
            // before it is read.
            using (var writer = new LogFileWriter(sink, folder, console: null, now: () => new DateTime(2026, 5, 4, 3, 2, 1, 50)))
            {
                sink.Write(LogLevel.Info, "first line");
                sink.Write(LogLevel.Warning, "careful");
                Assert.Equal(Path.Combine(folder, LogFileWriter.FileName), writer.Path);
            }
            // The sink outlives the writer, and this line must not reach the file.
            sink.Write(LogLevel.Info, "after closing");
            var lines = File.ReadAllLines(Path.Combine(folder, LogFileWriter.FileName));
            Assert.Equal(new[] { "2026-05-04 03:02:01.050 first line", "2026-05-04 03:02:01.050 [warn] careful" }, lines);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
