namespace GymFloor.Engine.Routines;

/// <summary>Yielded by a routine: go on at the first frame at which the condition no longer holds.</summary>
public sealed class WaitWhile : CustomWait
{
    private readonly Func<bool> _condition;

    public WaitWhile(Func<bool> condition) { _condition = condition; }

    public override bool KeepWaiting => _condition();
}
