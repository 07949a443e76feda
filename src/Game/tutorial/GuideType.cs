namespace GymFloor.Game.Tutorial;

/// <summary>The shape of the hole the guide's mask leaves over its target.</summary>
public enum GuideType
{
    Rect = 0,
    Circle = 1,
}
