using System.Numerics;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Tweening;

namespace GymFloor.Bench.Scenarios;

/// <summary>
/// 5,000 tweens always running: position, local position and scale tweens on 5,000 objects, each
/// going back and forth with its own duration, so some end and restart from their completion every frame.
/// </summary>
internal sealed class RunningTweens : Scenario
{
    public const int Count = 5000;

    public static readonly Ease[] Eases = { Ease.Default, Ease.Linear, Ease.InOutQuad, Ease.OutBack, Ease.InQuad, Ease.OutBounce };

    public override string Name => "tweens_5000";

    public override ReferenceLoop? CreateReference() => new TweenReference();

    public override void Build(World world)
    {
        world.Tweens.Prewarm(Count * 2);
        for (int i = 0; i < Count; i++)
        {
            var shuttle = world.CreateObject("Bottle" + i).AddComponent<Shuttle>();
            shuttle.Kind = i % 3;
            shuttle.Ease = Eases[i % Eases.Length];
            shuttle.Duration = world.Random.Range(1f, 3f);
        }
    }

    public override void Check(World world)
    {
        Require(world.Tweens.ActiveCount == Count, "expected " + Count + " running tweens, saw " + world.Tweens.ActiveCount);
        Require(world.FindObjectsOfType<Shuttle>().TrueForAll(s => s.Legs > 1), "tweens did not complete and restart");
    }

    internal sealed class Shuttle : Component
    {
        /// <summary>A shuttle that never moves: the reference loop's objects carry one so that both lay out alike.</summary>
        public const int Idle = -1;

        public int Kind;
        public Ease Ease;
        public float Duration;
        public int Legs;
        private Action? _next;

        protected internal override void OnStart()
        {
            _next = Go;
            if (Kind != Idle) Go();
        }

        /// <summary>What the reference loop's completion runs: the leg is counted, and the loop itself swaps the ends.</summary>
        public void CountLeg() => Legs++;

        private void Go()
        {
            Legs++;
            var to = (Legs & 1) == 0 ? Vector3.Zero : new Vector3(1, 2, 3);
            var handle = Kind switch
            {
                0 => Transform.TweenPosition(to, Duration),
                1 => Transform.TweenLocalPosition(to, Duration),
                _ => Transform.TweenLocalScale(Vector3.One + to, Duration),
            };
            handle.SetEase(Ease).OnComplete(_next!);
        }
    }
}
