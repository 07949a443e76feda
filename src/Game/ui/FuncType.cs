namespace GymFloor.Game.UI;

/// <summary>What a <see cref="LocalizationCompent"/> does with the language: hide its object in one, or swap the content.</summary>
public enum FuncType
{
    Disable = 0,
    Switch = 1,
}
