/*
 * Tests the log from the static Log calls down to the ring of kept entries and the listeners.
 * Log.Sink is shared by the whole process, so each test installs its own sink before it writes a
 * line. Counted values show whether an interpolated line was really built, and the last test
 * measures that building one for a listener allocates nothing.
 */
using GymFloor.Engine.Services;

namespace GymFloor.Engine.Tests.Services;

public sealed class LogSinkTests
{
    /// <summary>A value that counts how often it is turned into text.</summary>
    private sealed class Counted : ISpanFormattable
    {
        public int Formatted;

        public string ToString(string? format, IFormatProvider? provider)
        {
            Formatted++;
            return "counted";
        }

        /// <summary>
        /// A try that fails for lack of room is counted too, so a count of 1 means that the text
        /// was written once, at the first attempt.
        /// </summary>
        public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider)
        {
            Formatted++;
            charsWritten = 0;
            if (!"counted".AsSpan().TryCopyTo(destination)) return false;
            charsWritten = 7;
            return true;
        }
    }

    private static LogSink Install(LogSink sink)
    {
        Log.Sink = sink;
        return sink;
    }

    [Fact]
    public void The_ring_keeps_the_newest_lines_in_order_and_drops_the_oldest()
    {
        var sink = Install(new LogSink(capacity: 100));
        for (int i = 0; i < 250; i++)
        {
            // Alternates interpolated and ready-made strings, so both ways into the log share one
            // ring. Even numbers are Debug and odd ones Info.
            if (i % 2 == 0) Log.Debug($"line {i}");
            else Log.Info("line " + i);
        }

        Assert.Equal(100, sink.Entries.Count);
        Assert.Equal("line 150", sink.Entries[0].Message);
        Assert.Equal("line 249", sink.Entries[^1].Message);
        Assert.Equal(Enumerable.Range(150, 100).Select(i => "line " + i), sink.Entries.Select(e => e.Message));
        Assert.Equal(LogLevel.Debug, sink.Entries[0].Level);
        Assert.Equal(LogLevel.Info, sink.Entries[1].Level);
        Assert.Equal(0, sink.Count("line 149"));
        Assert.Equal(1, sink.Count("line 150"));
        Assert.Equal(10, sink.CountStartingWith("line 24"));
        // The ring holds 150 to 249, half of them even and so Debug.
        Assert.Equal(50, sink.OfLevel(LogLevel.Debug).Count());

        sink.Clear();
        Assert.Empty(sink.Entries);
        Log.Debug($"after {1}");
        Assert.Equal("after 1", Assert.Single(sink.Entries).Message);
    }

    /// <summary>
    /// Either reader is enough to have a line built. In the fourth row the ring keeps only
    /// warnings, yet the listener from Debug has both lower lines built.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Debug, null, true, true)]
    [InlineData(LogLevel.Info, null, false, true)]
    [InlineData(LogLevel.Warning, null, false, false)]
    [InlineData(LogLevel.Warning, LogLevel.Debug, true, true)]
    [InlineData(LogLevel.Warning, LogLevel.Info, false, true)]
    public void A_line_is_built_only_when_the_ring_or_a_listener_reads_its_level(
        LogLevel keep, LogLevel? listenerFrom, bool debugBuilt, bool infoBuilt)
    {
        var sink = Install(new LogSink { KeepLevel = keep });
        var heard = new List<string>();
        if (listenerFrom is LogLevel from) sink.AddListener((level, text) => heard.Add(level + " " + text.ToString()), from);
        var value = new Counted();

        Log.Debug($"debug {value}");
        Assert.Equal(debugBuilt ? 1 : 0, value.Formatted);
        Log.Info($"info {value}");
        // The count runs on from the Debug line: with a listener from Info it is 0 after the first
        // call and 1 after this one.
        Assert.Equal((debugBuilt ? 1 : 0) + (infoBuilt ? 1 : 0), value.Formatted);
        Log.Warning("warning");

        // Being built for a listener does not get a line into the ring, which goes by its own
        // level alone.
        Assert.Equal(keep <= LogLevel.Debug, sink.Contains("debug counted"));
        Assert.Equal(keep <= LogLevel.Info, sink.Contains("info counted"));
        Assert.True(sink.Contains("warning"));
        if (listenerFrom is LogLevel lowest)
        {
            // An entry's index is cast to its level, so the array must stay in the order of the
            // enum's values. From Info on, index 0 falls away and two lines remain.
            var expected = new[] { "Debug debug counted", "Info info counted", "Warning warning" }
                .Where((_, i) => (LogLevel)i >= lowest);
            Assert.Equal(expected, heard);
        }
    }

    [Fact]
    public void Interpolated_lines_are_written_the_same_on_every_machine_and_survive_a_long_text()
    {
        var sink = Install(new LogSink());
        string longText = new('x', 5000);

        // The number must come out with a decimal point and no digit grouping whatever the culture
        // of the machine, and the 5000 characters must not be cut.
        Log.Debug($"count {1234567} at {2.5f:0.00} {true} {longText}");
        Log.Info($"{"a"}{'b'}{LogLevel.Warning}");

        Assert.Equal("count 1234567 at 2.50 True " + longText, sink.Entries[0].Message);
        Assert.Equal("abWarning", sink.Entries[1].Message);
    }

    [Fact]
    public void A_removed_listener_hears_nothing_more_and_no_longer_keeps_its_level_built()
    {
        var sink = Install(new LogSink { KeepLevel = LogLevel.Info });
        int heard = 0;
        // Held in a variable because removal needs the same delegate; writing the lambda out again
        // would make a different one.
        LogListener ear = (_, _) => heard++;
        sink.AddListener(ear, LogLevel.Debug);
        Assert.True(sink.IsEnabled(LogLevel.Debug));
        Log.Debug("one");

        sink.RemoveListener(ear);
        Log.Debug("two");

        Assert.Equal(1, heard);
        Assert.False(sink.IsEnabled(LogLevel.Debug));
        // "one" was heard but not kept, since Debug lies below the ring's own level.
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void Numbers_in_a_line_that_is_read_are_written_into_it_without_garbage()
    {
        // With the ring keeping only errors, no entry has to be stored as a string, and the
        // listener copies the text into an array made beforehand. Anything allocated in the loop
        // would therefore come from building the line.
        var sink = Install(new LogSink { KeepLevel = LogLevel.Error });
        var heard = new char[256];
        int length = 0;
        sink.AddListener((_, text) =>
        {
            text.CopyTo(heard);
            length = text.Length;
        }, LogLevel.Debug);
        void Line(int i) => Log.Debug($"n={i} f={i * 0.5f:0.0} d={i * 0.25:0.00} l={(long)i << 33} b={i % 2 == 0}");

        // A first call outside the measurement takes the one-time costs, which would otherwise
        // count as garbage.
        Line(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Line(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Worked for i = 199: half is 99.5, a quarter 49.75, 199 times 2 to the 33rd is
        // 1709396983808, and 199 is odd.
        Assert.Equal("n=199 f=99.5 d=49.75 l=1709396983808 b=False", new string(heard, 0, length));
        Assert.Equal(0, allocated);
    }
}
