using System.Numerics;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Tweening;
using GymFloor.Game.Core;

namespace GymFloor.Game.Player;

/// <summary>
/// Flies items (bottles, cash) to a point in ten short arcs, each re-planned from where the item is,
/// and settles them exactly on the point with a spring before the caller's final callback runs.
/// </summary>
public sealed class TweenCurve : SingletonComponent<TweenCurve>
{
    private const int Steps = 10;
    private const float WorldStepSeconds = 0.1f;
    private const float LocalStepSeconds = 0.05f;

    protected override void OnCreate()
    {
        if (CheckInstance()) World.KeepAcrossLoads(SceneObject);
    }

    // Flights under way, and finished ones kept for the next throw: a busy gym flies notes and bottles
    // all the time, and a flight is a handful of objects.
    private readonly List<Flight> _flying = new();
    private readonly Stack<Flight> _spare = new();

    /// <summary>Flights under way.</summary>
    public int Flying => _flying.Count;

    /// <summary>Flies <paramref name="obj"/> to a world point; returns at once.</summary>
    public static void StartTween(Transform obj, Vector3 finalPT, Action? FinalAction) => Start(obj, finalPT, FinalAction, false);

    public static void StartTween(Transform obj, float x, float y, float z, Action? FinalAction) =>
        StartTween(obj, new Vector3(x, y, z), FinalAction);

    /// <summary>Flies <paramref name="obj"/> to a point in its parent's coordinates, following the parent as it moves.</summary>
    public static void StartTweenLocal(Transform obj, Vector3 finalPT, Action? FinalAction) => Start(obj, finalPT, FinalAction, true);

    public static Vector3 CalculateCubicBezierPoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    private static void Start(Transform obj, Vector3 finalPT, Action? FinalAction, bool local)
    {
        if (obj == null || !obj.SceneObject.IsAlive) return;
        var curve = Ensure(obj.SceneObject.World);
        var flight = curve._spare.Count > 0 ? curve._spare.Pop() : new Flight();
        flight.Begin(obj, finalPT, FinalAction, local);
        curve._flying.Add(flight);
        flight.NextStep();
    }

    /// <summary>The live instance, created on first use so that callers never find the flights missing.</summary>
    private static TweenCurve Ensure(World world)
    {
        if (instance != null && instance.IsAlive) return instance;
        var obj = world.CreateObject("TweenCurve");
        return obj.AddComponent<TweenCurve>();
    }

    // A step's tween ends during the frame's tweening; the next step starts in the following frame's
    // update, so a flight takes one step per frame at most, and its tweens run in the frame they start.
    protected override void OnUpdate()
    {
        for (int i = _flying.Count - 1; i >= 0; i--)
        {
            var flight = _flying[i];
            if (flight.ItemAlive && !flight.reachedNxt) continue;
            if (flight.ItemAlive && !flight.IsLast)
            {
                flight.NextStep();
                continue;
            }
            _flying[i] = _flying[^1];
            _flying.RemoveAt(_flying.Count - 1);
            // A discarded item ends its flight where it is; nobody is told it landed. Its step's tween
            // may still be out there and call back, so only a flight that landed is used again.
            if (flight.IsLast && flight.reachedNxt) _spare.Push(flight.End());
        }
    }

    protected override void OnDisable()
    {
        // An inactive flier would leave its flights hanging, as a stopped routine would.
        _flying.Clear();
    }

    /// <summary>One flight's state, from the throw to the landing; its callbacks are made once and reused.</summary>
    private sealed class Flight
    {
        private Transform? _item;
        private Action? _finalAction;
        private Vector3 _target;
        private bool _local;
        private int _step;

        public bool reachedNxt;

        public readonly Action Reached;

        public readonly Action Landed;

        public Flight()
        {
            Reached = () => reachedNxt = true;
            Landed = () =>
            {
                reachedNxt = true;
                if (ItemAlive) _finalAction?.Invoke();
            };
        }

        public bool ItemAlive => _item != null && _item.SceneObject.IsAlive;

        public bool IsLast => _step >= Steps;

        public void Begin(Transform item, Vector3 target, Action? finalAction, bool local)
        {
            _item = item;
            _target = target;
            _finalAction = finalAction;
            _local = local;
            _step = 0;
            reachedNxt = false;
        }

        public Flight End()
        {
            _item = null;
            _finalAction = null;
            return this;
        }

        /// <summary>Plans the next arc from where the item is now, and tweens it there.</summary>
        public void NextStep()
        {
            var obj = _item!;
            _step++;
            reachedNxt = false;
            var up = Vector3.UnitY;
            var p0 = _local ? obj.LocalPosition : obj.Position;
            var point = CalculateCubicBezierPoint(p0, p0 + up, _target + up, _target, _step / (float)Steps);
            float seconds = _local ? LocalStepSeconds : WorldStepSeconds;
            var tween = _local ? obj.TweenLocalPosition(point, seconds) : obj.TweenPosition(point, seconds);
            if (_step < Steps) tween.SetEase(Ease.Linear).OnComplete(Reached);
            else tween.SetEase(Ease.Spring).OnComplete(Landed);
        }
    }
}
