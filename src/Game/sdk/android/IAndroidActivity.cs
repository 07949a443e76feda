namespace GymFloor.Game.Sdk.Android;

/// <summary>
/// The phone's current activity as the game sees it: named methods called with message arguments,
/// boolean queries by name, its interface thread, native toasts and sharing intents. A failure of the
/// native side shows up as an exception from these calls.
/// </summary>
public interface IAndroidActivity
{
    /// <summary>Calls the activity's public method <paramref name="methodName"/> with int32 and string arguments.</summary>
    void Call(string methodName, object[] args);

    /// <summary>Calls the activity's boolean method <paramref name="methodName"/> without arguments.</summary>
    bool CallBool(string methodName);

    void RunOnUiThread(Action action);

    void ShowToast(string msg, bool longDuration);

    void StartActivity(AndroidIntent intent);
}
