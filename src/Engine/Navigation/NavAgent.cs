using System.Numerics;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Navigation;

/// <summary>
/// Walks its object over the world's <see cref="World.NavFloor"/> to a destination. Height (y) is kept
/// as it is. On arrival the object stands exactly on the destination and
/// <see cref="RemainingDistance"/> is exactly 0.
/// </summary>
public sealed class NavAgent : Component
{
    // Room for a winding path up front, so re-planning in steady play allocates nothing.
    private readonly List<Vector3> _path = new(32);
    private int _corner;
    private bool _hasPath;

    public float Speed { get; set; } = 3.5f;

    /// <summary>Degrees per second the agent turns toward its direction of travel.</summary>
    public float AngularSpeed { get; set; } = 720f;

    /// <summary>Whether the agent turns its object to face where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    public bool IsStopped { get; set; }

    public Vector3 Destination { get; private set; }

    public bool HasPath => _hasPath;

    /// <summary>Distance left along the path; exactly 0 once arrived (or with no path).</summary>
    public float RemainingDistance { get; private set; }

    public Vector3 Velocity { get; private set; }

    /// <summary>Plans a path to <paramref name="target"/>. Returns false (and stays put) when none exists.</summary>
    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        _corner = 0;
        var floor = World.NavFloor;
        var from = Transform.Position;
        if (floor == null)
        {
            _path.Clear();
            _path.Add(target);
        }
        else if (!floor.FindPath(from, target, _path))
        {
            _hasPath = false;
            RemainingDistance = 0;
            Services.Log.Warning(Name + ": no path to " + target);
            return false;
        }
        _hasPath = true;
        RemainingDistance = PathLength(from);
        if (RemainingDistance <= 0) Arrive();
        return true;
    }

    public void ResetPath()
    {
        _hasPath = false;
        _path.Clear();
        RemainingDistance = 0;
        Velocity = Vector3.Zero;
    }

    /// <summary>A pooled copy drops its path and takes its template's settings back.</summary>
    protected internal override void OnResetToTemplate(Component template)
    {
        var t = (NavAgent)template;
        ResetPath();
        _corner = 0;
        Speed = t.Speed;
        AngularSpeed = t.AngularSpeed;
        UpdateRotation = t.UpdateRotation;
        IsStopped = t.IsStopped;
        Destination = t.Destination;
    }

    /// <summary>Places the agent somewhere at once, dropping its path.</summary>
    public void Warp(Vector3 position)
    {
        ResetPath();
        Transform.Position = position;
    }

    private float PathLength(Vector3 from)
    {
        float total = 0;
        var p = Flat(from);
        for (int i = _corner; i < _path.Count; i++)
        {
            var q = Flat(_path[i]);
            total += Vector2.Distance(p, q);
            p = q;
        }
        return total;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    protected internal override void OnUpdate()
    {
        if (!_hasPath || IsStopped) { Velocity = Vector3.Zero; return; }
        float budget = Speed * World.Clock.DeltaTime;
        if (budget <= 0) { Velocity = Vector3.Zero; return; }
        var pos = Transform.Position;
        var start = pos;
        while (budget > 0 && _corner < _path.Count)
        {
            var target = new Vector3(_path[_corner].X, pos.Y, _path[_corner].Z);
            var to = target - pos;
            float dist = to.Length();
            if (dist <= budget)
            {
                pos = target;
                budget -= dist;
                _corner++;
            }
            else
            {
                pos += to / dist * budget;
                budget = 0;
            }
        }
        Transform.Position = pos;
        var moved = pos - start;
        Velocity = World.Clock.DeltaTime > 0 ? moved / World.Clock.DeltaTime : Vector3.Zero;
        if (UpdateRotation && new Vector2(moved.X, moved.Z).LengthSquared() > 1e-8f)
        {
            var want = MathUtil.LookRotation(new Vector3(moved.X, 0, moved.Z));
            Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, want, AngularSpeed * World.Clock.DeltaTime);
        }
        if (_corner >= _path.Count) Arrive();
        else RemainingDistance = PathLength(pos);
    }

    protected internal override void OnDisable() => ResetPath();

    private void Arrive()
    {
        var d = Destination;
        Transform.Position = new Vector3(d.X, Transform.Position.Y, d.Z);
        ResetPath();
    }
}
