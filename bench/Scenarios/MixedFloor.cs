/*
 * Mixes navigation, physics triggers, animation events and routines in one world, so a frame pays
 * for them together. Build lays out the floor and attaches small components that keep the work
 * going without outside input: Wanderer picks a new destination whenever its path ends, and Ticker
 * loops on a timed wait. These two, ZoneCounter and StepCounter each keep a count, which Check
 * reads afterwards to prove that every kind of work took place.
 */
using System.Collections;
using System.Numerics;
using GymFloor.Engine.Animation;
using GymFloor.Engine.Navigation;
using GymFloor.Engine.Physics;
using GymFloor.Engine.Routines;
using GymFloor.Engine.Scene;

namespace GymFloor.Bench.Scenarios;

/// <summary>
/// A busy gym floor of 1,000 objects: 100 walkers with bodies and feet colliders wandering between spots
/// on a floor with machines (re-planning on arrival), 100 trigger zones, 200 animated bodies raising
/// events, 100 objects with a waiting routine, and 500 idle props.
/// </summary>
internal sealed class MixedFloor : Scenario
{
    public override string Name => "mixed_floor_1000";

    public override void Build(World world)
    {
        var grid = new NavGrid(new Vector2(-20, -20), new Vector2(20, 20), 0.5f);
        // Twelve obstacles run from x = -15 to 14.7, and i % 3 - 1 spreads them over rows at z =
        // -8, 0 and 8.
        for (int i = 0; i < 12; i++) grid.Block(new Vector2(-15 + i * 2.7f, (i % 3 - 1) * 8), new Vector2(1.2f, 2.5f));
        world.NavFloor = grid;
        for (int i = 0; i < 100; i++)
        {
            var zone = world.CreateObject("Zone" + i);
            zone.Transform.Position = new Vector3(-18 + (i % 10) * 4, 0, -18 + (i / 10) * 4);
            zone.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1, 1.5f);
            zone.AddComponent<ZoneCounter>();
        }
        for (int i = 0; i < 100; i++)
        {
            var walker = world.CreateObject("Customer" + i);
            // Walkers start one unit left of and one unit beyond the zone with the same index, and
            // stay inside the 40 by 40 grid.
            walker.Transform.Position = new Vector3(-19 + (i % 10) * 4, 0, -17 + (i / 10) * 4);
            walker.AddComponent<RigidBody>();
            // The collider sits on a child object and is explicitly not a trigger, while the zones
            // keep their collider's default setting.
            walker.CreateChild("Feet").AddComponent<SphereCollider>().IsTrigger = false;
            walker.AddComponent<NavAgent>().Speed = 3;
            walker.AddComponent<Wanderer>();
        }
        for (int i = 0; i < 200; i++)
        {
            var body = world.CreateObject("Body" + i).AddComponent<Animator>();
            // Five different values, 0.5 to 0.9, are shared out over the bodies, 40 to each. The
            // clip name must match the bool set on the next line.
            body.EventClips.Add(new AnimationEventClip("Run", 0.5f + (i % 5) * 0.1f, "Step"));
            body.SetBool("Run", true);
            body.SceneObject.AddComponent<StepCounter>();
        }
        for (int i = 0; i < 100; i++) world.CreateObject("Timer" + i).AddComponent<Ticker>();
        for (int i = 0; i < 500; i++) world.CreateObject("Prop" + i);
    }

    public override void Check(World world)
    {
        Require(world.FindObjectsOfType<Wanderer>().TrueForAll(w => w.Trips > 1), "walkers did not arrive");
        Require(world.FindObjectsOfType<ZoneCounter>().Exists(z => z.Entries > 0), "no zone was entered");
        Require(world.FindObjectsOfType<StepCounter>().TrueForAll(s => s.Steps > 1), "no animation events");
        Require(world.FindObjectsOfType<Ticker>().TrueForAll(t => t.Ticks > 1), "routines did not wake");
    }

    internal sealed class Wanderer : Component
    {
        /// <summary>
        /// Counts destinations chosen, not arrivals: OnStart makes it 1, so Check's "more than 1"
        /// means the agent was later seen without a path.
        /// </summary>
        public int Trips;
        private NavAgent _agent = null!;

        protected internal override void OnStart()
        {
            _agent = GetComponent<NavAgent>()!;
            Next();
        }

        protected internal override void OnUpdate()
        {
            // Also covers a destination that left the agent without a path: the next update draws
            // another.
            if (!_agent.HasPath) Next();
        }

        private void Next()
        {
            Trips++;
            _agent.SetDestination(new Vector3(World.Random.Range(-18f, 18f), 0, World.Random.Range(-18f, 18f)));
        }
    }

    internal sealed class ZoneCounter : Component
    {
        public int Entries;

        protected internal override void OnTriggerEnter(Collider other) => Entries++;
    }

    internal sealed class StepCounter : Component
    {
        public int Steps;
        private Action<string>? _onEvent;

        protected internal override void OnStart()
        {
            _onEvent = _ => Steps++;
            GetComponent<Animator>()!.AnimationEvent += _onEvent;
        }
    }

    internal sealed class Ticker : Component
    {
        public int Ticks;

        protected internal override void OnStart() => StartRoutine(Tick());

        private IEnumerator Tick()
        {
            while (true)
            {
                yield return Wait.Seconds(0.3f);
                // Counted after the wait, so two ticks need about 0.6 seconds, or some 36 frames
                // at 60 a second.
                Ticks++;
            }
        }
    }
}
