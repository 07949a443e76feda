namespace GymFloor.Game.Tutorial;

/// <summary>How the hole reaches the next target: at once, or gliding over the step's move time.</summary>
public enum TranslateType
{
    Direct = 0,
    Slow = 1,
}
