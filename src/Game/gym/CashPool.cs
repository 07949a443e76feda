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
    private readonly Stack<Money> _hidden = new();

    /// <summary>Pickups thrown and not yet collected.</summary>
    public int OnFloor { get; private set; }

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
            OnFloor++;
            return money;
        }
        var obj = world.Instantiate(template.SceneObject, position, rotation);
        obj.SetActive(true);
        var fresh = obj.GetComponent<Money>();
        if (fresh == null) return null;
        fresh.Reuse(this);
        OnFloor++;
        return fresh;
    }

    /// <summary>A collected pickup goes back, hidden.</summary>
    internal void Return(Money money)
    {
        OnFloor--;
        money.SceneObject.SetActive(false);
        _hidden.Push(money);
    }

    /// <summary>A pickup of this pool went away without being collected (its scene closed, say).</summary>
    internal void Lost() => OnFloor--;
}
