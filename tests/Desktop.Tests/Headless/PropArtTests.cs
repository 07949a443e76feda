/*
 * Draws each name in PropKind.All, then one name that is no prop, through PropArt into a
 * ShapeBatch, and reads the batch's queue to see whether anything was drawn.
 */
using System.Numerics;
using GymFloor.Desktop.Drawing;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Rendering;
using GymFloor.Game.Art;

namespace GymFloor.Desktop.Tests.Headless;

public sealed class PropArtTests
{
    private static readonly Matrix4x4 View =
        Matrix4x4.CreateLookAt(new Vector3(0, 10, -10), Vector3.Zero, Vector3.UnitY) *
        Matrix4x4.CreatePerspectiveFieldOfView(0.7f, 16f / 9f, 0.01f, 1000f);

    /// <summary>A prop is asked for by name, so a name the desktop has no art for would silently vanish.</summary>
    [Fact]
    public void Every_prop_the_game_names_is_drawn_and_an_unknown_name_draws_nothing()
    {
        using var host = new HeadlessHost();
        using var batch = new ShapeBatch();
        var art = new PropArt(batch);
        var prop = host.World.CreateObject("Prop").AddComponent<PropRenderer>();
        foreach (var name in PropKind.All.Append("no_such_prop"))
        {
            // A new frame for each name empties the queue, so Queued > 0 speaks for this prop
            // alone and not for one drawn before it.
            batch.BeginFrame(View);
            art.Draw(prop.Set(name, Color.White), Matrix4x4.Identity);
            Assert.True((batch.Queued > 0) == (name != "no_such_prop"), name);
        }
    }
}
