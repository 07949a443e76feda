/*
 * Exercises the check of an 18-character identity number, both with the text set directly and with
 * it typed on a keypad. Build makes a host and a wired IdCard, and each test then fills the input,
 * calls Verification and reads the copied ID and the output text. The table also compares the log,
 * which explains a verdict or a refusal. Each test disposes the host that Build hands it.
 */
using GymFloor.Engine.UI;
using GymFloor.Game.Core;
using GymFloor.Game.Sdk;

namespace GymFloor.Game.Tests.Sdk;

public class IdCardTests
{
    /// <summary>
    /// Put in the output before the check, so a test can tell a verdict from an output that was
    /// left alone. A non-digit or a wrong kind of check character leaves this text standing.
    /// </summary>
    private const string Before = "before";

    private static (SdkHost, IdCard) Build()
    {
        var sdk = new SdkHost(ChannelType.XiaoMi);
        var obj = sdk.Host.World.CreateObject("IdCard");
        var check = obj.AddComponent<IdCard>();
        check.Input = obj.CreateChild("Input").AddComponent<Text>();
        check.Output = obj.CreateChild("Output").AddComponent<Text>();
        check.Output.Value = Before;
        return (sdk, check);
    }

    private const string Legal = "身份证合法，已经通过验证";
    private const string Wrong = "身份证填写错误";
    private const string ExpectsX = "最后一位数是X";
    private const string NonDigit = "身份证号含非数字字符";
    private const string CheckNotDigit = "身份证校验位不是数字";

    /// <summary>Each number gives one verdict and the log lines that explain it, in order ("" for none).</summary>
    [Theory]
    [InlineData("440300199001011238", IdCard.Passed, Legal)]
    [InlineData("123456789012345677", IdCard.Passed, Legal)]
    [InlineData("000000000000000001", IdCard.Passed, Legal)]
    [InlineData("999999999999999993", IdCard.Passed, Legal)]
    [InlineData("110101199003074514", IdCard.Passed, Legal)]
    [InlineData("11010519491231002X", IdCard.Passed, ExpectsX + "|" + Legal)]
    [InlineData("11010519491231002x", IdCard.Passed, ExpectsX + "|" + Legal)]
    [InlineData("440300199001011239", IdCard.WrongCheck, Wrong)]
    [InlineData("110101199003074510", IdCard.WrongCheck, Wrong)]
    [InlineData("123456789012345670", IdCard.WrongCheck, Wrong)]
    [InlineData("110105194912310021", IdCard.WrongCheck, ExpectsX + "|1|" + Wrong)]
    [InlineData("44030019900101123", IdCard.WrongLength, "")]
    [InlineData("4403001990010112380", IdCard.WrongLength, "")]
    [InlineData("", IdCard.WrongLength, "")]
    [InlineData("4403001990010112a8", Before, NonDigit)]
    [InlineData("X40300199001011238", Before, NonDigit)]
    [InlineData("4403001990 1011238", Before, NonDigit)]
    [InlineData("４40300199001011238", Before, NonDigit)]
    [InlineData("44030019900101123A", Before, CheckNotDigit)]
    [InlineData("44030019900101123X", Before, CheckNotDigit)]
    public void The_check_gives_one_verdict_and_logs_why(string number, string verdict, string logLines)
    {
        var (sdk, check) = Build();
        using var _ = sdk;
        // Building the scene may log too, so the log is emptied to leave just the lines of
        // Verification.
        sdk.Host.Log.Clear();
        check.Input!.Value = number;

        check.Verification();

        Assert.Equal(number, check.ID);
        Assert.Equal(verdict, check.Output!.Value);
        // Splitting an empty string would give one empty entry, not zero, so the silent length
        // cases need their own branch.
        var expected = logLines.Length == 0 ? Array.Empty<string>() : logLines.Split('|');
        Assert.Equal(expected, sdk.Host.Log.Entries.Select(e => e.Message));
    }

    /// <summary>
    /// Nineteen characters fit the keypad, and erasing the trailing 9 leaves 11010519491231002X,
    /// whose X is the expected check character.
    /// </summary>
    [Fact]
    public void The_keypad_types_into_the_checked_text()
    {
        var (sdk, check) = Build();
        using var _ = sdk;
        var keypad = check.SceneObject.AddComponent<IdCardKeypad>();
        keypad.Input = check.Input;
        foreach (char c in "11010519491231002X9") keypad.Type(c);
        keypad.Erase();

        check.Verification();

        Assert.Equal(IdCard.Passed, check.Output!.Value);
    }

    /// <summary>
    /// Of 25 keys the first 20 are kept, which is still not 18. The 25 erasures then outnumber the
    /// characters by five, so the last ones run on empty text and must leave it empty.
    /// </summary>
    [Fact]
    public void The_keypad_stops_at_twenty_characters_so_an_overlong_number_is_refused_for_its_length()
    {
        var (sdk, check) = Build();
        using var _ = sdk;
        var keypad = check.SceneObject.AddComponent<IdCardKeypad>();
        keypad.Input = check.Input;
        foreach (char c in "1234567890123456789012345") keypad.Type(c);

        check.Verification();

        Assert.Equal("12345678901234567890", check.ID);
        Assert.Equal(IdCard.WrongLength, check.Output!.Value);
        for (int i = 0; i < 25; i++) keypad.Erase();
        Assert.Equal("", check.Input!.Value);
    }
}
