using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Game.Art;

namespace GymFloor.Desktop.Drawing;

/// <summary>How each prop and machine is put together from shapes, in the prop's own space (floor at y = 0).</summary>
internal sealed class PropArt
{
    private static readonly Vector4 Steel = new(0.72f, 0.74f, 0.78f, 1);
    private static readonly Vector4 Iron = new(0.22f, 0.23f, 0.27f, 1);
    private static readonly Vector4 Rubber = new(0.12f, 0.12f, 0.14f, 1);
    private static readonly Vector4 White = new(0.97f, 0.97f, 0.97f, 1);
    private static readonly Vector4 Screen = new(0.2f, 0.6f, 0.9f, 1);
    private static readonly Vector4 Gold = new(1f, 0.8f, 0.18f, 1);
    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

    private readonly ShapeBatch _batch;
    private GeometryWriter _to;
    private PropPass _pass;
    private Matrix4x4 _world;
    private bool _upright;
    private float _scale;

    public PropArt(ShapeBatch batch)
    {
        _batch = batch;
        _to = batch.Writer;
    }

    /// <summary>True for the props with a part that follows <see cref="PropRenderer.Motion"/> (a belt, a lifted bar, a swinging bag).</summary>
    public static bool HasMovingParts(string kind) =>
        kind == PropKind.Treadmill || kind == PropKind.WeightBench || kind == PropKind.PunchingBag;

    /// <summary>
    /// The floor a prop stands on, in its own space, for the soft shadow under it: false for the
    /// things too small or too flat to throw one.
    /// </summary>
    public static bool Footprint(string kind, out Vector2 centre, out Vector2 half)
    {
        (centre, half) = kind switch
        {
            PropKind.Treadmill => (new Vector2(0, 0.1f), new Vector2(0.6f, 1.2f)),
            PropKind.WeightBench => (new Vector2(0, -0.1f), new Vector2(0.7f, 0.9f)),
            PropKind.SquatRack => (Vector2.Zero, new Vector2(0.95f, 0.8f)),
            PropKind.PunchingBag => (new Vector2(-0.45f, 0), new Vector2(0.75f, 0.55f)),
            PropKind.DrinkFridge => (new Vector2(0, 0.1f), new Vector2(0.85f, 0.6f)),
            PropKind.Counter => (Vector2.Zero, new Vector2(1.45f, 0.65f)),
            PropKind.Plant => (Vector2.Zero, new Vector2(0.45f, 0.45f)),
            _ => (Vector2.Zero, Vector2.Zero),
        };
        return half.X > 0;
    }

    /// <summary>The whole prop into the batch.</summary>
    public void Draw(PropRenderer prop, Matrix4x4 world) => Draw(prop, world, _batch.Writer, PropPass.All);

    /// <summary>The prop, or only its still or only its moving parts, into <paramref name="to"/>.</summary>
    public void Draw(PropRenderer prop, Matrix4x4 world, GeometryWriter to, PropPass pass)
    {
        _to = to;
        _pass = pass;
        _world = world;
        // Standing up (turned only about the vertical), a prop's undersides face the floor and the
        // camera, always above, never sees them; tipped over (a bubble's bottle turned to the camera) it may.
        var up = new Vector3(world.M21, world.M22, world.M23);
        _upright = world.M22 > 0 && MathF.Abs(world.M21) + MathF.Abs(world.M23) <= 1e-4f * world.M22;
        _scale = up.Length();
        var c = Lighting.ToVector(prop.Color);
        switch (prop.Kind)
        {
            case PropKind.Bottle: Bottle(c, Vector3.Zero, 1); break;
            case PropKind.Barbell: Barbell(new Vector3(0, 0.22f, 0), 1.6f, 0.22f); break;
            case PropKind.Dumbbell: Dumbbell(new Vector3(0, 0.08f, 0)); break;
            case PropKind.CashNote: Note(c, Vector3.Zero, 0); break;
            case PropKind.CashStack:
                for (int i = 0; i < Math.Max(1, prop.Count); i++) Note(c, new Vector3(0, i * 0.035f, 0), i);
                break;
            case PropKind.Coin: Part(ShapeKind.Cylinder, new Vector3(0.24f, 0.04f, 0.24f), new Vector3(0, 0.02f, 0), Gold, under: Faces.Bottom); break;
            case PropKind.Treadmill: Treadmill(c, prop.Motion); break;
            case PropKind.WeightBench: Bench(c, prop.Motion); break;
            case PropKind.SquatRack: Rack(c); break;
            case PropKind.PunchingBag: Bag(c, prop.Motion); break;
            case PropKind.YogaMat: Outlined(ShapeKind.Box, new Vector3(0.7f, 0.03f, 1.8f), new Vector3(0, 0.015f, 0), c, under: Faces.Bottom); break;
            case PropKind.DrinkFridge: Fridge(c); break;
            case PropKind.Counter: Counter(c); break;
            case PropKind.Plant: Plant(c); break;
            case PropKind.FloorRing:
                if (_pass != PropPass.Moving) _to.Ring(Matrix4x4.CreateScale(1.6f, 1, 1.6f) * Matrix4x4.CreateTranslation(0, 0.02f, 0) * _world, c);
                break;
        }
    }

