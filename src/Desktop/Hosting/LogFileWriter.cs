using GymFloor.Engine.Services;

namespace GymFloor.Desktop.Hosting;

/// <summary>
/// Copies every line of the engine's log sink to standard output and to "gymfloor.log" in the data
/// folder, so a player's report can come with the log of the run.
/// </summary>
public sealed class LogFileWriter : IDisposable
{
    public const string FileName = "gymfloor.log";

    // One older file is kept so a long history never fills the disk.
    private const long RollOverBytes = 4 * 1024 * 1024;

    private readonly LogSink _sink;
    private readonly StreamWriter? _file;
    private readonly bool _toConsole;

    public LogFileWriter(LogSink sink, string dataFolder, bool toConsole = true)
    {
        _sink = sink;
        _toConsole = toConsole;
        Path = System.IO.Path.Combine(dataFolder, FileName);
        try
        {
            var info = new FileInfo(Path);
            if (info.Exists && info.Length > RollOverBytes)
                File.Move(Path, Path + ".1", overwrite: true);
            _file = new StreamWriter(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file = null;
            Console.Error.WriteLine("[warn] Log file " + Path + " could not be opened: " + e.Message);
        }
        _sink.Written += Write;
    }

    public string Path { get; }

    private void Write(LogEntry entry)
    {
        string line = entry.ToString();
        if (_toConsole) Console.Out.WriteLine(line);
        try
        {
            _file?.WriteLine(line);
        }
        catch (IOException)
        {
            // A full disk must not stop the game; the console still has the line.
        }
    }

    public void Dispose()
    {
        _sink.Written -= Write;
        _file?.Dispose();
    }
}
