using System.Numerics;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Physics;

/// <summary>
/// Finds trigger contacts on each fixed step and tells both sides once when a contact begins and once
/// when it ends. A collider that is disabled or destroyed mid-contact simply drops the contact.
/// A step costs in proportion to the moving bodies: colliders without a rigid body keep their bounds
/// (refreshed only when their transform moves) in a grid of floor cells, each body's collider asks
/// only the cells around it, and the few bodies are checked against each other. The pairs found are
/// then handled in the order the colliders registered in, so contacts begin in a fixed order.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _bodies = new();
    private readonly StaticGrid _grid = new();
    private readonly List<Collider> _moved = new();
    private Candidate[] _candidates = new Candidate[64];
    private int _candidateCount;
    private HashSet<long> _contacts = new();
    private HashSet<long> _next = new();
    private readonly Dictionary<long, (Collider A, Collider B)> _pairs = new();
    private readonly List<long> _ended = new();
    private readonly List<long> _dropped = new();
    private readonly List<Component> _receivers = new();
    private int _nextId;
    private long _nextOrder;
    private int _stamp;


    internal PhysicsWorld(World world) { _world = world; }

    public int ColliderCount => _colliders.Count;

    private struct Candidate
    {
        public long OrderA, OrderB;
        public Collider A, B;
    }

    // Kept in one delegate, so sorting allocates nothing.
    private static readonly Comparison<Candidate> ByOrder = Compare;

    // The pairs' orders packed into one number each, sorted with the pairs' places beside them: a sort
    // of plain numbers, much quicker than one comparing pairs through a delegate.
    private long[] _sortKeys = new long[64];
    private int[] _sortPlaces = new int[64];
    private Candidate[] _sorted = new Candidate[64];

    private static int Compare(Candidate x, Candidate y) =>
        x.OrderA != y.OrderA ? x.OrderA.CompareTo(y.OrderA) : x.OrderB.CompareTo(y.OrderB);

    internal void Register(Collider c)
    {
        if (c.Id < 0) c.Id = _nextId++;
        if (c.Index >= 0) return;
        c.Index = _colliders.Count;
        _colliders.Add(c);
        c.Order = _nextOrder++;
        c.Transform.ColliderCount++;
        c.Body = c.SceneObject.GetComponentInParent<RigidBody>();
        if (c.Body != null) AddBody(c);
        else AddStill(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.Index >= 0)
        {
            var last = _colliders[^1];
            _colliders[c.Index] = last;
            last.Index = c.Index;
            _colliders.RemoveAt(_colliders.Count - 1);
            c.Index = -1;
            c.Transform.ColliderCount--;
            if (c.Body != null) RemoveBody(c);
            else _grid.Remove(c);
            c.Body = null;
        }
        _dropped.Clear();
        foreach (var (key, pair) in _pairs)
            if (pair.A == c || pair.B == c) _dropped.Add(key);
        foreach (var key in _dropped) { _pairs.Remove(key); _contacts.Remove(key); }
        _dropped.Clear();
    }

    private void AddBody(Collider c)
    {
        c.BodyIndex = _bodies.Count;
        _bodies.Add(c);
    }

    private void RemoveBody(Collider c)
    {
        var last = _bodies[^1];
        _bodies[c.BodyIndex] = last;
        last.BodyIndex = c.BodyIndex;
        _bodies.RemoveAt(_bodies.Count - 1);
        c.BodyIndex = -1;
    }

    private void AddStill(Collider c)
    {
        c.WorldBounds(out c.Min, out c.Max);
        _grid.Insert(c);
    }

    /// <summary>A transform with registered colliders moved (or its parent did): still ones refresh their bounds on the next step.</summary>
    internal void Moved(Transform t)
    {
        var components = t.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider c) QueueMove(c);
    }

    internal void ShapeChanged(Collider c) => QueueMove(c);

    private void QueueMove(Collider c)
    {
        if (c.Index < 0 || c.Body != null || c.MoveQueued) return;
        c.MoveQueued = true;
        _moved.Add(c);
    }

    /// <summary>
    /// Something under <paramref name="root"/> may now belong to another rigid body: it was moved to
    /// another parent, or a body there came or went. Its registered colliders look for their body again.
    /// </summary>
    internal void HierarchyChanged(Transform root)
    {
        if (_colliders.Count == 0) return;
        if (root.ColliderCount > 0)
        {
            var components = root.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Collider c && c.Index >= 0) FindBody(c);
        }
        for (int i = 0; i < root.ChildCount; i++) HierarchyChanged(root.GetChild(i));
    }

    private void FindBody(Collider c)
    {
        var body = c.SceneObject.GetComponentInParent<RigidBody>();
        if (body == c.Body) return;
        bool wasBody = c.Body != null;
        c.Body = body;
        if (wasBody == (body != null)) return;
        if (wasBody)
        {
            RemoveBody(c);
            AddStill(c);
        }
        else
        {
            _grid.Remove(c);
            AddBody(c);
        }
    }

    private static long Key(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    internal void Step()
    {
        RefreshMoved();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            b.WorldBounds(out b.Min, out b.Max);
        }
        FindCandidates();
        // Trigger handlers may enable, disable or add colliders mid-step: the pairs were found before
        // any of them ran, and each is checked again for being live as it comes up.
        _next.Clear();
        for (int i = 0; i < _candidateCount; i++)
        {
            var a = _candidates[i].A;
            var b = _candidates[i].B;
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
        Array.Clear(_candidates, 0, _candidateCount);
        _candidateCount = 0;

        foreach (var key in _contacts)
            if (!_next.Contains(key)) _ended.Add(key);
        foreach (var key in _ended)
        {
            _contacts.Remove(key);
            if (_pairs.Remove(key, out var pair) && IsLive(pair.A) && IsLive(pair.B))
                Notify(pair.A, pair.B, false);
        }
        _ended.Clear();
    }

    private void RefreshMoved()
    {
        for (int i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            c.MoveQueued = false;
            if (c.Index < 0 || c.Body != null) continue;
            c.WorldBounds(out c.Min, out c.Max);
            _grid.Moved(c);
        }
        _moved.Clear();
    }

    /// <summary>Every pair of a body's collider with another collider (of another body or none) whose bounds meet, in registration order.</summary>
    private void FindCandidates()
    {
        var found = new Collect(this);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var a = _bodies[i];
            found.A = a;
            _grid.Query(a.Min, a.Max, ++_stamp, ref found);
        }
        // Two bodies' boxes meet or not whichever side asks, so each pair is tested once and filed
        // both ways round, as asking from each side would; the sort below puts them in the same order.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var a = _bodies[i];
            Vector3 aMin = a.Min, aMax = a.Max;
            for (int j = i + 1; j < _bodies.Count; j++)
            {
                var b = _bodies[j];
                if (a.Body == b.Body) continue;
                if (aMin.X > b.Max.X || aMax.X < b.Min.X || aMin.Y > b.Max.Y || aMax.Y < b.Min.Y || aMin.Z > b.Max.Z || aMax.Z < b.Min.Z) continue;
                AddCandidate(a, b);
                AddCandidate(b, a);
            }
        }
        if (_candidateCount > 1 && !InOrder()) SortCandidates();
    }

    private void SortCandidates()
    {
        int n = _candidateCount;
        if (_sortKeys.Length < n) _sortKeys = new long[_candidates.Length];
        if (_sortPlaces.Length < n) _sortPlaces = new int[_candidates.Length];
        if (_sorted.Length < n) _sorted = new Candidate[_candidates.Length];
        for (int i = 0; i < n; i++)
        {
            ref var c = ref _candidates[i];
            // Orders grow by one per collider switched on; past what fits in half a number, compare the pairs themselves.
            if ((ulong)c.OrderA > int.MaxValue || (ulong)c.OrderB > uint.MaxValue)
            {
                _candidates.AsSpan(0, n).Sort(ByOrder);
                return;
            }
            _sortKeys[i] = (c.OrderA << 32) | c.OrderB;
            _sortPlaces[i] = i;
        }
        Array.Sort(_sortKeys, _sortPlaces, 0, n);
        for (int i = 0; i < n; i++) _sorted[i] = _candidates[_sortPlaces[i]];
        (_candidates, _sorted) = (_sorted, _candidates);
        Array.Clear(_sorted, 0, n);
    }

    private bool InOrder()
    {
        for (int i = 1; i < _candidateCount; i++)
            if (Compare(_candidates[i - 1], _candidates[i]) > 0) return false;
        return true;
    }

    private void AddCandidate(Collider a, Collider b)
    {
        if (_candidateCount == _candidates.Length) Array.Resize(ref _candidates, _candidates.Length * 2);
        ref var p = ref _candidates[_candidateCount++];
        p.A = a;
        p.B = b;
        p.OrderA = a.Order;
        p.OrderB = b.Order;
    }

    private struct Collect : StaticGrid.IFound
    {
        private readonly PhysicsWorld _physics;
        public Collider A;

        public Collect(PhysicsWorld physics)
        {
            _physics = physics;
            A = null!;
        }

        public void Found(Collider c) => _physics.AddCandidate(A, c);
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
