using GymFloor.Desktop.Drawing;

namespace GymFloor.Desktop.Tests.Headless;

public sealed class PictureCellsTests
{
    private static PictureKey Plate(float x, float y, float size = 76) => PictureKey.Of(0, 0, 128, 128, 0, x, y, size, size);

    private static CellUse Frame(PictureCells cells, PictureKey key)
    {
        cells.BeginFrame();
        return cells.Use(key, out _, out _);
    }

    [Theory]
    [InlineData(17f, 83f, 0f, 83)]
    [InlineData(17.3f, 83f, 0.3f, 84)]
    [InlineData(17.5f, 83.6f, 0.5f, 85)]
    [InlineData(-2.25f, 10f, 0.75f, 11)]
    public void A_key_keeps_where_the_picture_starts_inside_its_first_pixel_and_how_many_pixels_it_can_touch(float x, float width, float offset, int pixels)
    {
        var key = PictureKey.Of(0, 0, 128, 128, 0, x, 5, width, 20);
        Assert.Equal(offset, key.OffsetX, 4);
        Assert.Equal(pixels, key.PixelWidth);
        // The whole-pixel place is not part of the key: the same picture further along samples the same colours.
        Assert.Equal(key, PictureKey.Of(0, 0, 128, 128, 0, x + 40, 5, width, 20));
        Assert.NotEqual(key, PictureKey.Of(0, 0, 128, 128, 0, x + 0.5f, 5, width, 20));
    }

    private static PictureKey WithIcon(PictureKey plate, float x, byte alpha = 255) =>
        plate with { Overlay = new OverlayKey(128, 0, 128, 128, 0, x, 14, 48, 48, OverlayKey.Pack(new Raylib_cs.Color((byte)30, (byte)36, (byte)52, (byte)230)), OverlayKey.Pack(new Raylib_cs.Color((byte)255, (byte)255, (byte)255, alpha))) };

    [Fact]
    public void A_button_with_its_icon_is_kept_apart_from_the_button_alone_and_from_another_icon_or_tint()
    {
        var plate = Plate(24, 496);
        var paired = WithIcon(plate, 14);
        // The same button and icon further along share a key; the icon elsewhere on it or faded does not.
        Assert.Equal(paired, WithIcon(Plate(120, 496), 14));
        Assert.NotEqual(plate, paired);
        Assert.NotEqual(paired, WithIcon(plate, 14.5f));
        Assert.NotEqual(paired, WithIcon(plate, 14, 200));
        Assert.Equal(plate.PixelWidth, paired.PixelWidth);

        var cells = new PictureCells(256, 128, stillFrames: 1);
        cells.BeginFrame();
        Assert.Equal(CellUse.Paint, cells.Use(plate, out int x1, out int y1));
        Assert.Equal(CellUse.Paint, cells.Use(paired, out int x2, out int y2));
        Assert.NotEqual((x1, y1), (x2, y2));
        Assert.Equal(2, cells.Cells);
    }

    [Fact]
    public void A_still_picture_gets_a_cell_once_it_has_stood_still_and_then_keeps_it()
    {
        var cells = new PictureCells(256, 128, stillFrames: 3);
        var key = Plate(20.5f, 100);
        Assert.Equal(CellUse.Direct, Frame(cells, key));
        Assert.Equal(CellUse.Direct, Frame(cells, key));
        Assert.Equal(CellUse.Paint, Frame(cells, key));
        for (int i = 0; i < 5; i++) Assert.Equal(CellUse.Kept, Frame(cells, key));
        Assert.Equal(1, cells.Cells);

        // The same picture elsewhere in the same frame (another plate of the row) shares the cell.
        cells.BeginFrame();
        Assert.Equal(CellUse.Kept, cells.Use(key, out int x1, out int y1));
        Assert.Equal(CellUse.Kept, cells.Use(Plate(104.5f, 100), out int x2, out int y2));
        Assert.Equal((x1, y1), (x2, y2));
    }

