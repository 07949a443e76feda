using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using GymFloor.Desktop.Fonts;
using GymFloor.Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// Draws the world's labels (price tags, counters, the doubled-cash marks on pickups) over the 3D
/// picture, facing the screen. A full gym carries a few hundred of them, most out of view, so each is
/// placed on the screen first and skipped there when it would be off it or too small to read, before
/// any dearer test (whether something solid hides it) or drawing.
/// </summary>
internal sealed class LabelDrawer
{
    /// <summary>Labels whose glyphs would come out smaller than this many pixels are not drawn.</summary>
    public const float SmallestSize = 4f;

    private static readonly RColor Rim = new(25, 25, 35, 255);

    private readonly TextDrawer _text;
    private Matrix4x4 _view, _projection;
    private int _width, _height;

    public LabelDrawer(TextDrawer text)
    {
        _text = text;
    }

    /// <summary>Labels drawn in the last frame.</summary>
    public int Drawn { get; private set; }

    /// <summary>Groups of labels drawn in the last frame (see <see cref="LabelGroups"/>).</summary>
    public int Groups { get; private set; }

    /// <summary>For the bench's comparisons only: leave the labels undrawn.</summary>
    internal bool Skip { get; set; }

    /// <summary>Whether the world drawn so far is handed to the renderer before the labels (false for the bench to compare).</summary>
    internal bool HandOverWorld { get; set; } = true;

    internal TextDrawer Text => _text;

    public void Draw(SceneCollector scene, CameraRig camera, LabelOcclusion occluders)
    {
        Drawn = 0;
        Groups = 0;
        // The world is all drawn: it goes to the renderer now, to be filled while the labels and the
        // interface are placed and written, instead of with them at the end of the frame.
        if (HandOverWorld) GpuFlush.Now();
        if (scene.Labels.Count == 0 || Skip) return;
        BeginProjection(camera);
        var up = camera.ScreenUp;
        var eye = camera.Camera.Position;
        var forward = camera.Forward;
        for (int i = 0; i < scene.Labels.Count; i++)
        {
            var label = scene.Labels[i];
            var at = label.WorldPosition;
            if (!ToScreen(at, eye, forward, camera.Mirrored, out var centre)
                || !ToScreen(at + up * label.Size, eye, forward, camera.Mirrored, out var top)) continue;
            float size = Vector2.Distance(centre, top);
            if (size < SmallestSize) continue;
            var extent = _text.Measure(label.Text, size);
            var origin = centre - extent * 0.5f;
            bool plate = label.Background.A > 0;
            var pad = plate ? new Vector2(size * 0.35f, size * 0.18f) : Vector2.Zero;
            float rim = label.Outline ? TextDrawer.RimWidth(size) : 0;
            // Everything the label may cover: its text, the rim round it and its plate.
            var reach = pad + new Vector2(rim + size * 0.25f);
            if (origin.X + extent.X + reach.X < 0 || origin.Y + extent.Y + reach.Y < 0
                || origin.X - reach.X > _width || origin.Y - reach.Y > _height) continue;
            if (!scene.LabelOnTop[i] && occluders.Hides(eye, at)) continue;
            Drawn++;
            var colour = Lighting.ToRaylib(label.Color);
            var box = new Rectangle(origin - pad, extent + pad * 2);
            if (!_text.SplitLabels)
            {
                if (plate)
                {
                    _text.Suspend();
                    Raylib.DrawRectangleRounded(box, 0.5f, 8, Lighting.ToRaylib(label.Background));
                }
                _text.DrawLabel(label.Text, origin, size, colour, label.Outline, Rim);
                continue;
            }
            var reachBox = new LabelGroups.Box(origin.X - reach.X, origin.Y - reach.Y, origin.X + extent.X + reach.X, origin.Y + extent.Y + reach.Y);
            _pending.Add(new Pending(i, origin, size, colour, box, _groups.Place(reachBox)));
        }
        for (int group = 0; group < _groups.GroupCount; group++) DrawGroup(scene, group);
        _pending.Clear();
        _groups.Clear();
        _text.Suspend();
    }

