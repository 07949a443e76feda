using System.Numerics;

namespace GymFloor.Engine.Scene;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are computed
/// on demand from the chain of parents and cached until something in that chain moves.
/// </summary>
public sealed class Transform
{
    // The fields a tween touches every frame (flags, position, scale) are declared together so that
    // they share a cache line; thousands of tweened transforms are a frame's biggest memory walk.
    private bool _dirty = true;

    /// <summary>Set when the object is destroyed; tweens check it without reaching the object.</summary>
    internal bool Destroyed;

    /// <summary>No parent: world and local values are the same.</summary>
    internal bool IsRoot = true;

    /// <summary>How many live tweens drive this transform; kept by the tween engine.</summary>
    internal int LiveTweens;

    /// <summary>How many registered colliders sit on this object; kept by the physics world, which is told when they move.</summary>
    internal int ColliderCount;

    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private Quaternion _localRotation = Quaternion.Identity;
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    private Matrix4x4 _world = Matrix4x4.Identity;

    // Made from the world matrix when first asked for and dropped with it: a still volume is asked
    // for its inverse by every body near it on every physics step, a swinging part for its turn every frame.
    private Matrix4x4 _inverse;
    private Quaternion _worldRotation;
    private bool _inverseMade, _rotationMade;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
        World = owner.World;
    }

    /// <summary>The owner's world, kept here so a tween started on a transform does not go through its object.</summary>
    internal readonly World World;

    public SceneObject SceneObject { get; }

    public Transform? Parent => _parent;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public IReadOnlyList<Transform> Children => _children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; if (!_dirty) MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; if (!_dirty) MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; if (!_dirty) MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
        Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Local-to-world matrix (row vectors: world = local * matrix).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_dirty)
            {
                _world = _parent == null ? LocalMatrix : LocalMatrix * _parent.WorldMatrix;
                _dirty = false;
                _inverseMade = _rotationMade = false;
            }
            return _world;
        }
    }

    public Vector3 Position
    {
        get => _parent == null ? _localPosition : WorldMatrix.Translation;
        set
        {
            if (_parent == null) LocalPosition = value;
            else LocalPosition = _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (_parent == null) return _localRotation;
            if (_dirty) _ = WorldMatrix;
            if (!_rotationMade)
            {
                _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
                _rotationMade = true;
            }
            return _worldRotation;
        }
        set
        {
            if (_parent == null) LocalRotation = value;
            else LocalRotation = Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
        }
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathUtil.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var m = WorldMatrix;
        if (!_inverseMade)
        {
            Matrix4x4.Invert(m, out _inverse);
            _inverseMade = true;
        }
        return Vector3.Transform(world, _inverse);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the object so that its forward axis points at <paramref name="worldPoint"/>.</summary>
    public void LookAt(Vector3 worldPoint)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() > 1e-12f) Forward = dir;
    }

    public void Rotate(Vector3 eulerDegrees, bool relativeToSelf = true)
    {
        var delta = MathUtil.Euler(eulerDegrees);
        LocalRotation = relativeToSelf ? Quaternion.Normalize(_localRotation * delta) : Quaternion.Normalize(delta * _localRotation);
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: the scene root). With
    /// <paramref name="worldPositionStays"/> the object keeps its place in the world.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");

        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        var oldScene = SceneObject.Scene;
        // The tree it leaves changes shape (the one it joins hears of it once it hangs there).
        SceneObject.TreeChanged();

        _parent?._children.Remove(this);
        _parent = parent;
        IsRoot = parent == null;
        parent?._children.Add(this);

        if (worldPositionStays)
        {
            if (parent == null)
            {
                _localPosition = pos;
                _localRotation = rot;
                _localScale = scale;
            }
            else
            {
                var ps = parent.LossyScale;
                _localPosition = parent.InverseTransformPoint(pos);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
                _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            }
        }
        MarkDirty();
        SceneObject.OnParentChanged(oldScene);
        SceneObject.World.Physics.HierarchyChanged(this);
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? SceneObject.RootIndex();

    public void SetAsLastSibling()
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Add(this);
        SceneObject.TreeChanged();
    }

    /// <summary>The descendant at a slash-separated path of names, such as "Body/Hand".</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
                if (c.SceneObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p._parent)
            if (p == other) return true;
        return false;
    }

    /// <summary>Links a freshly copied transform under its parent without any world-position bookkeeping.</summary>
    internal void SetParentSilently(Transform parent)
    {
        _parent = parent;
        IsRoot = false;
        parent._children.Add(this);
        _dirty = true;
        SceneObject.TreeChanged();
    }

    internal void DetachFromParentForDestroy()
    {
        // The tree it leaves changes shape: told while the object still hangs in it.
        SceneObject.TreeChanged();
        _parent?._children.Remove(this);
        _parent = null;
        IsRoot = true;
    }

    // A dirty transform's descendants are always dirty too (cleaning one cleans its parents first),
    // so a transform that is already dirty has nothing to pass on.
    // The physics world hears of it too, as its still colliders keep their bounds until they move.
    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        if (ColliderCount > 0) SceneObject.World.Physics.Moved(this);
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }
}
