using System.Numerics;
using GymFloor.Engine.Scene;

namespace GymFloor.Game.Gym;

/// <summary>
/// The customers copied from one template: one who has walked out waits here, switched off, and the
/// next spawn takes it back as the template made it, so a busy gym does not copy a new customer for
/// every visit.
/// </summary>
public sealed class CustomerPool
{
    private readonly Stack<NPCInteractions> _idle = new();

    /// <summary>Customers waiting to be sent in again.</summary>
    public int Idle => _idle.Count;

    /// <summary>A customer at a place, fresh from the template: a waiting one reset to it, else a new copy.</summary>
    public NPCInteractions? Take(World world, SceneObject template, Vector3 position, Quaternion rotation)
    {
        while (_idle.Count > 0)
        {
            var npc = _idle.Pop();
            // One destroyed with its scene, say, is dropped; one that no longer matches the template is cleared away.
            if (!npc.IsAlive) continue;
            if (!world.ResetToTemplate(npc.SceneObject, template))
            {
                world.Destroy(npc.SceneObject);
                continue;
            }
            npc.Transform.SetPositionAndRotation(position, rotation);
            npc.SceneObject.SetActive(template.ActiveSelf);
            npc.Pool = this;
            return npc;
        }
        var fresh = world.Instantiate(template, position, rotation).GetComponent<NPCInteractions>();
        if (fresh != null) fresh.Pool = this;
        return fresh;
    }

    /// <summary>A customer who left the gym goes back, switched off.</summary>
    internal void Return(NPCInteractions npc)
    {
        if (!npc.IsAlive) return;
        npc.SceneObject.SetActive(false);
        _idle.Push(npc);
    }
}
