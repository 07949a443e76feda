using System.Numerics;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Physics;

/// <summary>
/// Finds trigger contacts on each fixed step and tells both sides once when a contact begins and once
/// when it ends. A collider that is disabled or destroyed mid-contact simply drops the contact.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _snapshot = new();
    private HashSet<long> _contacts = new();
    private HashSet<long> _next = new();
    private readonly Dictionary<long, (Collider A, Collider B)> _pairs = new();
    private readonly List<long> _ended = new();
    private readonly List<long> _dropped = new();
    private readonly List<(Vector3 Min, Vector3 Max, RigidBody? Body)> _bounds = new();
    private readonly List<Component> _receivers = new();
    private int _nextId;

    internal PhysicsWorld(World world) { _world = world; }

    public int ColliderCount => _colliders.Count;

    internal void Register(Collider c)
    {
        if (c.Id < 0) c.Id = _nextId++;
        if (!_colliders.Contains(c)) _colliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        _colliders.Remove(c);
        _dropped.Clear();
        foreach (var (key, pair) in _pairs)
            if (pair.A == c || pair.B == c) _dropped.Add(key);
        foreach (var key in _dropped) { _pairs.Remove(key); _contacts.Remove(key); }
        _dropped.Clear();
    }

    private static long Key(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    internal void Step()
    {
        // Work on a snapshot: trigger handlers may enable, disable or add colliders mid-step.
        _snapshot.Clear();
        _bounds.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            c.WorldBounds(out var min, out var max);
            _snapshot.Add(c);
            _bounds.Add((min, max, c.AttachedRigidBody));
        }

        _next.Clear();
        int n = _snapshot.Count;
        // Only pairs with a rigid body on one side can report, so walk the bodies against everything.
        for (int i = 0; i < n; i++)
        {
            var (amin, amax, abody) = _bounds[i];
            if (abody == null) continue;
            var a = _snapshot[i];
            for (int j = 0; j < n; j++)
            {
                if (i == j) continue;
                var (bmin, bmax, bbody) = _bounds[j];
                if (abody == bbody) continue;
                if (amin.X > bmax.X || amax.X < bmin.X || amin.Y > bmax.Y || amax.Y < bmin.Y || amin.Z > bmax.Z || amax.Z < bmin.Z) continue;
                var b = _snapshot[j];
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (!IsLive(a) || !IsLive(b) || !a.Overlaps(b)) continue;
                long key = Key(a, b);
                if (!_next.Add(key)) continue;
                if (_contacts.Add(key))
                {
                    _pairs[key] = (a, b);
                    Notify(a, b, true);
                }
            }
        }

        foreach (var key in _contacts)
            if (!_next.Contains(key)) _ended.Add(key);
        foreach (var key in _ended)
        {
            _contacts.Remove(key);
            if (_pairs.Remove(key, out var pair) && IsLive(pair.A) && IsLive(pair.B))
                Notify(pair.A, pair.B, false);
        }
        _ended.Clear();
        _snapshot.Clear();
    }

    private static bool IsLive(Collider c) => c.IsActiveAndEnabled;

    private void Notify(Collider a, Collider b, bool enter)
    {
        Deliver(a, b, enter);
        if (IsLive(a) && IsLive(b)) Deliver(b, a, enter);
    }

    /// <summary>Tells the components of the collider's object, and of its rigid body's object, about the other collider.</summary>
    private void Deliver(Collider self, Collider other, bool enter)
    {
        _receivers.Clear();
        _receivers.AddRange(self.SceneObject.Components);
        var body = self.AttachedRigidBody;
        if (body != null && body.SceneObject != self.SceneObject) _receivers.AddRange(body.SceneObject.Components);
        foreach (var r in _receivers)
        {
            if (!r.IsActiveAndEnabled || r is Collider) continue;
            try
            {
                if (enter) r.OnTriggerEnter(other);
                else r.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                Services.Log.Error(r.GetType().Name + " trigger handler failed: " + e);
            }
        }
        _receivers.Clear();
    }
}
