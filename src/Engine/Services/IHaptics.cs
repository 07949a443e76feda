/*
 * Takes haptic requests by preset, so callers stay independent of the implementation held in
 * World.Haptics, which can be swapped.
 */
namespace GymFloor.Engine.Services;

public interface IHaptics
{
    void Play(HapticPreset preset);
}
