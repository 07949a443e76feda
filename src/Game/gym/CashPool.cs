using System.Numerics;
using GymFloor.Engine.Scene;

namespace GymFloor.Game.Gym;

/// <summary>
/// The cash pickups thrown from one template: a collected pickup waits here, hidden, until a payment
/// throws it again, so a busy gym does not copy a new pickup for every note it pays out. Knows how
/// many of its pickups are out on the floor.
/// </summary>
public sealed class CashPool
{
    // Room for a busy floor's worth from the start: the notes collected in a rush wait hidden here, and
    // a stack or list grown the first time the floor got that busy was a frame's allocation.
    private readonly Stack<Money> _hidden = new(Room);
    private readonly List<Money> _out = new(Room);
    private const int Room = 256;

    /// <summary>Pickups thrown and not yet collected.</summary>
    public int OnFloor => _out.Count;

    /// <summary>The pickups out on the floor (or flying to the player), so nobody has to search the scene for them.</summary>
    public IReadOnlyList<Money> Out => _out;

    /// <summary>A pickup at a place: a hidden one when there is one, else a new copy of the template.</summary>
    public Money? Take(World world, Money template, Vector3 position, Quaternion rotation)
    {
        while (_hidden.Count > 0)
        {
            var money = _hidden.Pop();
            // One destroyed with its scene, say, is simply dropped.
            if (!money.IsAlive) continue;
            money.Transform.SetPositionAndRotation(position, rotation);
            money.SceneObject.SetActive(true);
            money.Reuse(this);
            Add(money);
            return money;
        }
        var obj = world.Instantiate(template.SceneObject, position, rotation);
        obj.SetActive(true);
        var fresh = obj.GetComponent<Money>();
        if (fresh == null) return null;
        fresh.Reuse(this);
        Add(fresh);
        return fresh;
    }

    private void Add(Money money)
    {
        money.PoolIndex = _out.Count;
        _out.Add(money);
    }

    private void Remove(Money money)
    {
        int i = money.PoolIndex;
        if (i < 0 || i >= _out.Count || _out[i] != money) return;
        var last = _out[^1];
        _out[i] = last;
        last.PoolIndex = i;
        _out.RemoveAt(_out.Count - 1);
        money.PoolIndex = -1;
    }

    /// <summary>A collected pickup goes back, hidden.</summary>
    internal void Return(Money money)
    {
        Remove(money);
        money.SceneObject.SetActive(false);
        _hidden.Push(money);
    }

    /// <summary>A pickup of this pool went away without being collected (its scene closed, say).</summary>
    internal void Lost(Money money) => Remove(money);
}
