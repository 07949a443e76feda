namespace GymFloor.Game.Sdk;

/// <summary>The codes of one Huffman table, built from its counts per code length and its symbols.</summary>
internal sealed class JpegHuffman
{
    private readonly int[] _codes = new int[256];
    private readonly int[] _sizes = new int[256];

    public JpegHuffman(byte[] bitsPerLength, byte[] values)
    {
        int code = 0, k = 0;
        for (int length = 1; length <= 16; length++)
        {
            for (int i = 0; i < bitsPerLength[length - 1]; i++, k++)
            {
                _codes[values[k]] = code++;
                _sizes[values[k]] = length;
            }
            code <<= 1;
        }
    }

    public void Write(JpegBitWriter bits, int symbol) => bits.Write(_codes[symbol], _sizes[symbol]);
}
