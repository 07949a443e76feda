namespace GymFloor.Engine.Services;

/// <summary>
/// Collects every log line of the process. Hosts forward lines to a console or file through
/// <see cref="Written"/>; tests read <see cref="Entries"/>.
/// </summary>
public sealed class LogSink
{
    // Long simulations log a great many lines; keep memory bounded by dropping the oldest half.
    public const int Capacity = 200_000;

    private readonly List<LogEntry> _entries = new();

    public event Action<LogEntry>? Written;

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        if (_entries.Count >= Capacity)
            _entries.RemoveRange(0, Capacity / 2);
        _entries.Add(entry);
        Written?.Invoke(entry);
    }

    public void Clear() => _entries.Clear();

    public bool Contains(string message) => Count(message) > 0;

    public int Count(string message)
    {
        int n = 0;
        foreach (var e in _entries)
            if (e.Message == message) n++;
        return n;
    }

    public int CountStartingWith(string prefix)
    {
        int n = 0;
        foreach (var e in _entries)
            if (e.Message.StartsWith(prefix, StringComparison.Ordinal)) n++;
        return n;
    }

    public IEnumerable<LogEntry> OfLevel(LogLevel level) => _entries.Where(e => e.Level == level);
}
