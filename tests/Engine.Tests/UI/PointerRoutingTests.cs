/*
 * Checks which widget a pointer reaches and when a press and release count as a click. Most tests
 * use Build's overlapping buttons, send input through the fixture's host, step a frame so the UI
 * sees it, and read the names the fixture gathered in Clicks. A click needs press and release on
 * the same button, with neither a drag that scrolls nor the button vanishing in between. Widgets
 * that are hidden, let touches pass or are filtered out at that point give way to what lies below,
 * whereas a disabled button still covers it.
 */
using System.Numerics;
using GymFloor.Engine.UI;

namespace GymFloor.Engine.Tests.UI;

public class PointerRoutingTests
{
    private static readonly Vector2 Center = new(0.5f);

    /// <summary>
    /// Low (sort 0): "Back" 400x400 at the centre, then "Front" 100x100 at the centre as a later sibling.
    /// High (sort 5, created first): "Top" 100x100 at (300, 100) from the centre.
    /// </summary>
    private static UIFixture Build()
    {
        var ui = new UIFixture();
        // Created before Low, so the sort order alone can put "Top" over "Under"; creation order
        // would favour the wrong one.
        var high = ui.AddCanvas("High", sortOrder: 5);
        var low = ui.AddCanvas("Low");
        ui.AddButton(low, "Back", Center, Vector2.Zero, new Vector2(400, 400));
        ui.AddButton(low, "Front", Center, Vector2.Zero, new Vector2(100, 100));
        // Same place and size as "Top", to give the canvases something to compete for at (940,
        // 260).
        ui.AddButton(low, "Under", Center, new Vector2(300, 100), new Vector2(100, 100));
        ui.AddButton(high, "Top", Center, new Vector2(300, 100), new Vector2(100, 100));
        return ui;
    }

