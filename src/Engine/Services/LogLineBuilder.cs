using System.Buffers;
using System.Globalization;

namespace GymFloor.Engine.Services;

/// <summary>
/// The text of one interpolated log line, built in a pooled buffer so that a line costs no garbage;
/// a line nobody reads gets no buffer and every append does nothing.
/// </summary>
internal struct LogLineBuilder
{
    private char[]? _chars;
    private int _length;

    public LogLineBuilder(int literalLength, int formattedCount, bool wanted)
    {
        _chars = wanted ? ArrayPool<char>.Shared.Rent(Math.Max(128, literalLength + formattedCount * 16)) : null;
        _length = 0;
    }

    public readonly bool Wanted => _chars != null;

    public void Append(ReadOnlySpan<char> text)
    {
        if (_chars == null) return;
        Reserve(text.Length);
        text.CopyTo(_chars.AsSpan(_length));
        _length += text.Length;
    }

    public void AppendFormatted<T>(T value, string? format)
    {
        if (_chars == null) return;
        if (value is ISpanFormattable)
        {
            int written;
            // Log lines read the same on every machine: numbers are written the invariant way.
            while (!TryFormat(value, _chars.AsSpan(_length), out written, format))
                Reserve(_chars.Length);
            _length += written;
            return;
        }
        Append(value is IFormattable f ? f.ToString(format, CultureInfo.InvariantCulture) : value?.ToString());
    }

    // The numbers log lines carry are formatted as themselves: through the interface a number would be
    // boxed, a small garbage object for every number in every line read. The type tests fold away in
    // each number's own compiled copy of this method.
    private static bool TryFormat<T>(T value, Span<char> into, out int written, string? format)
    {
        var invariant = CultureInfo.InvariantCulture;
        if (typeof(T) == typeof(int)) return ((int)(object)value!).TryFormat(into, out written, format, invariant);
        if (typeof(T) == typeof(float)) return ((float)(object)value!).TryFormat(into, out written, format, invariant);
        if (typeof(T) == typeof(double)) return ((double)(object)value!).TryFormat(into, out written, format, invariant);
        if (typeof(T) == typeof(long)) return ((long)(object)value!).TryFormat(into, out written, format, invariant);
        if (typeof(T) == typeof(bool))
        {
            var text = (bool)(object)value! ? "True" : "False";
            written = text.Length;
            return text.AsSpan().TryCopyTo(into);
        }
        return ((ISpanFormattable)value!).TryFormat(into, out written, format, invariant);
    }

    /// <summary>Hands the line to the sink and gives the buffer back to the pool.</summary>
    public void WriteTo(LogSink sink, LogLevel level)
    {
        if (_chars == null) return;
        var chars = _chars;
        _chars = null;
        try
        {
            sink.Write(level, chars.AsSpan(0, _length));
        }
        finally
        {
            ArrayPool<char>.Shared.Return(chars);
        }
    }

    private void Reserve(int more)
    {
        if (_length + more <= _chars!.Length) return;
        var bigger = ArrayPool<char>.Shared.Rent(Math.Max(_chars.Length * 2, _length + more));
        _chars.AsSpan(0, _length).CopyTo(bigger);
        ArrayPool<char>.Shared.Return(_chars);
        _chars = bigger;
    }
}