    [Fact]
    public void A_moving_picture_is_drawn_as_usual_and_its_keys_are_forgotten()
    {
        var cells = new PictureCells(256, 128, stillFrames: 3);
        for (int frame = 0; frame < 2000; frame++)
            Assert.Equal(CellUse.Direct, Frame(cells, Plate(100 + frame * 0.37f, 50)));
        Assert.Equal(0, cells.Cells);
        Assert.True(cells.Keys <= 40, $"{cells.Keys} keys kept");

        // A picture seen in one frame, skipped in the next and seen again starts counting anew.
        var key = Plate(10, 10);
        Frame(cells, key);
        Frame(cells, key);
        Frame(cells, Plate(30.5f, 30));
        Assert.Equal(CellUse.Direct, Frame(cells, key));
        Assert.Equal(CellUse.Direct, Frame(cells, key));
        Assert.Equal(CellUse.Paint, Frame(cells, key));
    }

    [Fact]
    public void Cells_lie_apart_inside_the_texture()
    {
        var cells = new PictureCells(200, 200, stillFrames: 1);
        var placed = new List<(int X, int Y, int W, int H)>();
        cells.BeginFrame();
        for (int i = 0; i < 12; i++)
        {
            var key = PictureKey.Of(0, 0, 128, 128, 0, i * 0.07f, 0, 30 + i * 3, 20 + i * 2);
            if (cells.Use(key, out int x, out int y) != CellUse.Paint) continue;
            placed.Add((x, y, key.PixelWidth, key.PixelHeight));
        }
        Assert.True(placed.Count >= 8, $"only {placed.Count} fitted");
        foreach (var a in placed)
        {
            Assert.InRange(a.X, 0, 200 - a.W);
            Assert.InRange(a.Y, 0, 200 - a.H);
            foreach (var b in placed)
                if (a != b)
                    Assert.True(a.X + a.W + PictureCells.Gap <= b.X || b.X + b.W + PictureCells.Gap <= a.X
                        || a.Y + a.H + PictureCells.Gap <= b.Y || b.Y + b.H + PictureCells.Gap <= a.Y, $"{a} overlaps {b}");
        }
    }

    [Fact]
    public void A_full_texture_lets_every_cell_go_only_when_some_cell_has_gone_unused()
    {
        // Room for two 76-pixel plates side by side and no more.
        var cells = new PictureCells(160, 80, stillFrames: 1, staleFrames: 10);
        var first = Plate(0, 0);
        var second = Plate(0.5f, 0);
        var third = Plate(0.25f, 0);
        cells.BeginFrame();
        Assert.Equal(CellUse.Paint, cells.Use(first, out _, out _));
        Assert.Equal(CellUse.Paint, cells.Use(second, out _, out _));
        Assert.Equal(CellUse.Direct, cells.Use(third, out _, out _));

        // Both kept ones still in use: the newcomer keeps being drawn as usual, nothing is let go.
        for (int i = 0; i < 20; i++)
        {
            cells.BeginFrame();
            cells.Use(first, out _, out _);
            cells.Use(second, out _, out _);
            Assert.Equal(CellUse.Direct, cells.Use(third, out _, out _));
        }
        Assert.Equal(0, cells.Resets);

        // The second goes out of use (its plate changed size, say); once it is stale every cell is let
        // go, the newcomer gets one at once and the first is painted afresh in the next frame.
        for (int i = 0; i < 11; i++)
        {
            cells.BeginFrame();
            cells.Use(first, out _, out _);
            cells.Use(third, out _, out _);
        }
        Assert.Equal(1, cells.Resets);

        // A picture bigger than the whole texture is drawn as usual and lets nothing go, stale or not.
        var huge = PictureKey.Of(0, 0, 128, 128, 32, 0, 0, 600, 300);
        for (int i = 0; i < 30; i++)
        {
            cells.BeginFrame();
            Assert.Equal(CellUse.Direct, cells.Use(huge, out _, out _));
        }
        Assert.Equal(1, cells.Resets);
        cells.BeginFrame();
        var uses = (cells.Use(first, out _, out _), cells.Use(third, out _, out _));
        Assert.Equal((CellUse.Paint, CellUse.Kept), uses);
        Assert.Equal(2, cells.Cells);
    }
}