    /// <summary>
    /// "Front" spans 590 to 690 across and "Back" 440 to 840, so x = 500 is on "Back" alone.
    /// </summary>
    [Theory]
    [InlineData(640, 360, "Front")]
    [InlineData(500, 360, "Back")]
    [InlineData(940, 260, "Top")]
    [InlineData(100, 100, null)]
    public void A_click_reaches_only_the_top_most_widget_under_it(float x, float y, string? expected)
    {
        using var ui = Build();

        ui.Click(x, y);

        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, ui.Clicks);
    }

    [Fact]
    public void Until_a_pointer_shows_up_nothing_lies_under_it_and_afterwards_the_widget_there_does()
    {
        using var ui = Build();
        // A sheet over the whole window, so wherever a pointer stood it would be on it.
        ui.AddButton(ui.AddCanvas("Sheet", sortOrder: 10), "Cover", Center, Vector2.Zero, new Vector2(4000, 4000));
        // Frames without any pointer input must not treat some default position as a real pointer,
        // which the sheet would catch.
        ui.Host.RunFrames(2);
        Assert.Null(ui.World.UI.PointerWidget);
        ui.Host.PointerMove(new Vector2(640, 360));
        ui.Host.Step();
        Assert.Equal("Cover", ui.World.UI.PointerWidget?.Name);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("group")]
    [InlineData("parent-group")]
    public void A_non_interactable_button_ignores_clicks_and_still_covers_what_lies_below(string how)
    {
        using var ui = Build();
        var front = ui.World.Find("Front")!.GetComponent<Button>()!;
        switch (how)
        {
            case "button": front.Interactable = false; break;
            case "group": front.SceneObject.AddComponent<CanvasGroup>().Interactable = false; break;
            // This group sits on the canvas object, an ancestor of the button, so the setting has
            // to reach down the tree.
            default: ui.World.Find("Low")!.AddComponent<CanvasGroup>().Interactable = false; break;
        }

        ui.Click(640, 360);
        // Calling the button directly must be refused as well, not just clicks that come through
        // the pointer.
        front.Click();

        Assert.Empty(ui.Clicks);
        Assert.Equal(SelectableState.Disabled, front.State);
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("no-raycasts")]
    public void Hidden_or_touch_transparent_widgets_let_the_click_through(string how)
    {
        using var ui = Build();
        var front = ui.World.Find("Front")!;
        // Either way the button no longer takes the touch: one removes it from the tree's active
        // part, the other leaves it active but open to touches.
        if (how == "hidden") front.SetActive(false);
        else front.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        ui.Click(640, 360);

        Assert.Equal(new[] { "Back" }, ui.Clicks);
    }

    [Fact]
    public void Pressing_on_one_button_and_releasing_on_another_clicks_neither()
    {
        using var ui = Build();

        ui.Host.PointerDown(new Vector2(640, 360));
        ui.Host.Step();
        // The release is over "Back", which never saw the press, so it gets no click either.
        ui.Host.PointerUp(new Vector2(500, 360));
        ui.Host.Step();

        Assert.Empty(ui.Clicks);
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("hidden")]
    public void A_button_gone_between_press_and_release_is_not_clicked_and_nothing_below_is(string how)
    {
        using var ui = Build();
        var front = ui.World.Find("Front")!;

        ui.Host.PointerDown(new Vector2(640, 360));
        ui.Host.Step();
        if (how == "destroyed") ui.World.Destroy(front);
        else front.SetActive(false);
        // This frame passes with the pointer still down and its button gone; the release that
        // follows must not fall to "Back", which now lies topmost there.
        ui.Host.Step();
        ui.Host.PointerUp(new Vector2(640, 360));
        ui.Host.Step();

        Assert.Empty(ui.Clicks);
        Assert.Null(ui.World.UI.PressedTarget);
        // A fresh press and release at the same point does reach "Back", so the lost press leaves
        // nothing behind that blocks later clicks.
        ui.Click(640, 360);
        Assert.Equal(new[] { "Back" }, ui.Clicks);
    }

    [Fact]
    public void Button_states_follow_the_pointer()
    {
        using var ui = Build();
        var front = ui.World.Find("Front")!.GetComponent<Button>()!;
        var image = front.GetComponent<Image>()!;

        ui.Host.PointerMove(new Vector2(640, 360));
        ui.Host.Step();
        Assert.Equal(SelectableState.Hovered, front.State);

        ui.Host.PointerDown(new Vector2(640, 360));
        ui.Host.Step();
        Assert.Equal(SelectableState.Pressed, front.State);
        Assert.Equal(front.PressedTint, image.DrawColor);

        // The pointer is still down here, yet leaving the button is enough to end its pressed
        // look.
        ui.Host.PointerMove(new Vector2(100, 100));
        ui.Host.Step();
        Assert.Equal(SelectableState.Normal, front.State);

        ui.Host.PointerUp(new Vector2(100, 100));
        ui.Host.Step();
        Assert.Equal(SelectableState.Normal, front.State);
    }

    /// <summary>A mask over the whole screen with a hole, like the tutorial's.</summary>
    private sealed class HoleFilter : GymFloor.Engine.Scene.Component, ITouchFilter
    {
        /// <summary>
        /// Null means no hole, so the mask then takes touches everywhere.
        /// </summary>
        public RectWidget? Hole;

        /// <summary>
        /// True means the mask takes the touch; false inside the hole lets it go on to the widgets
        /// below.
        /// </summary>
        public bool IsRaycastLocationValid(Vector2 screenPoint, ICameraProjection? eventCamera) =>
            Hole == null || !Hole.ContainsScreenPoint(screenPoint);
    }

    [Theory]
    [InlineData(640, 360, "Front")]
    [InlineData(500, 360, null)]
    public void A_touch_filter_passes_touches_in_its_hole_and_swallows_the_rest(float x, float y, string? expected)
    {
        using var ui = Build();
        // Sorted above the other canvases, so the mask is asked about a touch before "Front" or
        // "Back" can get it.
        var maskCanvas = ui.AddCanvas("Guide", sortOrder: 10);
        var mask = UIFixture.AddWidget(maskCanvas, "Mask", default, default, default).Stretch();
        mask.SceneObject.AddComponent<Image>();
        mask.SceneObject.AddComponent<HoleFilter>().Hole = ui.World.Find("Front")!.GetComponent<RectWidget>();

        ui.Click(x, y);

        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, ui.Clicks);
    }

    [Fact]
    public void Dragging_a_button_inside_a_scroll_view_scrolls_instead_of_clicking()
    {
        using var ui = new UIFixture();
        var canvas = ui.AddCanvas("Calendar");
        var viewport = UIFixture.AddWidget(canvas, "Viewport", Center, Vector2.Zero, new Vector2(300, 200));
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        var content = UIFixture.AddWidget(viewport, "Content", new Vector2(0, 1), Vector2.Zero, new Vector2(300, 600));
        scroll.Content = content;
        ui.AddButton(content, "Day1", new Vector2(0, 1), Vector2.Zero, new Vector2(300, 100));

        // "Day1" starts out from 260 to 360 down the window, so the press lands on it, and 50 px
        // of upward drag is taken as scrolling.
        ui.Host.PointerDown(new Vector2(640, 300));
        ui.Host.Step();
        ui.Host.PointerMove(new Vector2(640, 250));
        ui.Host.Step();
        ui.Host.PointerUp(new Vector2(640, 250));
        ui.Host.Step();

        Assert.Empty(ui.Clicks);
        Assert.Equal(50, scroll.ContentOffset.Y, 3);
        // Scrolling moves the content itself: up by the dragged 50, which is positive in anchored
        // units.
        Assert.Equal(new Vector2(0, 50), content.AnchoredPosition);

        // The button now spans 210 to 310, so the same point still hits it, and a press without a
        // drag clicks as usual.
        ui.Click(640, 300);
        Assert.Equal(new[] { "Day1" }, ui.Clicks);
    }

    /// <summary>
    /// Frames of pointer input: "down" or "up" is the level the frame sees, "+tap" adds a whole press
    /// and release that fell between the frames, "@Name" says over which button.
    /// </summary>
    [Theory]
    [InlineData("up+tap@Front", "Front")]
    [InlineData("up+tap@Top up+tap@Front", "Top Front")]
    [InlineData("down@Front down+tap@Front up@Front", "Front Front")]
    [InlineData("down@Front up+tap@Front", "Front Front")]
    [InlineData("up+tap@Front down@Front up@Front", "Front Front")]
    [InlineData("down+tap@Front up@Front", "Front Front")]
    [InlineData("down@Top up+tap@Front", "Front")]
    public void A_press_and_release_between_two_frames_still_clicks_in_order(string frames, string expected)
    {
        using var ui = Build();
        // The centres of the two buttons in window pixels; neither button overlaps the other, so
        // the names tell the clicks apart.
        var at = new Dictionary<string, Vector2> { ["Front"] = new(640, 360), ["Top"] = new(940, 260) };

        foreach (var frame in frames.Split(' '))
        {
            var parts = frame.Split('@');
            var position = at[parts[1]];
            // Sets the level that the frame ends up seeing, so a word starting with "up" means
            // released even when a tap comes with it.
            ui.Host.Input.SetPointer(position, parts[0].StartsWith("down"));
            // The tap is queued before the step, so this one frame has to handle a whole press and
            // release as well as the level.
            if (parts[0].EndsWith("+tap")) ui.Host.Input.TapPointer(position);
            ui.Host.Step();
        }

        // In the "down@Top up+tap@Front" case the press on "Top" ends over "Front" and clicks
        // nothing, while the tap there gives the single click. In "down+tap@Front up@Front" the
        // tap clicks once and the held press clicks again on release.
        Assert.Equal(expected.Split(' '), ui.Clicks);
    }
}
