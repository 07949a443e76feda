/*
 * Measures the cost of per-frame component updates: Build makes the objects, OnUpdate does the
 * timed work, and Check reads the frame counters to prove it ran.
 */
using System.Numerics;
using GymFloor.Engine.Scene;

namespace GymFloor.Bench.Scenarios;

/// <summary>1,000 objects, each with a component that does a little work every frame.</summary>
internal sealed class UpdatingObjects : Scenario
{
    private const int Count = 1000;

    public override string Name => "objects_1000_update";

    public override void Build(World world)
    {
        // Starting phases step by 0.01 radian, so object 100 begins one radian ahead of object 0.
        for (int i = 0; i < Count; i++)
            world.CreateObject("Walker" + i).AddComponent<Bobber>().Phase = i * 0.01f;
    }

    public override void Check(World world) =>
        Require(world.FindObjectsOfType<Bobber>().TrueForAll(b => b.Frames > 100), "objects were not updated");

    internal sealed class Bobber : Component
    {
        public float Phase;
        public int Frames;

        protected internal override void OnUpdate()
        {
            Frames++;
            Phase += World.Clock.DeltaTime;
            var p = Transform.LocalPosition;
            // Only the height changes, within 0.1 either side of zero; X and Z are written back as
            // read.
            Transform.LocalPosition = new Vector3(p.X, MathF.Sin(Phase) * 0.1f, p.Z);
        }
    }
}
