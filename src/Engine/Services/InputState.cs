using System.Numerics;

namespace GymFloor.Engine.Services;

/// <summary>
/// What the player does this frame: keys and one pointer (mouse or the first touch), in window pixels.
/// A host writes it before each frame; components read it during the frame.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _down = new bool[(int)Key.Count];
    private readonly bool[] _wasDown = new bool[(int)Key.Count];
    private readonly bool[] _tapped = new bool[(int)Key.Count];

    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }

    /// <summary>True when the pointer was down at the end of the frame before: a release this frame ends that press.</summary>
    public bool PointerWasDown { get; private set; }
    public float ScrollDelta { get; set; }

    /// <summary>Stick axes set by a script (a test or an autoplayer); when set, the on-screen stick reports them.</summary>
    public Vector2? ScriptedStick { get; set; }

    /// <summary>Window size in pixels, for widgets that lay themselves out against it.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public bool IsKeyDown(Key key) => _down[(int)key];

    public bool WasKeyPressed(Key key) => (_down[(int)key] && !_wasDown[(int)key]) || _tapped[(int)key];

    public void SetKey(Key key, bool down) => _down[(int)key] = down;

    /// <summary>
    /// A key pressed and let go again between two frames: its level never shows it, yet the press
    /// counts in the coming frame.
    /// </summary>
    public void TapKey(Key key) => _tapped[(int)key] = true;

    /// <summary>
    /// A whole press and release of the pointer that fell between two frames (a touchpad tap): the
    /// coming frame sees both a press and a release, whatever the level says.
    /// </summary>
    public void TapPointer(Vector2 position)
    {
        PointerPosition = position;
        _pointerTapped = true;
        PointerSeen = true;
    }

    /// <summary>
    /// A tap made by a script (a test or a scripted player): the coming frame sees a press and release
    /// at this position, whatever the device reports for the pointer meanwhile.
    /// </summary>
    public void ScriptTap(Vector2 position)
    {
        _scriptTap = position;
        _scriptTapped = true;
        PointerSeen = true;
    }

    public void SetPointer(Vector2 position, bool down)
    {
        PointerPosition = position;
        _pointerNow = down;
        PointerSeen = true;
    }

    /// <summary>Moves the pointer without pressing or releasing it (a press not yet seen by a frame stays pending).</summary>
    public void MovePointer(Vector2 position)
    {
        PointerPosition = position;
        PointerSeen = true;
    }

    /// <summary>
    /// Whether a pointer was ever placed, moved, pressed or tapped. Until then there is nothing under
    /// it, so the UI need not look (a headless run steered only by the stick never has one).
    /// </summary>
    public bool PointerSeen { get; private set; }

    private bool _pointerNow;
    private bool _pointerBefore;
    private bool _pointerTapped;
    private bool _scriptTapped;
    private Vector2 _scriptTap;

    /// <summary>Called once by the frame loop at the start of each frame to fix the edges of this frame.</summary>
    internal void BeginFrame()
    {
        PointerDown = _pointerNow;
        PointerWasDown = _pointerBefore;
        PointerPressed = (_pointerNow && !_pointerBefore) || _pointerTapped;
        PointerReleased = (!_pointerNow && _pointerBefore) || _pointerTapped;
        _pointerBefore = _pointerNow;
        _pointerTapped = false;
        if (!_scriptTapped) return;
        _scriptTapped = false;
        PointerPosition = _scriptTap;
        PointerPressed = PointerReleased = true;
    }

    /// <summary>Called at the end of each frame so that key presses count for one frame only.</summary>
    internal void EndFrame()
    {
        Array.Copy(_down, _wasDown, _down.Length);
        Array.Clear(_tapped);
        ScrollDelta = 0;
    }
}
