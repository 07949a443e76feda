namespace GymFloor.Engine.Storage;

/// <summary>A copy of a file's content kept in one buffer that grows as needed and is written over, never replaced.</summary>
internal sealed class KeptBytes
{
    private byte[] _data = Array.Empty<byte>();
    private int _length;

    /// <summary>False until something is kept (and again after <see cref="Clear"/>).</summary>
    public bool Has { get; private set; }

    public ReadOnlySpan<byte> Span => _data.AsSpan(0, _length);

    public void Set(ReadOnlySpan<byte> bytes)
    {
        if (_data.Length < bytes.Length) _data = new byte[Math.Max(bytes.Length, _data.Length * 2)];
        bytes.CopyTo(_data);
        _length = bytes.Length;
        Has = true;
    }

    public void Clear()
    {
        _length = 0;
        Has = false;
    }

    /// <summary>True when something is kept and it is exactly these bytes.</summary>
    public bool Holds(ReadOnlySpan<byte> bytes) => Has && Span.SequenceEqual(bytes);

    /// <summary>True when both keep something and it is the same.</summary>
    public bool Holds(KeptBytes other) => other.Has && Holds(other.Span);
}
