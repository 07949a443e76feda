namespace GymFloor.Engine.Routines;

/// <summary>Yielded by a routine: go on once this many seconds of game time have passed.</summary>
/// <remarks>The scheduler copies the duration when the wait begins, so one instance may be yielded again and again.</remarks>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) { Seconds = seconds; }

    public float Seconds { get; set; }
}
