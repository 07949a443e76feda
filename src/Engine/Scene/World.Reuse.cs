namespace GymFloor.Engine.Scene;

public sealed partial class World
{
    /// <summary>
    /// Puts a switched-off copy back into the state of the template it was copied from, so that a pool
    /// can hand it out again instead of copying anew. Every object of the tree takes the template's
    /// name, tag, layer, local placement and own active flag; every component takes the template's
    /// enabled flag, loses its routines, delayed calls and tweens, and is asked to take back whatever
    /// else play changes (<see cref="Component.OnResetToTemplate"/>). What the creation hooks wired up
    /// stays, as those hooks do not run again; switching the copy on runs the enable hooks as for a new
    /// copy. The root keeps its own active flag (the caller switches it on) and, at the top of a scene,
    /// goes last among the scene's objects, where a new copy would stand.
    /// Returns false, changing nothing, when the copy is alive and switched on, or no longer has the
    /// template's objects and components; the caller then makes a new copy.
    /// </summary>
    public bool ResetToTemplate(SceneObject copy, SceneObject template)
    {
        if (copy.IsDestroyed || copy.ActiveInHierarchy || copy == template || !SameShape(copy, template)) return false;
        ResetTree(copy, template, isRoot: true);
        if (copy.Transform.Parent == null) copy._scene?.AddRoot(copy);
        return true;
    }

    private static bool SameShape(SceneObject copy, SceneObject template)
    {
        var a = copy.Components;
        var b = template.Components;
        if (a.Count != b.Count || copy.Transform.ChildCount != template.Transform.ChildCount) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i].GetType() != b[i].GetType() || a[i].Destroyed) return false;
        for (int i = 0; i < copy.Transform.ChildCount; i++)
            if (!SameShape(copy.Transform.GetChild(i).SceneObject, template.Transform.GetChild(i).SceneObject)) return false;
        return true;
    }

    private void ResetTree(SceneObject copy, SceneObject template, bool isRoot)
    {
        copy.Name = template.Name;
        copy.Tag = template.Tag;
        copy.Layer = template.Layer;
        if (!isRoot)
        {
            // The tree is switched off from its root, so no hook runs for these until it is switched on.
            copy.SetActiveSelfRaw(template.ActiveSelf);
            copy.RecomputeActiveRaw();
        }
        var t = copy.Transform;
        Tweens.Kill(t);
        t.LocalPosition = template.Transform.LocalPosition;
        t.LocalRotation = template.Transform.LocalRotation;
        t.LocalScale = template.Transform.LocalScale;
        var components = copy.Components;
        var originals = template.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            Routines.StopAllOf(c);
            c.Enabled = originals[i].Enabled;
            c.OnResetToTemplate(originals[i]);
        }
        for (int i = 0; i < t.ChildCount; i++)
            ResetTree(t.GetChild(i).SceneObject, template.Transform.GetChild(i).SceneObject, isRoot: false);
    }
}
