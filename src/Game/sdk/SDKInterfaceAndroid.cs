/*
 * Turns SDK requests into calls on the Android activity held in jo. An operation goes through
 * Send, which casts a SendAndroid id to its number, then through SendMessageToAndroid and SDKCall,
 * which hand the number and one string to the activity's receive method. Yes-or-no questions go
 * through Query instead, as a named method that answers at once. Both routes catch and log
 * exceptions, so on failure a message is lost and a query answers false.
 */
using System.Globalization;
using System.Text.Json;
using GymFloor.Engine.Services;
using GymFloor.Game.Sdk.Android;

namespace GymFloor.Game.Sdk;

/// <summary>
/// The phone build: every operation becomes a numbered message for the current activity, or a boolean
/// query of it. A native side that fails is logged and the game goes on.
/// </summary>
public sealed class SDKInterfaceAndroid : VexaSDKInterface
{
    /// <summary>The current activity, taken once when the variant is made.</summary>
    private readonly IAndroidActivity? jo = AndroidPlatform.currentActivity;

    /// <summary>
    /// The receive method gets the number first and the text second; ShowInters, for example,
    /// arrives as 3 with an empty string.
    /// </summary>
    public void SendMessageToAndroid(int id, string msg) =>
        SDKCall(AndroidPlatform.ReceiveMethod, new object[] { id, msg });

    public void SDKCall(string methodName, object[] args)
    {
        try
        {
            // The throw lands in the catch below, so a missing activity is logged like a failed
            // native call. Since jo is readonly, an instance made without an activity fails this
            // way on each call.
            if (jo == null) throw new InvalidOperationException("no Android activity");
            jo.Call(methodName, args);
        }
        catch (Exception e)
        {
            Log.Error("SDKCall " + methodName + " failed: " + e.Message);
        }
    }

    private bool Query(string methodName)
    {
        try
        {
            if (jo == null) throw new InvalidOperationException("no Android activity");
            return jo.CallBool(methodName);
        }
        catch (Exception e)
        {
            Log.Error("SDK query " + methodName + " failed: " + e.Message);
            // False makes a failed query look like an advert that is not available:
            // SDKManager.ShowReward then shows its no-advert toast and does not pause the game.
            return false;
        }
    }

    private void Send(SendAndroid id, string msg = "") => SendMessageToAndroid((int)id, msg);

    public override void Login() { }

    /// <summary>
    /// The four values travel as one JSON object in the single text argument: Pay(6, "p1", "Gem",
    /// "") sends id 2 with {"Price":6,"ProductId":"p1","ProductName":"Gem","ProductDesc":""}.
    /// </summary>
    public override void Pay(int Price, string ProductId, string ProductName, string ProductDesc)
    {
        using var buffer = new MemoryStream();
        // This block must end before the buffer is read: disposing the writer flushes its pending
        // JSON, and without that the text could come out empty or cut short.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("Price", Price);
            json.WriteString("ProductId", ProductId);
            json.WriteString("ProductName", ProductName);
            json.WriteString("ProductDesc", ProductDesc);
            json.WriteEndObject();
        }
        Send(SendAndroid.Pay, System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
    }

    public override void SetPropDeliveredComplete(string orderId) => Send(SendAndroid.payOK, orderId);
    public override void Gift(string msg) => Send(SendAndroid.Gift, msg);
    public override void ShowBanner(string msg) => Send(SendAndroid.BannerAD, msg);
    public override void HideBanner() => Send(SendAndroid.HideBanner);
    public override void ShowSplash() => Send(SendAndroid.ShowSplash);
    public override void ShowInters() => Send(SendAndroid.ShowInterVideo);
    public override void ShowReward() => Send(SendAndroid.ShowRewardedVideo);
    public override void Exit() => Send(SendAndroid.Exit);
    public override void queryGameData(string Url) => Send(SendAndroid.queryGameData, Url);
    public override void Openforum() => Send(SendAndroid.OpenMoment);
    public override bool getBigNativeFlag() => Query("getBigNativeFlag");
    public override bool getIntersFlag() => Query("getIntersFlag");
    public override bool getVideoFlag() => Query("getVideoFlag");
    public override void showBigNative() => Send(SendAndroid.showBigNative);
    public override void hideBigNative() => Send(SendAndroid.hideBigNative);
    public override void checkBigNative() => Send(SendAndroid.checkBigNative);
    public override void OpenMoreGame() => Send(SendAndroid.OpenMoreGame);
    public override bool isSupportExit() => Query("isSupportExit");
    public override void UmCustomEvent(string eventName) => Send(SendAndroid.UmCustomEvent, eventName);
    public override bool getNativeIntersFlag() => Query("getNativeIntersFlag");
    public override void showNativeInters() => Send(SendAndroid.showNativeInters);
    public override void switchAccount() => Send(SendAndroid.switchAccount);

    /// <summary>
    /// The message takes only text, so the number is formatted with the invariant culture and does
    /// not vary with the phone's language settings; 50 is sent as "50".
    /// </summary>
    public override void setVibrator(int vibratorTime) =>
        Send(SendAndroid.setVibrator, vibratorTime.ToString(CultureInfo.InvariantCulture));

    public override void UmRegisterEvent(string eventName) => Send(SendAndroid.UmRegisterEvent, eventName);
    public override void UmCustomEvents(string eventData) => Send(SendAndroid.UmCustomEvents, eventData);

    /// <summary>
    /// Version and data share the one text argument, joined by an underscore: version "3" with data
    /// "abc" is sent as "3_abc".
    /// </summary>
    public override void setGameArchive(string GameArchiveVersion, string data) =>
        Send(SendAndroid.setGameArchive, GameArchiveVersion + "_" + data);

    public override void getGameArchive(string GameArchiveVersion) => Send(SendAndroid.getGameArchive, GameArchiveVersion);
    public override bool getHiddenVideoFlag() => Query("getHiddenVideoFlag");
    public override void ShowHiddenVideo() => Send(SendAndroid.showHiddenVideo);
}
