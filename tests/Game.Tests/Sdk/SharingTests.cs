/*
 * Checks the path of a shared screenshot: the vignette is stretched to the picture, blended over
 * it, encoded as JPEG, written to the Pictures folder and offered through an Android chooser. The
 * early tests take the blend, the stretch and the encoder one at a time with small computed
 * images. The last two run ShareScreenshot as a whole, first without the folder and then with it.
 */
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Services;
using GymFloor.Game.Core;
using GymFloor.Game.Sdk;
using GymFloor.Game.Sdk.Android;

namespace GymFloor.Game.Tests.Sdk;

public class SharingTests
{
    private static RgbaImage Filled(int width, int height, Func<int, int, Color> pixel)
    {
        var image = new RgbaImage(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                image.SetPixel(x, y, pixel(x, y));
        return image;
    }

    /// <summary>
    /// Red grows with x and green with y, so no two pixels are alike and a shifted or flipped copy
    /// would be noticed.
    /// </summary>
    private static RgbaImage Base() => Filled(4, 3, (x, y) => new Color(x / 4f, y / 3f, 0.5f, 1f));

    /// <summary>
    /// The vignette is red with zero alpha, and smaller than the base, so it is also stretched.
    /// None of its red may reach the result, which must be a new image.
    /// </summary>
    [Fact]
    public void A_transparent_vignette_returns_a_copy_of_the_base()
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi);
        var image = Base();
        var vignette = Filled(2, 2, (_, _) => new Color(1f, 0f, 0f, 0f));

        var result = sdk.Manager.CombineTextures(image, vignette);

