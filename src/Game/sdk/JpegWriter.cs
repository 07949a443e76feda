using StbImageWriteSharp;

namespace GymFloor.Game.Sdk;

/// <summary>
/// Writes a picture as a JPEG through StbImageWriteSharp, for the one shared screenshot. The picture
/// keeps its rows from the bottom up, a JPEG from the top down, so the rows are turned here.
/// </summary>
internal static class JpegWriter
{
    public static byte[] Encode(RgbaImage image, int quality)
    {
        var rgb = new byte[image.Width * image.Height * 3];
        int i = 0;
        for (int row = image.Height - 1; row >= 0; row--)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var c = image.GetPixel(x, row);
                rgb[i++] = ToByte(c.R);
                rgb[i++] = ToByte(c.G);
                rgb[i++] = ToByte(c.B);
            }
        }
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(rgb, image.Width, image.Height, ColorComponents.RedGreenBlue, stream, Math.Clamp(quality, 1, 100));
        return stream.ToArray();
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