    /// <param name="coarse">Round parts with fewer sides, for a part a few dozen pixels across (see <see cref="GeometryWriter.Coarse"/>).</param>
    /// <param name="hidden">Faces always hidden: inside another part, or flush against one of the same colour.</param>
    /// <param name="under">Faces turned to the floor, left out while the prop stands upright.</param>
    private void Part(ShapeKind kind, Vector3 size, Vector3 at, Vector4 colour, Quaternion? turn = null, bool lit = true, bool moves = false, bool coarse = false,
        Faces hidden = Faces.None, Faces under = Faces.None)
    {
        if (_pass == (moves ? PropPass.Still : PropPass.Moving)) return;
        var m = Matrix4x4.CreateScale(size);
        if (turn is { } q) m *= Matrix4x4.CreateFromQuaternion(q);
        m *= Matrix4x4.CreateTranslation(at) * _world;
        _to.Draw(kind, m, colour, lit, Skip(hidden, under), Sides(kind, size, coarse));
    }

    /// <summary>False draws every face of every part, with the usual sides (for the bench to compare).</summary>
    internal static bool TrimParts { get; set; } = true;

    private Faces Skip(Faces hidden, Faces under) =>
        !TrimParts ? Faces.None : hidden | (_upright ? under : Faces.None);

    /// <summary>
    /// Round sides enough that a part's outline strays from a true circle by under half a pixel at the
    /// game's zoom (about 60 pixels a metre): a bar a few pixels thick needs 6, a weight plate 14.
    /// </summary>
    public static int SidesFor(float diameter) =>
        diameter <= 0.06f ? 6 : diameter <= 0.12f ? 8 : diameter <= 0.2f ? 10 : diameter <= 0.32f ? 12 : 14;

    private int Sides(ShapeKind kind, Vector3 size, bool coarse) =>
        coarse ? (CoarsePlants ? 10 : 0) : kind == ShapeKind.Cylinder && TrimParts ? SidesFor(size.X * _scale) : 0;

    /// <summary>Thickness of the dark outline round a prop's main parts.</summary>
    public const float OutlineWidth = 0.035f;

    private static readonly Vector4 Ink = new(0.09f, 0.1f, 0.15f, 1);

    /// <summary>
    /// A part with a dark outline: the part, and an inside-out hull a little larger round it. The hull
    /// shows only its far faces, so on a part standing level its top (far only from below) is left out.
    /// </summary>
    private void Outlined(ShapeKind kind, Vector3 size, Vector3 at, Vector4 colour, Quaternion? turn = null, bool lit = true, bool moves = false, bool coarse = false,
        Faces hidden = Faces.None, Faces under = Faces.None)
    {
        Part(kind, size, at, colour, turn, lit, moves, coarse, hidden, under);
        if (_pass == (moves ? PropPass.Still : PropPass.Moving)) return;
        var m = Matrix4x4.CreateScale(size + new Vector3(2 * OutlineWidth));
        if (turn is { } q) m *= Matrix4x4.CreateFromQuaternion(q);
        m *= Matrix4x4.CreateTranslation(at) * _world;
        _to.Shell(kind, m, Ink, Skip(Faces.None, turn == null ? Faces.Top : Faces.None), Sides(kind, size, coarse));
    }

    /// <summary>A stout bottle that fills most of its 0.24 by 0.3 stacking box, so a carried stack reads from afar.</summary>
    /// <param name="small">Drawn with fewer sides, for a bottle that is never seen up close (on a fridge's shelf).</param>
    public void Bottle(Vector4 drink, Vector3 at, float scale, bool small = false)
    {
        // The label's band and the neck have their ends inside the body and the cap; the cap's
        // underside is a hairline ring round the neck.
        Bit(new Vector3(0.19f, 0.19f, 0.19f) * scale, at + new Vector3(0, 0.095f, 0) * scale, drink, small, Faces.None, Faces.Bottom);
        Bit(new Vector3(0.196f, 0.07f, 0.196f) * scale, at + new Vector3(0, 0.1f, 0) * scale, White, small, Faces.Caps, Faces.None);
        Bit(new Vector3(0.09f, 0.06f, 0.09f) * scale, at + new Vector3(0, 0.215f, 0) * scale, drink, small, Faces.Caps, Faces.None);
        Bit(new Vector3(0.1f, 0.04f, 0.1f) * scale, at + new Vector3(0, 0.265f, 0) * scale, White, small, Faces.Bottom, Faces.None);
    }

