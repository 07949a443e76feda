using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using GymFloor.Engine.Physics;
using GymFloor.Engine.Scene;
using GymFloor.Game.Gym;
using GymFloor.Game.Sim;

namespace GymFloor.Game.Tests.Gym;

public class CustomerPoolTests
{
    private static readonly Vector3 Start = new(0f, 0f, 20f);

    private sealed record Visit(int FramesToMachine, int FramesOfWorkout, int FramesToLeave, int Paid, float FitWeight, float Scale);

    private static NPCDiirector Director(FloorFixture f)
    {
        var director = f.World.CreateObject("Director").AddComponent<NPCDiirector>();
        director.npcPrefab = f.Template;
        director.npcStartPoint = f.World.CreateObject("Start").Transform;
        director.npcStartPoint.Position = Start;
        director.npcExitPoint = f.Exit;
        director.npcType.Add(FloorFixture.Type("Runner", FloorFixture.Water, pay: 15));
        director.machineBases.Add(f.Machine<YogaMat>(0f, pay: 12));
        var exit = f.World.CreateObject("GymExit");
        exit.Transform.Position = f.Exit.Position;
        var box = exit.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3f);
        exit.AddComponent<ObjectDisabler>();
        return director;
    }

    /// <summary>Spawns a customer for the one machine, lets its first frame run, and notes everything about it.</summary>
    private static (NPCInteractions Npc, List<string> State, Action Send) Spawn(FloorFixture f, NPCDiirector director)
    {
        var send = director.SpawnNPC(0)!;
        var npc = f.World.FindObjectsOfType<NPCInteractions>().Single();
        f.Host.Step();
        return (npc, Snapshot(npc.SceneObject), send);
    }

    /// <summary>Sends the customer in, serves it at once, and follows it out of the exit.</summary>
    private static Visit Serve(FloorFixture f, NPCDiirector director, NPCInteractions npc, Action send)
    {
        var machine = director.machineBases[0];
        int paidBefore = FloorStats.Paid;
        send();
        int frames = 0;
        while (!machine.isOccupied) { f.Host.Step(); Assert.True(++frames < 60 * 20, "the customer reaches its machine"); }
        int toMachine = frames;
        machine.OnRequirementMet();
        frames = 0;
        while (!npc.isWorkoutCompleted) { f.Host.Step(); Assert.True(++frames < 60 * 30, "the workout ends"); }
        int workout = frames;
        float fit = npc.sMeshRenderer!.GetBlendShapeWeight(1);
        float scale = npc.Transform.LocalScale.X;
        frames = 0;
        while (npc.SceneObject.ActiveSelf) { f.Host.Step(); Assert.True(++frames < 60 * 30, "the customer walks out"); }
        return new Visit(toMachine, workout, frames, FloorStats.Paid - paidBefore, fit, scale);
    }

    [Fact]
    public void A_customer_who_walked_out_comes_back_as_a_fresh_one_and_visits_exactly_as_before()
    {
        using var f = new FloorFixture();
        var director = Director(f);
        var (first, freshState, send) = Spawn(f, director);
        var firstVisit = Serve(f, director, first, send);

        Assert.True(first.IsAlive, "a customer who walked out is kept, not destroyed");
        Assert.Equal(1, director.customerPool.Idle);
        Assert.Empty(f.World.FindObjectsOfType<NPCInteractions>());

        var (again, reusedState, sendAgain) = Spawn(f, director);
        Assert.Same(first, again);
        Assert.Equal(0, director.customerPool.Idle);
        Assert.Equal(freshState, reusedState);

        var secondVisit = Serve(f, director, again, sendAgain);
        // Reaching the machine and the exit are contacts, found on the 50 Hz physics step, which meets
        // the 60 Hz frames at another phase on the second visit: they may fall one frame apart.
        Assert.InRange(secondVisit.FramesToMachine - firstVisit.FramesToMachine, -1, 1);
        Assert.InRange(secondVisit.FramesToLeave - firstVisit.FramesToLeave, -1, 1);
        Assert.Equal(firstVisit with { FramesToMachine = 0, FramesToLeave = 0 }, secondVisit with { FramesToMachine = 0, FramesToLeave = 0 });
        Assert.Equal(12, firstVisit.Paid);
    }

    [Fact]
    public void A_customer_made_without_the_director_is_still_cleared_away_by_the_exit()
    {
        using var f = new FloorFixture();
        Director(f);
        var npc = f.Customer(FloorFixture.Type("Runner", FloorFixture.Water), new Vector3(10f, 0f, -30f));
        f.Host.RunFrames(3);
        npc.Transform.Position = f.Exit.Position;
        f.Host.Run(0.6f);
        Assert.False(npc.IsAlive);
    }

    // State of a tree -------------------------------------------------------------------------

    /// <summary>
    /// One line per object and component field: active flags, placement and every field's value.
    /// References inside the tree read as the path they point to, so two copies compare equal when
    /// they are in the same state. A delegate reads the same whether made already or not yet (a kept
    /// callback is no difference a player sees), but a doubled subscription reads differently.
    /// </summary>
    private static List<string> Snapshot(SceneObject root)
    {
        var paths = new Dictionary<object, string>(ReferenceEqualityComparer.Instance);
        Index(root, "", paths);
        var lines = new List<string>();
        Write(root, "", paths, lines);
        return lines;
    }

    private static void Index(SceneObject obj, string path, Dictionary<object, string> paths)
    {
        paths[obj] = path + "/";
        paths[obj.Transform] = path + "/transform";
        for (int i = 0; i < obj.Components.Count; i++) paths[obj.Components[i]] = path + "/" + obj.Components[i].GetType().Name + "#" + i;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            var child = obj.Transform.GetChild(i).SceneObject;
            Index(child, path + "/" + child.Name, paths);
        }
    }

    private static void Write(SceneObject obj, string path, Dictionary<object, string> paths, List<string> lines)
    {
        var t = obj.Transform;
        lines.Add($"{path}/ {obj.Name} tag={obj.Tag} self={obj.ActiveSelf} hierarchy={obj.ActiveInHierarchy} local={t.LocalPosition} {t.LocalRotation} {t.LocalScale}");
        foreach (var c in obj.Components)
        {
            string at = paths[c];
            lines.Add($"{at} enabled={c.Enabled} active={c.IsActiveAndEnabled}");
            for (var type = c.GetType(); type != null && type != typeof(Component); type = type.BaseType)
                foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!IsEngineBookkeeping(field)) lines.Add($"{at}.{field.Name}={FormatField(field, c, paths)}");
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            Write(child, path + "/" + child.Name, paths, lines);
        }
    }

    /// <summary>The engine's own filing of a component (its place in the physics lists, say) is not the component's state.</summary>
    private static bool IsEngineBookkeeping(FieldInfo field) =>
        field.DeclaringType!.Assembly == typeof(Component).Assembly && (field.IsAssembly || field.IsFamilyOrAssembly);

    private static string FormatField(FieldInfo field, object owner, Dictionary<object, string> paths)
    {
        var value = field.GetValue(owner);
        if (!typeof(Delegate).IsAssignableFrom(field.FieldType)) return Format(value, paths, 0);
        int subscribers = value is Delegate d ? d.GetInvocationList().Length : 0;
        return subscribers > 1 ? "callbacks x" + subscribers : "callback";
    }

    private static string Format(object? value, Dictionary<object, string> paths, int depth)
    {
        switch (value)
        {
            case null: return "null";
            case string s: return "\"" + s + "\"";
            case float x: return x.ToString("R", CultureInfo.InvariantCulture);
            case EventHook hook: return "hook x" + hook.Count;
        }
        if (paths.TryGetValue(value, out var path)) return "tree:" + path;
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value.ToString()!;
        if (type.IsValueType) return FormatFields(value, paths, depth);
        if (value is IEnumerable items && depth < 3)
        {
            var parts = new List<string>();
            foreach (var item in items) parts.Add(Format(item, paths, depth + 1));
            return "[" + string.Join(", ", parts) + "]";
        }
        return "other:" + type.Name + "@" + RuntimeHelpers.GetHashCode(value);
    }

    private static string FormatFields(object value, Dictionary<object, string> paths, int depth)
    {
        if (depth >= 3) return value.ToString()!;
        var parts = new List<string>();
        foreach (var field in value.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            parts.Add(field.Name + ":" + Format(field.GetValue(value), paths, depth + 1));
        return "{" + string.Join(" ", parts) + "}";
    }
}
