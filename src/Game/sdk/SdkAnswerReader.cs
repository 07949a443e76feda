/*
 * Turns the text of a payment or redeem answer into typed values. Both methods parse the text, let
 * VexaSDKCallback decode it, then read three required fields in a chain that stops at the first
 * one missing or of the wrong kind. A refusal is logged and returned as false, so callers must
 * check the result before using the out values.
 */
using System.Text.Json;
using GymFloor.Engine.Services;

namespace GymFloor.Game.Sdk;

/// <summary>Reads the inner JSON of payment and redeem answers; anything else is logged and refused.</summary>
internal static class SdkAnswerReader
{
    public static bool TryReadPayResult(string msg, out int payResult, out string productId, out string orderId)
    {
        // Set before parsing, which can throw. After a false result they may still hold fields
        // read before the chain stopped.
        payResult = 0;
        productId = orderId = "";
        try
        {
            using var doc = JsonDocument.Parse(msg);
            var root = doc.RootElement;
            // Runs before any field is read, so an exception here that IsUnreadableText accepts
            // refuses the whole answer.
            VexaSDKCallback.DecodeAllText(root);
            // The kind is checked first because TryGetProperty throws on anything but an object,
            // such as a bare array.
            if (root.ValueKind == JsonValueKind.Object &&
                root.TryGetProperty("payResult", out var code) && VexaSDKCallback.TryReadInt(code, out payResult) &&
                root.TryGetProperty("productId", out var product) && VexaSDKCallback.TryReadText(product, out productId) &&
                root.TryGetProperty("orderId", out var order) && VexaSDKCallback.TryReadText(order, out orderId))
                return true;
            Log.Error("Pay result rejected, needs \"payResult\", \"productId\" and \"orderId\": " + VexaSDKCallback.Shown(msg));
        }
        catch (Exception e) when (VexaSDKCallback.IsUnreadableText(e))
        {
            Log.Error("Pay result rejected, not readable JSON (" + e.Message + "): " + VexaSDKCallback.Shown(msg));
        }
        return false;
    }

    public static bool TryReadRedeemResult(string msg, out int propNumber, out string propType, out string text)
    {
        propNumber = 0;
        propType = text = "";
        try
        {
            using var doc = JsonDocument.Parse(msg);
            var root = doc.RootElement;
            VexaSDKCallback.DecodeAllText(root);
            // propNumber must be a JSON number that fits an int: 5 passes, while "5" in quotes,
            // 5.5 and 3000000000 are refused. The kind check comes first because TryGetInt32
            // throws on other kinds.
            if (root.ValueKind == JsonValueKind.Object &&
                root.TryGetProperty("propNumber", out var number) && number.ValueKind == JsonValueKind.Number &&
                number.TryGetInt32(out propNumber) &&
                root.TryGetProperty("propType", out var type) && VexaSDKCallback.TryReadText(type, out propType) &&
                root.TryGetProperty("msg", out var inner) && VexaSDKCallback.TryReadText(inner, out text))
                return true;
            Log.Error("Redeem result rejected, needs \"propNumber\", \"propType\" and \"msg\": " + VexaSDKCallback.Shown(msg));
        }
        catch (Exception e) when (VexaSDKCallback.IsUnreadableText(e))
        {
            Log.Error("Redeem result rejected, not readable JSON (" + e.Message + "): " + VexaSDKCallback.Shown(msg));
        }
        return false;
    }
}
