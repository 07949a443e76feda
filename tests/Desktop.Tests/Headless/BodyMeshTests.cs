using System.Numerics;
using GymFloor.Desktop.Drawing;
using GymFloor.Engine.Animation;
using GymFloor.Engine.Hosting;
using GymFloor.Game.Art;
using RColor = Raylib_cs.Color;

namespace GymFloor.Desktop.Tests.Headless;

/// <summary>A posed body hands the renderer only the triangles that may face the camera, and every one it would draw.</summary>
public sealed class BodyMeshTests
{
    private static readonly BodyColours Colours = new(Vector4.One, new Vector4(0, 0, 1, 1), Vector4.Zero, Vector4.Zero, Vector4.One);

    /// <summary>Twice the signed area on screen of a triangle, anticlockwise positive (as the renderer keeps them).</summary>
    private static float ScreenArea(Matrix4x4 viewProjection, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector2 Project(Vector3 p)
        {
            var clip = Vector4.Transform(new Vector4(p, 1), viewProjection);
            return new Vector2(clip.X / clip.W, clip.Y / clip.W);
        }
        Vector2 pa = Project(a), pb = Project(b), pc = Project(c);
        return (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
    }

    [Theory]
    // Levels of detail, poses and cameras as the game has them: above and behind, to the side, close, far.
    [InlineData(0, "Idle", 3f, 14f, 12f, 0f)]
    [InlineData(1, PoseNames.Walk, -6f, 12f, 9f, 0.7f)]
    [InlineData(2, PoseNames.PushUp, 0.5f, 9f, -11f, 2.1f)]
    [InlineData(1, PoseNames.Squat, 8f, 3f, 2f, -1.3f)]
    [InlineData(0, PoseNames.Kick, -2f, 20f, 25f, 3.0f)]
    public unsafe void The_triangles_handed_on_are_every_one_facing_the_eye_and_few_facing_away(int level, string pose, float x, float y, float z, float turn)
    {
        using var host = new HeadlessHost();
        var animator = host.World.CreateObject("Body").AddComponent<Animator>();
        if (pose != "Idle") animator.SetBool(pose, true);
        host.RunFrames(37);
        var eye = new Vector3(x, y, z);
        var standing = new Vector3(1.5f, 0, -0.5f);
        var world = Matrix4x4.CreateScale(1.05f) * Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(standing);
        var viewProjection = Matrix4x4.CreateLookAt(eye, standing + new Vector3(0, 0.9f, 0), Vector3.UnitY)
            * Matrix4x4.CreatePerspectiveFieldOfView(0.7f, 16f / 9f, 0.5f, 1000f);
        var mesh = new BodyMesh(Colours, level);
        mesh.Update(CharacterPose.From(animator), 0.4f, 0.3f, world, eye);

        int n = mesh.VertexCount;
        var positions = new Vector3[n];
        var normals = new Vector3[n];
        var colours = new RColor[n];
        var indices = new ushort[mesh.Triangles.Length];
        const int first = 1000;
        fixed (Vector3* p = positions)
        fixed (Vector3* q = normals)
        fixed (RColor* c = colours)
        fixed (ushort* i = indices)
            mesh.CopyTo(p, q, c, i, first);

        var handed = new HashSet<(int, int, int)>();
        for (int k = 0; k < mesh.FrontCorners; k += 3)
        {
            Assert.All(indices.AsSpan(k, 3).ToArray(), i => Assert.InRange(i, first, first + n - 1));
            handed.Add((indices[k] - first, indices[k + 1] - first, indices[k + 2] - first));
        }
        int facing = 0, away = 0;
        var t = mesh.Triangles;
        for (int k = 0; k < t.Length; k += 3)
        {
            float area = ScreenArea(viewProjection, positions[t[k]], positions[t[k + 1]], positions[t[k + 2]]);
            bool kept = handed.Contains((t[k], t[k + 1], t[k + 2]));
            if (area > 0)
            {
                facing++;
                Assert.True(kept, $"triangle {k / 3} faces the eye (area {area}) but was left out");
            }
            else if (kept) away++;
        }
        // About half a body faces away; of those, only the ones seen nearly edge-on are handed on.
        Assert.True(facing > t.Length / 3 / 4, $"only {facing} triangles face the eye");
        Assert.True(mesh.FrontCorners < t.Length * 7 / 10, $"{mesh.FrontCorners / 3} of {t.Length / 3} triangles handed on");
        Assert.True(away < facing / 5, $"{away} triangles facing away handed on with {facing} facing");
        // The rest of the body is copied whole.
        Assert.All(positions, p => Assert.True(float.IsFinite(p.X) && p.Y > -0.01f));
        Assert.All(normals, q => Assert.InRange(q.Length(), 0.999f, 1.001f));
    }
}