    private void Bit(Vector3 size, Vector3 at, Vector4 colour, bool small, Faces hidden, Faces under)
    {
        if (!small)
        {
            Part(ShapeKind.Cylinder, size, at, colour, hidden: hidden, under: under);
            return;
        }
        // Two sides fewer than its size asks for: a shelf bottle is never seen up close.
        if (_pass == PropPass.Moving) return;
        _to.Draw(ShapeKind.Cylinder, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at) * _world, colour, true, Skip(hidden, under),
            TrimParts ? Math.Max(6, SidesFor(size.X * _scale) - 2) : 8);
    }

    private void Barbell(Vector3 at, float length, float plate, bool moves = false)
    {
        Part(ShapeKind.Cylinder, new Vector3(0.04f, length, 0.04f), at, Steel, AlongX, moves: moves);
        for (int sideSign = -1; sideSign <= 1; sideSign += 2)
        {
            float side = sideSign * 1f;
            Part(ShapeKind.Cylinder, new Vector3(plate * 2, 0.07f, plate * 2), at + new Vector3(side * length * 0.36f, 0, 0), Iron, AlongX, moves: moves);
            Part(ShapeKind.Cylinder, new Vector3(plate * 1.4f, 0.05f, plate * 1.4f), at + new Vector3(side * length * 0.405f, 0, 0), Rubber, AlongX, moves: moves);
        }
    }

    private void Dumbbell(Vector3 at)
    {
        Part(ShapeKind.Cylinder, new Vector3(0.035f, 0.34f, 0.035f), at, Steel, AlongX);
        for (int sideSign = -1; sideSign <= 1; sideSign += 2)
        {
            float side = sideSign * 1f;
            Part(ShapeKind.Cylinder, new Vector3(0.16f, 0.07f, 0.16f), at + new Vector3(side * 0.13f, 0, 0), Iron, AlongX);
        }
    }

    /// <summary>A banknote big enough to spot on the floor from the gym's camera: about 0.56 by 0.28.</summary>
    private void Note(Vector4 colour, Vector3 at, int index)
    {
        // Notes in a stack lie a little askew so the stack reads as paper.
        float turn = (index * 37 % 11 - 5) * 0.02f;
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
        var green = colour == Vector4.One ? new Vector4(0.42f, 0.75f, 0.4f, 1) : colour;
        Part(ShapeKind.Box, new Vector3(0.56f, 0.03f, 0.28f), at + new Vector3(0, 0.015f, 0), green, q, under: Faces.Bottom);
        // The band's ends lie inside the note but for a sliver a fiftieth of a pixel high.
        Part(ShapeKind.Box, new Vector3(0.18f, 0.032f, 0.285f), at + new Vector3(0, 0.016f, 0), new Vector4(0.8f, 0.95f, 0.75f, 1), q, hidden: Faces.Ends, under: Faces.Bottom);
    }

    private void Treadmill(Vector4 frame, float motion)
    {
        Outlined(ShapeKind.Box, new Vector3(0.8f, 0.16f, 1.9f), new Vector3(0, 0.08f, 0), Iron, under: Faces.Bottom);
        Part(ShapeKind.Box, new Vector3(0.62f, 0.03f, 1.7f), new Vector3(0, 0.175f, 0), Rubber, hidden: Faces.Bottom);
        // Stripes on the belt run backwards as the machine is used.
        for (int i = 0; i < 4; i++)
        {
            float z = ((i / 4f - motion) % 1 + 1) % 1 * 1.6f - 0.8f;
            // Sunk in the belt but for their tops and long sides.
            Part(ShapeKind.Box, new Vector3(0.6f, 0.032f, 0.04f), new Vector3(0, 0.18f, z), new Vector4(0.3f, 0.3f, 0.33f, 1), moves: true, hidden: Faces.Bottom | Faces.Ends);
        }
        for (int sideSign = -1; sideSign <= 1; sideSign += 2)
        {
            float side = sideSign * 0.36f;
            Part(ShapeKind.Box, new Vector3(0.06f, 1.1f, 0.08f), new Vector3(side, 0.7f, 0.85f), frame, hidden: Faces.Bottom);
        }
        Part(ShapeKind.Cylinder, new Vector3(0.05f, 0.78f, 0.05f), new Vector3(0, 1.15f, 0.72f), Steel, AlongX);
        // The console leans away from the runner, its screen turned up to their eyes (and to the camera
        // above); the screen stands a little proud of the console's face.
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        var console = new Vector3(0, 1.3f, 0.9f);
        Outlined(ShapeKind.Box, new Vector3(0.7f, 0.3f, 0.14f), console, frame, lean);
        Part(ShapeKind.Box, new Vector3(0.5f, 0.18f, 0.02f), console + Vector3.Transform(new Vector3(0, 0.01f, -0.08f), lean), Screen, lean,
            hidden: Faces.Front);

    }

    private void Bench(Vector4 pad, float motion)
    {
        Outlined(ShapeKind.Box, new Vector3(0.36f, 0.1f, 1.25f), new Vector3(0, 0.48f, 0), pad, under: Faces.Bottom);
        // The legs run from inside the feet up under the pad.
        Part(ShapeKind.Box, new Vector3(0.1f, 0.43f, 0.1f), new Vector3(0, 0.215f, 0.5f), Iron, hidden: Faces.Top | Faces.Bottom);
        Part(ShapeKind.Box, new Vector3(0.1f, 0.43f, 0.1f), new Vector3(0, 0.215f, -0.5f), Iron, hidden: Faces.Top | Faces.Bottom);
        Part(ShapeKind.Box, new Vector3(0.6f, 0.05f, 0.1f), new Vector3(0, 0.025f, 0.5f), Iron, under: Faces.Bottom);
        Part(ShapeKind.Box, new Vector3(0.6f, 0.05f, 0.1f), new Vector3(0, 0.025f, -0.5f), Iron, under: Faces.Bottom);
        for (int sideSign = -1; sideSign <= 1; sideSign += 2)
        {
            float side = sideSign * 0.45f;
            Part(ShapeKind.Box, new Vector3(0.06f, 1.15f, 0.06f), new Vector3(side, 0.575f, -0.52f), Steel, under: Faces.Bottom);
        }
        Barbell(new Vector3(0, 1.1f + 0.25f * motion, -0.45f), 1.6f, 0.2f, moves: true);
    }

    private void Rack(Vector4 frame)
    {
        for (int xSign = -1; xSign <= 1; xSign += 2)
        {
            float x = xSign * 0.6f;
            for (int zSign = -1; zSign <= 1; zSign += 2)
                Part(ShapeKind.Box, new Vector3(0.08f, 2.2f, 0.08f), new Vector3(x, 1.1f, zSign * 0.5f), frame, hidden: Faces.Top, under: Faces.Bottom);
        }
        // The beams' ends lie flush with the posts' outer faces, and their tops cover the posts' tops.
        for (int zSign = -1; zSign <= 1; zSign += 2)
        {
            float z = zSign * 0.5f;
            Part(ShapeKind.Box, new Vector3(1.28f, 0.08f, 0.08f), new Vector3(0, 2.16f, z), frame, hidden: Faces.Ends, under: Faces.Bottom);
        }
        for (int xSign = -1; xSign <= 1; xSign += 2)
        {
            float x = xSign * 0.6f;
            Part(ShapeKind.Box, new Vector3(0.08f, 0.08f, 1.08f), new Vector3(x, 2.16f, 0), frame, hidden: Faces.Front | Faces.Back, under: Faces.Bottom);
        }
        Outlined(ShapeKind.Box, new Vector3(1.3f, 0.03f, 1.1f), new Vector3(0, 0.015f, 0), Rubber, under: Faces.Bottom);
        Barbell(new Vector3(0, 1.42f, 0.45f), 1.9f, 0.22f);
    }

    private void Bag(Vector4 colour, float motion)
    {
        Part(ShapeKind.Box, new Vector3(0.12f, 2.6f, 0.12f), new Vector3(-0.75f, 1.3f, 0), Iron, hidden: Faces.Bottom);
        Part(ShapeKind.Box, new Vector3(0.9f, 0.1f, 0.1f), new Vector3(-0.33f, 2.55f, 0), Iron, hidden: Faces.Left, under: Faces.Bottom);
        Outlined(ShapeKind.Box, new Vector3(0.7f, 0.05f, 0.7f), new Vector3(-0.75f, 0.025f, 0), Iron, under: Faces.Bottom);
        // A struck bag swings back and settles.
        float swing = 0.35f * motion;
        var hang = Quaternion.CreateFromAxisAngle(Vector3.UnitX, swing);
        var pivot = new Vector3(0, 2.5f, 0);
        var chain = Vector3.Transform(new Vector3(0, -0.3f, 0), hang);
        var body = Vector3.Transform(new Vector3(0, -1.05f, 0), hang);
        // The chain's ends are in the arm and in the bag.
        Part(ShapeKind.Cylinder, new Vector3(0.03f, 0.6f, 0.03f), pivot + chain, Steel, hang, moves: true, hidden: Faces.Caps);
        Outlined(ShapeKind.Capsule, new Vector3(0.5f, 1.1f, 0.5f), pivot + body, colour, hang, moves: true);
    }

    private void Fridge(Vector4 frame)
    {
        // The body stops where the top box begins (their sides, as wide, would otherwise fight over the
        // same pixels), its top hidden under the box; the glass's back and the shelves' backs are inside it.
        Outlined(ShapeKind.Box, new Vector3(1.1f, 1.875f, 0.7f), new Vector3(0, 0.9375f, 0), frame, hidden: Faces.Top, under: Faces.Bottom);
        Part(ShapeKind.Box, new Vector3(0.92f, 1.6f, 0.02f), new Vector3(0, 1.05f, 0.351f), new Vector4(0.78f, 0.9f, 0.98f, 1), lit: false, hidden: Faces.Back, under: Faces.Bottom);
        for (int shelf = 0; shelf < 3; shelf++)
        {
            float y = 0.35f + shelf * 0.5f;
            Part(ShapeKind.Box, new Vector3(0.9f, 0.02f, 0.04f), new Vector3(0, y, 0.37f), Steel, hidden: Faces.Back, under: Faces.Bottom);
            for (int b = 0; b < 4; b++)
                Bottle(Lighting.ToVector(DrinkColors.Of(shelf + b)), new Vector3(-0.33f + b * 0.22f, y + 0.01f, 0.38f), 0.95f, small: true);
        }
        Outlined(ShapeKind.Box, new Vector3(1.1f, 0.25f, 0.72f), new Vector3(0, 2.0f, 0), White, hidden: Faces.Bottom);
    }

    private void Counter(Vector4 colour)
    {
        Outlined(ShapeKind.Box, new Vector3(2.2f, 1.0f, 0.7f), new Vector3(0, 0.5f, 0), colour, hidden: Faces.Top, under: Faces.Bottom);
        Outlined(ShapeKind.Box, new Vector3(2.3f, 0.06f, 0.8f), new Vector3(0, 1.03f, 0), White, under: Faces.Bottom);
        Part(ShapeKind.Box, new Vector3(0.4f, 0.2f, 0.3f), new Vector3(0.6f, 1.16f, 0), Iron, hidden: Faces.Bottom);
        // Tipped back a little, the screen's underside still faces well below the camera.
        Part(ShapeKind.Box, new Vector3(0.3f, 0.2f, 0.03f), new Vector3(0.6f, 1.32f, -0.1f), new Vector4(0.25f, 0.7f, 0.95f, 1), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f), under: Faces.Bottom);
    }

    /// <summary>False draws the plants with the full round meshes (for the bench to compare).</summary>
    internal static bool CoarsePlants { get; set; } = true;

    private void Plant(Vector4 leaves)
    {
        var green = leaves == Vector4.One ? new Vector4(0.3f, 0.7f, 0.35f, 1) : leaves;
        // A plant is a few dozen pixels across at the game's zoom: its round parts have fewer sides.
        // The leaves' ring round the bottom pole faces the floor, about 70 degrees below level: out of
        // sight of a camera looking down by more than 20 degrees, as the gym's three-quarter view does.
        Outlined(ShapeKind.Cylinder, new Vector3(0.45f, 0.45f, 0.45f), new Vector3(0, 0.225f, 0), new Vector4(0.75f, 0.45f, 0.3f, 1), coarse: true, under: Faces.Bottom);
        Outlined(ShapeKind.Sphere, new Vector3(0.6f, 0.7f, 0.6f), new Vector3(0, 0.85f, 0), green, coarse: true, under: Faces.Bottom);
        Part(ShapeKind.Sphere, new Vector3(0.4f, 0.45f, 0.4f), new Vector3(0.18f, 1.2f, 0.05f), green * new Vector4(1.1f, 1.1f, 1.1f, 1), coarse: true, under: Faces.Bottom);
    }
}
