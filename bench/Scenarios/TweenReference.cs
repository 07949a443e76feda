using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Tweening;

namespace GymFloor.Bench.Scenarios;

/// <summary>
/// What 5,000 tweens cost at the least: per tween, move its clock, read its curve from a sampled table,
/// blend two vectors and write one transform; on completion call its completion (as the scenario's
/// tweens each have one: it counts the object's leg, as the scenario's shuttle does) and swap its ends
/// to start again. No handles, no delays, no destroyed targets, no time scale: everything else a real
/// tween engine must also check is left out.
/// </summary>
internal sealed class TweenReference : ReferenceLoop
{
    private const int Steps = 1024, Stride = Steps + 1;

    private struct Item
    {
        public Transform Target;
        public Vector3 From, To;
        public float Elapsed, InvDuration;
        public int Curve;
        public bool Local;
    }

    private readonly float[] _table = BuildTable();
    private Item[] _moves = Array.Empty<Item>(), _scales = Array.Empty<Item>();
    private Action[] _moveDone = Array.Empty<Action>(), _scaleDone = Array.Empty<Action>();
    private int _completed;

    private static float[] BuildTable()
    {
        var curves = Enum.GetValues<Ease>();
        var table = new float[curves.Length * Stride];
        foreach (var ease in curves)
            for (int i = 0; i <= Steps; i++)
                table[(int)ease * Stride + i] = Easing.Evaluate(ease == Ease.Default ? Easing.DefaultCurve : ease, i / (float)Steps);
        return table;
    }

    public override void Build(World world)
    {
        var moves = new List<Item>();
        var scales = new List<Item>();
        var moveDone = new List<Action>();
        var scaleDone = new List<Action>();
        for (int i = 0; i < RunningTweens.Count; i++)
        {
            // Built like the scenario's objects (each with a component of the same size), so both walk the same memory layout.
            var idle = world.CreateObject("Bottle" + i).AddComponent<RunningTweens.Shuttle>();
            idle.Kind = RunningTweens.Shuttle.Idle;
            var target = idle.Transform;
            int kind = i % 3;
            var item = new Item
            {
                Target = target,
                From = kind == 2 ? Vector3.One : Vector3.Zero,
                To = kind == 2 ? new Vector3(2, 3, 4) : new Vector3(1, 2, 3),
                InvDuration = 1f / world.Random.Range(1f, 3f),
                Curve = (int)RunningTweens.Eases[i % RunningTweens.Eases.Length] * Stride,
                Local = kind == 1,
            };
            (kind == 2 ? scales : moves).Add(item);
            (kind == 2 ? scaleDone : moveDone).Add(idle.CountLeg);
        }
        _moves = moves.ToArray();
        _scales = scales.ToArray();
        _moveDone = moveDone.ToArray();
        _scaleDone = scaleDone.ToArray();
    }

    public override void Frame(float delta)
    {
        var items = _moves;
        var done = _moveDone;
        for (int i = 0; i < items.Length; i++)
        {
            ref var t = ref items[i];
            var v = Step(ref t, delta, out bool ended);
            t.Target.LocalPosition = v;
            if (ended) done[i]();
        }
        items = _scales;
        done = _scaleDone;
        for (int i = 0; i < items.Length; i++)
        {
            ref var t = ref items[i];
            t.Target.LocalScale = Step(ref t, delta, out bool ended);
            if (ended) done[i]();
        }
    }

    private Vector3 Step(ref Item t, float delta, out bool ended)
    {
        float p = (t.Elapsed += delta) * t.InvDuration;
        ended = p >= 1f;
        if (ended)
        {
            var end = t.To;
            t.To = t.From;
            t.From = end;
            t.Elapsed = 0;
            _completed++;
            return end;
        }
        // p is in [0, 1) here, so the sample and the one after it lie inside the curve: the plain
        // conversion and unchecked reads do, as a tween engine's loop would (saturation and bounds
        // checks would be work no tween needs).
        float x = p * Steps;
        int k = float.ConvertToIntegerNative<int>(x);
        ref float a = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_table), t.Curve + k);
        float e = a + (Unsafe.Add(ref a, 1) - a) * (x - k);
        return t.From + (t.To - t.From) * e;
    }

    public override void Check()
    {
        if (_completed == 0) throw new InvalidOperationException("Bench reference loop went wrong: no tween completed");
    }
}
