namespace GymFloor.Desktop.Input;

/// <summary>
/// Left-button presses straight from the window system, each one however short: raylib keeps only
/// the button's level between frames, and a press let go before the next frame leaves no trace there.
/// </summary>
public interface IRawPointerSource
{
    /// <summary>Presses since the last call; they count only when <paramref name="overWindow"/> (the pointer is on the game).</summary>
    int TakePresses(bool overWindow);
}
