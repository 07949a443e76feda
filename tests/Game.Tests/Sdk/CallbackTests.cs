/*
 * Covers the way back from the native side: a JSON message with a type number and a msg text comes
 * in, and VexaSDKCallback passes it to the handler stored on VexaSDKInterface.Instance. Tests
 * enter at three depths. Phone.Answer and AnswerRaw deliver on the next Step,
 * recieveMessageFromAndroid parses and acts at once, and Dowork skips the outer JSON and takes the
 * type and text directly. Malformed input must show up as an error line with no handler called, so
 * most tests check the handlers and the error count together.
 */
using System.Text.Json;
using GymFloor.Engine.Services;
using GymFloor.Game.Core;
using GymFloor.Game.Sdk;

namespace GymFloor.Game.Tests.Sdk;

public class CallbackTests
{
    /// <summary>
    /// Counts over the whole log of the host, so a test that sends several messages has to compare
    /// with an earlier count.
    /// </summary>
    private static int Errors(SdkHost sdk) => sdk.Host.Log.OfLevel(LogLevel.Error).Count();

    [Theory]
    [InlineData("{\"type\":\"7\",\"msg\":\"1\"}")]
    [InlineData("{\"type\":7,\"msg\":\"1\"}")]
    [InlineData("{ \"msg\" : \"1\", \"type\" : 7 }")]
    public void Both_forms_of_the_type_reach_the_reward_handler_on_a_later_frame(string data)
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi, phone: true);
        var codes = new List<string>();
        VexaSDKCallback.InitCallback();
        VexaSDKInterface.Instance.OnRewardVideo = codes.Add;

        sdk.Phone!.AnswerRaw(data);
        // Nothing may be heard before the frame runs: the answer waits for Step instead of calling
        // into the game from within the native call.
        Assert.Empty(codes);
        sdk.Step();

        Assert.Equal(new[] { "1" }, codes);
        Assert.Equal(0, Errors(sdk));
    }

    /// <summary>
    /// Each row breaks one demand: a complete JSON object, both members present, a type that fits
    /// an int32, and a msg that is plain text. 99999999999 exceeds the int32 limit of
    /// 2,147,483,647, 7.5 is no integer, and " 7" fails because surrounding spaces are not accepted
    /// in a textual type.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"type\":7,\"msg\":\"1\"")]
    [InlineData("[7,\"1\"]")]
    [InlineData("\"7\"")]
    [InlineData("{\"msg\":\"1\"}")]
    [InlineData("{\"type\":7}")]
    [InlineData("{\"type\":\"seven\",\"msg\":\"1\"}")]
    [InlineData("{\"type\":7.5,\"msg\":\"1\"}")]
    [InlineData("{\"type\":99999999999,\"msg\":\"1\"}")]
    [InlineData("{\"type\":null,\"msg\":\"1\"}")]
    [InlineData("{\"type\":true,\"msg\":\"1\"}")]
    [InlineData("{\"type\":7,\"msg\":null}")]
    [InlineData("{\"type\":7,\"msg\":{\"a\":1}}")]
    [InlineData("{\"type\":\" 7\",\"msg\":\"1\"}")]
    public void Malformed_messages_are_rejected_with_an_error_line_and_no_effect(string data)
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi, phone: true);
        bool called = false;
        var callback = VexaSDKCallback.InitCallback();
        VexaSDKInterface.Instance.OnRewardVideo = _ => called = true;

        callback.recieveMessageFromAndroid(data);

        Assert.False(called);
        Assert.Equal(1, Errors(sdk));
    }

    /// <summary>
    /// The larger depth guards against a reader that recurses once per level. In .NET a stack
    /// overflow ends the process and cannot be caught, so the nesting has to be refused before it
    /// gets that far.
    /// </summary>
    [Theory]
    [InlineData(100)]
    [InlineData(100_000)]
    public void A_message_nested_deeper_than_the_reader_allows_is_rejected_with_an_error_line(int depth)
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi, phone: true);
        string data = "{\"type\":7,\"msg\":" + new string('[', depth) + new string(']', depth) + "}";

        VexaSDKCallback.InitCallback().recieveMessageFromAndroid(data);

        Assert.Equal(1, Errors(sdk));
    }

    [Fact]
    public void Random_text_never_throws_and_anything_not_a_proper_message_is_logged()
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi, phone: true);
        var callback = VexaSDKCallback.InitCallback();
        // Fixed, so that a failing message turns up again on the next run.
        var random = new Random(20261223);
        const string alphabet = "{}[]\":,0123456789-+.eE typemsgnultrufas\\x7\u4e2d";
        string[] seeds =
        {
            "{\"type\":7,\"msg\":\"1\"}", "{\"type\":\"5\",\"msg\":\"{\\\"payResult\\\":1,\\\"productId\\\":\\\"a\\\",\\\"orderId\\\":\\\"b\\\"}\"}",
            "{\"type\":6,\"msg\":\"{\\\"propNumber\\\":2,\\\"propType\\\":\\\"c\\\",\\\"msg\\\":\\\"d\\\"}\"}", "{\"type\":12,\"msg\":\"save\"}",
        };
        for (int i = 0; i < 3000; i++)
        {
            string data;
            // Even rounds send pure noise of 0 to 39 characters. Odd rounds overwrite one to three
            // characters of a valid message and keep its length, which gives near misses that
            // noise would seldom hit.
            if (i % 2 == 0)
            {
                var chars = new char[random.Next(0, 40)];
                for (int c = 0; c < chars.Length; c++) chars[c] = alphabet[random.Next(alphabet.Length)];
                data = new string(chars);
            }
            else
            {
                var chars = seeds[random.Next(seeds.Length)].ToCharArray();
                for (int m = random.Next(1, 4); m > 0; m--) chars[random.Next(chars.Length)] = alphabet[random.Next(alphabet.Length)];
                data = new string(chars);
            }
            int errorsBefore = Errors(sdk);

            callback.recieveMessageFromAndroid(data);

            // The check runs one way. An ill-formed message must add an error, but a well-formed
            // one may add one too, for instance when the damage hit the nested payment JSON, or
            // stay silent.
            if (!IsWellFormed(data)) Assert.True(Errors(sdk) > errorsBefore, "accepted: " + data);
        }
    }

    /// <summary>An independent reading of what the callback must accept: an object whose "type" is an int32 and "msg" text.</summary>
    private static bool IsWellFormed(string data)
    {
        try
        {
            using var doc = JsonDocument.Parse(data);
            var root = doc.RootElement;
            // Has to come before the property lookups, since TryGetProperty throws on anything but
            // an object, and that exception is not the one caught below.
            if (root.ValueKind != JsonValueKind.Object) return false;
            if (!root.TryGetProperty("type", out var type) || !root.TryGetProperty("msg", out var msg)) return false;
            // A number must fit an int32, so 7.5 fails. Text may carry a leading sign but no
            // spaces: "-7" passes and " 7" does not.
            bool typeOk = type.ValueKind == JsonValueKind.Number ? type.TryGetInt32(out _)
                : type.ValueKind == JsonValueKind.String && int.TryParse(type.GetString(), System.Globalization.NumberStyles.AllowLeadingSign, null, out _);
            // Numbers and booleans count as text here, so a msg of 1 is accepted; null, objects
            // and arrays are not.
            bool msgOk = msg.ValueKind is JsonValueKind.String or JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False;
            return typeOk && msgOk;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    [Fact]
    public void A_login_answer_sets_the_login_flag_only_when_a_login_handler_is_stored()
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi, phone: true);
        var callback = VexaSDKCallback.InitCallback();

        // With no login handler stored yet, the success answer must leave the flag false. Sending
        // the same answer again after storing one shows that the handler makes the difference.
        callback.Dowork((int)FromAndroid.LoginSuccess, "");
        Assert.False(VexaSDKCallback.IsLogin);

        int logins = 0;
        VexaSDKInterface.Instance.OnLoginSuccess = () => logins++;
        callback.Dowork((int)FromAndroid.LoginSuccess, "");
        Assert.True(VexaSDKCallback.IsLogin);
        Assert.Equal(1, logins);
        Assert.Contains(sdk.Host.Log.Entries, e => e.Message.Contains("LoginSuccess") && e.Message.Contains("KorvoSDK") && e.Message.Contains("调用成功"));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(11)]
    [InlineData(99)]
    [InlineData(-1)]
    public void Unknown_and_empty_types_do_nothing(int type)
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi, phone: true);
        var callback = VexaSDKCallback.InitCallback();
        var sdkInterface = VexaSDKInterface.Instance;
        int calls = 0;
        sdkInterface.OnRewardVideo = _ => calls++;
        // Hooks the handlers without a payload as well, so that a type routed to the wrong one is
        // noticed.
        sdkInterface.OnLoginSuccess = sdkInterface.OnLoginFail = sdkInterface.OnInitSDKFail = sdkInterface.OnInitSDKSuccessful = () => calls++;
        sdkInterface.OnLoginOut = sdkInterface.OnSwitchAccount = () => calls++;
        sdkInterface.OnResourceResult = _ => calls++;
        // Taken after the setup, so that lines logged by it do not count. The total must then stay
        // the same: an unknown type is ignored silently, whereas a malformed message is logged as
        // an error.
        int logLines = sdk.Host.Log.Entries.Count;

        callback.recieveMessageFromAndroid("{\"type\":" + type + ",\"msg\":\"1\"}");

        Assert.Equal(0, calls);
        Assert.Equal(logLines, sdk.Host.Log.Entries.Count);
    }

    /// <summary>
    /// payResult may be a number or numeric text, so "0" arrives as 0, and a numeric productId is
    /// handed over as the text "7". A null or absent member refuses the whole answer.
    /// </summary>
    [Theory]
    [InlineData("{\"payResult\":1,\"productId\":\"p\",\"orderId\":\"o\"}", true, 1, "p")]
    [InlineData("{\"payResult\":\"0\",\"productId\":\"p\",\"orderId\":\"o\"}", true, 0, "p")]
    [InlineData("{\"payResult\":-2,\"productId\":7,\"orderId\":\"o\"}", true, -2, "7")]
    [InlineData("{\"payResult\":\"ok\",\"productId\":\"p\",\"orderId\":\"o\"}", false, 0, null)]
    [InlineData("{\"payResult\":1,\"productId\":\"p\"}", false, 0, null)]
    [InlineData("{\"payResult\":1,\"productId\":null,\"orderId\":\"o\"}", false, 0, null)]
    [InlineData("[1,\"p\",\"o\"]", false, 0, null)]
    [InlineData("payResult=1", false, 0, null)]
    [InlineData("", false, 0, null)]
    public void A_payment_answer_needs_its_three_members(string inner, bool accepted, int code, string? product)
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi, phone: true);
        var results = new List<(int, string, string)>();
        VexaSDKInterface.Instance.OnPayResult = (c, p, o) => results.Add((c, p, o));

        // Serializing escapes the inner text, so the outer message is valid even when inner is
        // empty or not JSON, and a refusal can only come from the second parse.
        VexaSDKCallback.InitCallback().recieveMessageFromAndroid(JsonSerializer.Serialize(new { type = 5, msg = inner }));

        Assert.Equal(accepted ? 1 : 0, results.Count);
        Assert.Equal(accepted ? 0 : 1, Errors(sdk));
        if (accepted) Assert.Equal((code, product, "o"), results[0]);
    }

    /// <summary>
    /// Stricter than the payment answer: propNumber must be a JSON integer, so "3" in quotes is
    /// refused although payResult accepts such text.
    /// </summary>
    [Theory]
    [InlineData("{\"propNumber\":3,\"propType\":\"coin\",\"msg\":\"ok\"}", true)]
    [InlineData("{\"propNumber\":\"3\",\"propType\":\"coin\",\"msg\":\"ok\"}", false)]
    [InlineData("{\"propNumber\":3,\"msg\":\"ok\"}", false)]
    [InlineData("{\"propNumber\":3.5,\"propType\":\"coin\",\"msg\":\"ok\"}", false)]
    [InlineData("3", false)]
    [InlineData("{\"propNumber\":3,", false)]
    public void A_redeem_answer_needs_a_numeric_prop_number(string inner, bool accepted)
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi, phone: true);
        var results = new List<(int, string, string)>();
        VexaSDKInterface.Instance.OnRedeemResult = (n, t, m) => results.Add((n, t, m));

        // Dowork takes the inner JSON as it stands, without the outer message around it.
        VexaSDKCallback.InitCallback().Dowork((int)FromAndroid.onRedeemResult, inner);

        Assert.Equal(accepted ? new[] { (3, "coin", "ok") } : Array.Empty<(int, string, string)>(), results);
        Assert.Equal(accepted ? 0 : 1, Errors(sdk));
    }

    [Fact]
    public void Archive_and_other_answers_reach_their_handlers()
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi, phone: true);
        var heard = new List<string>();
        var s = VexaSDKInterface.Instance;
        s.OnGetGameArchive = (id, msg) => heard.Add("archive " + id + " " + msg);
        s.OnResourceResult = msg => heard.Add("resource " + msg);
        s.OnLoginOut = () => heard.Add("logout");
        s.OnSwitchAccount = () => heard.Add("switch");
        s.OnInitSDKFail = () => heard.Add("init failed");

        sdk.Phone!.Answer(12, "v3");
        sdk.Phone.Answer(8, "res");
        sdk.Phone.Answer(9, "");
        sdk.Phone.Answer(10, "");
        sdk.Phone.Answer(1, "");
        // One frame delivers all five waiting answers, and the list below checks that they keep
        // the order in which they were sent.
        sdk.Step();

        // The archive handler gets the message type as its first argument, hence the 12 before v3.
        Assert.Equal(new[] { "archive 12 v3", "resource res", "logout", "switch", "init failed" }, heard);
        Assert.True(sdk.Host.Log.Contains("msg::::::::::存档v3"));
        Assert.Contains(sdk.Host.Log.Entries, e => e.Message.Contains("InitSDKFail") && e.Message.Contains("调用失败"));
    }

    [Fact]
    public void The_receiving_object_is_made_once_and_survives_scene_loads()
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi);
        var world = sdk.Host.World;
        // Registers an empty scene as index 0, so that the load below has a target.
        world.Scenes.Register("A", (_, _) => { });
        var first = VexaSDKCallback.InitCallback();

        world.Scenes.LoadScene(0);

        // Asking again after the load must return the first object; a scene change that destroyed
        // it would force a new one and lose messages sent to the old.
        Assert.Same(first, VexaSDKCallback.InitCallback());
        Assert.True(first.IsAlive);
        Assert.Equal(VexaSDKCallback.ObjectName, first.SceneObject.Name);
        // The literal pins the actual name, which the comparison with ObjectName above would let
        // change unnoticed.
        Assert.Same(first.SceneObject, world.Find("ZelkReceive"));
    }
}
