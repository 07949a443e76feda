using System.Numerics;
using GymFloor.Engine.Scene;

namespace GymFloor.Game.Tutorial;

/// <summary>
/// A pointer in the gym that turns to face its target, level with the floor. It stays still until
/// given a target, and again after being switched off. A target that goes away (destroyed or hidden)
/// stops it and hides it.
/// </summary>
public sealed class Finder : Component
{
    public Transform? target;
    public bool targetSet;

    public void SetTarget(Transform? targetParam)
    {
        target = targetParam;
        targetSet = true;
    }

    /// <summary>True while the pointer has a target that is still in the gym.</summary>
    public bool HasLiveTarget => targetSet && target != null && target.SceneObject is { IsDestroyed: false, ActiveInHierarchy: true };

    protected override void OnUpdate()
    {
        if (!targetSet) return;
        if (!HasLiveTarget)
        {
            target = null;
            targetSet = false;
            SceneObject.SetActive(false);
            return;
        }
        // Strictly level: the pointer lies flat on the floor whatever the height of what it points at.
        var d = target!.Position - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-8f) return;
        Transform.Forward = Vector3.Normalize(d);
    }

    protected override void OnDisable() => targetSet = false;
}
