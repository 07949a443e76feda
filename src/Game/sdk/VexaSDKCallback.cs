using System.Globalization;
using System.Text.Json;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;

namespace GymFloor.Game.Sdk;

/// <summary>
/// The receiving end of the native side, on the scene object "ZelkReceive": it decodes each JSON
/// answer and calls the matching callback field of <see cref="VexaSDKInterface"/>. Text that does not
/// decode is logged as an error and changes nothing.
/// </summary>
public sealed class VexaSDKCallback : Component
{
    public const string ObjectName = "ZelkReceive";

    private static VexaSDKCallback? _instance;
    private static readonly object _lock = new();

    public static bool IsLogin;
    public static bool IsShowLogin;

    static VexaSDKCallback()
    {
        ProcessStatics.Register(() =>
        {
            _instance = null;
            IsLogin = false;
            IsShowLogin = false;
        });
    }

    public static VexaSDKCallback InitCallback()
    {
        if (_instance != null && _instance.IsAlive) return _instance;
        var world = World.Current;
        var obj = world.CreateObject(ObjectName);
        _instance = obj.AddComponent<VexaSDKCallback>();
        world.KeepAcrossLoads(obj);
        return _instance;
    }

    private static VexaSDKInterface Sdk => VexaSDKInterface.Instance;

    /// <summary>
    /// The native side's entry point: {"type": id as number or digits, "msg": text}. Nothing thrown here may
    /// reach the native caller, which would end the game: bad text is refused, a failing handler is logged.
    /// </summary>
    public void recieveMessageFromAndroid(string data)
    {
        if (!TryReadMessage(data, out int type, out string msg)) return;
        try
        {
            Dowork(type, msg);
        }
        catch (Exception e)
        {
            Log.Error("SDK answer " + type + " failed in its handler: " + e.GetType().Name + ": " + e.Message);
        }
    }

    /// <summary>
    /// The reader's complaints: bad JSON, text that is not valid UTF-16 (a lone surrogate, raw or escaped),
    /// and a name or value that cannot be decoded.
    /// </summary>
    internal static bool IsUnreadableText(Exception e) =>
        e is JsonException or ArgumentException or InvalidOperationException;

