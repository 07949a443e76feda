using System.Numerics;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;

namespace GymFloor.Engine.UI;

/// <summary>
/// The on-screen stick. Give its widget the area that should steer (usually the whole window) and put
/// it under the rest of the interface: a press there that no button takes starts steering, dragging
/// sets the axes, releasing returns them to 0. While it is not held, WASD and the arrow keys steer;
/// a scripted stick on the input state (tests, autoplay) overrides both.
/// </summary>
public sealed class FixedJoystick : Component, IPointerTarget
{
    private bool _held;
    private Vector2 _baseLocal;
    private Vector2 _pointerAxes;

    /// <summary>Radius of the stick's base in canvas units: a drag this far gives full deflection.</summary>
    public float BaseRadius { get; set; } = 90f;

    /// <summary>Deflections shorter than this share of the radius count as none.</summary>
    public float DeadZone { get; set; }

    /// <summary>The base jumps to where the press lands; off, it stays at <see cref="RestPosition"/>.</summary>
    public bool BaseFollowsPress { get; set; } = true;

    /// <summary>Where the base is drawn while idle, as a fraction of the widget's rectangle.</summary>
    public Vector2 RestPosition { get; set; } = new(0.5f, 0.2f);

    public bool KeyboardEnabled { get; set; } = true;

    public RectWidget Widget => GetComponent<RectWidget>() ?? SceneObject.AddComponent<RectWidget>();

    /// <summary>True while a press on the stick is held.</summary>
    public bool IsHeld => _held;

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    /// <summary>Both axes, each from -1 to 1, no longer than 1 together; up is +Y.</summary>
    public Vector2 Direction
    {
        get
        {
            if (!IsActiveAndEnabled) return Vector2.Zero;
            if (World.Input.ScriptedStick is { } scripted) return ClampLength(scripted);
            if (_held) return _pointerAxes;
            return KeyboardEnabled ? KeyAxes(World.Input) : Vector2.Zero;
        }
    }

    /// <summary>Centre of the base in window pixels.</summary>
    public Vector2 BaseScreenPosition => ToScreen(_held ? _baseLocal : RestLocal());

    /// <summary>Centre of the knob in window pixels: the base centre moved by the deflection.</summary>
    public Vector2 KnobScreenPosition
    {
        get
        {
            var baseLocal = _held ? _baseLocal : RestLocal();
            return ToScreen(baseLocal + Direction * BaseRadius);
        }
    }

    /// <summary>The base radius in window pixels.</summary>
    public float BaseScreenRadius => BaseRadius * (Widget.RootCanvas?.ScaleFactor ?? 1f);

    bool IPointerTarget.HandlesDrag => true;

    void IPointerTarget.OnPointerDown(in PointerEvent e)
    {
        if (!IsActiveAndEnabled || !Widget.ScreenPointToLocalPoint(e.Position, out var local)) return;
        _held = true;
        _baseLocal = BaseFollowsPress ? local : RestLocal();
        Follow(local);
    }

    void IPointerTarget.OnPointerDrag(in PointerEvent e)
    {
        if (_held && Widget.ScreenPointToLocalPoint(e.Position, out var local)) Follow(local);
    }

    void IPointerTarget.OnPointerUp(in PointerEvent e) => Release();

    void IPointerTarget.OnPointerCancel() => Release();

    protected internal override void OnDisable() => Release();

    private void Release()
    {
        _held = false;
        _pointerAxes = Vector2.Zero;
    }

    private void Follow(Vector2 local)
    {
        if (BaseRadius <= 0)
        {
            _pointerAxes = Vector2.Zero;
            return;
        }
        var axes = ClampLength((local - _baseLocal) / BaseRadius);
        _pointerAxes = axes.Length() < DeadZone ? Vector2.Zero : axes;
    }

    private static Vector2 ClampLength(Vector2 v)
    {
        float length = v.Length();
        return length > 1f ? v / length : v;
    }

    private Vector2 RestLocal()
    {
        var r = Widget.Rect;
        return r.Min + r.Size * RestPosition;
    }

    private Vector2 ToScreen(Vector2 local)
    {
        var w = Widget;
        var canvasPoint = w.LocalToCanvasPoint(local);
        return w.RootCanvas?.CanvasToScreenPoint(canvasPoint) ?? canvasPoint;
    }

    private static Vector2 KeyAxes(InputState input)
    {
        float x = Axis(input, Key.D, Key.Right) - Axis(input, Key.A, Key.Left);
        float y = Axis(input, Key.W, Key.Up) - Axis(input, Key.S, Key.Down);
        var v = new Vector2(x, y);
        return x != 0 && y != 0 ? Vector2.Normalize(v) : v;
    }

    private static float Axis(InputState input, Key a, Key b) => input.IsKeyDown(a) || input.IsKeyDown(b) ? 1f : 0f;
}