    private readonly LabelGroups _groups = new();
    private readonly List<Pending> _pending = new(256);

    private readonly record struct Pending(int Index, Vector2 Origin, float Size, RColor Colour, Rectangle Plate, int Group);

    /// <summary>
    /// The labels of one group, none of which overlaps another: their plates, then all their rims,
    /// then all their fills, in three runs instead of a shader switch per label, with the very pixels
    /// each label drawn whole after the other would give (whatever a label covers is in an earlier group).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DrawGroup(SceneCollector scene, int group)
    {
        var pending = CollectionsMarshal.AsSpan(_pending);
        for (int k = 0; k < pending.Length; k++)
        {
            ref readonly var p = ref pending[k];
            if (p.Group != group) continue;
            var label = scene.Labels[p.Index];
            if (label.Background.A == 0) continue;
            _text.Suspend();
            Raylib.DrawRectangleRounded(p.Plate, 0.5f, 8, Lighting.ToRaylib(label.Background));
        }
        for (int k = 0; k < pending.Length; k++)
        {
            ref readonly var p = ref pending[k];
            if (p.Group != group) continue;
            var label = scene.Labels[p.Index];
            if (label.Outline) _text.DrawLabelRim(label.Text, p.Origin, p.Size, p.Colour, Rim);
        }
        for (int k = 0; k < pending.Length; k++)
        {
            ref readonly var p = ref pending[k];
            if (p.Group == group) _text.DrawLabelFill(scene.Labels[p.Index].Text, p.Origin, p.Size, p.Colour);
        }
        Groups++;
    }

    /// <summary>Where <paramref name="world"/> lands on the screen through <paramref name="camera"/> now; false behind it.</summary>
    public bool Project(CameraRig camera, Vector3 world, out Vector2 screen)
    {
        BeginProjection(camera);
        return ToScreen(world, camera.Camera.Position, camera.Forward, camera.Mirrored, out screen);
    }

    /// <summary>The camera's matrices as raylib's own world-to-screen uses them, made once per frame instead of per point.</summary>
    private void BeginProjection(CameraRig camera)
    {
        _width = Raylib.GetScreenWidth();
        _height = Raylib.GetScreenHeight();
        var c = camera.Camera;
        _view = Raymath.MatrixLookAt(c.Position, c.Target, c.Up);
        _projection = Raymath.MatrixPerspective(c.FovY * (MathF.PI / 180f), (double)_width / _height, 0.01, 1000.0);
    }

    /// <summary>
    /// Where a world point lands on the screen, as raylib's world-to-screen finds it (the same steps
    /// in the same order, so labels sit on exactly the same pixels); false behind the camera.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool ToScreen(Vector3 world, Vector3 eye, Vector3 forward, bool mirrored, out Vector2 screen)
    {
        screen = default;
        if (Vector3.Dot(world - eye, forward) <= 0.01f) return false;
        var v = Transform(new Vector4(world, 1), _view);
        var p = Transform(v, _projection);
        float x = p.X / p.W, y = -p.Y / p.W;
        screen = new Vector2((x + 1f) / 2f * _width, (y + 1f) / 2f * _height);
        if (mirrored) screen.X = _width - screen.X;
        return true;
    }

    // raylib's matrices are column-major: its m0, m4, m8, m12 (the first row) are M11 to M14 here.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector4 Transform(Vector4 q, in Matrix4x4 m) => new(
        m.M11 * q.X + m.M12 * q.Y + m.M13 * q.Z + m.M14 * q.W,
        m.M21 * q.X + m.M22 * q.Y + m.M23 * q.Z + m.M24 * q.W,
        m.M31 * q.X + m.M32 * q.Y + m.M33 * q.Z + m.M34 * q.W,
        m.M41 * q.X + m.M42 * q.Y + m.M43 * q.Z + m.M44 * q.W);
}
