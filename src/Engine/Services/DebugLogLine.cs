using System.Runtime.CompilerServices;

namespace GymFloor.Engine.Services;

/// <summary>
/// An interpolated debug line for <see cref="Log.Debug(ref DebugLogLine)"/>: built only when someone reads
/// debug lines, and then without garbage.
/// </summary>
[InterpolatedStringHandler]
public ref struct DebugLogLine
{
    private LogLineBuilder _text;

    public DebugLogLine(int literalLength, int formattedCount, out bool wanted)
    {
        _text = new LogLineBuilder(literalLength, formattedCount, Log.Sink.IsEnabled(LogLevel.Debug));
        wanted = _text.Wanted;
    }

    public void AppendLiteral(string text) => _text.Append(text);

    public void AppendFormatted(string? text) => _text.Append(text);

    public void AppendFormatted(ReadOnlySpan<char> text) => _text.Append(text);

    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value, null);

    public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);

    internal void WriteTo(LogSink sink) => _text.WriteTo(sink, LogLevel.Debug);
}
