using System.Numerics;
using GymFloor.Engine.Physics;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Tweening;

namespace GymFloor.Game.Player;

/// <summary>One bottle: its drink kind, its size for stacking, and the spin it shows on the way to a machine.</summary>
public sealed class Equipment : Component
{
    public string id = "";

    /// <summary>The local rotation the bottle takes when it lands on a machine.</summary>
    public Vector3 finalRotation;

    public RandomRotator? rotator;

    private Vector3 _size;
    private bool _sizeTaken;

    /// <summary>Size of the bottle's box volume, taken on creation (or on first use, if read earlier).</summary>
    public Vector3 Size
    {
        get
        {
            if (!_sizeTaken) TakeSize();
            return _size;
        }
    }

    /// <summary>The bottle's own size, to which the landing bounce returns it.</summary>
    public Vector3 RestScale { get; private set; } = Vector3.One;

    internal TweenHandle PopTween;

    /// <summary>Set while a hand-over has claimed this bottle, so a second machine does not claim it too.</summary>
    internal bool IsLeaving;

    protected override void OnCreate()
    {
        TakeSize();
        rotator ??= GetComponent<RandomRotator>();
        RestScale = Transform.LocalScale;
    }

    private void TakeSize()
    {
        var box = GetComponent<BoxCollider>();
        if (box == null) return;
        _size = box.Size;
        _sizeTaken = true;
    }

    public void EnableRotation()
    {
        if (rotator != null) rotator.Enabled = true;
    }

    public void DisableRotation()
    {
        if (rotator != null) rotator.Enabled = false;
        Transform.LocalEulerAngles = finalRotation;
    }
}
