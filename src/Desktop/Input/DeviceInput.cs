using GymFloor.Engine.Services;
using Raylib_cs;

namespace GymFloor.Desktop.Input;

/// <summary>
/// Keyboard, mouse and the first touch, read from raylib. Presses too short for raylib's level (a
/// touchpad tap, a quick Space) still count: keys through raylib's queue of pressed keys, clicks
/// through the raw source and <see cref="PointerTaps"/>.
/// </summary>
public sealed class DeviceInput : IInputSource, IDisposable
{
    private static readonly (Key Key, KeyboardKey Device)[] Keys =
    {
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter),
        (Key.F11, KeyboardKey.F11), (Key.Tab, KeyboardKey.Tab),
    };

    private readonly PointerTaps _taps = new();
    private IRawPointerSource? _raw;
    private bool _rawOpened;

    /// <summary>Where quick clicks come from; by default the X server's raw events, opened with the first frame.</summary>
    public IRawPointerSource? RawPointer
    {
        get => _raw;
        set { _raw = value; _rawOpened = true; }
    }

    public void Fill(InputState input)
    {
        foreach (var (key, device) in Keys) input.SetKey(key, Raylib.IsKeyDown(device));
        for (int pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            foreach (var (key, device) in Keys)
                if ((int)device == pressed && !Raylib.IsKeyDown(device)) input.TapKey(key);
        }

        // The raw presses are read every frame, so that none waits in the queue and later passes for a tap.
        if (!_rawOpened)
        {
            _rawOpened = true;
            _raw = X11RawPointer.TryOpen();
        }
        int raw = _raw?.TakePresses(Raylib.IsCursorOnScreen()) ?? 0;
        bool tapped = _taps.Update(Raylib.IsMouseButtonPressed(MouseButton.Left), raw);
        if (Raylib.GetTouchPointCount() > 0)
        {
            input.SetPointer(Raylib.GetTouchPosition(0), true);
            return;
        }
        var position = Raylib.GetMousePosition();
        input.SetPointer(position, Raylib.IsMouseButtonDown(MouseButton.Left));
        if (tapped) input.TapPointer(position);
    }

    public void Dispose()
    {
        (_raw as IDisposable)?.Dispose();
        _raw = null;
    }
}
