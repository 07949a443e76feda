using GymFloor.Engine.UI;
using GymFloor.Game.Core;
using GymFloor.Game.Sdk;

namespace GymFloor.Game.Tests.Sdk;

public class IdCardTests
{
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

    private static string Verify(string number, out SdkHost sdk)
    {
        var (host, check) = Build();
        sdk = host;
        check.Input!.Value = number;
        check.Verification();
        Assert.Equal(number, check.ID);
        return check.Output!.Value;
    }

    [Theory]
    [InlineData("440300199001011238")]
    [InlineData("123456789012345677")]
    [InlineData("000000000000000001")]
    [InlineData("999999999999999993")]
    [InlineData("110101199003074514")]
    public void A_number_with_the_matching_check_digit_passes(string number)
    {
        Assert.Equal(IdCard.Passed, Verify(number, out var sdk));
        using (sdk) Assert.True(sdk.Host.Log.Contains("身份证合法，已经通过验证"));
    }

    [Theory]
    [InlineData("11010519491231002X")]
    [InlineData("11010519491231002x")]
    public void Remainder_two_expects_an_x_in_either_case(string number)
    {
        Assert.Equal(IdCard.Passed, Verify(number, out var sdk));
        using (sdk) Assert.True(sdk.Host.Log.Contains("最后一位数是X"));
    }

    [Theory]
    [InlineData("440300199001011239")]
    [InlineData("110101199003074510")]
    [InlineData("123456789012345670")]
    public void A_wrong_check_digit_is_refused(string number)
    {
        Assert.Equal(IdCard.WrongCheck, Verify(number, out var sdk));
        using (sdk) Assert.True(sdk.Host.Log.Contains("身份证填写错误"));
    }

    [Fact]
    public void A_wrong_character_where_X_is_expected_is_refused_and_logged()
    {
        Assert.Equal(IdCard.WrongCheck, Verify("110105194912310021", out var sdk));
        using (sdk) Assert.True(sdk.Host.Log.Contains("1"));
    }

    [Theory]
    [InlineData("44030019900101123")]
    [InlineData("4403001990010112380")]
    [InlineData("")]
    public void Any_length_but_eighteen_is_refused(string number)
    {
        Assert.Equal(IdCard.WrongLength, Verify(number, out var sdk));
        sdk.Dispose();
    }

    [Theory]
    [InlineData("4403001990010112a8")]
    [InlineData("X40300199001011238")]
    [InlineData("44030019900101123A")]
    [InlineData("44030019900101123X")]
    [InlineData("4403001990 1011238")]
    [InlineData("４40300199001011238")]
    public void Non_digits_end_the_check_without_a_verdict(string number)
    {
        Assert.Equal(Before, Verify(number, out var sdk));
        sdk.Dispose();
    }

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
}
