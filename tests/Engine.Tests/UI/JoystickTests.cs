/*
 * Checks how an on-screen stick turns presses, drags, keys and scripted values into a direction no
 * longer than one. Build puts a stick that fills the window under a HUD with one button, and each
 * test feeds input through the fixture's host and steps a frame before reading what the input did.
 * Scripted values and switching the stick off are the exceptions: their effect is read at once.
 * Window y grows downwards while the stick's vertical axis grows upwards, so expected values
 * change sign between the two.
 */
using System.Numerics;
using GymFloor.Engine.Services;
using GymFloor.Engine.UI;

namespace GymFloor.Engine.Tests.UI;

public class JoystickTests
{
    /// <summary>A full-window stick of radius 100 under a HUD with one button in the upper-left corner.</summary>
    private static (UIFixture, FixedJoystick) Build()
    {
        var ui = new UIFixture();
        // The negative sort order puts the stick under the HUD, so the button gets a press that
        // lands on both.
        var stickCanvas = ui.AddCanvas("Stick", sortOrder: -10);
        var area = UIFixture.AddWidget(stickCanvas, "Area", default, default, default).Stretch();
        var stick = area.SceneObject.AddComponent<FixedJoystick>();
        // With this radius one pixel of drag is 0.01 of an axis, which the expected values rely
        // on.
        stick.BaseRadius = 100;
        var hud = ui.AddCanvas("Hud");
        ui.AddButton(hud, "Settings", new Vector2(0, 1), Vector2.Zero, new Vector2(100, 100));
        return (ui, stick);
    }

    /// <summary>Presses at one window point (one frame), then drags to another (one more frame).</summary>
    private static void PressAndDrag(UIFixture ui, Vector2 from, Vector2 to)
    {
        // The press gets a frame of its own so that the stick's base is set there before the
        // pointer moves away.
        ui.Host.PointerDown(from);
        ui.Host.Step();
        ui.Host.PointerMove(to);
        ui.Host.Step();
    }

    /// <summary>
    /// The last case drags 500 px, five times the radius: (3, -4) is cut to length one and gives
    /// (0.6, -0.8). The second drags 30 px up the window and gives +0.3.
    /// </summary>
    [Theory]
    [InlineData(50, 0, 0.5, 0)]
    [InlineData(0, -30, 0, 0.3)]
    [InlineData(-300, 0, -1, 0)]
    [InlineData(300, 400, 0.6, -0.8)]
    public void Dragging_from_a_press_gives_axes_within_one_and_release_gives_zero(float dx, float dy, float h, float v)
    {
        var (ui, stick) = Build();
        // Build hands over the fixture undisposed, so each test disposes it through this discard.
        using var _ = ui;
        var press = new Vector2(640, 500);

        ui.Host.PointerDown(press);
        ui.Host.Step();
        Assert.True(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Direction);
        ui.Host.PointerMove(press + new Vector2(dx, dy));
        ui.Host.Step();

        Assert.Equal(h, stick.Horizontal, 4);
        Assert.Equal(v, stick.Vertical, 4);
        Assert.Equal(press, stick.BaseScreenPosition);
        // The knob follows the limited axes, not the pointer: in the 300 px left drag it stops 100
        // px from the base.
        Assert.Equal(press.X + h * 100, stick.KnobScreenPosition.X, 3);
        Assert.Equal(press.Y - v * 100, stick.KnobScreenPosition.Y, 3);

        ui.Host.PointerUp(press + new Vector2(dx, dy));
        ui.Host.Step();
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void A_press_on_a_button_does_not_steer()
    {
        var (ui, stick) = Build();
        using var _ = ui;

        // The press lands on the button, which covers the upper-left 100x100 px; the drag then
        // leaves it, and that must not hand the pointer to the stick.
        PressAndDrag(ui, new Vector2(50, 50), new Vector2(250, 50));

        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    /// <summary>
    /// Two keys at right angles give a diagonal of length one, 0.7071 on each axis, and opposite
    /// keys cancel out.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0, 1)]
    [InlineData(new[] { Key.Left }, -1, 0)]
    [InlineData(new[] { Key.S, Key.D }, 0.70710677f, -0.70710677f)]
    [InlineData(new[] { Key.A, Key.D }, 0, 0)]
    public void Keys_steer_while_the_stick_is_not_held(Key[] keys, float h, float v)
    {
        var (ui, stick) = Build();
        using var _ = ui;
        foreach (var k in keys) ui.Host.KeyDown(k);
        ui.Host.Step();

        Assert.Equal(h, stick.Horizontal, 4);
        Assert.Equal(v, stick.Vertical, 4);
    }

    [Fact]
    public void A_scripted_stick_overrides_a_held_press_and_keys_and_is_kept_within_one()
    {
        var (ui, stick) = Build();
        using var _ = ui;
        ui.Host.KeyDown(Key.A);
        PressAndDrag(ui, new Vector2(640, 500), new Vector2(690, 500));

        // A vector of length 5 is scaled down to one: 3/5 and 4/5.
        ui.Host.SetStick(3, 4);
        Assert.Equal(new Vector2(0.6f, 0.8f), stick.Direction);

        // A zero vector ends the override. The press still held 50 px to the right then gives 0.5,
        // which also shows that it beats the A key.
        ui.Host.SetStick(0, 0);
        Assert.Equal(0.5f, stick.Horizontal, 4);
    }

    [Theory]
    [InlineData(15f, 0f)]
    [InlineData(30f, 0.3f)]
    public void A_drag_inside_the_dead_zone_counts_as_none(float dx, float h)
    {
        var (ui, stick) = Build();
        using var _ = ui;
        // A drag of 15 px is 0.15 and falls inside the zone. One of 30 px keeps its full 0.3, as
        // the range beyond the zone is not stretched.
        stick.DeadZone = 0.2f;

        PressAndDrag(ui, new Vector2(640, 500), new Vector2(640 + dx, 500));

        Assert.True(stick.IsHeld);
        Assert.Equal(h, stick.Horizontal, 4);
    }

    [Fact]
    public void With_a_fixed_base_the_press_itself_deflects_from_the_rest_position()
    {
        var (ui, stick) = Build();
        using var _ = ui;
        stick.BaseFollowsPress = false;
        var rest = stick.BaseScreenPosition;
        Assert.Equal(new Vector2(640, 576), rest);

        // No move follows: the base stays at rest, so the press alone is 50 px off it and gives
        // half deflection.
        ui.Host.PointerDown(rest + new Vector2(50, 0));
        ui.Host.Step();

        Assert.Equal(0.5f, stick.Horizontal, 4);
        Assert.Equal(rest, stick.BaseScreenPosition);
    }

    [Fact]
    public void Disabling_the_stick_mid_drag_lets_go_and_enabling_it_again_does_not_resume_the_drag()
    {
        var (ui, stick) = Build();
        using var _ = ui;
        PressAndDrag(ui, new Vector2(640, 500), new Vector2(700, 500));

        // Letting go happens within this call, as no frame is stepped before the checks.
        stick.SceneObject.SetActive(false);
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Direction);

        stick.SceneObject.SetActive(true);
        // The pointer was never released and is now 100 px from the first press, so a resumed drag
        // would show as full deflection.
        ui.Host.PointerMove(new Vector2(740, 500));
        ui.Host.Step();
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }
}
