using GymFloor.Engine.Services;
using GymFloor.Game.Core;
using GymFloor.Game.Sdk.Android;

namespace GymFloor.Game.Sdk;

/// <summary>
/// How this run reaches the native SDK. On a phone (an activity is installed) the channel alone decides:
/// NoAd gets the advertisement-free variant, every other channel the Android one. Without a phone the
/// game is the ad-free build unless a store channel was chosen: NoAd (the channel when nobody chose
/// one) shows no adverts and grants every video at once, Ios gets its own variant, and every other
/// channel gets the placeholder panels, so that its advertising flows can be seen.
/// </summary>
public static class SdkLaunchOptions
{
    static SdkLaunchOptions()
    {
        ProcessStatics.Register(() => ChosenChannel = null);
    }

    /// <summary>Set by the host to close the program when the advertising manager goes away.</summary>
    public static Action? QuitApplication { get; set; }

    /// <summary>The channel named at launch (the desktop's --channel); null when nobody chose one.</summary>
    public static ChannelType? ChosenChannel { get; private set; }

    /// <summary>Chooses the channel of this run; call it before the launch scene loads.</summary>
    public static void UseChannel(ChannelType channel)
    {
        ChosenChannel = channel;
        GameChannel.Current = channel;
    }

    /// <summary>Chooses the channel by its name ("NoAd", "XiaoMi", "_233" or "233"...), ignoring case.</summary>
    public static bool UseChannel(string name)
    {
        if (!TryParseChannel(name, out var channel))
        {
            Log.Warning("Unknown channel: " + name);
            return false;
        }
        UseChannel(channel);
        return true;
    }

    /// <summary>Reads "--channel NAME" from launch arguments; without it the run is the ad-free build.</summary>
    public static void ReadLaunchArguments(IReadOnlyList<string> args)
    {
        for (int i = 0; i + 1 < args.Count; i++)
            if (args[i] == "--channel") UseChannel(args[i + 1]);
    }

    public static bool TryParseChannel(string? name, out ChannelType channel)
    {
        channel = default;
        if (string.IsNullOrWhiteSpace(name)) return false;
        string trimmed = name.Trim();
        foreach (var value in Enum.GetValues<ChannelType>())
        {
            string known = value.ToString();
            if (string.Equals(known, trimmed, StringComparison.OrdinalIgnoreCase) ||
                string.Equals(known.TrimStart('_'), trimmed, StringComparison.OrdinalIgnoreCase))
            {
                channel = value;
                return true;
            }
        }
        return false;
    }

    internal static VexaSDKInterface CreateVariant()
    {
        var channel = GameChannel.Current;
        if (AndroidPlatform.IsAndroid)
            return channel == ChannelType.NoAd ? new SDKInterfaceNoAd() : new SDKInterfaceAndroid();
        return channel switch
        {
            ChannelType.NoAd => new SDKInterfaceNoAd(),
            ChannelType.Ios => new SDKInterfaceIOS(),
            _ => new SDKInterfaceDefault(),
        };
    }
}
