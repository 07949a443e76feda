namespace GymFloor.Game.UI;

/// <summary>Which widget on its object a <see cref="LocalizationCompent"/> switches.</summary>
public enum MyType
{
    Text = 0,
    Image = 1,
}
