using GymFloor.Engine.Services;

namespace GymFloor.Game.Core;

/// <summary>
/// The channel of the running build, readable from the core without reaching the scene's settings
/// component, which sets it when it comes to life.
/// </summary>
public static class GameChannel
{
    public const ChannelType Default = ChannelType.NoAd;

    static GameChannel()
    {
        ProcessStatics.Register(() => Current = Default);
    }

    public static ChannelType Current { get; set; } = Default;
}
