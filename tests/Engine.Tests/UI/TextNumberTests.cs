/*
 * Checks that a text shows the same digits through its characters and its string value, and that
 * numbers and written strings replace each other, the latest one set winning.
 */
using GymFloor.Engine.UI;

namespace GymFloor.Engine.Tests.UI;

public class TextNumberTests
{
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(1234L, "1234")]
    [InlineData(-56L, "-56")]
    [InlineData(long.MinValue, "-9223372036854775808")]
    public void A_number_reads_as_its_plain_digits_both_as_characters_and_as_the_value(long number, string shown)
    {
        var text = new Text { Value = "Coins" };
        text.SetNumber(number);
        Assert.Equal(shown, text.Chars.ToString());
        Assert.Equal(shown, text.Value);
        Assert.Equal(1, text.LineCount);
    }

    [Fact]
    public void The_same_figure_again_keeps_the_string_and_a_written_value_takes_over_until_the_next_figure()
    {
        var text = new Text();
        text.SetNumber(40);
        string first = text.Value;
        text.SetNumber(40);
        // Same compares references, so an equal but newly built string would fail here.
        Assert.Same(first, text.Value);

        text.Value = "Sold out";
        Assert.Equal("Sold out", text.Chars.ToString());
        // 40 is also the last number given, so skipping repeats by number alone would leave "Sold
        // out" on show.
        text.SetNumber(40);
        Assert.Equal("40", text.Value);
        text.SetNumber(41);
        Assert.Equal("41", text.Chars.ToString());
        Assert.Equal("41", text.Value);
    }
}
