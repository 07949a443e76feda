using System.Numerics;
using GymFloor.Engine.Scene;

namespace GymFloor.Game.Tutorial;

/// <summary>
/// Marks the spot the tutorial's step leads to: a pulsing ring on the floor and an arrow bobbing over
/// it. It follows the marked object (a thrown pickup moves) and hides as soon as that object is gone.
/// </summary>
public sealed class StepMarker : Component
{
    private const float PulseSpeed = 5f;
    private const float BobSpeed = 4f;

    /// <summary>Width of the floor ring drawn at scale 1.</summary>
    private const float RingWidth = 1.6f;

    public Transform? ring;
    public Transform? arrow;

    /// <summary>Height of the arrow's tip over the floor.</summary>
    public float arrowHeight = 2.2f;

    private Transform? _target;
    private Vector3 _localPoint;
    private float _size = 1f;
    private float _age;

    /// <summary>The object marked now; null while nothing is.</summary>
    public Transform? Target => _target;

    /// <summary>Marks a point given in <paramref name="target"/>'s own space; <paramref name="size"/> is the ring's width.</summary>
    public void Mark(Transform target, Vector3 localPoint, float size)
    {
        _target = target;
        _localPoint = localPoint;
        _size = size;
        // Small things get a low arrow, so it still points at them.
        arrowHeight = 1f + 0.45f * size;
        SceneObject.SetActive(true);
        Place();
    }

    public void Clear()
    {
        _target = null;
        SceneObject.SetActive(false);
    }

    /// <summary>True while the marked object is still in the gym.</summary>
    public bool HasLiveTarget => _target != null && _target.SceneObject is { IsDestroyed: false, ActiveInHierarchy: true };

    protected override void OnUpdate()
    {
        if (!HasLiveTarget)
        {
            Clear();
            return;
        }
        _age += World.Clock.DeltaTime;
        Place();
        if (ring != null)
        {
            float s = _size / RingWidth * (1f + 0.12f * MathF.Sin(_age * PulseSpeed));
            ring.LocalScale = new Vector3(s, 1f, s);
        }
        if (arrow != null) arrow.LocalPosition = new Vector3(0f, arrowHeight + 0.25f * MathF.Sin(_age * BobSpeed), 0f);
    }

    private void Place()
    {
        if (_target == null) return;
        var p = _target.TransformPoint(_localPoint);
        Transform.Position = new Vector3(p.X, 0.03f, p.Z);
    }
}
