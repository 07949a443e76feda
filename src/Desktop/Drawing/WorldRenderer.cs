using System.Numerics;
using GymFloor.Desktop.Pictures;
using GymFloor.Desktop.Fonts;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Game.Art;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// Draws the 3D world from the scene graph: shapes, props, characters, shadows, confetti and the
/// labels over them. It reads the scene and never changes it.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    public static readonly RColor Background = new(58, 68, 86, 255);

    private readonly SceneCollector _scene = new();
    private readonly ShapeBatch _shapes = new();
    private readonly PropArt _props;
    private readonly StillGeometry _still;
    private readonly CharacterDrawer _characters = new();
    private readonly PictureLibrary _pictures;
    private readonly LabelDrawer _labels;

    public WorldRenderer(PictureLibrary pictures, TextDrawer text)
    {
        _pictures = pictures;
        _labels = new LabelDrawer(text);
        _props = new PropArt(_shapes);
        _still = new StillGeometry(_props, layers: 5, scattered: SmallLayer, alsoScattered: TopLayer, unbroken: FloorLayer);
    }

    public CameraRig Camera { get; } = new();

    public SceneCollector Scene => _scene;

    /// <summary>Triangle corners of shapes drawn this frame: the moving batch and the kept chunks.</summary>
    public int ShapeVertices => _shapes.Vertices + _still.Vertices;

    public StillGeometry Still => _still;

    /// <summary>The characters' drawer, for the tests and the bench.</summary>
    internal CharacterDrawer Characters => _characters;

    public LabelDrawer Labels => _labels;

    /// <summary>False draws every shape and prop afresh each frame, as if nothing stayed put (for comparing the two).</summary>
    public bool KeepStill { get; set; } = true;

    /// <summary>False leaves the whole frame's filling to its end (for comparing the two).</summary>
    public bool FlushHalfway { get; set; } = true;

    /// <summary>False leaves the tall things and the bodies to the next flush (for comparing the two).</summary>
    public bool FlushAfterBodies { get; set; } = true;

    /// <summary>False leaves the floor to the flush after the bodies (for comparing the two).</summary>
    public bool FlushAfterFloor { get; set; } = true;

    /// <summary>False draws the floor first with the shapes' material, its colour blended across each triangle (for comparing the two).</summary>
    public bool FloorFlat { get; set; } = true;

    /// <summary>False draws the floor after the bodies with the rest, under the depth test (for comparing the two).</summary>
    public bool FloorFirst { get; set; } = true;

    // Kept things by drawing phase: the tall solid things, the rest, the small things that come and go
    // all the time, the bubbles and prices drawn over everything, and the floor drawn before them all.
    private const int TallLayer = 0, RestLayer = 1, SmallLayer = 2, TopLayer = 3, FloorLayer = 4;

    /// <summary>How far from level ground a flat opaque marking may lie and still be drawn as the floor.</summary>
    public const float FloorReach = FloorPlan.Reach;

    public void Draw(World world, float dt)
    {
        _scene.Collect(world);
        var focus = _scene.CameraTarget?.Transform.Position ?? _scene.Player?.Transform.Position;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (width > 0 && height > 0) Camera.Aspect = (float)width / height;
        Camera.Follow(focus, _scene.CameraTarget, dt, _scene.CameraTarget?.GetComponent<CameraBounds>());

        var viewProjection = Camera.ViewProjection(width, height);
        _viewProjection = viewProjection;
        _width = width;
        _height = height;
        _shapes.BeginFrame(viewProjection);
        _still.BeginFrame(viewProjection);
        _characters.BeginFrame(Camera.Camera.Position, viewProjection);
        _occluders.Clear();
        // The bodies are posed on their own thread while the floor and the tall things are drawn.
        _characters.StartPosing(_scene.Characters);
        Raylib.BeginMode3D(Camera.Camera);
        Camera.BeginWorld();
        DrawFloor();
        FillTimeline.Mark(FillTimeline.Floor);
        // The floor fills most of the screen: its pixels are filled while the rest is being written.
        if (FlushHalfway && FlushAfterFloor) GpuFlush.Now();
        // The solid, tall things first (walls, fridges, the counter): they alone hide a character,
        // who then shows as a silhouette; everything else is drawn after the bodies and covers them.
        DrawShapes(_scene.Shapes, tall: true);
        foreach (var prop in _scene.Props)
        {
            if (!LabelOcclusion.SolidOf(prop.Kind, out _, out _)) continue;
            DrawProp(prop, TallLayer);
            _occluders.AddProp(prop);
        }
        _still.Draw(TallLayer, _shapes.Material);
        _shapes.Flush();
        FillTimeline.Mark(FillTimeline.Tall);
        _characters.FinishPosing(_occluders);
        _characters.Draw();
        FillTimeline.Mark(FillTimeline.Bodies);
        // The tall things and the bodies go to the renderer now, to be filled while the rest of the
        // frame is written.
        if (FlushHalfway && FlushAfterBodies) GpuFlush.Now();
        DrawShapes(_scene.Shapes, tall: false);
        foreach (var prop in _scene.Props)
            if (!LabelOcclusion.SolidOf(prop.Kind, out _, out _)) DrawProp(prop, IsSmall(prop.Kind) ? SmallLayer : RestLayer);
        _still.Draw(RestLayer, _shapes.Material);
        FillTimeline.Mark(FillTimeline.Rest);
        _still.Draw(SmallLayer, _shapes.Material);
        _shapes.Flush();
        FillTimeline.Mark(FillTimeline.Small);
        DrawBlobs();
        FillTimeline.Mark(FillTimeline.Shadows);
        DrawParticles();
        FillTimeline.Mark(FillTimeline.Particles);
        DrawOnTop();
        FillTimeline.Mark(FillTimeline.OnTop);
        Camera.EndWorld();
        Raylib.EndMode3D();
        _characters.EndFrame();
        _labels.Draw(_scene, Camera, _occluders);
        FillTimeline.Mark(FillTimeline.Labels);
    }

    private readonly LabelOcclusion _occluders = new();

    public LabelOcclusion Occluders => _occluders;

    private readonly FloorPlan _plan = new();
    private FloorShader? _floorShader;
    // The plan's own arrays, read by the passes after the floor.
    private bool[] _onFloor = Array.Empty<bool>();
    private Matrix4x4[] _models = Array.Empty<Matrix4x4>();

    /// <summary>Each frame's models and choice of floor markings, kept while the shapes stay put.</summary>
    internal FloorPlan Floor => _plan;

    /// <summary>
    /// The floor and the flat markings on it, first and without the depth buffer: everything else
    /// stands on it, so it need not hide anything, and the software renderer fills most of the screen
    /// without reading or writing depth there. Drawn lowest first (and in the scene's order where
    /// level), so the higher marking covers the lower as the depth test had it. Only opaque markings
    /// that lie over nothing lower (or as high) drawn with the rest go there: those the depth test
    /// showed the same whatever was drawn after them. A see-through pad stays with the rest and is
    /// blended over whatever marking lies under it (the scene lays the mats before their pads).
    /// </summary>
    private void DrawFloor()
    {
        var shapes = _scene.Shapes;
        // Every shape's model is made here, once a frame: the floor and both passes of the rest read it.
        _plan.Plan(shapes, FloorFirst);
        _onFloor = _plan.OnFloor;
        _models = _plan.Models;
        // Only written here, for the kept chunks and the moving batch to draw after the clear.
        for (int k = 0; k < _plan.FloorCount; k++)
        {
            int at = _plan.Floor(k);
            var shape = shapes[at];
            ref var m = ref _models[at];
            var colour = Lighting.ToVector(shape.Color);
            if (!KeepStill || !_still.KeepShape(shape, FloorLayer, shape.Shape, m, colour, shape.Lit))
                _shapes.Draw(shape.Shape, m, colour, shape.Lit);
        }
        var material = FloorFlat ? (_floorShader ??= new FloorShader(_shapes.Material)).Material : _shapes.Material;
        Rlgl.DrawRenderBatchActive();
        ClearScreen();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        if (FloorCovers)
        {
            Rlgl.DisableColorBlend();
            _backdrop.Draw(material, Background);
            Rlgl.EnableColorBlend();
        }
        _still.Draw(FloorLayer, material);
        _shapes.Flush();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
    }

    private readonly FloorBackdrop _backdrop = new();

    /// <summary>The backdrop laid round the floor, and the rectangles its cover of the view is worked out from.</summary>
    internal FloorBackdrop Backdrop => _backdrop;

    /// <summary>False clears the screen's colour before every frame, as if the floor never filled the view (for comparing the two, and the tests).</summary>
    public static bool FloorForClear { get; set; } = true;

    /// <summary>True when this frame's floor filled every pixel and the screen's colour was not cleared under it.</summary>
    public bool FloorCovers { get; private set; }

    /// <summary>
    /// The frame's first clear: the colour, depth and stencil, or only the depth and stencil when the
    /// floor about to be drawn surely fills the view (see <see cref="FloorBackdrop"/>).
    /// </summary>
    private void ClearScreen()
    {
        _backdrop.Update(_plan);
        FloorCovers = FloorForClear && FloorFirst && _backdrop.Covers(_viewProjection, _width, _height);
        // With the software renderer the first call after a picture is shown waits while its driver asks
        // the display for the window's size: the bench's timeline times it.
        FillTimeline.Calling(FillTimeline.ClearCall);
        if (FloorCovers) ScreenClear.UnderFloor();
        else ScreenClear.Background(Background);
        FillTimeline.Called(FillTimeline.ClearCall);
        FillTimeline.Mark(FillTimeline.Clear);
    }

    private void DrawShapes(List<ShapeRenderer> shapes, bool tall)
    {
        for (int i = 0; i < shapes.Count; i++)
        {
            if (_onFloor[i]) continue;
            var shape = shapes[i];
            ref var m = ref _models[i];
            bool isTall = shape.Shape == ShapeKind.Box && m.M22 >= LabelOcclusion.TallEnough;
            if (isTall != tall) continue;
            var colour = Lighting.ToVector(shape.Color);
            if (!KeepStill || !_still.KeepShape(shape, tall ? TallLayer : RestLayer, shape.Shape, m, colour, shape.Lit))
                _shapes.Draw(shape.Shape, m, colour, shape.Lit);
            if (isTall) _occluders.AddBox(m);
        }
    }

    /// <summary>A prop from its kept chunk when it stays put, else into the moving batch; its moving parts always go there.</summary>
    private void DrawProp(PropRenderer prop, int layer)
    {
        var world = prop.Transform.WorldMatrix;
        if (!KeepStill || !_still.KeepProp(prop, layer, world)) _props.Draw(prop, world);
        else if (PropArt.HasMovingParts(prop.Kind)) _props.Draw(prop, world, _shapes.Writer, PropPass.Moving);
    }

    // The bars and dumbbells customers pick up and put down stop and start all the time: kept by floor
    // cell, one picked up rebuilds a few metres of floor instead of the whole room.
    private static bool IsSmall(string kind) =>
        kind == PropKind.CashNote || kind == PropKind.CashStack || kind == PropKind.Coin || kind == PropKind.Bottle
        || kind == PropKind.Barbell || kind == PropKind.Dumbbell;

    /// <summary>Bubbles and the like: the depth drawn so far is forgotten, so nothing in the world covers them.</summary>
    private void DrawOnTop()
    {
        if (_scene.TopShapes.Count == 0 && _scene.TopProps.Count == 0)
        {
            // Nothing is offered, so what was kept there is let go; nothing is drawn.
            _still.Draw(TopLayer, _shapes.Material);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        ClearUnderTop();
        // The bubbles stand still while their customer waits: kept like the rest, by floor cell, as
        // they come and go with the customers (all opaque, so their order does not matter).
        foreach (var shape in _scene.TopShapes)
        {
            var m = Matrix4x4.CreateScale(shape.Size) * Matrix4x4.CreateTranslation(shape.Offset) * shape.Transform.WorldMatrix;
            var colour = Lighting.ToVector(shape.Color);
            if (!KeepStill || !_still.KeepShape(shape, TopLayer, shape.Shape, m, colour, shape.Lit))
                _shapes.Draw(shape.Shape, m, colour, shape.Lit);
        }
        foreach (var prop in _scene.TopProps) DrawProp(prop, TopLayer);
        _still.Draw(TopLayer, _shapes.Material);
        _shapes.Flush();
    }

    private readonly ScreenBoxes _topBoxes = new();

    /// <summary>Where the depth was cleared last frame before the things drawn over everything.</summary>
    internal ScreenBoxes TopBoxes => _topBoxes;
    private Matrix4x4 _viewProjection;
    private int _width, _height;

    // A bottle's stacking box and a note's (a little askew in a stack), about their foot.
    private static readonly Matrix4x4 BottleBox = Matrix4x4.CreateScale(0.24f, 0.32f, 0.24f) * Matrix4x4.CreateTranslation(0, 0.16f, 0);
    private static readonly Matrix4x4 NoteBox = Matrix4x4.CreateScale(0.64f, 0.05f, 0.36f) * Matrix4x4.CreateTranslation(0, 0.02f, 0);

    /// <summary>The depth is cleared only where the things drawn over everything lie on the screen.</summary>
    private void ClearUnderTop()
    {
        _topBoxes.Begin(_viewProjection, _width, _height, Camera.Mirrored);
        if (Raylib.GetRenderWidth() != _width || Raylib.GetRenderHeight() != _height)
        {
            ScreenClear.Depth();
            return;
        }
        foreach (var shape in _scene.TopShapes)
            _topBoxes.Add(Matrix4x4.CreateScale(shape.Size) * Matrix4x4.CreateTranslation(shape.Offset) * shape.Transform.WorldMatrix);
        foreach (var prop in _scene.TopProps)
        {
            if (prop.Kind == PropKind.Bottle) _topBoxes.Add(BottleBox * prop.Transform.WorldMatrix);
            else if (prop.Kind == PropKind.CashNote) _topBoxes.Add(NoteBox * prop.Transform.WorldMatrix);
            else
            {
                ScreenClear.Depth();
                return;
            }
        }
        ScreenClear.DepthIn(_topBoxes, _width, _height);
    }

    private readonly ShadowCover _cover = new();

    /// <summary>False draws every soft shadow, those hidden whole under a plane as well (for comparing the two, and the tests).</summary>
    public static bool LeaveHiddenShadows { get; set; } = true;

    /// <summary>Shadows left out this frame, hidden whole under a plane drawn before them.</summary>
    public int HiddenShadows { get; private set; }

    /// <summary>The level planes drawn with the depth buffer this frame, under which a shadow may lie hidden (a machine's zone).</summary>
    private void GatherCover()
    {
        _cover.Clear();
        HiddenShadows = 0;
        if (!LeaveHiddenShadows) return;
        var shapes = _scene.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            // The floor is drawn without the depth buffer, and a clear shape is not drawn at all.
            if (_onFloor[i] || shape.Shape != ShapeKind.Plane || shape.Color.A == 0) continue;
            _cover.AddPlane(_models[i]);
        }
    }

    private void DrawBlobs()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        GatherCover();
        var tex = _pictures.ShadowTexture;
        const float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(tex.Id);
        foreach (var character in _scene.Characters)
        {
            if (!character.GroundBlob || character.GetComponent<GroundBlob>() != null) continue;
            var p = character.Transform.Position;
            float r = 0.42f * character.Height * (1 + 0.35f * character.Fatness);
            Blob(new Vector3(p.X, 0.012f, p.Z), r, 0.38f, u0, v0, u1, v1);
        }
        // Machines, fridges and the counter sit in a soft shadow of their own footprint, which sets them on the floor.
        foreach (var prop in _scene.Props)
        {
            if (!PropArt.Footprint(prop.Kind, out var centre, out var half)) continue;
            var m = prop.Transform.WorldMatrix;
            var x = new Vector3(m.M11, 0, m.M13) * half.X;
            var z = new Vector3(m.M31, 0, m.M33) * half.Y;
            var c = Vector3.Transform(new Vector3(centre.X, 0, centre.Y), m);
            Footprint(new Vector3(c.X, 0.011f, c.Z), x, z, 0.42f);
        }
        foreach (var blob in _scene.Blobs)
        {
            var p = blob.Transform.TransformPoint(blob.Offset);
            Blob(new Vector3(p.X, blob.FloorHeight + 0.012f, p.Z), blob.Radius, blob.Opacity, u0, v0, u1, v1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>A shadow stretched over the rectangle with half-sides <paramref name="x"/> and <paramref name="z"/>, turned with its prop.</summary>
    private void Footprint(Vector3 c, Vector3 x, Vector3 z, float opacity)
    {
        if (_cover.Count > 0 && _cover.Hides(c.Y, new(c.X - x.X - z.X, c.Z - x.Z - z.Z), new(c.X + x.X - z.X, c.Z + x.Z - z.Z),
            new(c.X + x.X + z.X, c.Z + x.Z + z.Z), new(c.X - x.X + z.X, c.Z - x.Z + z.Z)))
        {
            HiddenShadows++;
            return;
        }
        Rlgl.Color4ub(0, 0, 0, (byte)(Math.Clamp(opacity, 0, 1) * 255));
        // The winding must face up whichever way the prop is turned or mirrored.
        if (Vector3.Cross(x, z).Y > 0) z = -z;
        Rlgl.TexCoord2f(0, 1); Corner(c - x + z);
        Rlgl.TexCoord2f(1, 1); Corner(c + x + z);
        Rlgl.TexCoord2f(1, 0); Corner(c + x - z);
        Rlgl.TexCoord2f(0, 0); Corner(c - x - z);
    }

    private void Blob(Vector3 c, float r, float opacity, float u0, float v0, float u1, float v1)
    {
        if (_cover.Count > 0 && _cover.Hides(c.Y, new(c.X - r, c.Z - r), new(c.X + r, c.Z - r), new(c.X + r, c.Z + r), new(c.X - r, c.Z + r)))
        {
            HiddenShadows++;
            return;
        }
        Rlgl.Color4ub(0, 0, 0, (byte)(Math.Clamp(opacity, 0, 1) * 255));
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(c.X - r, c.Y, c.Z + r);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(c.X + r, c.Y, c.Z + r);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(c.X + r, c.Y, c.Z - r);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(c.X - r, c.Y, c.Z - r);
    }

    private void DrawParticles()
    {
        if (_scene.Particles.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var effect in _scene.Particles)
        {
            float age = effect.Age;
            var origin = effect.Transform.Position;
            float half = effect.PieceSize * 0.5f;
            float fade = Math.Clamp((effect.Lifetime - age) / 0.4f, 0, 1);
            Rlgl.CheckRenderBatchLimit(effect.Count * 6);
            Rlgl.Begin(DrawMode.Triangles);
            for (int i = 0; i < effect.Count; i++)
            {
                var p = origin + effect.PieceOffset(i, age, out float spin);
                var c = Lighting.ToRaylib(effect.PieceColor(i));
                // Each piece is a square tumbling about a tilted axis, so it flickers like paper.
                var a = new Vector3(MathF.Cos(spin), 0.3f * MathF.Sin(spin * 0.7f), MathF.Sin(spin)) * half;
                var b = new Vector3(-MathF.Sin(spin) * 0.4f, MathF.Cos(spin * 1.3f), 0.4f * MathF.Cos(spin)) * half;
                Rlgl.Color4ub(c.R, c.G, c.B, (byte)(c.A * fade));
                Corner(p - a - b); Corner(p + a - b); Corner(p + a + b);
                Corner(p - a - b); Corner(p + a + b); Corner(p - a + b);
            }
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    public void Dispose()
    {
        _characters.Dispose();
        _floorShader?.Dispose();
        _backdrop.Dispose();
        _still.Dispose();
        _shapes.Dispose();
    }
}
