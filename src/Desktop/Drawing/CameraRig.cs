using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.UI;
using Raylib_cs;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// The three-quarter camera that follows the player (or the strongest <see cref="CameraTarget"/>),
/// and the projection the interface uses to place things over the world.
/// </summary>
internal sealed class CameraRig : ICameraProjection
{
    private static readonly CameraTarget Defaults = new();
    private bool _placed;
    private Vector3 _aim;

    public Camera3D Camera;

    /// <summary>True while the followed target asks for a mirrored picture.</summary>
    public bool Mirrored { get; private set; }

    public CameraRig()
    {
        Camera = new Camera3D { Up = Vector3.UnitY, FovY = Defaults.FieldOfView, Projection = CameraProjection.Perspective };
        Aim(new Vector3(0, 1, 0), Defaults, 0);
    }

    /// <summary>Width over height of the picture, for the part of the floor the view takes in.</summary>
    public float Aspect { get; set; } = 16f / 9f;

    /// <summary>
    /// Moves the camera towards the aim point of the followed object, never so far that the view
    /// leaves the floor of <paramref name="bounds"/>. A newly followed target with bounds and an
    /// opening time is first seen from high enough to take in all its bounds, then the camera comes down.
    /// </summary>
    public void Follow(Vector3? focus, CameraTarget? target, float dt, CameraBounds? bounds = null)
    {
        var settings = target ?? Defaults;
        var aim = (focus ?? Vector3.Zero) + settings.Offset;
        if (!ReferenceEquals(target, _followed))
        {
            _followed = target;
            _placed = false;
            StartOpening(aim, settings, bounds);
        }
        Aim(aim, settings, dt, bounds);
    }

    /// <summary>True while the opening view still comes down towards the player.</summary>
    public bool IsOpening => _openingLeft > 0;

    private CameraTarget? _followed;
    private float _openingLeft;
    private float _openingSeconds;
    private Vector3 _openingAim;
    private float _openingDistance;

    private void StartOpening(Vector3 aim, CameraTarget settings, CameraBounds? bounds)
    {
        _openingLeft = 0;
        if (bounds == null || settings.OpeningSeconds <= 0 || settings.Distance <= 0 || !bounds.TryGetBox(out var box)) return;
        float distance = settings.Distance;
        Vector2 min = default, max = default;
        // The bare floor must fit, corners and all: the footprint grows about in step with the
        // distance, and a second measure corrects the rest.
        for (int pass = 0; pass < 3; pass++)
        {
            if (!ViewFootprint.Measure(settings, distance, aim.Y, Aspect, 0f, out min, out max)) return;
            if (pass == 2) break;
            var size = max - min;
            float grow = MathF.Max(box.Size.X / MathF.Max(0.01f, size.X), box.Size.Y / MathF.Max(0.01f, size.Y));
            distance = Math.Clamp(distance * grow * 1.02f, settings.Distance, settings.Distance * 4f);
        }
        if (distance <= settings.Distance * 1.01f) return;
        _openingDistance = distance;
        var centre = (box.Min + box.Max) * 0.5f - (min + max) * 0.5f;
        _openingAim = new Vector3(centre.X, aim.Y, centre.Y);
        _openingSeconds = _openingLeft = settings.OpeningSeconds;
    }

    private void Aim(Vector3 aim, CameraTarget settings, float dt, CameraBounds? bounds = null)
    {
        float distance = settings.Distance;
        if (_openingLeft > 0)
        {
            // Held a moment on the whole floor, then an eased descent onto the player.
            float t = Math.Clamp(1f - _openingLeft / _openingSeconds, 0f, 1f);
            float e = Smooth(Math.Clamp((t - OpeningHold) / (1f - OpeningHold), 0f, 1f));
            distance = _openingDistance + (settings.Distance - _openingDistance) * e;
            var kept = bounds != null ? Keep(aim, settings, bounds, distance) : aim;
            aim = Vector3.Lerp(_openingAim, kept, e);
            _openingLeft = MathF.Max(0, _openingLeft - MathF.Max(0, dt));
            _aim = aim;
        }
        else
        {
            if (bounds != null) aim = Keep(aim, settings, bounds, distance);
            if (!_placed || settings.Follow <= 0) _aim = aim;
            else _aim = Vector3.Lerp(_aim, aim, 1 - MathF.Exp(-settings.Follow * MathF.Max(0, dt)));
        }
        // The allowed aims form a box, so easing between two of them stays inside; this catches a
        // box that shrank (a smaller window, fewer open rectangles) while easing.
        if (bounds != null && _openingLeft <= 0) _aim = Keep(_aim, settings, bounds, distance);
        _placed = true;
        Camera.Target = _aim;
        Camera.Position = ViewFootprint.Eye(settings, distance, _aim);
        Camera.FovY = settings.FieldOfView;
        Mirrored = settings.Mirrored;
        if (_shakeLeft > 0)
        {
            // The desktop has no vibration motor: a haptic pulse nudges the view for a moment instead.
            _shakeClock += dt;
            float strength = ShakeAmplitude * _shakeLeft / ShakeSeconds;
            var nudge = new Vector3(MathF.Sin(_shakeClock * 90f), MathF.Cos(_shakeClock * 70f) * 0.5f, 0) * strength;
            Camera.Target += nudge;
            Camera.Position += nudge;
            _shakeLeft = MathF.Max(0, _shakeLeft - MathF.Max(0, dt));
        }
    }

