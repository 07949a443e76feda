using GymFloor.Engine.Services;
using GymFloor.Game.Sdk.Android;

namespace GymFloor.Game.Sdk;

/// <summary>Native services of the phone that need no SDK.</summary>
public static class AndroidUtils
{
    /// <summary>A long native toast on the activity's interface thread; off a phone nothing happens.</summary>
    public static void MakeToast(string msg)
    {
        var activity = AndroidPlatform.currentActivity;
        if (activity == null) return;
        try
        {
            activity.RunOnUiThread(() =>
            {
                try { activity.ShowToast(msg, longDuration: true); }
                catch (Exception e) { Log.Error("MakeToast failed: " + e.Message); }
            });
        }
        catch (Exception e)
        {
            Log.Error("MakeToast failed: " + e.Message);
        }
    }
}
