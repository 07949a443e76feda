using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using GymFloor.Engine.Scene;

namespace GymFloor.Game.Tests.Gym;

/// <summary>The state of an object and everything under it, to tell a reused copy from a fresh one.</summary>
internal static class TreeState
{
    /// <summary>
    /// One line per object and component field: active flags, placement and every field's value.
    /// References inside the tree read as the path they point to, so two copies compare equal when
    /// they are in the same state. A delegate reads the same whether made already or not yet (a kept
    /// callback is no difference a player sees), but a doubled subscription reads differently.
    /// </summary>
    public static List<string> Of(SceneObject root)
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
            // A tween's handle numbers the engine's slot for it; whether it runs is what counts.
            case GymFloor.Engine.Tweening.TweenHandle tween: return "tween active=" + tween.IsActive;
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