    /// <summary>Share of the opening spent still on the whole floor before the descent.</summary>
    private const float OpeningHold = 0.3f;

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>The aim moved (in x and z) just enough that the view stays over the bounds' box, or centred on it where the box is smaller than the view.</summary>
    private Vector3 Keep(Vector3 aim, CameraTarget settings, CameraBounds bounds, float distance)
    {
        if (!bounds.TryGetBox(out var box)) return aim;
        if (!ViewFootprint.Measure(settings, distance, aim.Y, Aspect, bounds.EdgeHeight, out var min, out var max)) return aim;
        aim.X = KeepAxis(aim.X, box.Min.X - min.X, box.Max.X - max.X);
        aim.Z = KeepAxis(aim.Z, box.Min.Y - min.Y, box.Max.Y - max.Y);
        return aim;
    }

    private static float KeepAxis(float value, float low, float high) =>
        low <= high ? Math.Clamp(value, low, high) : (low + high) * 0.5f;

    private const float ShakeSeconds = 0.15f;
    private const float ShakeAmplitude = 0.06f;
    private float _shakeLeft;
    private float _shakeClock;

    /// <summary>Starts a short shake of the view, the desktop's stand-in for a haptic pulse.</summary>
    public void Shake()
    {
        _shakeLeft = ShakeSeconds;
        _shakeClock = 0;
    }

    public bool IsShaking => _shakeLeft > 0;

    /// <summary>
    /// Call right after BeginMode3D: replaces raylib's projection by one with a farther near plane, so
    /// that floor markings a few millimetres apart keep their depth order at the gym's distances, and
    /// flips it in x (with the faces culled) when the target asks for a mirrored picture.
    /// </summary>
    public void BeginWorld()
    {
        Rlgl.DrawRenderBatchActive();
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        double aspect = height > 0 ? (double)width / height : 1.0;
        double top = NearPlane * Math.Tan(Camera.FovY * 0.5 * Math.PI / 180.0), right = top * aspect;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        if (Mirrored) Rlgl.Frustum(right, -right, -top, top, NearPlane, FarPlane);
        else Rlgl.Frustum(-right, right, -top, top, NearPlane, FarPlane);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        if (Mirrored) Rlgl.SetCullFace(CullFront);
    }

    /// <summary>Call before EndMode3D: culling goes back to normal for the interface.</summary>
    public void EndWorld()
    {
        Rlgl.DrawRenderBatchActive();
        if (Mirrored) Rlgl.SetCullFace(CullBack);
    }

    /// <summary>Nothing the camera shows comes closer than this.</summary>
    private const double NearPlane = 0.5;
    private const double FarPlane = 1000.0;
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>The camera's view and projection as raylib draws with them (row vectors: clip = world * matrix).</summary>
    public Matrix4x4 ViewProjection(int width, int height)
    {
        var view = Matrix4x4.CreateLookAt(Camera.Position, Camera.Target, Camera.Up);
        float aspect = height > 0 ? (float)width / height : 1f;
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(Camera.FovY * MathF.PI / 180f, aspect, 0.01f, 1000f);
        return view * projection;
    }

    public Vector3 Forward => Vector3.Normalize(Camera.Target - Camera.Position);

    /// <summary>The camera's up direction on screen, for text that faces it.</summary>
    public Vector3 ScreenUp => Vector3.Normalize(Vector3.Cross(Vector3.Cross(Forward, Vector3.UnitY), Forward));

    public bool TryWorldToScreen(Vector3 world, out Vector2 screen)
    {
        screen = default;
        if (Vector3.Dot(world - Camera.Position, Forward) <= 0.01f) return false;
        int width = Raylib.GetScreenWidth();
        screen = Raylib.GetWorldToScreenEx(world, Camera, width, Raylib.GetScreenHeight());
        if (Mirrored) screen.X = width - screen.X;
        return true;
    }

    public void ScreenPointToRay(Vector2 screen, out Vector3 origin, out Vector3 direction)
    {
        int width = Raylib.GetScreenWidth();
        if (Mirrored) screen.X = width - screen.X;
        var ray = Raylib.GetScreenToWorldRayEx(screen, Camera, width, Raylib.GetScreenHeight());
        origin = ray.Position;
        direction = ray.Direction;
    }
}
