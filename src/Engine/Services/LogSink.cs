namespace GymFloor.Engine.Services;

/// <summary>
/// The one log sink of a run. It keeps a bounded ring of the most recent lines (what tests and a
/// crash report read) and hands every line to its listeners (the console, the log file), each from
/// its own lowest level. A line that neither the ring nor any listener wants is dropped before it is
/// ever formatted: <see cref="IsEnabled"/> tells the log calls so.
/// </summary>
public sealed class LogSink
{
    /// <summary>Lines the ring holds by default: hours of the game's commentary would not fit, minutes do.</summary>
    public const int DefaultCapacity = 16_384;

    private const int FirstSize = 64;

    private struct Slot
    {
        public LogLevel Level;
        public string? Text;
        public char[]? Chars;
        public int Length;
    }

    private readonly int _capacity;
    private Slot[] _slots;
    private int _start;
    private int _count;
    private LogLevel _keepLevel = LogLevel.Debug;
    private (LogListener Listener, LogLevel Minimum)[] _listeners = Array.Empty<(LogListener, LogLevel)>();
    private LogLevel _lowest = LogLevel.Debug;

    public LogSink(int capacity = DefaultCapacity)
    {
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity), "the ring needs room for one line");
        _capacity = capacity;
        _slots = new Slot[Math.Min(FirstSize, capacity)];
        Entries = new LogEntryList(this);
    }

    /// <summary>How many lines the ring holds at most; older ones make room for newer.</summary>
    public int Capacity => _capacity;

    /// <summary>The lowest level the ring keeps. Tests keep everything; a measurement that reads no line can raise it.</summary>
    public LogLevel KeepLevel
    {
        get => _keepLevel;
        set { _keepLevel = value; FindLowest(); }
    }

    /// <summary>The recent lines, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries { get; }

    /// <summary>Whether anybody reads a line of this level; when not, the line need not even be built.</summary>
    public bool IsEnabled(LogLevel level) => level >= _lowest;

    public void AddListener(LogListener listener, LogLevel minimum)
    {
        var grown = new (LogListener, LogLevel)[_listeners.Length + 1];
        _listeners.CopyTo(grown, 0);
        grown[^1] = (listener, minimum);
        _listeners = grown;
        FindLowest();
    }

    public void RemoveListener(LogListener listener)
    {
        _listeners = Array.FindAll(_listeners, l => l.Listener != listener);
        FindLowest();
    }

    public void Write(LogLevel level, string message)
    {
        if (!IsEnabled(level)) return;
        if (level >= _keepLevel)
        {
            ref var slot = ref NextSlot();
            slot.Level = level;
            slot.Text = message;
        }
        Tell(level, message);
    }

    /// <summary>Writes a line built in a caller's buffer; the ring copies it into storage it reuses.</summary>
    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        if (!IsEnabled(level)) return;
        if (level >= _keepLevel)
        {
            ref var slot = ref NextSlot();
            slot.Level = level;
            slot.Text = null;
            if (slot.Chars == null || slot.Chars.Length < message.Length)
                slot.Chars = new char[Math.Max(FirstSize, (int)Math.Min(Array.MaxLength, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)message.Length)))];
            message.CopyTo(slot.Chars);
            slot.Length = message.Length;
        }
        Tell(level, message);
    }

    public void Clear()
    {
        for (int i = 0; i < _slots.Length; i++) _slots[i].Text = null;
        _start = 0;
        _count = 0;
    }

    public bool Contains(string message) => Count(message) > 0;

    public int Count(string message)
    {
        int n = 0;
        for (int i = 0; i < _count; i++)
            if (TextSpan(i).SequenceEqual(message)) n++;
        return n;
    }

    public int CountStartingWith(string prefix)
    {
        int n = 0;
        for (int i = 0; i < _count; i++)
            if (TextSpan(i).StartsWith(prefix, StringComparison.Ordinal)) n++;
        return n;
    }

    public IEnumerable<LogEntry> OfLevel(LogLevel level) => Entries.Where(e => e.Level == level);

    internal int KeptCount => _count;

    internal LogEntry EntryAt(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        ref var slot = ref _slots[(_start + index) % _slots.Length];
        slot.Text ??= new string(slot.Chars!, 0, slot.Length);
        return new LogEntry(slot.Level, slot.Text);
    }

    private ReadOnlySpan<char> TextSpan(int index)
    {
        ref var slot = ref _slots[(_start + index) % _slots.Length];
        return slot.Text != null ? slot.Text.AsSpan() : slot.Chars.AsSpan(0, slot.Length);
    }

    private ref Slot NextSlot()
    {
        if (_count == _slots.Length && _count < _capacity)
            Array.Resize(ref _slots, Math.Min(_capacity, _slots.Length * 2));
        if (_count < _slots.Length)
            return ref _slots[(_start + _count++) % _slots.Length];
        // Full: the oldest line makes room.
        ref var oldest = ref _slots[_start];
        _start = (_start + 1) % _slots.Length;
        return ref oldest;
    }

    private void Tell(LogLevel level, ReadOnlySpan<char> message)
    {
        foreach (var (listener, minimum) in _listeners)
            if (level >= minimum) listener(level, message);
    }

    private void FindLowest()
    {
        var lowest = _keepLevel;
        foreach (var (_, minimum) in _listeners)
            if (minimum < lowest) lowest = minimum;
        _lowest = lowest;
    }
}
