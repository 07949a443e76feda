using System.Runtime.CompilerServices;

namespace GymFloor.Engine.Services;

/// <summary>
/// An interpolated info line for <see cref="Log.Info(ref InfoLogLine)"/>: built only when someone reads
/// info lines, and then without garbage.
/// </summary>
[InterpolatedStringHandler]
public ref struct InfoLogLine
{
    private LogLineBuilder _text;

    public InfoLogLine(int literalLength, int formattedCount, out bool wanted)
    {
        _text = new LogLineBuilder(literalLength, formattedCount, Log.Sink.IsEnabled(LogLevel.Info));
        wanted = _text.Wanted;
    }

    public void AppendLiteral(string text) => _text.Append(text);

    public void AppendFormatted(string? text) => _text.Append(text);

    public void AppendFormatted(ReadOnlySpan<char> text) => _text.Append(text);

    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value, null);

    public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);

    internal void WriteTo(LogSink sink) => _text.WriteTo(sink, LogLevel.Info);
}
