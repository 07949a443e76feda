using System.Numerics;
using GymFloor.Desktop.Drawing;

namespace GymFloor.Desktop.Tests.Headless;

public sealed class FloorCoverTests
{
    /// <summary>True when the point is drawn by thing <paramref name="index"/>: inside it when whole, else on its frame or a piece.</summary>
    private static bool Draws(FloorCover cover, int index, float x, float z)
    {
        var o = cover.Outline(index);
        bool inside = x > o.X0 && x < o.X1 && z > o.Z0 && z < o.Z1;
        if (!inside) return false;
        if (!cover.IsCut(index)) return true;
        float w = FloorCover.FrameWidth;
        if (x < o.X0 + w || x > o.X1 - w || z < o.Z0 + w || z > o.Z1 - w)
        {
            // On the frame: the trapezoid of the nearest edge holds the point (z1, x1, z0, x0).
            float toZ1 = o.Z1 - z, toX1 = o.X1 - x, toZ0 = z - o.Z0, toX0 = x - o.X0;
            float nearest = MathF.Min(MathF.Min(toZ1, toX1), MathF.Min(toZ0, toX0));
            int side = nearest == toZ1 ? 0 : nearest == toX1 ? 1 : nearest == toZ0 ? 2 : 3;
            return (cover.Sides(index) & (1 << side)) != 0;
        }
        for (int i = 0; i < cover.PieceCount(index); i++)
        {
            var r = cover.Piece(index, i);
            if (x > r.X0 && x < r.X1 && z > r.Z0 && z < r.Z1) return true;
        }
        return false;
    }

    [Fact]
    public void A_floor_under_a_higher_mat_keeps_only_what_the_mat_leaves_in_sight_and_no_gap()
    {
        var cover = new FloorCover();
        cover.AddLevel(-10, -10, 10, 10, 0f);       // the floor
        cover.AddOther();                           // a machine standing on it
        cover.AddLevel(-2, -3, 4, 5, 0.008f);       // a zone's mat
        cover.AddLevel(1, 1, 12, 2, 0.009f);        // a rim reaching past the floor's edge
        cover.Cut();

        // The floor and the mat are cut (the rim lies over both); nothing lies over the rim.
        Assert.True(cover.IsCut(0));
        Assert.True(cover.IsCut(2));
        Assert.False(cover.IsCut(3));
        // Deep under the mat the floor is not filled again; everywhere the mat does not reach, it still is.
        Assert.False(Draws(cover, 0, 1, 0));
        Assert.False(Draws(cover, 0, 6, 1.5f));
        var random = new Random(5);
        for (int i = 0; i < 4000; i++)
        {
            float x = -10 + 20 * random.NextSingle(), z = -10 + 20 * random.NextSingle();
            bool covered = Draws(cover, 2, x, z) || Draws(cover, 3, x, z);
            Assert.True(covered || Draws(cover, 0, x, z), $"nothing drawn at ({x}, {z})");
            // Within a little of a cover's edge the floor is still drawn, so the slant of the view opens no gap.
            bool nearEdge = covered && (MathF.Abs(x + 2) < 0.02f || MathF.Abs(x - 4) < 0.02f || MathF.Abs(z + 3) < 0.02f || MathF.Abs(z - 5) < 0.02f);
            if (nearEdge) Assert.True(Draws(cover, 0, x, z), $"no floor under the mat's edge at ({x}, {z})");
        }
    }

    [Theory]
    [InlineData(true, false)]   // something see-through between the floor and the mat shows the floor through it
    [InlineData(false, true)]   // a mat lower than the floor is hidden by it, so it hides nothing
    public void A_floor_stays_whole_where_the_picture_needs_it(bool seeThroughBetween, bool matBelow)
    {
        var cover = new FloorCover();
        cover.AddLevel(-10, -10, 10, 10, 0f);
        if (seeThroughBetween) cover.AddSeeThrough(new Vector3(-5, 0.02f, -5), new Vector3(5, 0.03f, 5));
        cover.AddLevel(-4, -4, 4, 4, matBelow ? -0.004f : 0.008f);
        cover.Cut();
        Assert.False(cover.IsCut(0));
        Assert.True(Draws(cover, 0, 0, 0));
    }

    [Fact]
    public void A_see_through_pad_drawn_between_keeps_the_floor_under_it_only()
    {
        var cover = new FloorCover();
        cover.AddLevel(-10, -10, 10, 10, 0f);
        cover.AddSeeThrough(new Vector3(-1, 0.02f, -1), new Vector3(1, 0.02f, 1));
        cover.AddLevel(-6, -6, 6, 6, 0.008f);
        cover.Cut();
        Assert.True(cover.IsCut(0));
        Assert.True(Draws(cover, 0, 0, 0));
        Assert.False(Draws(cover, 0, 4, 4));
    }

    [Theory]
    [InlineData(0f)]                                // cut by every cover, tiles and all
    [InlineData(FloorCover.DefaultPieceArea)]       // tiles drawn whole over the floor, the floor cut round the mat
    public void A_tile_wholly_under_a_mat_is_not_drawn_and_the_highest_thing_over_every_point_draws_it(float pieceArea)
    {
        var cover = new FloorCover { PieceArea = pieceArea };
        cover.AddLevel(-10, -10, 10, 10, 0f);       // the floor
        cover.AddLevel(0, 0, 2, 2, 0.003f);         // a tile under the mat
        cover.AddLevel(4, 0, 6, 2, 0.003f);         // a tile the mat's edge crosses
        cover.AddLevel(-8, 6, -6, 8, 0.003f);       // a tile out in the open
        cover.AddLevel(-1, -1, 5, 5, 0.008f);       // the mat
        cover.Cut();

        Assert.True(cover.IsCut(0));
        Assert.False(Draws(cover, 0, 2, 2));
        Assert.True(cover.IsCut(1));
        Assert.Equal(0, cover.Sides(1));
        Assert.Equal(0, cover.PieceCount(1));
        Assert.False(Draws(cover, 1, 1, 1));
        Assert.False(cover.IsCut(3));
        if (pieceArea == 0)
        {
            // Cut finely, the half under the mat loses its x0 side, the others still show in part or whole,
            // and the floor is not filled again under the open tile.
            Assert.True(cover.IsCut(2));
            Assert.Equal(0b0111, cover.Sides(2));
            Assert.False(Draws(cover, 0, -7, 7));
        }
        else
        {
            // Tiles are drawn whole, over the floor.
            Assert.False(cover.IsCut(2));
            Assert.True(Draws(cover, 0, -7, 7));
        }

        // Wherever a point lies, the highest thing over it draws it; under the mat's edge, one below does too.
        var random = new Random(11);
        for (int i = 0; i < 20000; i++)
        {
            float x = -10 + 20 * random.NextSingle(), z = -10 + 20 * random.NextSingle();
            int top = -1;
            for (int k = 0; k < cover.Count; k++)
            {
                var o = cover.Outline(k);
                if (x > o.X0 && x < o.X1 && z > o.Z0 && z < o.Z1) top = k;
            }
            Assert.True(Draws(cover, top, x, z), $"thing {top} not drawn at ({x}, {z})");
            bool nearMatEdge = MathF.Abs(x + 1) < 0.02f || MathF.Abs(x - 5) < 0.02f || MathF.Abs(z + 1) < 0.02f || MathF.Abs(z - 5) < 0.02f;
            if (top == 4 && nearMatEdge)
                Assert.True(Draws(cover, 0, x, z) || Draws(cover, 2, x, z), $"nothing under the mat's edge at ({x}, {z})");
        }
    }
}
