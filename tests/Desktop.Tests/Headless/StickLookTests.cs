/*
 * Drives a joystick with keys, a pointer and a scripted stick, and checks when StickLook shows it.
 * Input takes effect at the next host.Step, so each change is followed by a step before the check.
 */
using System.Numerics;
using GymFloor.Desktop.Drawing;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Services;
using GymFloor.Game.Scenes;

namespace GymFloor.Desktop.Tests.Headless;

public class StickLookTests
{
    [Fact]
    public void The_stick_shows_only_while_a_drag_steers_and_floats_where_the_press_began()
    {
        using var host = new HeadlessHost();
        var stick = PlayerBuilder.CreateJoystick(host.World);
        host.Step();
        Assert.False(StickLook.IsShown(stick));

        host.KeyDown(Key.W);
        host.Step();
        Assert.NotEqual(Vector2.Zero, stick.Direction);
        Assert.False(StickLook.IsShown(stick));
        // The key is let go first, so that any direction read later comes from the pointer.
        host.KeyUp(Key.W);

        var press = new Vector2(900, 500);
        host.PointerDown(press);
        host.Step();
        Assert.True(StickLook.IsShown(stick));
        Assert.True(Vector2.Distance(press, stick.BaseScreenPosition) < 0.5f, "the base sits at " + stick.BaseScreenPosition);
        // A finger that rests and trembles a little does not walk the player.
        host.PointerMove(press + new Vector2(5, -3));
        // The finger has moved about 5.8 pixels, which must still count as rest; the 60 below must
        // not.
        host.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);
        host.PointerMove(press + new Vector2(60, 0));
        host.Step();
        Assert.True(stick.Direction.X > 0.5f, "a real drag steers: " + stick.Direction);
        Assert.True(StickLook.IsShown(stick));

        host.PointerUp(press + new Vector2(60, 0));
        host.Step();
        Assert.False(StickLook.IsShown(stick));

        // A scripted stick steers without a drag, so the stick stays hidden even with the pointer
        // down.
        host.Input.ScriptedStick = new Vector2(1, 0);
        host.PointerDown(press);
        host.Step();
        Assert.False(StickLook.IsShown(stick));
    }
}
