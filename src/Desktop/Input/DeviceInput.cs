using GymFloor.Engine.Services;
using Raylib_cs;

namespace GymFloor.Desktop.Input;

/// <summary>Keyboard, mouse and the first touch, read from raylib.</summary>
public sealed class DeviceInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Device)[] Keys =
    {
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter),
        (Key.F11, KeyboardKey.F11), (Key.Tab, KeyboardKey.Tab),
    };

    public void Fill(InputState input)
    {
        foreach (var (key, device) in Keys) input.SetKey(key, Raylib.IsKeyDown(device));
        if (Raylib.GetTouchPointCount() > 0)
            input.SetPointer(Raylib.GetTouchPosition(0), true);
        else
            input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        input.ScrollDelta += Raylib.GetMouseWheelMove();
    }
}
