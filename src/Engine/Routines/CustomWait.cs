namespace GymFloor.Engine.Routines;

/// <summary>A wait of its own kind, asked once per frame (never in the frame it was yielded) whether to go on waiting.</summary>
public abstract class CustomWait
{
    public abstract bool KeepWaiting { get; }
}
