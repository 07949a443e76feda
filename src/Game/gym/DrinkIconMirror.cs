using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Art;

namespace GymFloor.Game.Gym;

/// <summary>Draws a requirement bubble's drink picture as a bottle of that drink's colour over the machine.</summary>
public sealed class DrinkIconMirror : Component
{
    public Image? source;
    public PropRenderer? bottle;

    protected override void OnLateUpdate()
    {
        if (source == null || bottle == null) return;
        for (int kind = 0; kind < PictureNames.DrinkKinds; kind++)
        {
            if (source.Sprite != PictureNames.Drink(kind)) continue;
            bottle.Color = DrinkColors.Of(kind);
            return;
        }
    }
}
