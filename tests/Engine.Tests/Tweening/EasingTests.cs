/*
 * Checks the easing curves by their values alone, without running a tween. Easing.Evaluate is
 * compared with known points and limits, and EaseTable.Sample is held close to Evaluate, so the
 * table is only as right as the formula tests show.
 */
using GymFloor.Engine.Tweening;

namespace GymFloor.Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> AllCurves()
    {
        var data = new TheoryData<Ease>();
        // The list comes from the enum, so a curve added to Ease is tested without a change here.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_starts_at_0_ends_at_1_and_the_table_follows_the_formula(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, EaseTable.Sample(ease, 0f));
        // The step gives 73 samples from 0 to about 0.986. Between the exact end points the table
        // may differ from the formula by up to 0.0002.
        for (float t = 0; t < 1f; t += 0.0137f)
            Assert.InRange(EaseTable.Sample(ease, t) - Easing.Evaluate(ease, t), -2e-4f, 2e-4f);
    }

    // Reference points of the usual easing equations (back overshoot 1.70158, bounce 7.5625 / 2.75).
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.9f, 0.988125f)]
    [InlineData(Ease.Spring, 0.4f, 1.32504f)]
    public void Curves_pass_through_their_reference_points(Ease ease, float t, float expected)
    {
        // For example, InBack at 0.5 is 2.70158 × 0.125 − 1.70158 × 0.25 = −0.0876975.
        Assert.InRange(Easing.Evaluate(ease, t), expected - 1e-4f, expected + 1e-4f);
    }

    [Theory]
    [InlineData(Ease.InBack, true, false)]
    [InlineData(Ease.OutBack, false, true)]
    [InlineData(Ease.InOutBack, true, true)]
    [InlineData(Ease.InOutQuad, false, false)]
    [InlineData(Ease.OutBounce, false, false)]
    public void Back_curves_overshoot_and_the_others_stay_inside(Ease ease, bool dipsBelow0, bool risesAbove1)
    {
        // Starting from 0 and 1 means only values outside that range move the extremes. The 0.01
        // margin below keeps rounding from counting as overshoot.
        float min = 0, max = 1;
        for (int i = 1; i < 1000; i++)
        {
            float v = Easing.Evaluate(ease, i / 1000f);
            min = Math.Min(min, v);
            max = Math.Max(max, v);
        }
        Assert.Equal(dipsBelow0, min < -0.01f);
        Assert.Equal(risesAbove1, max > 1.01f);
    }

    [Fact]
    public void The_default_curve_is_a_gentle_ease_out()
    {
        // OutQuad at 0.3 is 1 − 0.7² = 0.51, so the default is already past halfway there.
        Assert.Equal(Easing.Evaluate(Ease.OutQuad, 0.3f), Easing.Evaluate(Ease.Default, 0.3f));
        Assert.True(Easing.Evaluate(Ease.Default, 0.5f) > 0.5f);
    }
}
