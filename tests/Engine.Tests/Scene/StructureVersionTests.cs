/*
 * Checks the version numbers that let a reader of the scene tree notice that its shape has
 * changed. Two tables map a description to an action: ChangeSteps must raise the versions and
 * StillSteps must leave them alone. Each theory case builds a fresh Fixture, notes the versions,
 * runs one action and compares. A last test does the same for the world's version alone, with
 * roots and a scene load.
 */
using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Tests.Scene;

/// <summary>
/// The world's structure version and each tree's version move with every change of shape that a
/// walk over the scenes would see, and stay put for what a walk does not look at (movement).
/// </summary>
public class StructureVersionTests
{
    public sealed class Marker : Component { }

    public sealed class Fixture
    {
        public readonly HeadlessHost Host = new();
        public readonly SceneObject Root, Child, Leaf, Other;
        public readonly Marker Mark;

        public Fixture()
        {
            // Builds Root > Child > Leaf, with the Marker on Leaf, and Other as a tree of its own.
            // Child sits between the root and the change, which shows that a version rises all the
            // way up.
            var world = Host.World;
            Root = world.CreateObject("Root");
            Child = world.CreateObject("Child", Root.Transform);
            Leaf = world.CreateObject("Leaf", Child.Transform);
            Mark = Leaf.AddComponent<Marker>();
            // Made after Child, so Child is not the last sibling and moving it to the end is a
            // real change of order.
            world.CreateObject("Sibling", Root.Transform);
            Other = world.CreateObject("Other");
            // The first frame is run here, so that starting the new objects is over before a test
            // notes any version.
            Host.Step();
        }
    }

    /// <summary>
    /// The actions that destroy something also step the host, because destruction waits for the end
    /// of a frame. The keys name the cases, and two of them are compared as text in the test below,
    /// so rename them in both places.
    /// </summary>
    private static readonly Dictionary<string, Action<Fixture>> ChangeSteps = new()
    {
        { "a child made", f => f.Host.World.CreateObject("New", f.Child.Transform) },
        { "a copy made under it", f => f.Host.World.Instantiate(f.Other, f.Child.Transform) },
        { "a leaf destroyed", f => { f.Host.World.Destroy(f.Leaf); f.Host.Step(); } },
        { "a leaf switched off", f => f.Leaf.SetActive(false) },
        { "the middle switched off", f => f.Child.SetActive(false) },
        { "a leaf moved to another tree", f => f.Leaf.Transform.SetParent(f.Other.Transform) },
        { "another tree moved under it", f => f.Other.Transform.SetParent(f.Child.Transform) },
        { "a child put last among its siblings", f => f.Child.Transform.SetAsLastSibling() },
        { "a component added", f => f.Leaf.AddComponent<Marker>() },
        { "a component removed", f => { Component.Destroy(f.Mark); f.Host.Step(); } },
        { "a component disabled", f => f.Mark.Enabled = false },
        { "a leaf given a tag", f => f.Leaf.Tag = "Player" },
    };

    public static TheoryData<string> Changes => new(ChangeSteps.Keys);

    /// <summary>
    /// Works although StillSteps is declared further down, because the property reads it on each
    /// access. As a static field it would be initialised first, in textual order, and find null.
    /// </summary>
    public static TheoryData<string> NoChanges => new(StillSteps.Keys);

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_deep_in_a_tree_moves_the_world_and_the_tree_up_to_its_root_and_leaves_other_trees(string change)
    {
        var make = ChangeSteps[change];
        var f = new Fixture();
        using var host = f.Host;
        long world = host.World.StructureVersion, root = f.Root.TreeVersion, child = f.Child.TreeVersion;
        bool otherJoins = change == "another tree moved under it";
        long other = f.Other.TreeVersion;

        make(f);

        Assert.True(host.World.StructureVersion > world, change + ": the world's version");
        Assert.True(f.Root.TreeVersion > root, change + ": the root's version");
        Assert.True(f.Child.TreeVersion > child, change + ": the version of the object in between");
        // Other changes when it gains the leaf or is moved itself. In the remaining cases it must
        // stand still, even when it is the source of a copy.
        if (!otherJoins && change != "a leaf moved to another tree")
            Assert.Equal(other, f.Other.TreeVersion);
        else
            Assert.True(f.Other.TreeVersion > other, change + ": the version of the other tree it touched");
    }

    /// <summary>
    /// Mostly repeats of a state that already holds: a setter has to compare before it raises a
    /// version, or a reader would walk the tree again for nothing.
    /// </summary>
    private static readonly Dictionary<string, Action<Fixture>> StillSteps = new()
    {
        { "moved, turned and scaled", f => { f.Leaf.Transform.Position = new Vector3(1, 2, 3); f.Child.Transform.Rotate(new Vector3(0, 90, 0)); f.Root.Transform.LocalScale = Vector3.One * 2; } },
        { "switched on again while on", f => f.Leaf.SetActive(true) },
        { "enabled again while enabled", f => f.Mark.Enabled = true },
        { "the same tag again", f => f.Leaf.Tag = f.Leaf.Tag },
        { "renamed", f => f.Leaf.Name = "Renamed" },
        { "frames run", f => f.Host.RunFrames(5) },
        { "parented where it already hangs", f => f.Leaf.Transform.SetParent(f.Child.Transform) },
    };

    [Theory]
    [MemberData(nameof(NoChanges))]
    public void What_a_walk_does_not_look_at_leaves_every_version_alone(string change)
    {
        var make = StillSteps[change];
        var f = new Fixture();
        using var host = f.Host;
        long world = host.World.StructureVersion, root = f.Root.TreeVersion, other = f.Other.TreeVersion;

        make(f);

        Assert.True(world == host.World.StructureVersion, change + ": the world's version");
        Assert.True(root == f.Root.TreeVersion, change + ": the root's version");
        Assert.Equal(other, f.Other.TreeVersion);
    }

    [Fact]
    public void Roots_coming_and_going_and_a_scene_load_move_the_world_version()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        // The scene builds nothing, so a rise during its load cannot come from new objects.
        int index = world.Scenes.Register("Empty", (_, _) => { });
        var kept = world.CreateObject("Kept");
        var steps = new (string What, Action Do)[]
        {
            ("a root made", () => world.CreateObject("Root")),
            ("a root kept across loads", () => world.KeepAcrossLoads(kept)),
            ("a root put under another", () => world.CreateObject("Loose").Transform.SetParent(kept.Transform)),
            ("an empty scene loaded", () => world.Scenes.LoadScene(index)),
        };
        // The steps share one world and run in order, so each is measured against the version just
        // before it. No frame runs in between: the version has to move within the call.
        foreach (var (what, act) in steps)
        {
            long before = world.StructureVersion;
            act();
            Assert.True(world.StructureVersion > before, what);
        }
    }
}
