using System.Collections;

namespace GymFloor.Engine.Services;

/// <summary>The ring of a <see cref="LogSink"/> seen as a list, oldest line first.</summary>
internal sealed class LogEntryList : IReadOnlyList<LogEntry>
{
    private readonly LogSink _sink;

    public LogEntryList(LogSink sink) => _sink = sink;

    public int Count => _sink.KeptCount;

    public LogEntry this[int index] => _sink.EntryAt(index);

    public IEnumerator<LogEntry> GetEnumerator()
    {
        for (int i = 0; i < _sink.KeptCount; i++) yield return _sink.EntryAt(i);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
