/*
 * Checks which objects and components the world's searches return, and how inactive objects,
 * templates and destroyed objects affect them. Each test builds a small tree in a HeadlessHost and
 * asks for the same things in different states. Marker is an empty component that gives the type
 * searches something to find.
 */
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Tests.Scene;

public class FindTests
{
    private sealed class Marker : Component { }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 4)]
    public void Find_by_type_sees_inactive_objects_only_when_asked(bool includeInactive, int expected)
    {
        using var host = new HeadlessHost();
        var w = host.World;
        // Of the five markers, "a" and "kept" are active, which gives 2. "hidden" and its child
        // "under" bring it to 4, and the one on the template isn't counted either way.
        w.CreateObject("a").AddComponent<Marker>();
        var hidden = w.CreateObject("hidden");
        hidden.AddComponent<Marker>();
        hidden.CreateChild("under").AddComponent<Marker>();
        hidden.SetActive(false);
        var kept = w.CreateObject("kept");
        kept.AddComponent<Marker>();
        w.KeepAcrossLoads(kept);
        w.CreateTemplate("template").AddComponent<Marker>();

        Assert.Equal(expected, w.FindObjectsOfType<Marker>(includeInactive).Count);
        Assert.NotNull(w.FindObjectOfType<Marker>(includeInactive));
        // Some result is inactive exactly when inactive objects were asked for, so a right total
        // made of the wrong objects would still fail.
        Assert.Equal(includeInactive, w.FindObjectsOfType<Marker>(includeInactive).Any(m => !m.SceneObject.ActiveInHierarchy));
        var reused = new List<Marker>();
        w.FindObjectsOfType(reused, includeInactive);
        Assert.Equal(expected, reused.Count);
    }

    [Fact]
    public void The_object_count_takes_every_live_object_inactive_or_not_but_no_template_and_nothing_destroyed()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var root = w.CreateObject("root");
        root.CreateChild("a").CreateChild("b");
        var hidden = w.CreateObject("hidden");
        hidden.SetActive(false);
        w.CreateTemplate("template").CreateChild("part");
        var gone = w.CreateObject("gone");
        gone.CreateChild("child");
        // root, a, b, hidden, gone and child make 6; the template and its part are left out.
        Assert.Equal(6, w.CountObjects());

        w.Destroy(gone);
        // The count is read after a step, by which time the destroyed object and its child are
        // both gone: 6 - 2 = 4.
        host.Step();

        Assert.Equal(4, w.CountObjects());
    }

    [Fact]
    public void Find_by_name_or_path_sees_active_objects_only()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var canvas = w.CreateObject("Canvas");
        var cash = canvas.CreateChild("Hud").CreateChild("Cash");
        Assert.Same(cash, w.Find("Cash"));
        Assert.Same(cash, w.Find("Canvas/Hud/Cash"));
        // A bare name matches at any depth, but a path has to name each level, so leaving out
        // "Hud" finds nothing.
        Assert.Null(w.Find("Canvas/Cash"));
        canvas.SetActive(false);
        Assert.Null(w.Find("Cash"));
        Assert.Null(w.Find("Canvas/Hud/Cash"));
        // The lookup through a Transform is relative to it and still finds children while the
        // canvas is inactive, unlike the world's Find.
        Assert.Same(cash.Transform, canvas.Transform.Find("Hud/Cash"));
    }

    [Fact]
    public void Component_lookups_walk_children_and_parents()
    {
        using var host = new HeadlessHost();
        var root = host.World.CreateObject("root");
        var mid = root.CreateChild("mid");
        var leaf = mid.CreateChild("leaf");
        var onMid = mid.AddComponent<Marker>();
        var onLeaf = leaf.AddComponent<Marker>();
        // The search upwards begins with the object itself, so leaf gets its own marker and not
        // the one on mid.
        Assert.Same(onLeaf, leaf.GetComponentInParent<Marker>());
        Assert.Same(onMid, mid.CreateChild("bare").GetComponentInParent<Marker>());
        // root has no marker and nothing above it; those below don't count in this direction.
        Assert.Null(root.GetComponentInParent<Marker>());
        Assert.Same(onMid, root.GetComponentInChildren<Marker>());
        // Switching mid off hides leaf as well, so the default search from root finds nothing,
        // while includeInactive brings back both.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Equal(2, root.GetComponentsInChildren<Marker>(includeInactive: true).Count);
    }
}
