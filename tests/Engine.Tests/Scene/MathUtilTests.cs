/*
 * Checks the conversions between angles in degrees and quaternions, and the look rotation. Known
 * turns pin down the order of the axes first; the round trips then rely on that order and test
 * ToEuler against Euler. Comparisons allow for rounding and for one rotation having several
 * descriptions.
 */
using System.Numerics;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Tests.Scene;

public class MathUtilTests
{
    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    [InlineData(0, 180, 0, 1, 0, 0, -1, 0, 0)]
    // Z first, then X, then Y: rolling +Z's right-hand axis up, then turning it about Y.
    [InlineData(0, 90, 90, 1, 0, 0, 0, 1, 0)]
    [InlineData(90, 90, 0, 0, 1, 0, 1, 0, 0)]
    public void Euler_turns_about_z_then_x_then_y(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        // The cases with two angles tell the orders apart. For (90, 90, 0), X takes +Y to +Z and Y
        // then takes +Z to +X; the other way round it would end on +Z.
        var turned = Vector3.Transform(new Vector3(vx, vy, vz), MathUtil.Euler(x, y, z));
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), turned) < 1e-5f, turned.ToString());
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 300)]
    [InlineData(80, 359, 1)]
    [InlineData(280, 90, 180)]
    [InlineData(300, 10, 20)]
    [InlineData(45, 0, 135)]
    public void ToEuler_gives_back_the_angles_of_Euler(float x, float y, float z)
    {
        // The X inputs stay outside 90 to 270 degrees, since there another triple describes the
        // same turn: (100, 0, 0) equals (80, 180, 180).
        var e = MathUtil.ToEuler(MathUtil.Euler(x, y, z));
        Assert.InRange(AngleDiff(e.X, x), -1e-2f, 1e-2f);
        Assert.InRange(AngleDiff(e.Y, y), -1e-2f, 1e-2f);
        Assert.InRange(AngleDiff(e.Z, z), -1e-2f, 1e-2f);
        foreach (var a in new[] { e.X, e.Y, e.Z }) Assert.InRange(a, 0f, 360f - 1e-4f);
    }

    [Fact]
    public void ToEuler_and_Euler_round_trip_every_rotation_including_straight_up_and_down()
    {
        var rng = new Random(5);
        var cases = Enumerable.Range(0, 500)
            .Select(_ => Quaternion.Normalize(new Quaternion((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f)))
            .Concat(new[] { MathUtil.Euler(90, 30, 0), MathUtil.Euler(-90, 70, 20), MathUtil.Euler(90, 0, 45) });
        foreach (var q in cases)
        {
            var back = MathUtil.Euler(MathUtil.ToEuler(q));
            // A quaternion and its negative are the same rotation, hence the absolute value.
            // Looking straight up or down, different angles give one rotation, so rotations are
            // compared, not angles.
            Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{q} -> {MathUtil.ToEuler(q)} -> {back}");
        }
    }

    [Fact]
    public void LookRotation_points_forward_along_the_direction_keeping_up()
    {
        var dir = Vector3.Normalize(new Vector3(1, 0.5f, -2));
        var q = MathUtil.LookRotation(dir);
        Assert.True(Vector3.Distance(dir, Vector3.Transform(Vector3.UnitZ, q)) < 1e-5f);
        Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0);
        // A level X axis means the look rotation adds no roll.
        Assert.Equal(0f, Vector3.Transform(Vector3.UnitX, q).Y, 5);
    }

    private static float AngleDiff(float a, float b)
    {
        // The remainder keeps its sign, so it lies between -360 and 360 and one fold suffices:
        // 359.99 against 0 gives -0.01.
        float d = (a - b) % 360f;
        if (d > 180) d -= 360;
        if (d < -180) d += 360;
        return d;
    }
}
