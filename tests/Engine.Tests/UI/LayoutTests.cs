/*
 * Checks where widgets end up in the window: anchors and margins under different window sizes,
 * scaling, conversion between window and canvas units, and grid cells. Each test builds a small
 * tree through the fixture, whose window is 1280x720 unless changed, and compares rectangles
 * worked out by hand. Anchors and offsets count upwards from the parent's lower-left corner, while
 * screen rectangles count downwards from the top of the window, so most expected y values are the
 * window height less something. The rectangles are read straight after a change; the grid needs a
 * frame first to place its cells.
 */
using System.Numerics;
using GymFloor.Engine.UI;

namespace GymFloor.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Compares to two decimals, since scales such as the square root of two leave rounding in the
    /// edges.
    /// </summary>
    private static void AssertRect(UIRect expected, UIRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    /// <summary>
    /// The scale is the square root of (width / 1280) * (height / 720), so doubling one side alone
    /// gives 1.4142 and doubling both gives 2.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1.0)]
    [InlineData(2560, 1440, 2.0)]
    [InlineData(640, 360, 0.5)]
    [InlineData(1280, 1440, 1.41421356)]
    [InlineData(2560, 720, 1.41421356)]
    public void Anchored_layout_keeps_its_place_when_the_window_is_resized(int width, int height, double scale)
    {
        using var ui = new UIFixture();
        var canvas = ui.AddCanvas("Hud");
        var panel = UIFixture.AddWidget(canvas, "Panel", default, default, default).Stretch(20, 20, 20, 20);
        var corner = UIFixture.AddWidget(canvas, "Corner", Vector2.One, new Vector2(-10, -10), new Vector2(100, 50));
        var inPanel = UIFixture.AddWidget(panel, "Bottom", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(200, 40));
        float s = (float)scale;

        // Resized after the widgets are built, so the rectangles below must follow the window
        // without being set again.
        ui.Host.Input.ScreenSize = new Vector2(width, height);

        Assert.Equal(s, canvas.ScaleFactor, 4);
        AssertRect(new UIRect(0, 0, width, height), canvas.ScreenRect);
        AssertRect(new UIRect(20 * s, 20 * s, width - 40 * s, height - 40 * s), panel.ScreenRect);
        // The corner's right edge is 10 units in from the window's and its width is 100, so its
        // left edge is 110 units in.
        AssertRect(new UIRect(width - 110 * s, 10 * s, 100 * s, 50 * s), corner.ScreenRect);
        // The panel's bottom is 20 units above the window's, the widget sits 30 above that and is
        // 40 tall, so its top is 90 units up.
        AssertRect(new UIRect(width / 2f - 100 * s, height - 90 * s, 200 * s, 40 * s), inPanel.ScreenRect);
    }

    [Fact]
    public void A_minimised_window_of_no_size_lays_out_without_nan_and_clicks_work_again_once_restored()
    {
        using var ui = new UIFixture();
        var button = ui.AddButton(ui.AddCanvas("Hud"), "Play", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 80));
        ui.Host.Input.ScreenSize = Vector2.Zero;

        var rect = button.Widget.ScreenRect;
        Assert.All(new[] { rect.X, rect.Y, rect.Width, rect.Height }, v => Assert.True(float.IsFinite(v)));
        // A window of no size would give a scale of zero, so the canvas falls back to one.
        Assert.Equal(1f, button.Widget.RootCanvas!.ScaleFactor);
        ui.Host.Step();

        ui.Host.Input.ScreenSize = new Vector2(1280, 720);
        ui.Click(640, 360);
        Assert.Equal(new[] { "Play" }, ui.Clicks);
    }

    [Fact]
    public void Local_scale_grows_a_widget_about_its_pivot_and_reaches_its_children()
    {
        using var ui = new UIFixture();
        var canvas = ui.AddCanvas("Hud");
        var popup = UIFixture.AddWidget(canvas, "Popup", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 100));
        var child = UIFixture.AddWidget(popup, "Child", Vector2.One, Vector2.Zero, new Vector2(20, 20));

        popup.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);

        // Halved about its centre (640, 360), the popup is 100x50 and starts at (590, 335). The
        // child keeps to the upper-right corner at half size: 690 - 10 = 680.
        AssertRect(new UIRect(590, 335, 100, 50), popup.ScreenRect);
        AssertRect(new UIRect(680, 335, 10, 10), child.ScreenRect);
    }

    [Fact]
    public void World_corners_and_screen_points_convert_to_canvas_local_units()
    {
        using var ui = new UIFixture();
        // Twice the reference size, so one canvas unit is two pixels and a mix-up of the two
        // shows.
        ui.Host.Input.ScreenSize = new Vector2(2560, 1440);
        var canvas = ui.AddCanvas("Hud");
        var target = UIFixture.AddWidget(canvas, "Target", new Vector2(0.5f), new Vector2(100, 50), new Vector2(80, 40));
        var corners = new Vector3[4];

        target.GetWorldCorners(corners);
        var local = new Vector2[4];
        for (int i = 0; i < 4; i++)
            Assert.True(canvas.ScreenPointToLocalPoint(canvas.WorldToScreenPoint(corners[i]), out local[i]));

        // Lower-left, upper-left, upper-right, lower-right, around a centre at (100, 50) from the canvas centre.
        Assert.Equal(new Vector2(60, 30), local[0]);
        Assert.Equal(new Vector2(60, 70), local[1]);
        Assert.Equal(new Vector2(140, 70), local[2]);
        Assert.Equal(new Vector2(140, 30), local[3]);
        // World corners are in window pixels here: the upper-left corner at local (60, 70) is 1280
        // + 60 * 2 = 1400 across and 720 - 70 * 2 = 580 down.
        Assert.Equal(new Vector3(1400, 580, 0), corners[1]);
    }

    [Fact]
    public void Setting_the_local_position_moves_the_pivot_to_that_point_of_the_parent()
    {
        using var ui = new UIFixture();
        var canvas = ui.AddCanvas("Hud");
        var pointer = UIFixture.AddWidget(canvas, "Pointer", Vector2.Zero, Vector2.Zero, new Vector2(10, 10));

        pointer.LocalPosition = new Vector2(-200, 100);

        Assert.Equal(new Vector2(-200, 100), pointer.LocalPosition);
        // The local position counts from the canvas centre and the anchored one from its
        // lower-left corner, so (640, 360) is added.
        Assert.Equal(new Vector2(440, 460), pointer.AnchoredPosition);
        AssertRect(new UIRect(440, 250, 10, 10), pointer.ScreenRect);
    }

    [Fact]
    public void A_grid_lays_out_active_cells_in_rows_and_grows_to_hold_them()
    {
        using var ui = new UIFixture();
        var canvas = ui.AddCanvas("Calendar");
        // The height starts at zero, so the height checked at the end comes from the grid.
        var group = UIFixture.AddWidget(canvas, "Days", new Vector2(0, 1), Vector2.Zero, new Vector2(340, 0));
        var grid = group.SceneObject.AddComponent<GridLayout>();
        // Three cells and two gaps take 320, exactly the 340 wide group less its padding on both
        // sides, so a row holds three.
        grid.CellSize = new Vector2(100, 80);
        grid.Spacing = new Vector2(10, 10);
        grid.Padding = new Vector2(10, 5);
        var cells = new List<RectWidget>();
        for (int i = 0; i < 8; i++)
            cells.Add(UIFixture.AddWidget(group, "Day" + (i + 1), default, default, default));
        // The inactive second day takes no cell, so the third day moves into the second column.
        cells[1].SceneObject.SetActive(false);

        ui.Host.Step();

        AssertRect(new UIRect(10, 5, 100, 80), cells[0].ScreenRect);
        AssertRect(new UIRect(120, 5, 100, 80), cells[2].ScreenRect);
        AssertRect(new UIRect(230, 5, 100, 80), cells[3].ScreenRect);
        AssertRect(new UIRect(10, 95, 100, 80), cells[4].ScreenRect);
        AssertRect(new UIRect(10, 185, 100, 80), cells[7].ScreenRect);
        // Seven active cells need three rows: 240 for the cells, 20 for two gaps and 10 for the
        // padding, 270 in all.
        Assert.Equal(5 + 3 * 80 + 2 * 10 + 5, group.Rect.Height);
    }
}
