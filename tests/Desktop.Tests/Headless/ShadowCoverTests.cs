using System.Numerics;
using GymFloor.Desktop.Drawing;

namespace GymFloor.Desktop.Tests.Headless;

public sealed class ShadowCoverTests
{
    // A machine's zone: 2 by 3 metres at 1.5 cm, turned a quarter about the vertical, centred at (4, 6).
    private static Matrix4x4 Zone(float turn = MathF.PI / 2) =>
        Matrix4x4.CreateScale(2, 1, 3) * Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(4, 0.015f, 6);

    private static bool Hides(Matrix4x4 plane, float y, float x, float z, float r)
    {
        var cover = new ShadowCover();
        cover.AddPlane(plane);
        return cover.Hides(y, new(x - r, z - r), new(x + r, z - r), new(x + r, z + r), new(x - r, z + r));
    }

    [Theory]
    // Well inside the turned zone (3 m along x once turned, 2 m along z), just under it: hidden.
    [InlineData(0.012f, 4f, 6f, 0.5f, true)]
    [InlineData(0.012f, 5.0f, 6f, 0.4f, true)]
    // Reaching within the margin of an edge, or past it: drawn.
    [InlineData(0.012f, 5.1f, 6f, 0.4f, false)]
    [InlineData(0.012f, 4f, 6.6f, 0.4f, false)]
    // Level with the zone or above it: drawn; far below it, the slant may show it past the edge: drawn.
    [InlineData(0.015f, 4f, 6f, 0.5f, false)]
    [InlineData(0.02f, 4f, 6f, 0.5f, false)]
    [InlineData(-0.2f, 4f, 6f, 0.5f, false)]
    public void A_shadow_is_hidden_only_well_inside_a_plane_just_above_it(float y, float x, float z, float r, bool hidden)
    {
        Assert.Equal(hidden, Hides(Zone(), y, x, z, r));
    }

    [Fact]
    public void A_tilted_or_sheared_plane_hides_nothing()
    {
        var tilted = Matrix4x4.CreateScale(2, 1, 3) * Matrix4x4.CreateRotationX(0.1f) * Matrix4x4.CreateTranslation(4, 0.015f, 6);
        Assert.False(Hides(tilted, 0.012f, 4, 6, 0.2f));
        var sheared = Matrix4x4.CreateScale(2, 1, 3) * Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateScale(1, 1, 2)
            * Matrix4x4.CreateTranslation(4, 0.015f, 6);
        Assert.False(Hides(sheared, 0.012f, 4, 6, 0.2f));
        Assert.True(Hides(Zone(0.5f), 0.012f, 4, 6, 0.2f));
    }
}
