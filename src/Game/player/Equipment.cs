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

    // The pool that made this bottle and the station bottle it copies, and whether it is on its way back there.
    private BottlePool? _pool;
    private Equipment? _template;
    private bool _puttingAway;
    private Action? _putAway;
    private Action? _settle;

    protected override void OnCloned()
    {
        _pool = null;
        _template = null;
        _puttingAway = false;
        _putAway = null;
        _settle = null;
    }

    internal void TakenFrom(BottlePool pool, Equipment template)
    {
        _pool = pool;
        _template = template;
        _puttingAway = false;
    }

    /// <summary>A bottle handed out again is the station's bottle as it was copied: not claimed, not bouncing.</summary>
    protected override void OnResetToTemplate(Component template)
    {
        var t = (Equipment)template;
        id = t.id;
        finalRotation = t.finalRotation;
        IsLeaving = false;
        PopTween = default;
    }

    /// <summary>
    /// A machine has used the bottle up (it is hidden already): after the delay it leaves the machine for
    /// its pool. False for a bottle not taken from a pool, which the machine clears away instead.
    /// </summary>
    public bool PutAway(float delay)
    {
        if (_pool == null) return false;
        if (_puttingAway) return true;
        _puttingAway = true;
        _putAway ??= ReturnToPool;
        Invoke(_putAway, delay);
        return true;
    }

    /// <summary>
    /// A bottle cleared away now (the oldest on a yoga mat): it leaves its machine for its pool at once,
    /// as a removed bottle is gone by the end of the frame. False for a bottle not taken from a pool.
    /// </summary>
    public bool PutAwayNow()
    {
        if (_pool == null || _template == null || !IsAlive) return false;
        if (_puttingAway) CancelInvoke();
        _puttingAway = true;
        _pool.Return(this, _template);
        return true;
    }

    private void ReturnToPool()
    {
        if (_pool != null && _template != null) _pool.Return(this, _template);
    }

    protected override void OnCreate()
    {
        // Made with the bottle, so a new copy's first landing and first trip back to its pool make nothing.
        _putAway ??= ReturnToPool;
        _settle ??= DisableRotation;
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

    /// <summary>What a hand-over's flight calls when the bottle lands on its machine. One delegate per bottle.</summary>
    public Action Settled => _settle ??= DisableRotation;

    public void DisableRotation()
    {
        if (rotator != null) rotator.Enabled = false;
        Transform.LocalEulerAngles = finalRotation;
    }
}
