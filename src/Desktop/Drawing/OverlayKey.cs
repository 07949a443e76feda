namespace GymFloor.Desktop.Drawing;

/// <summary>
/// A second picture kept in the same cell as the one under it, with both tints: which part of the
/// picture texture, its nine-patch border, where it lies from the cell's top-left pixel and its size,
/// and the two tints packed as RGBA. All zero for a cell holding one untinted picture.
/// </summary>
internal readonly record struct OverlayKey(float SourceX, float SourceY, float SourceWidth, float SourceHeight, int Border,
    float X, float Y, float Width, float Height, uint UnderTint, uint OverTint)
{
    public bool IsNone => Width == 0 && Height == 0;

    public static uint Pack(Raylib_cs.Color c) => (uint)c.R << 24 | (uint)c.G << 16 | (uint)c.B << 8 | c.A;

    public static Raylib_cs.Color Unpack(uint packed) => new((byte)(packed >> 24), (byte)(packed >> 16), (byte)(packed >> 8), (byte)packed);
}
