/*
 * Encodes a two-coloured picture with JpegWriter and decodes it with Raylib, to prove that size
 * and row order survive. Raylib counts rows from the top while RgbaImage counts from the bottom,
 * so a writer that forgets to flip shows blue on top. The alias picks the engine's Color over
 * Raylib's.
 */
using Color = GymFloor.Engine.Rendering.Color;
using GymFloor.Game.Sdk;
using Raylib_cs;

namespace GymFloor.Desktop.Tests.Headless;

/// <summary>The shared screenshot's JPEG, read back with the desktop's own image loader.</summary>
public sealed class SharedJpegTests
{
    [Theory]
    [InlineData(16, 8, 90)]
    [InlineData(19, 10, 75)]
    [InlineData(1, 1, 100)]
    public void The_jpeg_reads_back_at_its_size_with_the_top_row_on_top(int width, int height, int quality)
    {
        // The picture's rows run from the bottom up: the lower half is blue, the upper half red.
        var image = new RgbaImage(width, height);
        // At height 8, rows 0 to 3 are blue; at height 1, height / 2 is 0 and the only row is red.
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                image.SetPixel(x, y, y < height / 2 ? new Color(0.1f, 0.2f, 0.9f, 1f) : new Color(0.9f, 0.1f, 0.1f, 1f));

        byte[] jpeg = JpegWriter.Encode(image, quality);

        var decoded = Raylib.LoadImageFromMemory(".jpg", jpeg);
        try
        {
            Assert.Equal(width, decoded.Width);
            Assert.Equal(height, decoded.Height);
            var top = Raylib.GetImageColor(decoded, 0, 0);
            Assert.True(top.R > 180 && top.B < 80, $"top-left pixel {top.R},{top.G},{top.B} should be red");
            if (height > 1)
            {
                var bottom = Raylib.GetImageColor(decoded, width - 1, height - 1);
                Assert.True(bottom.B > 180 && bottom.R < 80, $"bottom-right pixel {bottom.R},{bottom.G},{bottom.B} should be blue");
            }
        }
        finally
        {
            // The decoded pixels are native memory that the garbage collector does not free, even
            // when an assertion fails.
            Raylib.UnloadImage(decoded);
        }
    }
}
