/*
 * Pins down the messages that the phone variant of VexaSDKInterface sends to the native activity,
 * and how a variant and a channel are chosen. SdkHost sets up the channel and, with phone: true, a
 * fake phone that records calls and can be told to fail. VexaSDKInterface.Instance then yields the
 * variant for that setup, so the host has to be created before Instance is read. Outgoing
 * operations travel as a number with a text payload, while the yes-or-no queries go by method name
 * and return a value.
 */
using System.Text.Json;
using GymFloor.Engine.Services;
using GymFloor.Game.Core;
using GymFloor.Game.Sdk;

namespace GymFloor.Game.Tests.Sdk;

public class AndroidBridgeTests
{
    /// <summary>
    /// One row per operation: a name for the failure text, the call, and the id and payload
    /// expected. The ids are plain numbers and not SendAndroid members, so renumbering that enum
    /// makes a row fail. Operations without an argument send empty text, numbers and enum values go
    /// as text (40 becomes "40"), and setGameArchive joins its two arguments with an underscore,
    /// "3" and "D" giving "3_D".
    /// </summary>
    public static TheoryData<string, Action<VexaSDKInterface>, int, string> Outgoing => new()
    {
        { "SetPropDeliveredComplete", s => s.SetPropDeliveredComplete("order-9"), 7, "order-9" },
        { "Gift", s => s.Gift("CODE1"), 6, "CODE1" },
        { "ShowBanner", s => s.ShowBanner("0"), 4, "0" },
        { "HideBanner", s => s.HideBanner(), 14, "" },
        { "ShowSplash", s => s.ShowSplash(), 11, "" },
        { "ShowInters", s => s.ShowInters(), 3, "" },
        { "ShowReward", s => s.ShowReward(), 5, "" },
        { "Exit", s => s.Exit(), 8, "" },
        { "queryGameData", s => s.queryGameData("https://example.org/q?a=1"), 12, "https://example.org/q?a=1" },
        { "Openforum", s => s.Openforum(), 13, "" },
        { "showBigNative", s => s.showBigNative(), 19, "" },
        { "hideBigNative", s => s.hideBigNative(), 16, "" },
        { "checkBigNative", s => s.checkBigNative(), 17, "" },
        { "OpenMoreGame", s => s.OpenMoreGame(), 18, "" },
        { "UmCustomEvent", s => s.UmCustomEvent(CustomeEventName.MainUI_show), 20, "MainUI_show" },
        { "showNativeInters", s => s.showNativeInters(), 27, "" },
        { "switchAccount", s => s.switchAccount(), 22, "" },
        { "setVibrator", s => s.setVibrator(40), 28, "40" },
        { "UmRegisterEvent", s => s.UmRegisterEvent("reg"), 24, "reg" },
        { "UmCustomEvents", s => s.UmCustomEvents("a,b"), 21, "a,b" },
        { "setGameArchive", s => s.setGameArchive("3", "D"), 25, "3_D" },
        { "getGameArchive", s => s.getGameArchive("3"), 26, "3" },
        { "ShowHiddenVideo", s => s.ShowHiddenVideo(), 32, "" },
    };

