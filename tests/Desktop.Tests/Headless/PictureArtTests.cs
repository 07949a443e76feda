/*
 * Checks the painted icons one by one, then the sheet that gathers them, then the drink colours.
 * Paint renders one picture on its own, and its pixels are the reference against which the sheet
 * is compared and from which colours are counted.
 */
using GymFloor.Desktop.Pictures;
using GymFloor.Engine.Rendering;
using GymFloor.Game.Art;

namespace GymFloor.Desktop.Tests.Headless;

public sealed class PictureArtTests
{
    /// <summary>
    /// A fresh painter each time keeps one picture's paint out of the next. Pixels come back row by
    /// row, so (x, y) is at y * Cell + x.
    /// </summary>
    private static Raylib_cs.Color[] Paint(string name)
    {
        var painter = new Painter(IconArt.Cell, IconArt.Cell);
        IconArt.All[name](painter);
        var pixels = new Raylib_cs.Color[IconArt.Cell * IconArt.Cell];
        painter.CopyTo(pixels, IconArt.Cell, 0, 0);
        return pixels;
    }

    [Fact]
    public void Every_picture_the_game_may_name_is_painted_and_not_blank()
    {
        foreach (var name in PictureNames.All)
        {
            // Checked before Paint, whose lookup needs the name to be there, so that a failure
            // names the picture.
            Assert.True(IconArt.All.ContainsKey(name), name + " has no painting");
            int opaque = Paint(name).Count(c => c.A > 128);
            Assert.True(opaque > 200, $"{name} has only {opaque} opaque pixels");
        }
    }

    [Fact]
    public void The_painted_sheet_has_sides_of_a_power_of_two_and_holds_each_picture_as_painted_alone()
    {
        var sheet = PictureLibrary.Paint();
        Assert.True(System.Numerics.BitOperations.IsPow2(sheet.Width) && System.Numerics.BitOperations.IsPow2(sheet.Height),
            sheet.Width + "x" + sheet.Height);
        int cell = IconArt.Cell, columns = PictureLibrary.Columns;
        var painted = new bool[sheet.Width * sheet.Height];
        for (int i = 0; i < sheet.Names.Length; i++)
        {
            var alone = Paint(sheet.Names[i]);
            // Cells fill row by row: with 4 columns, picture 6 would start at column 2 of row 1.
            int x0 = i % columns * cell, y0 = i / columns * cell;
            for (int y = 0; y < cell; y++)
            for (int x = 0; x < cell; x++)
            {
                Assert.Equal(alone[y * cell + x], sheet.Pixels[(y0 + y) * sheet.Width + x0 + x]);
                painted[(y0 + y) * sheet.Width + x0 + x] = true;
            }
        }
        // Whatever the sheet holds beyond its pictures is clear, so nothing bleeds into their edges.
        for (int p = 0; p < painted.Length; p++)
            if (!painted[p]) Assert.Equal(0, sheet.Pixels[p].A);
    }

    [Fact]
    public void Each_drink_kind_has_its_own_colour_and_kinds_wrap_round()
    {
        var dominant = Enumerable.Range(0, PictureNames.DrinkKinds).Select(k =>
        {
            // A spread above 80 between strongest and weakest channel leaves out greys, white and
            // black, which the drinks might share.
            var saturated = Paint(PictureNames.Drink(k)).Where(c => c.A > 200 && Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 80);
            // Dividing by 64 sorts each channel into four steps, so near shades count together:
            // (200, 100, 90) falls in (3, 1, 1). A drink without a saturated pixel makes First
            // throw.
            return saturated.GroupBy(c => (c.R / 64, c.G / 64, c.B / 64)).OrderByDescending(g => g.Count()).First().Key;
        }).ToList();
        Assert.Equal(PictureNames.DrinkKinds, dominant.Distinct().Count());
        Assert.Equal(PictureNames.Drink(1), PictureNames.Drink(1 + PictureNames.DrinkKinds));
        // In C# -1 % n is -1, so a plain remainder would not bring -1 round to the last kind.
        Assert.Equal(PictureNames.Drink(PictureNames.DrinkKinds - 1), PictureNames.Drink(-1));
    }
}
