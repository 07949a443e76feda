namespace GymFloor.Desktop.Drawing;

/// <summary>
/// What decides how an interface picture comes out on the screen, bar its tint and its whole-pixel
/// place: which part of the picture texture (and whether it stretches as a nine-patch), its size and
/// where inside its first pixel it starts, and the picture kept over it in the same cell, if any.
/// Two pictures with the same key sample the same colours.
/// </summary>
internal readonly record struct PictureKey(float SourceX, float SourceY, float SourceWidth, float SourceHeight, int Border,
    float Width, float Height, float OffsetX, float OffsetY, OverlayKey Overlay = default)
{
    /// <summary>The key of a picture drawn into <paramref name="x"/>, <paramref name="y"/>, <paramref name="width"/>, <paramref name="height"/> (screen pixels).</summary>
    public static PictureKey Of(float sourceX, float sourceY, float sourceWidth, float sourceHeight, int border, float x, float y, float width, float height)
        => new(sourceX, sourceY, sourceWidth, sourceHeight, border, width, height, x - MathF.Floor(x), y - MathF.Floor(y));

    /// <summary>Whole pixels the picture can touch, from the pixel it starts in to the one it ends in.</summary>
    public int PixelWidth => (int)MathF.Ceiling(OffsetX + Width);

    public int PixelHeight => (int)MathF.Ceiling(OffsetY + Height);
}
