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
    public void A_box_joins_the_first_group_only_when_it_overlaps_no_box_in_it(float x0, float y0, float x1, float y1, bool joins)
    {
        var groups = new LabelGroups();
        Assert.Equal(0, groups.Place(new LabelGroups.Box(0, 0, 10, 10)));
        Assert.Equal(0, groups.Place(new LabelGroups.Box(100, 100, 110, 110)));
        Assert.Equal(joins ? 0 : 1, groups.Place(new LabelGroups.Box(x0, y0, x1, y1)));
        Assert.Equal(3, groups.Count);
        Assert.Equal(joins ? 1 : 2, groups.GroupCount);

        // Once drawn, the groups start afresh.
        groups.Clear();
        Assert.Equal(0, groups.Place(new LabelGroups.Box(x0, y0, x1, y1)));
        Assert.Equal(1, groups.Count);
        Assert.Equal(1, groups.GroupCount);
    }

    [Fact]
    public void A_box_goes_after_the_last_group_holding_one_it_overlaps_and_boxes_apart_go_back_to_the_first()
    {
        var groups = new LabelGroups();
        var a = new LabelGroups.Box(0, 0, 10, 10);
        var b = new LabelGroups.Box(5, 5, 15, 15);     // over a
        var c = new LabelGroups.Box(12, 12, 20, 20);   // over b only
        var d = new LabelGroups.Box(50, 0, 60, 10);    // over none, after the chain
        var e = new LabelGroups.Box(-5, -5, 2, 2);     // over a only: with b, not after c
        var f = new LabelGroups.Box(0, 0, 60, 20);     // over all
        int[] expected = [0, 1, 2, 0, 1, 3];
        var placed = new[] { a, b, c, d, e, f }.Select(box => groups.Place(box)).ToArray();
        Assert.Equal(expected, placed);
        Assert.Equal(4, groups.GroupCount);

        // However the boxes fall, every pair that overlaps keeps its order and no group holds two that overlap.
        var random = new Random(17);
        groups.Clear();
        var boxes = new LabelGroups.Box[60];
        var group = new int[boxes.Length];
        for (int i = 0; i < boxes.Length; i++)
        {
            float x = random.NextSingle() * 300, y = random.NextSingle() * 200;
            boxes[i] = new LabelGroups.Box(x, y, x + 10 + random.NextSingle() * 40, y + 10 + random.NextSingle() * 20);
            group[i] = groups.Place(boxes[i]);
        }
        for (int i = 0; i < boxes.Length; i++)
            for (int j = i + 1; j < boxes.Length; j++)
                if (boxes[i].Overlaps(boxes[j])) Assert.True(group[i] < group[j], $"box {j} overlaps box {i} but is not drawn after it");
        Assert.Equal(group.Max() + 1, groups.GroupCount);
    }

    [Fact]
    public void A_crowd_of_boxes_past_the_first_room_gets_the_groups_of_a_plain_walk_over_every_earlier_box()
    {
        // More labels than the groups first make room for, placed twice over (the second time on the
        // grown room), each against what a walk over every box placed before it gives.
        var random = new Random(29);
        var groups = new LabelGroups();
        var boxes = new LabelGroups.Box[700];
        for (int round = 0; round < 2; round++)
        {
            groups.Clear();
            var group = new int[boxes.Length];
            for (int i = 0; i < boxes.Length; i++)
            {
                float x = random.NextSingle() * 1280, y = random.NextSingle() * 720;
                boxes[i] = new LabelGroups.Box(x, y, x + 20 + random.NextSingle() * 60, y + 12 + random.NextSingle() * 20);
                int expected = 0;
                for (int j = 0; j < i; j++)
                    if (group[j] >= expected && boxes[j].Overlaps(boxes[i])) expected = group[j] + 1;
                group[i] = groups.Place(boxes[i]);
                Assert.Equal(expected, group[i]);
            }
            Assert.Equal(boxes.Length, groups.Count);
            Assert.Equal(group.Max() + 1, groups.GroupCount);
        }
    }
}
