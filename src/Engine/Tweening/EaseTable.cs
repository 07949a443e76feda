using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace GymFloor.Engine.Tweening;

/// <summary>
/// Every easing curve sampled finely, so a frame full of tweens with mixed curves reads a table instead
/// of jumping between formulas. Ends are exact; in between the error is far below a pixel.
/// </summary>
internal static class EaseTable
{
    private const int Steps = 1024;
    private const int Stride = Steps + 1;

    private static readonly float[] Samples = Build();

    private static readonly int CurveCount = Samples.Length / Stride;

    public static bool IsKnown(Ease ease) => (uint)ease < (uint)CurveCount;

    private static float[] Build()
    {
        var curves = Enum.GetValues<Ease>();
        var samples = new float[(curves.Max(e => (int)e) + 1) * Stride];
        foreach (var ease in curves)
            for (int i = 0; i <= Steps; i++)
                samples[(int)ease * Stride + i] = Easing.Evaluate(ease, i / (float)Steps);
        return samples;
    }

    /// <summary>Where a curve starts in the table: what a tween keeps instead of its curve's name.</summary>
    public static ushort Offset(Ease ease) => (ushort)((int)ease * Stride);

    /// <summary>The start of the table, for loops that read many curves.</summary>
    public static ref float Start => ref MemoryMarshal.GetArrayDataReference(Samples);

    /// <summary>The curve at <paramref name="progress"/>, which the caller keeps in [0, 1).</summary>
    public static float Sample(Ease ease, float progress) => Sample(ref Start, Offset(ease), progress);

    /// <summary>
    /// The curve starting at <paramref name="curve"/> (an <see cref="Offset"/>) in the table at
    /// <paramref name="table"/> (<see cref="Start"/>), at <paramref name="progress"/> in [0, 1).
    /// </summary>
    /// <remarks>Inlined into the frame loops: as a call it would cost more than the work it does.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sample(ref float table, int curve, float progress)
    {
        float x = progress * Steps;
        // The plain conversion (no saturation checks); the unsigned minimum keeps any odd input (a
        // negative one too) inside the curve without a branch.
        int i = (int)Math.Min((uint)float.ConvertToIntegerNative<int>(x), Steps - 1);
        // The index is in range by construction (the offset comes from a known curve, i is clamped):
        // skip the bounds checks.
        ref float at = ref Unsafe.Add(ref table, curve + i);
        return at + (Unsafe.Add(ref at, 1) - at) * (x - i);
    }
}