        Assert.NotSame(image, result);
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 4; x++)
                Assert.Equal(image.GetPixel(x, y), result.GetPixel(x, y));
    }

    /// <summary>
    /// The vignette already has the base size, so stretching cannot spread its one opaque pixel
    /// into the neighbours.
    /// </summary>
    [Fact]
    public void An_opaque_vignette_pixel_replaces_the_base_pixel()
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi);
        var image = Base();
        var vignette = Filled(4, 3, (x, y) => x == 1 && y == 2 ? new Color(0.2f, 0.9f, 0.1f, 1f) : Color.Clear);

        var result = sdk.Manager.CombineTextures(image, vignette);

        Assert.Equal(new Color(0.2f, 0.9f, 0.1f, 1f), result.GetPixel(1, 2));
        Assert.Equal(image.GetPixel(0, 0), result.GetPixel(0, 0));
        Assert.Equal(4, sdk.Manager.tempVignetting!.Width);
    }

    /// <summary>
    /// Scaling the vignette by its own alpha gives (0, 0, 0, 0.25), and the base keeps 1 - 0.25 =
    /// 0.75 of itself. Red is then 0.75 and alpha 0.75 + 0.25 = 1. A plain half-and-half blend
    /// would give red 0.5.
    /// </summary>
    [Fact]
    public void A_half_transparent_vignette_is_weighted_by_its_own_alpha()
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi);
        var image = Filled(1, 1, (_, _) => new Color(1f, 1f, 1f, 1f));
        var vignette = Filled(1, 1, (_, _) => new Color(0f, 0f, 0f, 0.5f));

        var p = sdk.Manager.CombineTextures(image, vignette).GetPixel(0, 0);

        Assert.Equal(0.75f, p.R, 5);
        Assert.Equal(1f * 0.75f + 0.25f, p.A, 5);
    }

    /// <summary>
    /// Samples are taken at pixel centres: target x maps to (x + 0.5) * 2 / 4 - 0.5, which is
    /// -0.25, 0.25, 0.75 and 1.25. The outer two are clamped to the edge pixels, giving 0 and 1.
    /// </summary>
    [Fact]
    public void A_small_vignette_is_stretched_bilinearly_to_the_base_size()
    {
        var vignette = Filled(2, 1, (x, _) => x == 0 ? Color.Black : Color.White);

        var stretched = vignette.Rescaled(4, 1);

        Assert.Equal(0f, stretched.GetPixel(0, 0).R, 5);
        Assert.Equal(0.25f, stretched.GetPixel(1, 0).R, 5);
        Assert.Equal(0.75f, stretched.GetPixel(2, 0).R, 5);
        Assert.Equal(1f, stretched.GetPixel(3, 0).R, 5);
    }

    [Fact]
    public void The_jpeg_is_a_complete_baseline_file_of_the_image_size()
    {
        // Neither 19 nor 10 is a multiple of the 8-pixel block, so the header must hold the true
        // size and not the padded one.
        var image = Filled(19, 10, (x, y) => new Color(x / 19f, y / 10f, 0.3f, 1f));

        byte[] jpeg = JpegWriter.Encode(image, 90);

        Assert.Equal(new byte[] { 0xFF, 0xD8 }, jpeg[..2]);
        Assert.Equal(new byte[] { 0xFF, 0xD9 }, jpeg[^2..]);
        int sof = IndexOf(jpeg, 0xFF, 0xC0);
        // After the two marker bytes come a two-byte length and one precision byte, so the height
        // starts at offset 5 and the width at 7, high byte first.
        Assert.Equal(10, (jpeg[sof + 5] << 8) | jpeg[sof + 6]);
        Assert.Equal(19, (jpeg[sof + 7] << 8) | jpeg[sof + 8]);
        int scanLength = (jpeg[IndexOf(jpeg, 0xFF, 0xDA) + 2] << 8) | jpeg[IndexOf(jpeg, 0xFF, 0xDA) + 3];
        // The length in the scan header counts its own two bytes but not the marker, hence the 2
        // added here.
        int scan = IndexOf(jpeg, 0xFF, 0xDA) + 2 + scanLength;
        // Inside the compressed data an FF byte must be followed by a stuffed 00, or a reader
        // would take it for a marker. The loop stops before the two bytes of the end marker.
        for (int i = scan; i < jpeg.Length - 2; i++)
            if (jpeg[i] == 0xFF) Assert.Equal(0, jpeg[++i]);
    }

    /// <summary>
    /// Returns the position of the first such pair, or -1. Data shorter than two bytes never enters
    /// the loop.
    /// </summary>
    private static int IndexOf(byte[] data, byte a, byte b)
    {
        for (int i = 0; i + 1 < data.Length; i++)
            if (data[i] == a && data[i + 1] == b) return i;
        return -1;
    }

    /// <summary>
    /// The host's data path has no Pictures folder unless a test makes one. The failure ends in a
    /// single log line and no activity is started.
    /// </summary>
    [Fact]
    public void Sharing_without_a_pictures_folder_is_logged_and_shares_nothing()
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi, phone: true);
        sdk.Manager.img_vignetting = Filled(2, 2, (_, _) => Color.Clear);

        sdk.Manager.ShareScreenshot(Base());

        Assert.Equal(1, sdk.Host.Log.CountStartingWith("ShareScreenshot aborded => "));
        Assert.Empty(sdk.Phone!.StartedActivities);
    }

    [Fact]
    public void Sharing_writes_the_jpeg_and_starts_a_chooser_for_it()
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi, phone: true);
        Directory.CreateDirectory(Path.Combine(sdk.Host.DataPath, "Pictures"));
        sdk.Manager.img_vignetting = Filled(2, 2, (_, _) => Color.Clear);

        sdk.Manager.ShareScreenshot(Base());

        string path = Path.Combine(sdk.Host.DataPath, "Pictures", "sharedScreenshot.jpg");
        Assert.True(File.Exists(path));
        // The chooser wraps the real send intent in its Target, so the action, text and file
        // address are read from there.
        var chooser = Assert.Single(sdk.Phone!.StartedActivities);
        Assert.Equal("Share", chooser.ChooserTitle);
        var send = chooser.Target!;
        Assert.Equal(AndroidIntent.ACTION_SEND, send.Action);
        Assert.Equal("image/png", send.Type);
        Assert.Equal("ShareText", send.Extras[AndroidIntent.EXTRA_TEXT]);
        Assert.Equal("file://" + path, send.Extras[AndroidIntent.EXTRA_STREAM]);
        Assert.Empty(sdk.Host.Log.OfLevel(LogLevel.Error));
    }
}
