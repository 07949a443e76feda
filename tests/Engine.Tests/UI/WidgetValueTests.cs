/*
 * Checks the values that images, sliders and scroll views work out from what they are given. Each
 * test builds its own fixture and places one main widget at the middle of a 1280x720 window, so
 * screen figures are measured from (640, 360). Most tests set a property and read the result at
 * once. The slider drag and the wheel test feed input to the host instead, and need a step before
 * the widget reacts.
 */
using System.Numerics;
using GymFloor.Engine.UI;

namespace GymFloor.Engine.Tests.UI;

public class WidgetValueTests
{
    [Theory]
    [InlineData(ImageFillMethod.Horizontal, -0.5f, 0f)]
    [InlineData(ImageFillMethod.Horizontal, 0.25f, 0.25f)]
    [InlineData(ImageFillMethod.Horizontal, 1.7f, 1f)]
    [InlineData(ImageFillMethod.Radial360, float.NaN, 0f)]
    [InlineData(ImageFillMethod.Radial360, 0.5f, 0.5f)]
    [InlineData(ImageFillMethod.Radial360, 300f, 1f)]
    public void Fill_amounts_stay_between_zero_and_one(ImageFillMethod method, float set, float expected)
    {
        using var ui = new UIFixture();
        var widget = UIFixture.AddWidget(ui.AddCanvas("Hud"), "Bar", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 20));
        var image = widget.SceneObject.AddComponent<Image>();
        image.FillMethod = method;

        image.FillAmount = set;

