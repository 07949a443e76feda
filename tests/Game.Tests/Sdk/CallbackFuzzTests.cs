/*
 * Attacks VexaSDKCallback.recieveMessageFromAndroid with damaged text and checks that no exception
 * leaves it and no broken Unicode reaches a game handler. Handlers hooks the callbacks of the
 * current VexaSDKInterface and inspects the text they receive. Fixed cases cover lone surrogates,
 * bad escapes, throwing handlers and oversized input; a long seeded run then feeds in what
 * MessageFuzzer makes from ValidMessages. The callback is called directly, so its effects can be
 * checked at once without running a frame.
 */
using System.Text;
using GymFloor.Engine.Services;
using GymFloor.Game.Core;
using GymFloor.Game.Sdk;

namespace GymFloor.Game.Tests.Sdk;

/// <summary>The native side's entry point takes any text: broken Unicode, bad escapes and worse never escape it.</summary>
public class CallbackFuzzTests
{
    /// <summary>
    /// Payments and redeem answers are JSON inside a JSON string. The quotes here stay
    /// backslash-escaped so that the text can be spliced into an outer "msg"; reading the outer
    /// message removes that layer, and the result is parsed a second time.
    /// </summary>
    private const string PayInner = "{\\\"payResult\\\":1,\\\"productId\\\":\\\"p\\\",\\\"orderId\\\":\\\"o\\\"}";
    private const string RedeemInner = "{\\\"propNumber\\\":2,\\\"propType\\\":\\\"c\\\",\\\"msg\\\":\\\"d\\\"}";

    /// <summary>
    /// Starting points for the fuzzer. Type 7 appears as a number and as text because the callback
    /// takes both.
    /// </summary>
    private static readonly string[] ValidMessages =
    {
        "{\"type\":7,\"msg\":\"1\"}",
        "{\"type\":\"7\",\"msg\":\"1\"}",
        "{\"type\":5,\"msg\":\"" + PayInner + "\"}",
        "{\"type\":6,\"msg\":\"" + RedeemInner + "\"}",
        "{\"type\":12,\"msg\":\"v3\"}",
        "{\"type\":8,\"msg\":\"res\"}",
        "{\"type\":0,\"msg\":\"\"}",
        "{\"type\":2,\"msg\":\"\"}",
    };

    /// <summary>Every handler, recording what it was given; text handed to the game must be whole Unicode.</summary>
    private sealed class Handlers
    {
        /// <summary>
        /// Counts texts heard, not messages: one payment adds 2, for its product and its order, and
        /// so does one redeem answer.
        /// </summary>
        public int Calls;
        public readonly List<string> BrokenTexts = new();

        /// <summary>
        /// Overwrites the handlers on whatever Instance is current, so it must be constructed after
        /// the SdkHost.
        /// </summary>
        public Handlers()
        {
            var s = VexaSDKInterface.Instance;
            s.OnRewardVideo = Heard;
            s.OnResourceResult = Heard;
            s.OnGetGameArchive = (_, msg) => Heard(msg);
            s.OnPayResult = (_, product, order) => { Heard(product); Heard(order); };
            s.OnRedeemResult = (_, type, msg) => { Heard(type); Heard(msg); };
            s.OnInitSDKSuccessful = s.OnInitSDKFail = s.OnLoginSuccess = s.OnLoginFail = () => Calls++;
            s.OnLoginOut = s.OnSwitchAccount = () => Calls++;
        }

        private void Heard(string text)
        {
            Calls++;
            if (!IsWholeUnicode(text)) BrokenTexts.Add(text);
        }
    }

