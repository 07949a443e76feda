/*
 * Moves a customer in three legs: navigation to the machine's entry point, a straight tween onto
 * the workout spot, and navigation to the exit. MoveToDestinationAI stores the targets and starts
 * ArrivalSteps, which waits for the agent to arrive, disables it and calls MoveToDestination.
 * MoveToExit enables the agent again and heads for gymExit, which must be set by then or the agent
 * gets no new destination.
 */
using System.Numerics;
using GymFloor.Engine.Animation;
using GymFloor.Engine.Navigation;
using GymFloor.Engine.Routines;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Engine.Tweening;

namespace GymFloor.Game.Gym;

/// <summary>
/// Walks a customer to its machine's entry point with the navigation agent, then glides it onto the
/// workout spot; afterwards walks it to the exit.
/// </summary>
public sealed class NPCMovement : Component
{
    private const float GlideSeconds = 1f;
    private const float GlideDelay = 0.1f;
    private const float ArrivalCheckDelay = 0.2f;

    public Transform? finalPos;
    public Transform? entryPos;
    public Transform? gymExit;
    public Animator? fatAnimator;
    public NavAgent? meshAgent;

    private RoutinePool<ArrivalSteps> _arrivals = new(1);

    protected override void OnCreate() => meshAgent = GetComponent<NavAgent>();

    /// <summary>
    /// The pooled steps belong to one customer, so a copy gets its own pool instead of sharing its
    /// source's.
    /// </summary>
    protected override void OnCloned() => _arrivals = new(1);

    /// <summary>Going nowhere yet, as the template's customer.</summary>
    protected override void OnResetToTemplate(Component template)
    {
        var t = (NPCMovement)template;
        finalPos = t.finalPos;
        entryPos = t.entryPos;
        gymExit = t.gymExit;
    }

    protected override void OnStart()
    {
        fatAnimator = GetComponentInChildren<Animator>(true);
        GetComponent<NPCInteractions>()?.SetAnimators(fatAnimator);
    }

    public void MoveToDestinationAI(Transform? entryPos, Transform? finalPos, Transform? gymExit)
    {
        this.entryPos = entryPos;
        this.finalPos = finalPos;
        this.gymExit = gymExit;
        if (entryPos != null) meshAgent?.SetDestination(entryPos.Position);
        SetWalk(true);
        RunRoutine(_arrivals.Take().For(this));
    }

    /// <summary>Once the walk has started, waits for the agent to arrive, then glides onto the spot.</summary>
    private sealed class ArrivalSteps : RoutineSteps
    {
        private NPCMovement _m = null!;
        private readonly WaitWhile _stillWalking;

        public ArrivalSteps() => _stillWalking = new WaitWhile(StillWalking);

        /// <summary>
        /// A customer without an agent counts as arrived at once; otherwise the walk lasts until
        /// the remaining distance is exactly zero.
        /// </summary>
        private bool StillWalking() => _m.meshAgent != null && _m.meshAgent.RemainingDistance != 0f;

        public ArrivalSteps For(NPCMovement movement)
        {
            _m = movement;
            return this;
        }

        protected override bool Next()
        {
            var m = _m;
            switch (Step)
            {
                case 0:
                    // A distance read too early could still be zero and pass for an arrival, so
                    // the first check comes 0.2 s after the destination is set.
                    return WaitThen(Wait.Seconds(ArrivalCheckDelay), 1);
                case 1:
                    return WaitThen(_stillWalking, 2);
                default:
                    Log.Debug("STARTED DIRECT");
                    // Off during the glide, so that the agent and the tween don't both drive the
                    // position; MoveToExit turns it on again.
                    if (m.meshAgent != null) m.meshAgent.Enabled = false;
                    m.MoveToDestination();
                    return false;
            }
        }

        protected override void Clear() => _m = null!;
    }

    public void MoveToDestination()
    {
        if (finalPos == null) return;
        var target = finalPos.Position;
        var towards = target - Transform.Position;
        // Normalizing a zero vector gives NaN, so a customer already on the spot keeps its facing.
        if (towards.LengthSquared() > 1e-8f) Transform.Forward = Vector3.Normalize(towards);
        SetWalk(true);
        Transform.TweenPosition(target, GlideSeconds).SetDelay(GlideDelay).SetEase(Ease.Linear);
    }

    /// <summary>
    /// Here dir is a world point to face, not a direction; its height is ignored so the customer
    /// stays upright.
    /// </summary>
    public void SetLook(Vector3 dir)
    {
        var d = dir - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-8f) return;
        Transform.Forward = Vector3.Normalize(d);
    }

    public void MoveToExit()
    {
        if (meshAgent != null)
        {
            meshAgent.Enabled = true;
            meshAgent.UpdateRotation = true;
            if (gymExit != null) meshAgent.SetDestination(gymExit.Position);
        }
        SetWalk(true);
    }

    /// <summary>
    /// Looks the animator up when fatAnimator is still null, as a walk may be ordered before
    /// OnStart has set it.
    /// </summary>
    private void SetWalk(bool walk) => (fatAnimator ?? GetComponentInChildren<Animator>(true))?.SetBool("Walk", walk);
}
