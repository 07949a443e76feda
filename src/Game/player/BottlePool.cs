using System.Numerics;
using GymFloor.Engine.Scene;

namespace GymFloor.Game.Player;

/// <summary>
/// The bottles the player has carried, by the station bottle they were copied from: one a machine has
/// used up waits here, switched off, until the player takes a bottle of that kind again, and comes
/// back as a new copy would; so serving the gym does not copy a new bottle for every one handed over.
/// </summary>
public sealed class BottlePool
{
    private readonly Dictionary<Equipment, Stack<Equipment>> _idle = new(ReferenceEqualityComparer.Instance);

    /// <summary>Bottles waiting to be carried again.</summary>
    public int Idle
    {
        get
        {
            int n = 0;
            foreach (var spares in _idle.Values) n += spares.Count;
            return n;
        }
    }

    /// <summary>
    /// A bottle like <paramref name="template"/> under <paramref name="parent"/> at a world place, still
    /// switched off when it was waiting here (the caller switches it on): a waiting one reset to the
    /// template, else a new copy.
    /// </summary>
    public Equipment? Take(World world, Equipment template, Vector3 position, Quaternion rotation, Transform parent)
    {
        if (_idle.TryGetValue(template, out var spares))
            while (spares.Count > 0)
            {
                var bottle = spares.Pop();
                if (!bottle.IsAlive) continue;
                if (!world.ResetToTemplate(bottle.SceneObject, template.SceneObject))
                {
                    world.Destroy(bottle.SceneObject);
                    continue;
                }
                bottle.Transform.SetParent(parent, false);
                bottle.Transform.SetPositionAndRotation(position, rotation);
                bottle.TakenFrom(this, template);
                return bottle;
            }
        var fresh = world.Instantiate(template.SceneObject, position, rotation, parent).GetComponent<Equipment>();
        fresh?.TakenFrom(this, template);
        return fresh;
    }

    /// <summary>A used-up bottle comes back: off its machine, switched off.</summary>
    internal void Return(Equipment bottle, Equipment template)
    {
        if (!bottle.IsAlive) return;
        bottle.SceneObject.SetActive(false);
        bottle.Transform.SetParent(null, false);
        if (!_idle.TryGetValue(template, out var spares)) _idle[template] = spares = new Stack<Equipment>();
        spares.Push(bottle);
    }
}
