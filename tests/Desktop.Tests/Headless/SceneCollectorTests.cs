using System.Numerics;
using GymFloor.Desktop.Drawing;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Rendering;

namespace GymFloor.Desktop.Tests.Headless;

/// <summary>What the renderer picks from the scene graph each frame.</summary>
public sealed class SceneCollectorTests
{
    [Fact]
    public void Only_active_enabled_components_are_drawn_and_an_inactive_parent_hides_its_children()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var shown = world.CreateObject("Shown");
        shown.AddComponent<ShapeRenderer>();
        var hiddenParent = world.CreateObject("Hidden");
        world.CreateObject("Child", hiddenParent.Transform).AddComponent<ShapeRenderer>();
        hiddenParent.SetActive(false);
        world.CreateObject("Disabled").AddComponent<PropRenderer>().Enabled = false;
        world.CreateObject("Spent confetti").AddComponent<ParticleEffect>().Stop();
        world.CreateObject("Empty label").AddComponent<TextLabel3D>();
        var kept = world.CreateObject("Kept");
        kept.AddComponent<CharacterModel>();
        world.KeepAcrossLoads(kept);
        host.RunFrames(1);

        var scene = new SceneCollector();
        scene.Collect(world);
        Assert.Single(scene.Shapes);
        Assert.Same(shown, scene.Shapes[0].SceneObject);
        Assert.Empty(scene.Props);
        Assert.Empty(scene.Particles);
        Assert.Empty(scene.Labels);
        Assert.Single(scene.Characters);
    }

    [Fact]
    public void The_camera_follows_the_strongest_target_else_the_player()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var player = world.CreateObject("Player");
        player.Tag = CameraTarget.PlayerTag;
        var scene = new SceneCollector();
        scene.Collect(world);
        Assert.Same(player, scene.Player);
        Assert.Null(scene.CameraTarget);

        world.CreateObject("Weak").AddComponent<CameraTarget>().Priority = 1;
        var strong = world.CreateObject("Strong").AddComponent<CameraTarget>();
        strong.Priority = 5;
        scene.Collect(world);
        Assert.Same(strong, scene.CameraTarget);

        // The eye sits behind and above the aim point, at the target's distance.
        var eye = strong.EyeFor(Vector3.Zero);
        Assert.Equal(strong.Distance, eye.Length(), 3);
        Assert.True(eye.Y > 0 && eye.Z < 0);
    }
}
