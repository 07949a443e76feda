/*
 * Checks what a SceneCollector gathers from a World: the lists of things to draw, the player and
 * the camera target. Two tests build small scenes and compare the result with known objects. The
 * other two keep one collector over many frames and, through AssertSameAsFreshWalk, compare it
 * each time with a new collector that walks the same world. Their loops change the world, step the
 * host, then collect and compare, so a stale or missing entry fails with the name of the step or
 * frame that caused it.
 */
using System.Numerics;
using GymFloor.Desktop.Drawing;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Game.Core;
using GymFloor.Game.Gym;
using GymFloor.Game.Scenes;
using GymFloor.Game.Scenes.Tuning;
using GymFloor.Game.Sim;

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
        // The child itself stays active and only its parent is switched off, so Shapes holds one
        // entry instead of two only if the parent's state reaches down to it.
        world.CreateObject("Child", hiddenParent.Transform).AddComponent<ShapeRenderer>();
        hiddenParent.SetActive(false);
        // The next three components sit on active objects, so it is their own state that must keep
        // them out: disabled, stopped, or a label with no text set.
        world.CreateObject("Disabled").AddComponent<PropRenderer>().Enabled = false;
        world.CreateObject("Spent confetti").AddComponent<ParticleEffect>().Stop();
        world.CreateObject("Empty label").AddComponent<TextLabel3D>();
        var kept = world.CreateObject("Kept");
        kept.AddComponent<CharacterModel>();
        // An object kept across scene loads must still be collected; it is the single character
        // expected below.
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
        // With no CameraTarget in the world the collected target is null, and the tagged player is
        // there for the camera to fall back on.
        scene.Collect(world);
        Assert.Same(player, scene.Player);
        Assert.Null(scene.CameraTarget);

        world.CreateObject("Weak").AddComponent<CameraTarget>().Priority = 1;
        var strong = world.CreateObject("Strong").AddComponent<CameraTarget>();
        strong.Priority = 5;
        // The same collector is used again, so it must notice the two objects made since its first
        // pass and prefer priority 5 to priority 1.
        scene.Collect(world);
        Assert.Same(strong, scene.CameraTarget);

        // The eye sits behind and above the aim point, at the target's distance.
        var eye = strong.EyeFor(Vector3.Zero);
        // The aim point is the origin, so the length of the eye's position is its distance from
        // the aim point.
        Assert.Equal(strong.Distance, eye.Length(), 3);
        Assert.True(eye.Y > 0 && eye.Z < 0);
    }

    /// <summary>A collector that keeps its lists from frame to frame holds exactly what a fresh walk of the scenes finds.</summary>
    private static void AssertSameAsFreshWalk(SceneCollector kept, World world, string after)
    {
        // The kept collector goes first and the world is not stepped in between, so both see the
        // same state and a difference can only come from what the kept one remembered.
        kept.Collect(world);
        var fresh = new SceneCollector();
        fresh.Collect(world);
        Same(fresh.Shapes, kept.Shapes, "shapes");
        Same(fresh.Props, kept.Props, "props");
        Same(fresh.TopShapes, kept.TopShapes, "shapes on top");
        Same(fresh.TopProps, kept.TopProps, "props on top");
        Same(fresh.Characters, kept.Characters, "characters");
        Same(fresh.Blobs, kept.Blobs, "blobs");
        Same(fresh.Particles, kept.Particles, "effects");
        Same(fresh.Labels, kept.Labels, "labels");
        // These are compared by value and in order, since entry i has to match the label at i; the
        // same labels with a changed on-top state would pass the check above.
        Assert.True(fresh.LabelOnTop.SequenceEqual(kept.LabelOnTop), after + ": which labels read on top");
        Assert.True(ReferenceEquals(fresh.CameraTarget, kept.CameraTarget), after + ": camera target");
        Assert.True(ReferenceEquals(fresh.Player, kept.Player), after + ": player");
        Assert.True(fresh.Objects == kept.Objects, after + ": objects " + fresh.Objects + " walked, " + kept.Objects + " kept");

        // Order counts as well as content. The counts are compared first because Zip stops at the
        // shorter list: 3 expected against 2 actual would otherwise pass when the first two match.
        void Same<T>(List<T> expected, List<T> actual, string what) where T : class =>
            Assert.True(expected.Count == actual.Count && expected.Zip(actual).All(p => ReferenceEquals(p.First, p.Second)),
                after + ": " + what + " (" + expected.Count + " walked, " + actual.Count + " kept)");
    }

    [Fact]
    public void Kept_lists_follow_every_change_of_a_scripted_game_as_a_fresh_walk_sees_it()
    {
        using var host = new HeadlessHost(seed: 5);
        var world = host.World;
        // Register hands back the index that the step "another scene loaded" passes to LoadScene;
        // the new scene brings one shape of its own.
        int next = world.Scenes.Register("Next", (w, _) => w.CreateObject("Arrival").AddComponent<ShapeRenderer>());
        // Each Thing has a shape, a prop and a label with text, so one change to an object or its
        // parents has to show in several lists at once.
        SceneObject Thing(string name, Transform? parent = null)
        {
            var obj = world.CreateObject(name, parent);
            obj.AddComponent<ShapeRenderer>();
            obj.AddComponent<PropRenderer>();
            obj.AddComponent<TextLabel3D>().Text = name;
            return obj;
        }
        var floor = Thing("Floor");
        var machine = Thing("Machine", floor.Transform);
        var bubble = Thing("Bubble", machine.Transform);
        bubble.AddComponent<DrawOnTop>();
        var confetti = world.CreateObject("Confetti", machine.Transform).AddComponent<ParticleEffect>();
        // The effect must not start by itself, or the step "an effect started" would change
        // nothing.
        confetti.PlayOnEnable = false;
        var crowd = world.CreateObject("Crowd");
        var customer = Thing("Customer", crowd.Transform);
        customer.AddComponent<CharacterModel>();
        customer.AddComponent<GroundBlob>();
        var player = Thing("Hero");
        player.Tag = CameraTarget.PlayerTag;
        var view = world.CreateObject("View").AddComponent<CameraTarget>();
        var kept = Thing("Kept");
        world.KeepAcrossLoads(kept);
        var collector = new SceneCollector();
        // Filled by the step that spawns a customer and read by the step after it, so those two
        // must stay in this order.
        SceneObject? spawned = null;

        // The steps build on each other and share one world, so moving one changes what later ones
        // test. Steps that do nothing check that an unchanged frame leaves the lists right. Where
        // a step calls host.Step or host.Run itself, those frames pass without a Collect: the
        // effect that starts and stops does both between two looks of the collector.
        var steps = new (string What, Action Do)[]
        {
            ("the first frame", () => { }),
            ("a frame with nothing changed", () => { }),
            ("an effect started", () => confetti.Play()),
            ("the effect ran out", () => host.Run(confetti.Lifetime + 0.1f)),
            ("the effect started and stopped", () => { confetti.Play(); host.Step(); confetti.Stop(); }),
            ("a label emptied", () => machine.GetComponent<TextLabel3D>()!.Text = ""),
            ("a label filled again", () => machine.GetComponent<TextLabel3D>()!.Text = "10$"),
            ("a label put on top", () => customer.GetComponent<TextLabel3D>()!.OnTop = true),
            ("the bubble no longer on top", () => bubble.GetComponent<DrawOnTop>()!.Enabled = false),
            ("the bubble on top again", () => bubble.GetComponent<DrawOnTop>()!.Enabled = true),
            ("a second camera target, stronger", () => world.CreateObject("Close").AddComponent<CameraTarget>().Priority = 3),
            ("the first target made strongest", () => view.Priority = 9),
            ("a customer spawned mid-game", () => spawned = world.Instantiate(customer, crowd.Transform)),
            ("the spawn left the crowd for the floor", () => spawned!.Transform.SetParent(floor.Transform)),
            ("a machine put last among the floor's children", () => machine.Transform.SetAsLastSibling()),
            ("a machine switched off", () => machine.SetActive(false)),
            ("a machine switched on", () => machine.SetActive(true)),
            ("a prop disabled", () => floor.GetComponent<PropRenderer>()!.Enabled = false),
            ("a shape removed", () => { Component.Destroy(floor.GetComponent<ShapeRenderer>()); host.Step(); }),
            ("a character added", () => floor.AddComponent<CharacterModel>()),
            ("the player tag moved", () => { player.Tag = "Untagged"; customer.Tag = CameraTarget.PlayerTag; }),
            ("a customer destroyed", () => { world.Destroy(customer); host.Step(); }),
            ("a new root", () => Thing("Late root")),
            ("a root switched off", () => crowd.SetActive(false)),
            ("a root among others hung under another", () => player.Transform.SetParent(floor.Transform)),
            ("a child made a root", () => machine.Transform.SetParent(null)),
            ("a root among others destroyed", () => { world.Destroy(view.SceneObject); host.Step(); }),
            ("a frame after the roots moved", () => { }),
            ("another scene loaded", () => world.Scenes.LoadScene(next)),
            ("a frame in the new scene", () => { }),
        };
        foreach (var (what, act) in steps)
        {
            act();
            host.Step();
            // The comparison runs after every step, so the first one that fails names the change
            // that broke the lists, before later steps can cover it up.
            AssertSameAsFreshWalk(collector, world, what);
        }
        // The kept object outlives the scene load, so its label must still be listed; equal lists
        // alone would not show that, as both collectors could have lost it.
        Assert.Contains(kept.GetComponent<TextLabel3D>()!, collector.Labels);
    }

    [Fact]
    public void Kept_lists_match_a_fresh_walk_on_every_frame_of_a_full_gym_in_play()
    {
        using var host = new HeadlessHost(seed: 11);
        host.Log.KeepLevel = LogLevel.Warning;
        var tuning = GymTuning.Load();
        tuning.BuyEverything();
        var gym = GymScene.Build(host.World, tuning);
        host.World.CreateObject("Autoplayer").AddComponent<Autoplayer>().Attach(gym);
        var collector = new SceneCollector();
        // The count is static and may not start at zero, so the test remembers it here and later
        // asks only that it grew.
        int served = FloorStats.Served;

        // That is 5,400 frames, each with a full fresh walk beside the kept one, so a longer run
        // costs time quickly.
        for (int frame = 0; frame < 90 * 60; frame++)
        {
            host.Step();
            AssertSameAsFreshWalk(collector, host.World, "frame " + frame);
        }
        // Without this the test could pass on a gym where nobody came or went and the lists hardly
        // changed.
        Assert.True(FloorStats.Served > served, "customers came and went while the lists were checked");
    }
}
