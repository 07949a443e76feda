namespace GymFloor.Game.Scenes.Tuning;

/// <summary>The workout machines the gym can stand on its floor; what each one is made of is in the machine kind table.</summary>
public enum MachineKind
{
    Treadmill,
    KickBag,
    BarbellLifts,
    YogaMat,
}
