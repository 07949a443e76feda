/*
 * Logs through the static Log into a LogSink and checks what LogFileWriter passes on to a console
 * and a file. Every test puts its own sink into Log.Sink before logging, because that property is
 * shared by the whole process. Failures come from FullDisk, from the system's /dev/full or from a
 * folder that doesn't exist; in each case the sink must keep all lines and the writer must report
 * Writing as false or close without throwing.
 */
using System.Text;
using GymFloor.Desktop.Hosting;
using GymFloor.Engine.Services;

namespace GymFloor.Desktop.Tests.Headless;

/// <summary>The console and the log file: which lines each shows, and a file that fails never stopping the game.</summary>
public sealed class LogFileWriterTests
{
    /// <summary>
    /// Seven milliseconds, so the expected ".007" also proves that the fraction is padded to three
    /// digits.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 5, 4, 12, 0, 0, 7);

    /// <summary>A file on a disk that fills up: it takes <c>room</c> bytes, then every write (or the flush, or the close) fails.</summary>
    private sealed class FullDisk : MemoryStream
    {
        private readonly int _room;
        /// <summary>
        /// Names the one operation that fails: "write", "flush" or "close". The other two behave as
        /// in a plain memory stream.
        /// </summary>
        private readonly string _failing;

        public FullDisk(int room, string failing)
        {
            _room = room;
            _failing = failing;
        }

        // A span write of a derived memory stream comes through here too.
        public override void Write(byte[] buffer, int offset, int count)
        {
            // Throws before storing anything: with room for 200 and 190 bytes held, a write of 20
            // is refused whole.
            if (_failing == "write" && Length + count > _room) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        public override void Flush()
        {
            if (_failing == "flush" && Length > _room) throw new IOException("No space left on device");
        }

        protected override void Dispose(bool disposing)
        {
            // Fails whatever the length, so this case shows an error that first appears when the
            // writer is disposed.
            if (_failing == "close") throw new IOException("No space left on device");
            base.Dispose(disposing);
        }
    }

    [Theory]
    [InlineData(LogLevel.Info, new[] { "information", "[warn] careful" })]
    [InlineData(LogLevel.Debug, new[] { "[debug] chatter 7", "information", "[warn] careful" })]
    public void The_console_shows_its_level_and_up_while_the_file_gets_every_line_with_its_time(LogLevel consoleLevel, string[] shown)
    {
        var sink = new LogSink();
        Log.Sink = sink;
        var console = new StringWriter();
        var file = new MemoryStream();
        // The block ends before the results are read, so whatever the writer still holds has
        // reached the file; a MemoryStream's ToArray works even after it is closed.
        using (new LogFileWriter(sink, "gymfloor.log", file, console, consoleLevel, () => Noon))
        {
            Log.Debug($"chatter {7}");
            Log.Info("information");
            Log.Warning("careful");
        }

        Assert.Equal(shown, console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        // The file gets the debug line at either console level, and only the file carries the
        // time. Information lines have no level mark.
        Assert.Equal(new[] { "2026-05-04 12:00:00.007 [debug] chatter 7", "2026-05-04 12:00:00.007 information", "2026-05-04 12:00:00.007 [warn] careful" },
            Encoding.UTF8.GetString(file.ToArray()).Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(3, sink.Entries.Count);
    }

    [Theory]
    [InlineData("write")]
    [InlineData("flush")]
    [InlineData("close")]
    public void A_log_file_that_cannot_be_written_is_given_up_with_one_warning_and_the_game_goes_on(string failing)
    {
        var sink = new LogSink();
        Log.Sink = sink;
        var console = new StringWriter();
        // A stamped line such as "pickup 0" takes 33 bytes with a one-byte line end, so six fit in
        // 200 and the seventh runs out of room, long before the 50 are through.
        var writer = new LogFileWriter(sink, "gymfloor.log", new FullDisk(200, failing), console, LogLevel.Info, () => Noon);

        for (int i = 0; i < 50; i++) Log.Info($"pickup {i}");
        // Must not throw, even in the "close" case where the stream itself does.
        writer.Dispose();
        Log.Info("after closing");

        // The sink receives all 50 pickups and the line logged after disposal, whatever became of
        // the file.
        Assert.Equal(51, sink.CountStartingWith("pickup ") + sink.Count("after closing"));
        int warnings = sink.CountStartingWith("Log file gymfloor.log could not be written (No space left on device)");
        // One warning, not one per lost line. A failure at closing adds none.
        Assert.Equal(failing == "close" ? 0 : 1, warnings);
        Assert.False(writer.Writing);
        Assert.Contains("pickup 49", console.ToString());
        // After disposal the writer no longer listens to the sink, so the console stays silent
        // too.
        Assert.DoesNotContain("after closing", console.ToString());
    }

    [Fact]
    public void A_real_full_disk_neither_stops_the_lines_nor_the_close()
    {
        // The device exists only on some systems; elsewhere the test ends here and counts as
        // passed.
        if (!File.Exists("/dev/full")) return;
        var sink = new LogSink();
        Log.Sink = sink;
        // With a buffer size of 0 the stream holds nothing back, so the error surfaces at the
        // write and not at a later flush or close.
        var disk = new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        var writer = new LogFileWriter(sink, "/dev/full", disk, console: null, LogLevel.Info, () => Noon);

        for (int i = 0; i < 20; i++) Log.Info($"pickup {i}");
        writer.Dispose();

        Assert.Equal(20, sink.CountStartingWith("pickup "));
        Assert.Equal(1, sink.CountStartingWith("Log file /dev/full could not be written"));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_named_and_the_console_still_shows_every_line()
    {
        var sink = new LogSink();
        Log.Sink = sink;
        var console = new StringWriter();
        // The random parent folder is never created, so opening a file in "inner" fails.
        string folder = Path.Combine(Path.GetTempPath(), "gymfloor-missing-" + Guid.NewGuid().ToString("N"), "inner");

        // This constructor opens the file itself and has to turn the failure into a logged warning
        // rather than an exception.
        using (var writer = new LogFileWriter(sink, folder, console))
        {
            Log.Info("still shown");
            Assert.False(writer.Writing);
        }

        // The warning gives the full path, folder and file name joined, so a player can see which
        // place was refused.
        Assert.Equal(1, sink.CountStartingWith("Log file " + Path.Combine(folder, LogFileWriter.FileName) + " could not be opened"));
        Assert.Contains("still shown", console.ToString());
    }
}
