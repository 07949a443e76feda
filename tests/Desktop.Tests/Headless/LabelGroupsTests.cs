using GymFloor.Desktop.Drawing;

namespace GymFloor.Desktop.Tests.Headless;

public sealed class LabelGroupsTests
{
    [Theory]
    [InlineData(20, 0, 30, 10, true)]    // beside, edges touching
    [InlineData(0, 10, 10, 20, true)]    // below, edges touching
    [InlineData(9, 9, 15, 15, false)]    // over a corner
    [InlineData(2, 2, 8, 8, false)]      // inside
    [InlineData(-5, -5, 25, 25, false)]  // all round
    public void A_box_joins_the_group_only_when_it_overlaps_no_box_in_it(float x0, float y0, float x1, float y1, bool joins)
    {
        var groups = new LabelGroups();
        Assert.True(groups.Join(new LabelGroups.Box(0, 0, 10, 10)));
        Assert.True(groups.Join(new LabelGroups.Box(100, 100, 110, 110)));
        Assert.Equal(joins, groups.Join(new LabelGroups.Box(x0, y0, x1, y1)));
        Assert.Equal(joins ? 3 : 2, groups.Count);

        // After the group is drawn, the overlapping one starts the next.
        groups.Clear();
        Assert.True(groups.Join(new LabelGroups.Box(x0, y0, x1, y1)));
        Assert.Equal(1, groups.Count);
    }
}
