using System.Collections;
using System.Numerics;
using GymFloor.Engine.Routines;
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

    /// <summary>Flies <paramref name="obj"/> to a world point; returns at once.</summary>
    public static void StartTween(Transform obj, Vector3 finalPT, Action? FinalAction)
    {
        if (obj == null || !obj.SceneObject.IsAlive) return;
        var curve = Ensure(obj.SceneObject.World);
        curve.StartRoutine(curve.FollowCurve(obj, finalPT, FinalAction, false));
    }

    public static void StartTween(Transform obj, float x, float y, float z, Action? FinalAction) =>
        StartTween(obj, new Vector3(x, y, z), FinalAction);

    /// <summary>Flies <paramref name="obj"/> to a point in its parent's coordinates, following the parent as it moves.</summary>
    public static void StartTweenLocal(Transform obj, Vector3 finalPT, Action? FinalAction)
    {
        if (obj == null || !obj.SceneObject.IsAlive) return;
        var curve = Ensure(obj.SceneObject.World);
        curve.StartRoutine(curve.FollowCurve(obj, finalPT, FinalAction, true));
    }

    public static Vector3 CalculateCubicBezierPoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    /// <summary>The live instance, created on first use so that callers never find the flights missing.</summary>
    private static TweenCurve Ensure(World world)
    {
        if (instance != null && instance.IsAlive) return instance;
        var obj = world.CreateObject("TweenCurve");
        return obj.AddComponent<TweenCurve>();
    }

    private IEnumerator FollowCurve(Transform obj, Vector3 finalPT, Action? FinalAction, bool local)
    {
        var flight = new Flight(obj, FinalAction);
        float stepSeconds = local ? LocalStepSeconds : WorldStepSeconds;
        var up = Vector3.UnitY;
        for (int i = 1; i <= Steps; i++)
        {
            // A discarded item ends its flight where it is; nobody is told it landed.
            if (!flight.ItemAlive) yield break;
            flight.reachedNxt = false;
            var p0 = local ? obj.LocalPosition : obj.Position;
            var point = CalculateCubicBezierPoint(p0, p0 + up, finalPT + up, finalPT, i / (float)Steps);
            var tween = local ? obj.TweenLocalPosition(point, stepSeconds) : obj.TweenPosition(point, stepSeconds);
            if (i < Steps)
            {
                tween.SetEase(Ease.Linear).OnComplete(flight.Reached);
            }
            else
            {
                tween.SetEase(Ease.Spring).OnComplete(flight.Landed);
            }
            yield return flight;
        }
    }

    /// <summary>One flight's shared state; also the wait for the current step's tween.</summary>
    private sealed class Flight : CustomWait
    {
        private readonly Transform _item;
        private readonly Action? _finalAction;

        public bool reachedNxt;

        public readonly Action Reached;

        public readonly Action Landed;

        public Flight(Transform item, Action? finalAction)
        {
            _item = item;
            _finalAction = finalAction;
            Reached = () => reachedNxt = true;
            Landed = () =>
            {
                reachedNxt = true;
                if (ItemAlive) _finalAction?.Invoke();
            };
        }

        public bool ItemAlive => _item.SceneObject.IsAlive;

        public override bool KeepWaiting => !reachedNxt && ItemAlive;
    }
}