    private static bool IsWholeUnicode(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            // The extra step skips the low half of a good pair, which the next round would
            // otherwise take for a lone surrogate.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(text[i])) return false;
        }
        return true;
    }

    [Theory]
    [InlineData("{\"type\":7,\"msg\":\"<high>\"}")] // raw lone surrogates
    [InlineData("{\"type\":7,\"msg\":\"a<low>b\"}")]
    [InlineData("{\"ty<high>pe\":7,\"msg\":\"1\"}")]
    [InlineData("{\"type\":7,\"msg\":\"\\ud800\"}")] // escaped lone surrogates
    [InlineData("{\"type\":7,\"msg\":\"\\udc00\\ud800\"}")]
    [InlineData("{\"type\":\"\\ud800\",\"msg\":\"1\"}")]
    [InlineData("{\"\\ud800\":1,\"type\":7,\"msg\":\"1\"}")]
    [InlineData("{\"type\":7,\"\\ud800msg\":\"1\"}")]
    [InlineData("{\"type\":5,\"msg\":\"{\\\"payResult\\\":1,\\\"productId\\\":\\\"\\\\ud800\\\",\\\"orderId\\\":\\\"o\\\"}\"}")]
    [InlineData("{\"type\":5,\"msg\":\"{\\\"\\\\ud800\\\":1,\\\"payResult\\\":1,\\\"productId\\\":\\\"p\\\",\\\"orderId\\\":\\\"o\\\"}\"}")]
    [InlineData("{\"type\":6,\"msg\":\"{\\\"propNumber\\\":2,\\\"propType\\\":\\\"c\\\",\\\"msg\\\":\\\"\\\\udfff\\\"}\"}")]
    [InlineData("{\"type\":6,\"msg\":\"{\\\"propNumber\\\":2,\\\"\\\\ud800propType\\\":\\\"c\\\",\\\"msg\\\":\\\"d\\\"}\"}")]
    [InlineData("{\"type\":7,\"msg\":\"\\uZZZZ\"}")] // bad escapes
    [InlineData("{\"type\":7,\"msg\":\"\\x41\"}")]
    public void Text_that_is_not_whole_unicode_is_rejected_with_an_error_line_and_no_effect(string written)
    {
        // Test data cannot carry a raw lone surrogate, so the cases name them.
        string data = written.Replace("<high>", "\ud800").Replace("<low>", "\udc00");
        using var sdk = new SdkHost(ChannelType.XiaoMi, phone: true);
        var callback = VexaSDKCallback.InitCallback();
        var handlers = new Handlers();

        var thrown = Record.Exception(() => callback.recieveMessageFromAndroid(data));

        Assert.Null(thrown);
        // Zero calls also rules out half a delivery, such as passing on the good orderId of a
        // payment whose productId is broken.
        Assert.Equal(0, handlers.Calls);
        Assert.False(VexaSDKCallback.IsLogin);
        Assert.Single(sdk.Host.Log.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_does_not_reach_the_native_side()
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi, phone: true);
        VexaSDKInterface.Instance.OnRewardVideo = _ => throw new InvalidOperationException("broken reward");

        // The message itself is valid, so the logged error can only stem from the handler.
        var thrown = Record.Exception(() => VexaSDKCallback.InitCallback().recieveMessageFromAndroid("{\"type\":7,\"msg\":\"1\"}"));

        Assert.Null(thrown);
        var error = Assert.Single(sdk.Host.Log.OfLevel(LogLevel.Error));
        Assert.Contains("broken reward", error.Message);
    }

    [Fact]
    public void A_rejected_huge_message_is_logged_shortened()
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi, phone: true);
        // The broken escape follows a million good characters, so the message is refused late,
        // with its whole length at hand for the log line.
        string data = "{\"type\":7,\"msg\":\"" + new string('x', 1_000_000) + "\\ud800\"}";

        VexaSDKCallback.InitCallback().recieveMessageFromAndroid(data);

        var error = Assert.Single(sdk.Host.Log.OfLevel(LogLevel.Error));
        Assert.InRange(error.Message.Length, 1, 1000);
    }

    [Fact]
    public void A_hundred_thousand_random_and_damaged_messages_never_throw_and_never_hand_over_broken_text()
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi, phone: true);
        var callback = VexaSDKCallback.InitCallback();
        var handlers = new Handlers();
        // The fixed seed makes a failure repeatable by its message number. The fuzzer alone draws
        // from this generator, so adding or reordering a draw in it changes the messages that
        // follow.
        var random = new Random(8_2026_12);
        var fuzz = new MessageFuzzer(random, ValidMessages);

        for (int i = 0; i < 100_000; i++)
        {
            string data = fuzz.Next(i);
            var thrown = Record.Exception(() => callback.recieveMessageFromAndroid(data));
            Assert.True(thrown == null, $"message {i} threw {thrown?.GetType().Name}: {Shorten(data)}");
            // Keep the sink small so that the run stays quick.
            if (sdk.Host.Log.Entries.Count > 10_000) sdk.Host.Log.Clear();
        }

        Assert.Empty(handlers.BrokenTexts);
        // Guards against a run in which everything is rejected and the checks above prove nothing.
        // One message in four is an untouched valid one, 25,000 in all, so the floor of 1000
        // leaves ample room.
        Assert.True(handlers.Calls > 1000, "the mutations should leave many messages valid, got " + handlers.Calls);
    }

    private static string Shorten(string s) => s.Length <= 300 ? s : s[..300] + "...";

    /// <summary>Makes seeded messages: random text, mutated valid messages, deep nesting, huge strings and bad escapes.</summary>
    private sealed class MessageFuzzer
    {
        /// <summary>
        /// Weighted towards JSON punctuation, digits and the letters of type, msg, true, false and
        /// null, so that random picks stay close to real messages. Lone surrogates, a NUL and a
        /// newline are mixed in.
        /// </summary>
        private const string Alphabet = "{}[]\":,0123456789-+.eE typemsgnultrufas\\u7dDfF\u4e2d\ud800\udc00\udfff\0\n";
        private static readonly string[] Escapes =
            { "\\ud800", "\\udc00", "\\udbff\\udfff", "\\ud800\\u0041", "\\u", "\\uZZ", "\\x", "\\", "\\\\ud800", "\\\"", "\\u0000" };

        private readonly Random _random;
        private readonly string[] _valid;

        public MessageFuzzer(Random random, string[] valid)
        {
            _random = random;
            _valid = valid;
        }

        /// <summary>
        /// In each thousand, message 0 is huge and message 1 deeply nested, which keeps the slow
        /// kinds to 100 each in a run of 100,000. The rest rotate by i % 4: message 1002 misses the
        /// first two arms and, with remainder 2, gets an inserted escape.
        /// </summary>
        public string Next(int i) => (i % 1000) switch
        {
            0 => Huge(),
            1 => Deep(),
            _ => (i % 4) switch
            {
                0 => RandomText(),
                1 => Mutate(Pick()),
                2 => InsertEscape(Pick()),
                _ => Pick(),
            },
        };

        private string Pick() => _valid[_random.Next(_valid.Length)];

        private string RandomText()
        {
            var chars = new char[_random.Next(0, 48)];
            // About one character in eight is any UTF-16 unit at all, surrogates included; the
            // others come from the alphabet. The length runs from 0 to 47, so empty text occurs
            // too.
            for (int c = 0; c < chars.Length; c++)
                chars[c] = _random.Next(8) == 0 ? (char)_random.Next(0, 0x10000) : Alphabet[_random.Next(Alphabet.Length)];
            return new string(chars);
        }

        private string Mutate(string valid)
        {
            var sb = new StringBuilder(valid);
            for (int m = _random.Next(1, 4); m > 0; m--)
            {
                // The position may equal the length, one past the last character. Replacing or
                // removing there would throw, so the guards below let such a draw fall through to
                // the insert, which is valid at the end and on an emptied text.
                int at = _random.Next(sb.Length + 1);
                switch (_random.Next(3))
                {
                    case 0 when at < sb.Length: sb[at] = Alphabet[_random.Next(Alphabet.Length)]; break;
                    case 1 when at < sb.Length: sb.Remove(at, 1); break;
                    default: sb.Insert(at, Alphabet[_random.Next(Alphabet.Length)]); break;
                }
            }
            return sb.ToString();
        }

        private string InsertEscape(string valid) =>
            valid.Insert(_random.Next(valid.Length + 1), Escapes[_random.Next(Escapes.Length)]);

        private string Huge()
        {
            string filler = new string((char)('a' + _random.Next(26)), _random.Next(100_000, 400_000));
            // Half are valid reward messages with a very long code; the others end in a lone
            // surrogate escape and must be refused after all that filler.
            return _random.Next(2) == 0
                ? "{\"type\":7,\"msg\":\"" + filler + "\"}"
                : "{\"type\":5,\"msg\":\"" + filler + "\\ud800\"}";
        }

        private string Deep()
        {
            int depth = _random.Next(10, 5000);
            string open = _random.Next(2) == 0 ? "[" : "{\"a\":";
            string close = open == "[" ? "]" : "}";
            // Closers match openers, so the text is balanced JSON and depth alone is what strains
            // the reader. Two levels of brackets would give {"type":7,"msg":[[1]]}; the real depth
            // is 10 to 4,999.
            var sb = new StringBuilder("{\"type\":7,\"msg\":");
            for (int d = 0; d < depth; d++) sb.Append(open);
            sb.Append('1');
            for (int d = 0; d < depth; d++) sb.Append(close);
            return sb.Append('}').ToString();
        }
    }
}
