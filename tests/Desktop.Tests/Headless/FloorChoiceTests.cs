using GymFloor.Desktop.Drawing;

namespace GymFloor.Desktop.Tests.Headless;

/// <summary>Only the opaque markings that nothing drawn later could show through go with the floor drawn first.</summary>
public sealed class FloorChoiceTests
{
    // A marking as "x0 z0 x1 z1 y opaque|clear".
    private static FloorChoice.Mark Parse(string text, int shape)
    {
        var p = text.Split(' ');
        return new FloorChoice.Mark
        {
            Shape = shape, X0 = float.Parse(p[0]), Z0 = float.Parse(p[1]), X1 = float.Parse(p[2]), Z1 = float.Parse(p[3]),
            Y = float.Parse(p[4], System.Globalization.CultureInfo.InvariantCulture), Floor = p[5] == "opaque",
        };
    }

    [Theory]
    // The tiles, a mat on them and its rim: all floor, whatever their order.
    [InlineData("F F F", "0 0 10 10 0 opaque", "2 2 6 6 0.008 opaque", "2 2 6 3 0.009 opaque")]
    [InlineData("F F F", "2 2 6 3 0.009 opaque", "2 2 6 6 0.008 opaque", "0 0 10 10 0 opaque")]
    // A see-through pad above a mat stays with the rest and is blended over it; the mat is still floor.
    [InlineData("F R F", "0 0 10 10 0 opaque", "3 3 4 4 0.015 clear", "2 2 6 6 0.008 opaque")]
    // An opaque marking over a lower see-through one could be hidden by it: with the rest, and so is
    // what lies over that in turn, though it is nowhere near the pad.
    [InlineData("F R R R", "0 0 10 10 0 opaque", "3 3 4 4 0.005 clear", "2 2 6 6 0.008 opaque", "5 5 7 7 0.009 opaque")]
    // As high as a see-through one counts as under it; touching at an edge, it does not.
    [InlineData("R R F F", "3 3 4 4 0.01 clear", "3 3 5 5 0.01 opaque", "5 5 6 6 0.01 opaque", "4 0 5 3 0.01 opaque")]
    public void A_marking_goes_with_the_floor_unless_something_drawn_with_the_rest_lies_under_it(string expected, params string[] marks)
    {
        var parsed = marks.Select(Parse).ToArray();
        var rest = new int[1];
        FloorChoice.Settle(parsed, parsed.Length, ref rest);
        Assert.Equal(expected, string.Join(" ", parsed.Select(m => m.Floor ? "F" : "R")));
    }
}
