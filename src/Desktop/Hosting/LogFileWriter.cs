using System.Globalization;
using GymFloor.Engine.Services;

namespace GymFloor.Desktop.Hosting;

/// <summary>
/// Copies the engine's log to a console (information and above, or everything when asked) and every
/// line, with its time stamp, to "gymfloor.log" in the data folder, so a player's report can come with
/// the log of the run. A log file that cannot be written (a full disk, a folder gone) is given up with
/// one warning; it never stops the game.
/// </summary>
public sealed class LogFileWriter : IDisposable
{
    public const string FileName = "gymfloor.log";

    // One older file is kept so a long history never fills the disk.
    private const long RollOverBytes = 4 * 1024 * 1024;

    private const string StampFormat = "yyyy-MM-dd HH:mm:ss.fff ";

    private readonly LogSink _sink;
    private readonly TextWriter? _console;
    private readonly Func<DateTime> _now;
    private readonly LogListener _toFile;
    private readonly LogListener _toConsole;
    private StreamWriter? _file;

    /// <param name="console">Where lines of <paramref name="consoleLevel"/> and above are shown; null shows none.</param>
    /// <param name="now">The clock of the time stamps; the local time of day when not given.</param>
    public LogFileWriter(LogSink sink, string dataFolder, TextWriter? console, LogLevel consoleLevel = LogLevel.Info, Func<DateTime>? now = null)
        : this(sink, System.IO.Path.Combine(dataFolder, FileName), null, console, consoleLevel, now)
    {
    }

    /// <summary>Writes the file lines into <paramref name="file"/> instead of opening <paramref name="path"/>.</summary>
    internal LogFileWriter(LogSink sink, string path, Stream? file, TextWriter? console, LogLevel consoleLevel, Func<DateTime>? now)
    {
        _sink = sink;
        _console = console;
        _now = now ?? (() => DateTime.Now);
        Path = path;
        _toFile = WriteToFile;
        _toConsole = WriteToConsole;
        if (_console != null) _sink.AddListener(_toConsole, consoleLevel);
        try
        {
            file ??= Open(path);
            _file = new StreamWriter(file) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _sink.Write(LogLevel.Warning, "Log file " + path + " could not be opened: " + e.Message);
        }
        _sink.AddListener(_toFile, LogLevel.Debug);
    }

    public string Path { get; }

    /// <summary>Whether lines still reach the file.</summary>
    public bool Writing => _file != null;

    private static FileStream Open(string path)
    {
        var info = new FileInfo(path);
        if (info.Exists && info.Length > RollOverBytes)
            File.Move(path, path + ".1", overwrite: true);
        // No buffer of its own: the writer's buffer is flushed with every line, so nothing is left
        // behind for a close to fail on.
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
    }

    private void WriteToConsole(LogLevel level, ReadOnlySpan<char> message)
    {
        try
        {
            _console!.Write(LogEntry.Tag(level));
            _console.Write(message);
            _console.WriteLine();
        }
        catch (Exception)
        {
            // A console that went away (a closed pipe) takes no more lines; the file still does.
        }
    }

    private void WriteToFile(LogLevel level, ReadOnlySpan<char> message)
    {
        var file = _file;
        if (file == null) return;
        try
        {
            Span<char> stamp = stackalloc char[32];
            if (_now().TryFormat(stamp, out int length, StampFormat, CultureInfo.InvariantCulture))
                file.Write(stamp[..length]);
            file.Write(LogEntry.Tag(level));
            file.Write(message);
            file.WriteLine();
        }
        catch (Exception e)
        {
            // Any failure of the file (a full disk above all) ends the file, never the game.
            GiveUpFile(file, e);
        }
    }

    private void GiveUpFile(StreamWriter file, Exception e)
    {
        _file = null;
        CloseQuietly(file);
        _sink.Write(LogLevel.Warning, "Log file " + Path + " could not be written (" + e.Message + "); later lines are not kept in it.");
    }

    private static void CloseQuietly(StreamWriter file)
    {
        try
        {
            file.Dispose();
        }
        catch (Exception)
        {
            // The close flushes what could not be written before; the stream is closed all the same.
        }
    }

    public void Dispose()
    {
        _sink.RemoveListener(_toFile);
        _sink.RemoveListener(_toConsole);
        var file = _file;
        _file = null;
        if (file != null) CloseQuietly(file);
    }
}
