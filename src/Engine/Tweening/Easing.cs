/*
 * Computes eased values by formula and keeps no state. EaseTable fills its samples from Evaluate,
 * so an edited formula also changes what the table returns.
 */
namespace GymFloor.Engine.Tweening;

/// <summary>The easing functions: each maps 0 to 0 and 1 to 1.</summary>
public static class Easing
{
    /// <summary>What <see cref="Ease.Default"/> stands for: a gentle ease-out.</summary>
    public const Ease DefaultCurve = Ease.OutQuad;

    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        // These guards make both ends exact and keep Spring from raising a negative base to a
        // fractional power, which gives NaN.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            // Shares OutQuad's formula by label only; DefaultCurve is not read here, so change
            // both together.
            case Ease.Default:
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.InBack:
                // Dips below 0 before rising: t = 0.5 gives about -0.088.
                return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Ease.OutBack:
            {
                float u = t - 1f;
                return u * u * ((BackOvershoot + 1f) * u + BackOvershoot) + 1f;
            }
            case Ease.InOutBack:
            {
                float s = BackOvershoot * 1.525f;
                float u = t * 2f;
                // Both halves give 0.5 where they meet, at u = 1.
                if (u < 1f) return 0.5f * (u * u * ((s + 1f) * u - s));
                u -= 2f;
                return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
            }
            case Ease.OutBounce:
                return Bounce(t);
            case Ease.Spring:
                // A damped spring that overshoots a little and settles on 1.
                return 1f - MathF.Cos(t * MathF.PI * 2.5f) * MathF.Pow(1f - t, 2.2f);
            default:
                return t;
        }
    }

    private static float Bounce(float t)
    {
        // Since n equals d squared, neighbouring arcs meet at 1: at t = 2/d, 0.25 + 0.75 and
        // 0.0625 + 0.9375.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
