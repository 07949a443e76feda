namespace GymFloor.Game.Sdk;

/// <summary>Packs entropy-coded bits into bytes, with a zero byte after every 0xFF as the format asks.</summary>
internal sealed class JpegBitWriter
{
    private readonly Stream _out;
    private int _buffer;
    private int _count;

    public JpegBitWriter(Stream output)
    {
        _out = output;
    }

    public void Write(int value, int size)
    {
        for (int i = size - 1; i >= 0; i--)
        {
            _buffer = (_buffer << 1) | ((value >> i) & 1);
            if (++_count == 8) Emit();
        }
    }

    /// <summary>Fills the last byte with one bits.</summary>
    public void Flush()
    {
        while (_count != 0) Write(1, 1);
    }

    private void Emit()
    {
        _out.WriteByte((byte)_buffer);
        if (_buffer == 0xFF) _out.WriteByte(0);
        _buffer = 0;
        _count = 0;
    }
}
