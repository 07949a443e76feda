using System.Numerics;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Tweening;

namespace GymFloor.Bench.Scenarios;

/// <summary>
/// What 5,000 tweens cost at the least: per tween, move its clock, read its curve from a sampled table,
/// blend two vectors and write one transform; on completion swap its ends and start again. No handles,
/// no callbacks, no delays, no destroyed targets, no time scale: everything a real tween engine must
/// also check is left out.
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
        }
        _moves = moves.ToArray();
        _scales = scales.ToArray();
    }

    public override void Frame(float delta)
    {
        var items = _moves;
        for (int i = 0; i < items.Length; i++)
        {
            ref var t = ref items[i];
            var v = Step(ref t, delta);
            t.Target.LocalPosition = v;
        }
        items = _scales;
        for (int i = 0; i < items.Length; i++)
        {
            ref var t = ref items[i];
            t.Target.LocalScale = Step(ref t, delta);
        }
    }

    private Vector3 Step(ref Item t, float delta)
    {
        float p = (t.Elapsed += delta) * t.InvDuration;
        if (p >= 1f)
        {
            var end = t.To;
            t.To = t.From;
            t.From = end;
            t.Elapsed = 0;
            _completed++;
            return end;
        }
        float x = p * Steps;
        int k = (int)x;
        float a = _table[t.Curve + k];
        float e = a + (_table[t.Curve + k + 1] - a) * (x - k);
        return t.From + (t.To - t.From) * e;
    }

    public override void Check()
    {
        if (_completed == 0) throw new InvalidOperationException("Bench reference loop went wrong: no tween completed");
    }
}
