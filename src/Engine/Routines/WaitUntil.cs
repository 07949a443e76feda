namespace GymFloor.Engine.Routines;

/// <summary>Yielded by a routine: go on at the first frame at which the condition holds.</summary>
public sealed class WaitUntil : CustomWait
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition) { _condition = condition; }

    public override bool KeepWaiting => !_condition();
}
