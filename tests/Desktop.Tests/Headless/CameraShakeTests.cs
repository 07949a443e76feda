/*
 * Checks that Shake moves the camera slightly and only for a short time, by recording the resting
 * eye and aim and comparing them during and after the shake.
 */
using System.Numerics;
using GymFloor.Desktop.Drawing;
using GymFloor.Engine.Rendering;

namespace GymFloor.Desktop.Tests.Headless;

public class CameraShakeTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_haptic_shake_nudges_the_view_briefly_and_returns_it_exactly()
    {
        var rig = new CameraRig();
        var player = new Vector3(2, 0, 3);
        // With Follow at 0 and a player who stays put, any change in the view comes from the
        // shake.
        var snap = new CameraTarget { Follow = 0 };
        rig.Follow(player, snap, Frame);
        var restEye = rig.Camera.Position;
        var restAim = rig.Camera.Target;

        rig.Shake();
        rig.Follow(player, snap, Frame);
        Assert.True(rig.IsShaking);
        Assert.NotEqual(restEye, rig.Camera.Position);
        Assert.True(Vector3.Distance(restEye, rig.Camera.Position) < 0.1f);
        // Eye and aim move together, so the view shifts without turning.
        Assert.True(Vector3.Distance(rig.Camera.Position - restEye, rig.Camera.Target - restAim) < 1e-4f);

        // Half a second of frames outlasts the shake; exact equality then shows that no offset has
        // built up in the followed position.
        for (int i = 0; i < 30; i++) rig.Follow(player, snap, Frame);
        Assert.False(rig.IsShaking);
        Assert.Equal(restEye, rig.Camera.Position);
        Assert.Equal(restAim, rig.Camera.Target);
    }
}
