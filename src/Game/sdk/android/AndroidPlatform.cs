using GymFloor.Engine.Services;

namespace GymFloor.Game.Sdk.Android;

/// <summary>
/// Whether the game runs on a phone, and its current activity. The phone host (or a test with a
/// stand-in) installs the activity before the SDK is first used; the desktop installs none.
/// </summary>
public static class AndroidPlatform
{
    /// <summary>The name of the activity's method that receives the game's numbered messages.</summary>
    public const string ReceiveMethod = "receiveGameMessage";

    static AndroidPlatform()
    {
        ProcessStatics.Register(() => currentActivity = null);
    }

    public static IAndroidActivity? currentActivity { get; set; }

    public static bool IsAndroid => currentActivity != null;
}
