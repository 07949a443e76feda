using System.Numerics;

namespace GymFloor.Engine.UI;

/// <summary>
/// The root of an interface. An overlay canvas covers the window and is scaled from the reference
/// resolution, so a layout built for 1280x720 keeps its proportions in any window; a world-space
/// canvas is a panel of <see cref="RectWidget.SizeDelta"/> canvas units placed by its transform.
/// Canvases draw and take pointer input in <see cref="SortOrder"/> order, higher on top; a canvas
/// inside another canvas is laid out like any widget.
/// </summary>
public sealed class Canvas : RectWidget
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280, 720);

    private bool? _receivesPointer;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenOverlay;

    public int SortOrder { get; set; }

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>0 scales by the window width, 1 by its height, values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>The camera of a world-space canvas; null takes the interface's main camera.</summary>
    public ICameraProjection? WorldCamera { get; set; }

    /// <summary>
    /// Whether clicks and touches reach this canvas. Overlay canvases take them by default; world-space
    /// labels do not, so a price tag over the floor never swallows the joystick.
    /// </summary>
    public bool ReceivesPointer
    {
        get => _receivesPointer ?? RenderMode == CanvasRenderMode.ScreenOverlay;
        set => _receivesPointer = value;
    }

    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    public Vector2 ScreenSize => World.Input.ScreenSize;

    /// <summary>Window pixels per canvas unit of an overlay canvas.</summary>
    public float ScaleFactor
    {
        get
        {
            if (RenderMode != CanvasRenderMode.ScreenOverlay) return 1f;
            var screen = ScreenSize;
            var reference = ReferenceResolution;
            if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
            float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            float logW = MathF.Log2(screen.X / reference.X);
            float logH = MathF.Log2(screen.Y / reference.Y);
            return MathF.Pow(2f, logW + (logH - logW) * match);
        }
    }

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The camera this canvas projects with; null for an overlay canvas.</summary>
    public ICameraProjection? EventCamera =>
        RenderMode == CanvasRenderMode.ScreenOverlay ? null : WorldCamera ?? World.UI.Camera;

    internal override Vector2 RootSize() =>
        RenderMode == CanvasRenderMode.ScreenOverlay ? ScreenSize / ScaleFactor : SizeDelta;

    /// <summary>
    /// A world point as a window point. On an overlay canvas world points already are window points;
    /// a world-space canvas asks its camera (0, 0 when the point is behind it).
    /// </summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var camera = EventCamera;
        if (camera == null) return new Vector2(world.X, world.Y);
        return camera.TryWorldToScreen(world, out var screen) ? screen : Vector2.Zero;
    }

    /// <summary>A point of this canvas's space (origin at its pivot, Y up) as a window point.</summary>
    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint)
    {
        if (RenderMode == CanvasRenderMode.ScreenOverlay)
        {
            var fromCorner = canvasPoint + Size * Pivot;
            float scale = ScaleFactor;
            return new Vector2(fromCorner.X * scale, ScreenSize.Y - fromCorner.Y * scale);
        }
        return WorldToScreenPoint(CanvasToWorldPoint(canvasPoint));
    }

    public Vector3 CanvasToWorldPoint(Vector2 canvasPoint)
    {
        if (RenderMode == CanvasRenderMode.ScreenOverlay)
            return new Vector3(CanvasToScreenPoint(canvasPoint), 0);
        return Transform.TransformPoint(new Vector3(canvasPoint, 0));
    }

    /// <summary>A window point as a point of this canvas's space; false when it misses a world-space canvas.</summary>
    public bool ScreenToCanvasPoint(Vector2 screen, out Vector2 canvasPoint)
    {
        if (RenderMode == CanvasRenderMode.ScreenOverlay)
        {
            float scale = ScaleFactor;
            var fromCorner = new Vector2(screen.X / scale, (ScreenSize.Y - screen.Y) / scale);
            canvasPoint = fromCorner - Size * Pivot;
            return true;
        }
        canvasPoint = default;
        var camera = EventCamera;
        if (camera == null) return false;
        camera.ScreenPointToRay(screen, out var origin, out var direction);
        var normal = Transform.Forward;
        float denom = Vector3.Dot(direction, normal);
        if (MathF.Abs(denom) < 1e-9f) return false;
        float t = Vector3.Dot(Transform.Position - origin, normal) / denom;
        if (t < 0) return false;
        var local = Transform.InverseTransformPoint(origin + direction * t);
        canvasPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>Screen box of a canvas-space box on a world-space canvas, from its projected corners.</summary>
    internal bool TryProjectCanvasBox(Vector2 a, Vector2 b, out UIRect screenRect)
    {
        screenRect = default;
        var camera = EventCamera;
        if (camera == null) return false;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector2(i < 2 ? a.X : b.X, i % 2 == 0 ? a.Y : b.Y);
            if (!camera.TryWorldToScreen(CanvasToWorldPoint(corner), out var s)) return false;
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }
        screenRect = UIRect.FromMinMax(min, max);
        return true;
    }

    protected internal override void OnEnable() => World.UI.Register(this);

    protected internal override void OnDisable() => World.UI.Unregister(this);
}
