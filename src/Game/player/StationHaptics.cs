using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Game.Core;

namespace GymFloor.Game.Player;

/// <summary>The short pulse a player feels when a bottle is handed over, if vibration is switched on.</summary>
internal static class StationHaptics
{
    public static void Pulse(World world)
    {
        if (GameTool.CanVirbation()) world.Haptics.Play(HapticPreset.Success);
    }
}
