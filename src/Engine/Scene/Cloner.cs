/*
 * Copies a scene object tree in two passes, with one map from originals to copies linking them.
 * Clone first has CopyTree build the objects and shallow component copies and fill the map, then
 * RemapFields uses the finished map to redirect or duplicate what the copied fields refer to. The
 * copy stays inactive in the hierarchy until BringToLife is called on its root, which sets the
 * active flags and then runs the creation hooks.
 */
using System.Collections;
using System.Reflection;

namespace GymFloor.Engine.Scene;

/// <summary>
/// Copies an object with its descendants and components. Field values are copied; references to
/// objects, transforms and components inside the copied tree point to their copies; arrays and lists
/// are copied; run-time callbacks (delegates) are left empty, as a fresh object has no subscribers.
/// </summary>
internal static class Cloner
{
    private enum FieldKind { Plain, Reference, Delegate, Hook, Array, List, Dictionary }

    private static readonly Dictionary<Type, (FieldInfo Field, FieldKind Kind)[]> FieldCache = new();

    // The original-to-copy maps, kept for the next copy so spawning does not grow a new table each
    // time; a copy's hooks may copy again, so each copy in progress takes its own from the stack.
    [ThreadStatic] private static Stack<Dictionary<object, object>>? _spareMaps;

    public static SceneObject Clone(World world, SceneObject original, Transform? parent)
    {
        var spare = _spareMaps ??= new Stack<Dictionary<object, object>>();
        var map = spare.Count > 0 ? spare.Pop() : new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        try
        {
            var copy = CopyTree(world, original, parent, map);
            // Remapping waits until the whole tree is in the map, since a field may refer to a
            // component copied later. OnCloned runs inside this loop; a nested Clone takes another
            // map, so this one does not change while it is enumerated.
            foreach (var pair in map)
                if (pair.Value is Component c) RemapFields(c, map);
            return copy;
        }
        finally
        {
            // Runs on failure too: the next copy needs an empty map, and a kept one must not hold
            // scene objects alive.
            map.Clear();
            spare.Push(map);
        }
    }

    private static SceneObject CopyTree(World world, SceneObject src, Transform? parent, Dictionary<object, object> map)
    {
        var obj = new SceneObject(world, src.Name, false) { Tag = src.Tag, Layer = src.Layer };
        obj.SetActiveSelfRaw(src.ActiveSelf);
        obj.SetActiveInHierarchyRaw(false);
        map[src] = obj;
        map[src.Transform] = obj.Transform;
        if (parent != null)
        {
            obj.Transform.SetParentSilently(parent);
        }
        else
        {
            world.Scenes.Active.AddRoot(obj);
        }
        // Local values are taken over as they are, so under a different parent the copy may have
        // another world pose.
        obj.Transform.LocalPosition = src.Transform.LocalPosition;
        obj.Transform.LocalRotation = src.Transform.LocalRotation;
        obj.Transform.LocalScale = src.Transform.LocalScale;
        var components = src.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // A destroyed component gets no map entry, so fields referring to it keep the old
            // reference.
            if (c.Destroyed) continue;
            var cc = c.CloneRaw();
            // The shallow copy carries the original's hook slots and routine count; they are reset
            // because the copy is in no hook list and owns no routines yet.
            cc.ResetForClone();
            obj.AddClonedComponent(cc);
            map[c] = cc;
        }
        for (int i = 0; i < src.Transform.ChildCount; i++)
            CopyTree(world, src.Transform.GetChild(i).SceneObject, obj.Transform, map);
        return obj;
    }

    /// <summary>Computes active flags of the new tree and runs creation hooks top-down.</summary>
    public static void BringToLife(SceneObject root)
    {
        // Flags are set for the whole tree first, so the first hook already sees every
        // descendant's state.
        SetActiveFlags(root);
        Awaken(root);
    }

    private static void SetActiveFlags(SceneObject obj)
    {
        obj.RecomputeActiveRaw();
        for (int i = 0; i < obj.Transform.ChildCount; i++) SetActiveFlags(obj.Transform.GetChild(i).SceneObject);
    }

    private static void Awaken(SceneObject obj)
    {
        // Iterates over a snapshot because hooks may add or remove components; one destroyed by an
        // earlier hook is skipped.
        foreach (var c in obj.Components.ToArray())
            if (!c.Destroyed) obj.World.Lifecycle.Added(c);
        for (int i = 0; i < obj.Transform.ChildCount; i++) Awaken(obj.Transform.GetChild(i).SceneObject);
    }

    private static void RemapFields(Component c, Dictionary<object, object> map)
    {
        object Remap(object o) => map.TryGetValue(o, out var m) ? m : o;
        foreach (var (field, kind) in FieldsOf(c.GetType()))
        {
            var value = field.GetValue(c);
            if (value == null) continue;
            switch (kind)
            {
                case FieldKind.Reference:
                    // An object outside the copied tree is not in the map, so original and copy go
                    // on sharing it.
                    if (map.TryGetValue(value, out var mapped)) field.SetValue(c, mapped);
                    break;
                case FieldKind.Delegate:
                    field.SetValue(c, null);
                    break;
                case FieldKind.Hook:
                    field.SetValue(c, ((EventHook)value).CloneWith(Remap));
                    break;
                case FieldKind.Array:
                    // Only the array itself is duplicated: with A inside the tree and X outside, {
                    // A, X, null } becomes { copy of A, X, null }.
                    var array = (Array)((Array)value).Clone();
                    for (int i = 0; i < array.Length; i++)
                    {
                        var e = array.GetValue(i);
                        if (e != null && map.TryGetValue(e, out var me)) array.SetValue(me, i);
                    }
                    field.SetValue(c, array);
                    break;
                case FieldKind.List:
                    var list = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var e in (IList)value) list.Add(e != null && map.TryGetValue(e, out var ml) ? ml : e);
                    field.SetValue(c, list);
                    break;
                case FieldKind.Dictionary:
                    // A copy keeps its own table (a table of prices by level, say), with inner references remapped.
                    var table = (IDictionary)Activator.CreateInstance(value.GetType())!;
                    foreach (DictionaryEntry e in (IDictionary)value)
                        table[Remap(e.Key)] = e.Value == null ? null : Remap(e.Value);
                    field.SetValue(c, table);
                    break;
            }
        }
        // This component's fields are done here, but other components of the copy may still await
        // remapping.
        c.OnCloned();
    }

    private static (FieldInfo, FieldKind)[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var result = new List<(FieldInfo, FieldKind)>();
            // Private fields of base classes are not reported for a derived type, so each level is
            // read in turn. The walk stops before Component, whose own fields are never remapped
            // here.
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var ft = f.FieldType;
                    FieldKind kind;
                    // The declared type decides, not the value held. Delegates, hooks, arrays,
                    // lists and dictionaries are reference types too, so they must be tested
                    // before the general Reference case.
                    if (typeof(Delegate).IsAssignableFrom(ft)) kind = FieldKind.Delegate;
                    else if (ft == typeof(EventHook)) kind = FieldKind.Hook;
                    else if (ft.IsArray) kind = FieldKind.Array;
                    else if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>)) kind = FieldKind.List;
                    else if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(Dictionary<,>)) kind = FieldKind.Dictionary;
                    else if (!ft.IsValueType && ft != typeof(string)) kind = FieldKind.Reference;
                    else kind = FieldKind.Plain;
                    // Plain fields need no entry, as the shallow copy already holds their values.
                    if (kind != FieldKind.Plain) result.Add((f, kind));
                }
            }
            cached = result.ToArray();
            FieldCache[type] = cached;
            return cached;
        }
    }
}
