using GymFloor.Desktop.Input;

namespace GymFloor.Desktop.Tests.Headless;

public class PointerTapsTests
{
    /// <summary>
    /// Frames of input as raylib and the raw source report them: "P" is a press of raylib's level that
    /// frame, a digit the raw presses read then, "-" nothing; the expectation marks frames with a tap "T".
    /// </summary>
    [Theory]
    [InlineData("1 -", "- T")]                // press and release both before raylib's read
    [InlineData("1 P - -", "- - - -")]        // a press held over a frame: raylib sees it one frame later
    [InlineData("P1 - -", "- - -")]           // the raw press read after raylib's read of the same press
    [InlineData("1 1 -", "- T T")]            // two quick clicks in successive frames
    [InlineData("2 -", "- T")]                // two quick clicks in one frame count once
    [InlineData("1 P 1 -", "- - - T")]        // a held click, then a quick one
    [InlineData("1 P1 P -", "- - - -")]       // two held clicks, the second read early
    [InlineData("P - P -", "- - - -")]        // no raw source at all: nothing is ever a tap
    public void A_raw_press_that_raylib_never_shows_becomes_one_tap_a_frame_later(string frames, string expected)
    {
        var taps = new PointerTaps();
        var seen = new List<string>();
        foreach (var frame in frames.Split(' '))
        {
            bool level = frame.Contains('P');
            string digits = frame.Replace("P", "").Replace("-", "");
            int raw = digits.Length == 0 ? 0 : int.Parse(digits);
            seen.Add(taps.Update(level, raw) ? "T" : "-");
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }
}
