/*
 * Names the feedback kinds that IHaptics.Play accepts; Success is zero, so an unset value means
 * Success.
 */
namespace GymFloor.Engine.Services;

public enum HapticPreset
{
    Success,
    Light,
    Heavy,
}
