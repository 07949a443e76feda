/*
 * Draws the same still gym twice, with a way of keeping pictures switched on and then off, and
 * compares the two screens pixel by pixel. The first test turns the kept cells off altogether; the
 * second only stops icons sharing a cell with their button. Both first let the gym play for half a
 * second, then run frames of no time, so the kept pictures are in place before the first capture.
 * Small differences are allowed, with a limit on how large they are and, for the icons, on where
 * they lie.
 */
using GymFloor.Desktop.Hosting;
using Raylib_cs;
using Xunit.Abstractions;

namespace GymFloor.Desktop.Tests.Window;

/// <summary>The interface's still pictures drawn from their kept cells look as drawn from the picture texture.</summary>
[Collection(WindowCollection.Name)]
public sealed class KeptPicturesWindowTests : IDisposable
{
    private readonly DisplayFixture _display;
    private readonly ITestOutputHelper _output;
    private readonly TestFolder _folder = new("gymfloor-kept-test-");

    public KeptPicturesWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        _display = display;
        _output = output;
    }

    [SkippableFact]
    public void The_hud_drawn_from_kept_cells_is_the_hud_drawn_from_the_picture_texture()
    {
        _display.Require(_output);
        using var app = GymWindow.Start(new DesktopOptions { Uncapped = true, DataDir = _folder.Inside("data"), Seed = 3 }, out _);
        // Each picture in a cell of its own (an icon kept in one cell with its button is another test's).
        app.UiRenderer.PairsKept = false;
        for (int i = 0; i < 30; i++) app.RunFrame(1f / 60f);
        // Frames of no time: the gym stands still, so only the way its pictures are drawn can differ.
        for (int i = 0; i < 6; i++) app.RunFrame(0f);
        var cells = app.UiRenderer.Kept.Cells;
        // Without this the test could pass with nothing kept, as both captures would then be drawn
        // the same way.
        Assert.True(cells.Cells >= 5, $"only {cells.Cells} pictures kept");
        var kept = Raylib.LoadImageFromScreen();
        app.UiRenderer.Kept.Enabled = false;
        app.RunFrame(0f);
        var direct = Raylib.LoadImageFromScreen();
        try
        {
            int differing = 0, most = 0;
            for (int y = 0; y < kept.Height; y++)
                for (int x = 0; x < kept.Width; x++)
                {
                    var a = Raylib.GetImageColor(kept, x, y);
                    var b = Raylib.GetImageColor(direct, x, y);
                    // The largest difference in any one colour channel, alpha left out: (10, 20,
                    // 30) against (11, 20, 28) gives 2, which is still within the limit below.
                    int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                    if (d == 0) continue;
                    differing++;
                    most = Math.Max(most, d);
                }
            _output.WriteLine($"{cells.Cells} kept pictures; {differing} pixels differ, by at most {most}");
            Assert.True(most <= 2, $"{differing} pixels differ, by up to {most} levels");
        }
        finally
        {
            Raylib.UnloadImage(kept);
            Raylib.UnloadImage(direct);
        }
    }

    [SkippableFact]
    public void An_icon_kept_in_one_cell_with_its_button_changes_only_its_own_soft_edge_by_a_few_levels()
    {
        _display.Require(_output);
        using var app = GymWindow.Start(new DesktopOptions { Uncapped = true, DataDir = _folder.Inside("data"), Seed = 3 }, out _);
        for (int i = 0; i < 30; i++) app.RunFrame(1f / 60f);
        for (int i = 0; i < 6; i++) app.RunFrame(0f);
        // Copied now because the list is empty once pairing is off, while the rectangles are still
        // needed to sort the differing pixels.
        var overlays = app.UiRenderer.Overlays.ToArray();
        Assert.True(overlays.Length >= 4, $"only {overlays.Length} icons kept with their buttons");
        var paired = Raylib.LoadImageFromScreen();
        app.UiRenderer.PairsKept = false;
        for (int i = 0; i < 6; i++) app.RunFrame(0f);
        // Proves that the second capture really shows icons and buttons drawn apart; otherwise the
        // comparison would say nothing.
        Assert.Empty(app.UiRenderer.Overlays);
        var apart = Raylib.LoadImageFromScreen();
        try
        {
            // Differing pixels are counted on the icons and elsewhere. Those on the icons must
            // stay below a quarter of the icons' summed area: four icons of 40 × 40 make 6400, so
            // fewer than 1600 may differ.
            int inside = 0, outside = 0, most = 0;
            for (int y = 0; y < paired.Height; y++)
                for (int x = 0; x < paired.Width; x++)
                {
                    var a = Raylib.GetImageColor(paired, x, y);
                    var b = Raylib.GetImageColor(apart, x, y);
                    int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                    if (d == 0) continue;
                    // Each rectangle is widened by one pixel on all sides, to take in an edge that
                    // spills over: an icon at x = 100 and 32 wide covers columns 99 to 132.
                    bool onIcon = overlays.Any(r => x >= r.X - 1 && x < r.X + r.Width + 1 && y >= r.Y - 1 && y < r.Y + r.Height + 1);
                    if (onIcon) inside++;
                    else outside++;
                    most = Math.Max(most, d);
                }
            _output.WriteLine($"{overlays.Length} icons kept with their buttons; {inside} pixels on them differ, {outside} elsewhere, by at most {most}");
            // Away from the icons not even one level of difference is allowed; the tolerance of 6
            // applies to the icons alone.
            Assert.Equal(0, outside);
            Assert.True(most <= 6, $"{inside} pixels differ, by up to {most} levels");
            // Only the soft edge: an icon's clear and solid texels come out exactly.
            Assert.True(inside < overlays.Sum(r => r.Width * r.Height) / 4, $"{inside} pixels differ");
        }
        finally
        {
            Raylib.UnloadImage(paired);
            Raylib.UnloadImage(apart);
        }
    }

    public void Dispose() => _folder.Dispose();
}
