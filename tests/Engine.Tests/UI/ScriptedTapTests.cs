/*
 * Checks that a scripted tap still lands where the script put it when the device writes its own
 * pointer before the frame, and that the device's pointer counts again one frame later.
 */
using System.Numerics;
using GymFloor.Engine.UI;

namespace GymFloor.Engine.Tests.UI;

public class ScriptedTapTests
{
    [Fact]
    public void A_scripted_tap_clicks_where_the_script_put_it_whatever_the_device_reports_before_the_frame()
    {
        using var ui = new UIFixture();
        var canvas = ui.AddCanvas("Canvas");
        ui.AddButton(canvas, "Far", new Vector2(0.5f), new Vector2(300, 0), new Vector2(100, 100));

        // The button is anchored to the window centre (640, 360) and shifted 300 right, so this
        // hits its middle.
        ui.Host.Input.ScriptTap(new Vector2(940, 360));
        // The host's device then writes its own pointer, as a window does every frame.
        ui.Host.Input.SetPointer(new Vector2(10, 10), false);
        ui.Host.Step();
        Assert.Equal(new[] { "Far" }, ui.Clicks);

        ui.Host.Input.SetPointer(new Vector2(10, 10), false);
        ui.Host.Step();
        Assert.Equal(new Vector2(10, 10), ui.Host.Input.PointerPosition);
        Assert.Single(ui.Clicks);
    }
}