        Assert.Equal(expected, image.FillAmount);
        // The radial figures are read for the horizontal method too: they follow the amount,
        // whatever the method.
        image.GetRadialFill(out float start, out float sweep);
        Assert.Equal(90f, start);
        // With origin and direction left alone the sweep runs clockwise, which is negative: an
        // amount of 0.5 gives -180 degrees, and 300, clamped to 1, gives -360.
        Assert.Equal(-360f * expected, sweep, 3);
        if (method == ImageFillMethod.Horizontal)
        {
            // Local coordinates start from the widget's centre, so a 200x20 bar begins at (-100,
            // -10). On screen that corner is (640 - 100, 360 - 10) = (540, 350). An amount of 0.25
            // leaves a width of 50.
            Assert.Equal(new UIRect(-100, -10, 200 * expected, 20), image.FilledLocalRect);
            Assert.Equal(new UIRect(540, 350, 200 * expected, 20), image.FilledScreenRect);
        }
    }

    /// <summary>A quarter fill of a 200x20 bar in the middle of a 1280x720 window, from each origin.</summary>
    [Theory]
    [InlineData(ImageFillMethod.Horizontal, ImageFillOrigin.Default, -100f, -10f, 50f, 20f, 540f, 350f)]
    [InlineData(ImageFillMethod.Horizontal, ImageFillOrigin.Left, -100f, -10f, 50f, 20f, 540f, 350f)]
    [InlineData(ImageFillMethod.Horizontal, ImageFillOrigin.Right, 50f, -10f, 50f, 20f, 690f, 350f)]
    [InlineData(ImageFillMethod.Vertical, ImageFillOrigin.Default, -100f, -10f, 200f, 5f, 540f, 365f)]
    [InlineData(ImageFillMethod.Vertical, ImageFillOrigin.Bottom, -100f, -10f, 200f, 5f, 540f, 365f)]
    [InlineData(ImageFillMethod.Vertical, ImageFillOrigin.Top, -100f, 5f, 200f, 5f, 540f, 350f)]
    [InlineData(ImageFillMethod.None, ImageFillOrigin.Right, -100f, -10f, 200f, 20f, 540f, 350f)]
    public void A_fill_grows_from_its_origin_and_a_bottom_fill_sits_at_the_bottom_of_the_screen_box(
        ImageFillMethod method, ImageFillOrigin origin, float x, float y, float w, float h, float screenX, float screenY)
    {
        using var ui = new UIFixture();
        var widget = UIFixture.AddWidget(ui.AddCanvas("Hud"), "Bar", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 20));
        var image = widget.SceneObject.AddComponent<Image>();
        image.FillMethod = method;
        image.FillOrigin = origin;

        image.FillAmount = 0.25f;

        // Local y grows upwards and screen y downwards, so the two rectangles differ for vertical
        // fills. A quarter of 20 is 5: from the bottom it covers local -10 to -5, which is screen
        // 365 to 370; from the top it covers local 5 to 10, which is screen 350 to 355. With the
        // method None the amount and the origin are ignored and the full box comes back.
        Assert.Equal(new UIRect(x, y, w, h), image.FilledLocalRect);
        Assert.Equal(new UIRect(screenX, screenY, w, h), image.FilledScreenRect);
    }

    [Theory]
    [InlineData(ImageFillOrigin.Default, true, 90f, -90f)]
    [InlineData(ImageFillOrigin.Top, false, 90f, 90f)]
    [InlineData(ImageFillOrigin.Right, true, 0f, -90f)]
    [InlineData(ImageFillOrigin.Bottom, true, 270f, -90f)]
    [InlineData(ImageFillOrigin.Left, false, 180f, 90f)]
    public void A_radial_fill_starts_at_its_origin_and_turns_its_way(ImageFillOrigin origin, bool clockwise, float start, float sweep)
    {
        using var ui = new UIFixture();
        var image = UIFixture.AddWidget(ui.AddCanvas("Hud"), "Dial", new Vector2(0.5f), Vector2.Zero, new Vector2(50, 50))
            .SceneObject.AddComponent<Image>();
        image.FillMethod = ImageFillMethod.Radial360;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = 0.25f;

        // Angles count anticlockwise from the right: Right 0, Top 90, Left 180, Bottom 270, with
        // Default the same as Top. The direction only sets the sign of the sweep, so a quarter is
        // -90 clockwise and 90 the other way.
        image.GetRadialFill(out float actualStart, out float actualSweep);

        Assert.Equal(start, actualStart);
        Assert.Equal(sweep, actualSweep, 4);
    }

    [Theory]
    [InlineData(1f, 8f, 4.2f, 4.2f, 1)]
    [InlineData(1f, 8f, -3f, 1f, 0)]
    [InlineData(1f, 8f, 99f, 8f, 1)]
    [InlineData(1f, 8f, float.NaN, 1f, 0)]
    public void Slider_values_stay_in_range_and_report_real_changes(float min, float max, float set, float expected, int changes)
    {
        using var ui = new UIFixture();
        var widget = UIFixture.AddWidget(ui.AddCanvas("Hud"), "Speed", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 20));
        var slider = widget.SceneObject.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        // Starting at the minimum is what makes the zero counts meaningful: -3 and NaN both end up
        // as 1, the value already held, so nothing is reported. 99 becomes 8, a real change, and
        // is reported once.
        slider.SetValueWithoutNotify(min);
        int reported = 0;
        slider.OnValueChanged.AddListener(() => reported++);

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
        Assert.Equal(changes, reported);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_from_the_pointer_and_moves_its_fill()
    {
        using var ui = new UIFixture();
        var widget = UIFixture.AddWidget(ui.AddCanvas("Hud"), "Speed", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 20));
        var slider = widget.SceneObject.AddComponent<Slider>();
        var fill = UIFixture.AddWidget(widget, "Fill", default, default, default).Stretch();
        slider.FillRect = fill;
        slider.MaxValue = 10;

        // The slider spans 540 to 740 on screen. Each pointer change gets its own step, so the
        // press is seen before the moves.
        ui.Host.PointerDown(new Vector2(560, 360));
        ui.Host.Step();
        ui.Host.PointerMove(new Vector2(690, 360));
        ui.Host.Step();
        // 900 lies beyond the right end at 740. The drag must hold on outside the widget and stop
        // at the maximum of 10.
        ui.Host.PointerMove(new Vector2(900, 360));
        ui.Host.Step();
        Assert.Equal(10f, slider.Value);
        ui.Host.PointerMove(new Vector2(690, 360));
        ui.Host.Step();

        // (690 - 540) / 200 = 0.75 of the way, and 0.75 of the range 0 to 10 is 7.5. The fill
        // shows the same fraction through its right anchor.
        Assert.Equal(7.5f, slider.Value, 4);
        Assert.Equal(0.75f, fill.AnchorMax.X, 4);
    }

    [Fact]
    public void Scroll_offsets_stay_within_the_content_for_wheel_and_code()
    {
        using var ui = new UIFixture();
        var viewport = UIFixture.AddWidget(ui.AddCanvas("Hud"), "View", new Vector2(0.5f), Vector2.Zero, new Vector2(300, 200));
        viewport.SceneObject.AddComponent<Image>();
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        // Content 500 high in a view 200 high leaves offsets from 0 to 300. The content hangs from
        // the top edge of the view, so offset 0 shows its top.
        scroll.Content = UIFixture.AddWidget(viewport, "Content", new Vector2(0, 1), Vector2.Zero, new Vector2(300, 500));

        // The wheel acts on the view under the pointer, so the pointer goes to its middle first.
        ui.Host.PointerMove(new Vector2(640, 360));
        ui.Host.Input.ScrollDelta = -2;
        ui.Host.Step();
        // Two notches down move the content 80, which is 40 a notch.
        Assert.Equal(80f, scroll.ContentOffset.Y);
        // The normalized position runs the other way from the offset: 1 is the top and 0 the
        // bottom, so 80 of 300 gives about 0.733.
        Assert.Equal(1f - 80f / 300f, scroll.VerticalNormalizedPosition, 4);

        // -4 is clamped to 0, the bottom, which is the largest offset, 300.
        scroll.VerticalNormalizedPosition = -4;
        Assert.Equal(300f, scroll.ContentOffset.Y);
        ui.Host.Input.ScrollDelta = 100;
        ui.Host.Step();
        Assert.Equal(0f, scroll.ContentOffset.Y);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
    }

    [Theory]
    [InlineData(3, 150f, 260f)]
    [InlineData(0, 0f, 260f)]
    [InlineData(9, 300f, 410f)]
    public void Scrolling_to_a_row_puts_its_top_at_the_top_of_the_view_as_far_as_the_content_reaches(int row, float offset, float rowTop)
    {
        using var ui = new UIFixture();
        var viewport = UIFixture.AddWidget(ui.AddCanvas("Hud"), "View", new Vector2(0.5f), Vector2.Zero, new Vector2(300, 200));
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        var content = UIFixture.AddWidget(viewport, "Content", new Vector2(0, 1), Vector2.Zero, new Vector2(300, 500));
        scroll.Content = content;
        // Ten rows of 50 fill the 500 of content exactly. Positions go negative because y grows
        // upwards from the top anchor.
        var rows = Enumerable.Range(0, 10)
            .Select(i => UIFixture.AddWidget(content, "Row" + i, new Vector2(0, 1), new Vector2(0, -50 * i), new Vector2(300, 50)))
            .ToArray();
        int changes = 0;
        scroll.OnValueChanged.AddListener(() => changes++);

        scroll.ScrollTo(rows[row]);

        // Row 3 starts at 3 * 50 = 150, within reach, so its top meets the view's top at 360 - 100
        // = 260. Row 9 starts at 450 but the offset stops at 300, which leaves its top at 260 +
        // 450 - 300 = 410.
        Assert.Equal(offset, scroll.ContentOffset.Y, 3);
        Assert.Equal(rowTop, rows[row].ScreenRect.Y, 3);
        // Row 0 is already at the top, so scrolling to it must not report a change.
        Assert.Equal(offset == 0 ? 0 : 1, changes);
    }
}
