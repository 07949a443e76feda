/*
 * Checks that the renderer's shortcuts leave the picture as it should be, by drawing one frozen
 * scene twice with a single switch changed and comparing the pixels. A test starts a seeded window
 * on its own data folder, runs 240 frames so the scene fills, then runs frames of zero length so
 * that still things settle. Capture takes the first picture, the test flips a switch, and Capture
 * takes the second. Time must stand still between the two, or people walking would show up as
 * differences.
 */
using GymFloor.Desktop.Hosting;
using Raylib_cs;
using Xunit.Abstractions;

namespace GymFloor.Desktop.Tests.Window;

/// <summary>The shapes and props kept on the GPU draw the very picture they would if written afresh every frame.</summary>
[Collection(WindowCollection.Name)]
public sealed class StillGeometryWindowTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly DisplayFixture _display;
    private readonly ITestOutputHelper _output;
    private readonly TestFolder _folder = new("gymfloor-still-test-");

    public StillGeometryWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        _display = display;
        _output = output;
    }

    [SkippableFact]
    public void The_gym_drawn_from_kept_geometry_matches_the_gym_written_afresh_pixel_for_pixel()
    {
        _display.Require(_output);
        using var app = GymWindow.Start(new DesktopOptions { Uncapped = true, DataDir = _folder.Inside("data"), Seed = 3 }, out _);
        // Customers walk in and the camera comes down onto the player; then time stands still, and what stays put is kept.
        for (int i = 0; i < 240; i++) app.RunFrame(Frame);
        for (int i = 0; i < 3 * StillGeometryFrames; i++) app.RunFrame(0);
        var renderer = app.WorldRenderer;
        // Without this check the comparison could pass while nothing was kept and both pictures
        // were written afresh.
        Assert.True(renderer.Still.Kept > 100, "only " + renderer.Still.Kept + " things were kept");
        var kept = Capture(app);

        renderer.KeepStill = false;
        var fresh = Capture(app);
        // Capture has just drawn a frame with the switch off, so zero vertices shows that the
        // second picture owed nothing to kept geometry.
        Assert.Equal(0, renderer.Still.Vertices);
        Assert.Equal(kept.Length, fresh.Length);
        int differing = 0;
        for (int i = 0; i < kept.Length; i++)
            if (kept[i].R != fresh[i].R || kept[i].G != fresh[i].G || kept[i].B != fresh[i].B) differing++;
        Assert.True(differing == 0, differing + " pixels of the picture differ");
    }

    [SkippableFact]
    public void The_floor_drawn_first_without_depth_looks_as_when_drawn_under_the_depth_test()
    {
        _display.Require(_output);
        using var app = GymWindow.Start(new DesktopOptions { Uncapped = true, DataDir = _folder.Inside("data"), Seed = 3 }, out _);
        for (int i = 0; i < 240; i++) app.RunFrame(Frame);
        for (int i = 0; i < 3 * StillGeometryFrames; i++) app.RunFrame(0);
        var renderer = app.WorldRenderer;
        var first = Capture(app);

        renderer.FloorFirst = false;
        // The changed setting gets the same settling time as the first picture had, so the two
        // differ in the floor's order alone.
        for (int i = 0; i < 3 * StillGeometryFrames; i++) app.RunFrame(0);
        var after = Capture(app);
        // Only where a thing's foot or base meets the floor may a pixel change (the floor no longer hides
        // what dips into it); the markings cover each other as before.
        int differing = 0;
        for (int i = 0; i < first.Length; i++)
            if (first[i].R != after[i].R || first[i].G != after[i].G || first[i].B != after[i].B) differing++;
        // The limit is a five-hundredth of the picture, in whole numbers: at 1000 by 500 pixels it
        // is 1000, so 999 differing pixels pass and 1000 fail.
        Assert.True(differing < first.Length / 500, differing + " pixels of the picture differ");
    }

    [SkippableFact]
    public void The_floor_in_its_own_flat_material_matches_the_shapes_material_pixel_for_pixel()
    {
        _display.Require(_output);
        using var app = GymWindow.Start(new DesktopOptions { Uncapped = true, DataDir = _folder.Inside("data"), Seed = 3 }, out _);
        for (int i = 0; i < 240; i++) app.RunFrame(Frame);
        for (int i = 0; i < 3 * StillGeometryFrames; i++) app.RunFrame(0);
        var renderer = app.WorldRenderer;
        // The flat material has to be on from the start, or both pictures would be drawn with the
        // same setting and prove nothing.
        Assert.True(renderer.FloorFlat);
        var flat = Capture(app);

        renderer.FloorFlat = false;
        var blended = Capture(app);
        int differing = 0;
        for (int i = 0; i < flat.Length; i++)
            if (flat[i].R != blended[i].R || flat[i].G != blended[i].G || flat[i].B != blended[i].B) differing++;
        Assert.True(differing == 0, differing + " pixels of the picture differ");
    }

    [SkippableFact]
    public void Leaving_out_the_shadows_hidden_under_the_zones_changes_no_pixel()
    {
        _display.Require(_output);
        using var app = GymWindow.Start(new DesktopOptions { Uncapped = true, DataDir = _folder.Inside("data"), Seed = 3 }, out _);
        for (int i = 0; i < 240; i++) app.RunFrame(Frame);
        for (int i = 0; i < 3 * StillGeometryFrames; i++) app.RunFrame(0);
        var renderer = app.WorldRenderer;
        var left = Capture(app);
        // The count belongs to the frame Capture drew; if it were zero, leaving shadows out would
        // have had nothing to act on.
        Assert.True(renderer.HiddenShadows > 0, "no shadow lay hidden under a zone");

        GymFloor.Desktop.Drawing.WorldRenderer.LeaveHiddenShadows = false;
        // The switch is static and outlives this window, so it is put back even when an assert
        // throws; otherwise later tests would draw with it off.
        try
        {
            var all = Capture(app);
            Assert.Equal(0, renderer.HiddenShadows);
            int differing = 0;
            for (int i = 0; i < left.Length; i++)
                if (left[i].R != all[i].R || left[i].G != all[i].G || left[i].B != all[i].B) differing++;
            Assert.True(differing == 0, differing + " pixels of the picture differ");
        }
        finally
        {
            GymFloor.Desktop.Drawing.WorldRenderer.LeaveHiddenShadows = true;
        }
    }

    private static int StillGeometryFrames => GymFloor.Desktop.Drawing.StillGeometry.SettleFrames;

    /// <summary>
    /// Draws one more frame without advancing time, so a switch flipped just before takes effect,
    /// then reads the screen back row by row: pixel (x, y) lands at y * width + x. The tests
    /// compare red, green and blue and leave alpha aside.
    /// </summary>
    private static Color[] Capture(DesktopApp app)
    {
        app.RunFrame(0);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var pixels = new Color[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                    pixels[y * image.Width + x] = Raylib.GetImageColor(image, x, y);
            return pixels;
        }
        finally
        {
            // The image lives in raylib's unmanaged memory, which the garbage collector does not
            // free.
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Runs after the test method has returned, when its using has already closed the app and the
    /// app no longer works in the folder.
    /// </summary>
    public void Dispose() => _folder.Dispose();
}
