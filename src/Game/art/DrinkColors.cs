using GymFloor.Engine.Rendering;

namespace GymFloor.Game.Art;

/// <summary>The colour of each drink kind, the same in the world and on its icon.</summary>
public static class DrinkColors
{
    private static readonly Color[] Colors =
    {
        Color.FromBytes(64, 156, 255), Color.FromBytes(255, 152, 32), Color.FromBytes(86, 200, 92), Color.FromBytes(214, 72, 190),
    };

    public static Color Of(int kind) => Colors[((kind % Colors.Length) + Colors.Length) % Colors.Length];
}
