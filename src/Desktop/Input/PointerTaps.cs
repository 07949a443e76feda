namespace GymFloor.Desktop.Input;

/// <summary>
/// Finds the clicks that raylib's button level missed. The window system hands every event to raylib
/// and to the raw source at once, and raylib reads its share at the end of a frame, after the raw
/// source was read at its start; so a raw press seen in one frame that has still not shown up as a
/// press of the level by the next frame was let go in between: a whole click (a tap).
/// </summary>
public sealed class PointerTaps
{
    private int _pending;

    /// <summary>
    /// Takes this frame's level press (<paramref name="levelPressed"/>) and the raw presses read now;
    /// true when a click was lost between the frames and must count in this one.
    /// </summary>
    public bool Update(bool levelPressed, int rawPresses)
    {
        int fresh = Math.Max(0, rawPresses);
        if (levelPressed)
        {
            if (_pending > 0) _pending--;
            else if (fresh > 0) fresh--;
        }
        bool lost = _pending > 0;
        _pending = fresh;
        return lost;
    }
}