    [Theory]
    [MemberData(nameof(Outgoing))]
    public void Each_operation_sends_its_id_and_payload_to_the_activity(string name, Action<VexaSDKInterface> call, int id, string payload)
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi, phone: true);
        var bridge = Assert.IsType<SDKInterfaceAndroid>(VexaSDKInterface.Instance);

        call(bridge);

        // Sent holds "id:payload" entries, so ShowBanner("0") must leave exactly "4:0". Comparing
        // the whole sequence also fails an operation that sends a second message.
        Assert.True(sdk.Sent.SequenceEqual(new[] { id + ":" + payload }), name + " sent " + string.Join(", ", sdk.Sent));
    }

    [Fact]
    public void Login_sends_nothing_on_the_phone()
    {
        using var sdk = new SdkHost(ChannelType.Oppo, phone: true);
        VexaSDKInterface.Instance.Login();
        // Unlike the operations in the table, Login leaves no call at all on the recording phone.
        Assert.Empty(sdk.Phone!.Calls);
    }

    [Fact]
    public void Pay_sends_a_json_object_with_the_price_as_a_number_and_members_in_order()
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi, phone: true);

        // The product name holds quotation marks and Chinese characters, so it comes back
        // unchanged below only if the JSON was escaped properly.
        VexaSDKInterface.Instance.Pay(6, "gold_6", "金币\"袋\"", "6 coins");

        var (id, msg) = sdk.Phone!.Messages.Single();
        Assert.Equal((int)SendAndroid.Pay, id);
        using var doc = JsonDocument.Parse(msg);
        var members = doc.RootElement.EnumerateObject().ToList();
        Assert.Equal(new[] { "Price", "ProductId", "ProductName", "ProductDesc" }, members.Select(m => m.Name));
        Assert.Equal(JsonValueKind.Number, members[0].Value.ValueKind);
        Assert.Equal(6, members[0].Value.GetInt32());
        Assert.Equal("gold_6", members[1].Value.GetString());
        Assert.Equal("金币\"袋\"", members[2].Value.GetString());
        // Looks at the raw text as well: Price comes first, unquoted and with no spaces around it.
        Assert.StartsWith("{\"Price\":6,", msg);
    }

    [Theory]
    [InlineData("getBigNativeFlag")]
    [InlineData("getIntersFlag")]
    [InlineData("getVideoFlag")]
    [InlineData("isSupportExit")]
    [InlineData("getNativeIntersFlag")]
    [InlineData("getHiddenVideoFlag")]
    public void Boolean_queries_ask_the_activity_by_name_and_answer_false_when_it_fails(string method)
    {
        using var sdk = new SdkHost(ChannelType.Vivo, phone: true);
        var bridge = VexaSDKInterface.Instance;
        // The theory's text serves twice, as the C# method to call and as the name the activity
        // must be asked for. Renaming the method therefore breaks both this lookup and the native
        // query.
        var query = typeof(VexaSDKInterface).GetMethod(method)!;

        Assert.True((bool)query.Invoke(bridge, null)!);
        sdk.Phone!.Flags[method] = false;
        Assert.False((bool)query.Invoke(bridge, null)!);
        sdk.Phone.Fails = true;
        Assert.False((bool)query.Invoke(bridge, null)!);
        sdk.Phone.Fails = false;
        // With its flag removed the fake phone has no answer to give, a different failure from
        // Fails but with the same result, false.
        sdk.Phone.Flags.Remove(method);
        Assert.False((bool)query.Invoke(bridge, null)!);

        Assert.Equal(new[] { method, method, method, method }, sdk.Phone.Queries);
        // Four queries but two errors: the failing phone and the removed flag are logged, while a
        // flag that is simply false is an ordinary answer.
        Assert.Equal(2, sdk.Host.Log.OfLevel(LogLevel.Error).Count());
    }

    [Fact]
    public void A_failing_activity_is_logged_and_the_game_goes_on()
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi, phone: true);
        sdk.Phone!.Fails = true;

        VexaSDKInterface.Instance.ShowBanner("0");
        // The success callback throws because no reward may be granted when the native call did
        // not go through.
        SDKManager.Instance.ShowReward(() => throw new Exception("no reward expected"), null);

        Assert.Empty(sdk.Phone.Calls);
        Assert.Contains(sdk.Host.Log.OfLevel(LogLevel.Error), e => e.Message.Contains("native call failed"));
    }

    /// <summary>
    /// NoAd gives the ad-free variant in each of its rows, with or without a phone. On the phone
    /// the other channels listed give the Android variant; off it, Ios has its own and XiaoMi and
    /// Vivo fall to the default one.
    /// </summary>
    [Theory]
    [InlineData(ChannelType.NoAd, true, false, typeof(SDKInterfaceNoAd))]
    [InlineData(ChannelType.XiaoMi, true, false, typeof(SDKInterfaceAndroid))]
    [InlineData(ChannelType.TikTaok, true, false, typeof(SDKInterfaceAndroid))]
    // Nobody chose a channel: the desktop is the ad-free build.
    [InlineData(ChannelType.NoAd, false, false, typeof(SDKInterfaceNoAd))]
    [InlineData(ChannelType.Vivo, false, false, typeof(SDKInterfaceDefault))]
    [InlineData(ChannelType.XiaoMi, false, true, typeof(SDKInterfaceDefault))]
    [InlineData(ChannelType.NoAd, false, true, typeof(SDKInterfaceNoAd))]
    [InlineData(ChannelType.Ios, false, true, typeof(SDKInterfaceIOS))]
    public void The_variant_follows_the_phone_and_the_channel(ChannelType channel, bool phone, bool chosen, Type variant)
    {
        using var sdk = new SdkHost(channel, phone, chosen);
        Assert.IsType(variant, VexaSDKInterface.Instance);
        // Repeated reads must return one object, or handlers stored on it by one caller would be
        // lost to the next.
        Assert.Same(VexaSDKInterface.Instance, VexaSDKInterface.Instance);
    }

    /// <summary>
    /// Case is ignored, and "233" is accepted beside "_233" because a C# enum member cannot start
    /// with a digit. A failed parse still sets the out value to XiaoMi, so callers must look at the
    /// returned bool to tell "Huawei" from "xiaomi".
    /// </summary>
    [Theory]
    [InlineData("NoAd", true, ChannelType.NoAd)]
    [InlineData("xiaomi", true, ChannelType.XiaoMi)]
    [InlineData("233", true, ChannelType._233)]
    [InlineData("_233", true, ChannelType._233)]
    [InlineData("TikTaok", true, ChannelType.TikTaok)]
    [InlineData("Huawei", false, ChannelType.XiaoMi)]
    [InlineData("", false, ChannelType.XiaoMi)]
    public void Channel_names_from_the_command_line(string name, bool known, ChannelType expected)
    {
        Assert.Equal(known, SdkLaunchOptions.TryParseChannel(name, out var channel));
        Assert.Equal(expected, channel);
    }

    [Fact]
    public void The_launch_arguments_choose_the_channel_and_the_game_setting_reports_it()
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi);
        // The host starts on XiaoMi and the channel comes after an unrelated option, so reading
        // Vivo below proves that the arguments were searched and replaced the earlier choice.
        SdkLaunchOptions.ReadLaunchArguments(new[] { "--seed", "3", "--channel", "Vivo" });

        Assert.Equal(ChannelType.Vivo, SdkLaunchOptions.ChosenChannel);
        var setting = GameSetting.Instance;
        Assert.True(setting.IsVivo());
        Assert.False(setting.IsXiaoMi() || setting.IsOppo() || setting.IsTiTaok() || setting.Is_233() || setting.IsIos() || setting.IsNoAd());
    }
}