    /// <summary>
    /// Decodes every name and string of the document, so that a message carrying broken text anywhere,
    /// even in a member nobody reads, is refused as a whole; throws what <see cref="IsUnreadableText"/> names.
    /// </summary>
    internal static void DecodeAllText(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var member in element.EnumerateObject())
                {
                    _ = member.Name;
                    DecodeAllText(member.Value);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) DecodeAllText(item);
                break;
            case JsonValueKind.String:
                _ = element.GetString();
                break;
        }
    }

    /// <summary>Rejected text goes into the log cut short: a native answer can be megabytes long.</summary>
    internal static string Shown(string text)
    {
        const int Longest = 200;
        return text.Length <= Longest ? text : text[..Longest] + "... (" + text.Length + " characters)";
    }

    private static bool TryReadMessage(string? data, out int type, out string msg)
    {
        type = 0;
        msg = "";
        if (data == null)
        {
            Log.Error("SDK message rejected: no text");
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(data);
            var root = doc.RootElement;
            DecodeAllText(root);
            if (root.ValueKind != JsonValueKind.Object ||
                !root.TryGetProperty("type", out var typeValue) ||
                !root.TryGetProperty("msg", out var msgValue))
            {
                Log.Error("SDK message rejected, needs \"type\" and \"msg\": " + Shown(data));
                return false;
            }
            if (!TryReadInt(typeValue, out type))
            {
                Log.Error("SDK message rejected, \"type\" is not a number: " + Shown(data));
                return false;
            }
            if (!TryReadText(msgValue, out msg))
            {
                Log.Error("SDK message rejected, \"msg\" is not text: " + Shown(data));
                return false;
            }
            return true;
        }
        catch (Exception e) when (IsUnreadableText(e))
        {
            Log.Error("SDK message rejected, not readable JSON (" + e.Message + "): " + Shown(data));
            return false;
        }
    }

    /// <summary>An int32 written as a JSON number or as a string of decimal digits.</summary>
    internal static bool TryReadInt(JsonElement value, out int number)
    {
        number = 0;
        return value.ValueKind switch
        {
            JsonValueKind.Number => value.TryGetInt32(out number),
            JsonValueKind.String => int.TryParse(value.GetString(), NumberStyles.AllowLeadingSign,
                CultureInfo.InvariantCulture, out number),
            _ => false,
        };
    }

    /// <summary>A member read as text: strings as they are, numbers and booleans as written.</summary>
    internal static bool TryReadText(JsonElement value, out string text)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                text = value.GetString() ?? "";
                return true;
            case JsonValueKind.Number:
            case JsonValueKind.True:
            case JsonValueKind.False:
                text = value.GetRawText();
                return true;
            default:
                text = "";
                return false;
        }
    }

    public void Dowork(int Type, string msg)
    {
        switch ((FromAndroid)Type)
        {
            case FromAndroid.InitSDKSuccessful:
                LogBanner(nameof(FromAndroid.InitSDKSuccessful), true);
                OnInitSDKSuccessful();
                break;
            case FromAndroid.InitSDKFail:
                LogBanner(nameof(FromAndroid.InitSDKFail), false);
                OnInitSDKFail();
                break;
            case FromAndroid.LoginSuccess:
                LogBanner(nameof(FromAndroid.LoginSuccess), true);
                if (Sdk.OnLoginSuccess != null)
                {
                    OnLoginSuccess();
                    IsLogin = true;
                }
                break;
            case FromAndroid.LoginFail:
                LogBanner(nameof(FromAndroid.LoginFail), false);
                OnLoginFail();
                break;
            case FromAndroid.PayResult:
                if (SdkAnswerReader.TryReadPayResult(msg, out int payResult, out string productId, out string orderId))
                    OnPayResult(payResult, productId, orderId);
                break;
            case FromAndroid.onRedeemResult:
                if (SdkAnswerReader.TryReadRedeemResult(msg, out int propNumber, out string propType, out string text))
                    OnRedeemResult(propNumber, propType, text);
                break;
            case FromAndroid.onResult:
                OnRewardVideo(msg);
                break;
            case FromAndroid.onResourceResult:
                OnResourceResult(msg);
                break;
            case FromAndroid.LogOut:
                OnLoginOut();
                break;
            case FromAndroid.onSwitchAccount:
                OnSwitchAccount();
                break;
            case FromAndroid.getGameArchive:
                Log.Debug($"msg::::::::::存档{msg}");
                OnGetGameArchiveSuccessful(12, msg);
                break;
        }
    }

    private static void LogBanner(string callbackName, bool succeeded)
    {
        const string rule = "==========";
        Log.Debug($"{callbackName} {rule} KorvoSDK {rule} {(succeeded ? "调用成功" : "调用失败")}");
    }

    public void OnInitSDKSuccessful() => Sdk.OnInitSDKSuccessful?.Invoke();
    public void OnInitSDKFail() => Sdk.OnInitSDKFail?.Invoke();
    public void OnLoginSuccess() => Sdk.OnLoginSuccess?.Invoke();
    public void OnLoginFail() => Sdk.OnLoginFail?.Invoke();
    public void OnLoginOut() => Sdk.OnLoginOut?.Invoke();
    public void OnSwitchAccount() => Sdk.OnSwitchAccount?.Invoke();
    public void OnPayResult(int code, string productId, string orderId) => Sdk.OnPayResult?.Invoke(code, productId, orderId);
    public void OnRedeemResult(int propNumber, string propType, string msg) => Sdk.OnRedeemResult?.Invoke(propNumber, propType, msg);
    public void OnResourceResult(string msg) => Sdk.OnResourceResult?.Invoke(msg);
    public void OnRewardVideo(string code) => Sdk.OnRewardVideo?.Invoke(code);
    public void OnGetGameArchiveSuccessful(int getGameArchive, string msg) => Sdk.OnGetGameArchive?.Invoke(getGameArchive, msg);
}
