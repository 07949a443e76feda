/*
 * Turns an animator's play time and flags into joint angles by plain formulas, keeping no state
 * between frames. From is the way in: it starts from Idle, lets at most one movement write over
 * it, then lays carrying, drinking and flexing on top in that order. The movement helpers change
 * the pose by ref, so a joint they leave alone keeps its idle value, while PushUp builds a whole
 * pose and skips those layers. OneShot gives a layer's progress and Envelope turns that into its
 * blend weight.
 */
using GymFloor.Engine.Animation;
using GymFloor.Game.Art;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// Joint angles of a character in radians, worked out from its animation controller. Pitch swings a
/// limb forward (positive) or back about the body's side axis; roll lifts an arm out to the side;
/// bends fold the elbow or knee. Lengths are in the model's units (a body about 1.8 high).
/// </summary>
public struct CharacterPose
{
    /// <summary>
    /// A length among angles; Idle moves it slightly to either side of zero, so it can be negative.
    /// </summary>
    public float HipDrop;
    public float BodyPitch;
    public float Lean;
    public float Twist;
    public float HeadPitch;
    public float LeftShoulderPitch, RightShoulderPitch;
    public float LeftShoulderRoll, RightShoulderRoll;
    public float LeftElbow, RightElbow;
    public float LeftHipPitch, RightHipPitch;
    public float LeftHipRoll, RightHipRoll;
    public float LeftKnee, RightKnee;

    /// <summary>The arms reach forward to hold a stack in front of the chest.</summary>
    public bool Carrying;

    /// <summary>Poses a character from its controller's parameters at its current play time.</summary>
    public static CharacterPose From(Animator? animator)
    {
        // Worked out before the null check, so a missing animator gives the idle pose at time 0.
        var p = Idle(animator?.PlayTime ?? 0);
        if (animator == null) return p;
        float t = animator.PlayTime;
        // Returns at once, so carrying, drinking and flexing have no effect during push-ups.
        if (animator.GetBool(PoseNames.PushUp)) return PushUp(t);
        // The order is the priority when several bools are set: Squat with Walk gives a squat.
        if (animator.GetBool(PoseNames.Squat)) Squat(ref p, t);
        else if (animator.GetBool(PoseNames.Lifts)) Lift(ref p, t);
        else if (animator.GetBool(PoseNames.Kick)) Kick(ref p, t);
        else if (animator.GetBool(PoseNames.Mma)) Stance(ref p, t);
        else if (animator.GetBool(PoseNames.Run)) Stride(ref p, t, 2.6f, 0.85f, 0.8f, 0.22f);
        else if (animator.GetBool(PoseNames.Walk)) Stride(ref p, t, 1.7f, 0.5f, 0.4f, 0.04f);

        if (animator.GetBool(PoseNames.Carry))
        {
            p.Carrying = true;
            // Set outright rather than blended, and after the movement, so the legs go on striding
            // while the arms hold still.
            p.LeftShoulderPitch = p.RightShoulderPitch = 1.15f;
            p.LeftShoulderRoll = p.RightShoulderRoll = 0.08f;
            p.LeftElbow = p.RightElbow = 0.55f;
        }
        float drink = OneShot(animator, PoseNames.Drink);
        if (drink > 0)
        {
            float k = Envelope(drink);
            // Blends from whatever the arm was doing, so at weight 0 the pose below shows through
            // and nothing jumps.
            p.RightShoulderPitch = Lerp(p.RightShoulderPitch, 1.9f, k);
            p.RightShoulderRoll = Lerp(p.RightShoulderRoll, 0.15f, k);
            p.RightElbow = Lerp(p.RightElbow, 2.3f, k);
            p.HeadPitch = Lerp(p.HeadPitch, -0.45f, k);
        }
        float flex = OneShot(animator, PoseNames.Flex);
        if (flex > 0)
        {
            float k = Envelope(flex);
            float pump = 0.15f * MathF.Sin(flex * MathF.PI * 2 / PoseNames.OneShotSeconds * 3);
            // Flexing comes after drinking, so at full weight it takes over the right arm, but a
            // drink's head tilt stays.
            p.LeftShoulderRoll = Lerp(p.LeftShoulderRoll, 1.45f, k);
            p.RightShoulderRoll = Lerp(p.RightShoulderRoll, 1.45f, k);
            p.LeftShoulderPitch = Lerp(p.LeftShoulderPitch, 0.1f, k);
            p.RightShoulderPitch = Lerp(p.RightShoulderPitch, 0.1f, k);
            p.LeftElbow = Lerp(p.LeftElbow, 2.1f + pump, k);
            p.RightElbow = Lerp(p.RightElbow, 2.1f + pump, k);
        }
        return p;
    }

    /// <summary>0 to 1 through a one-shot while it plays (or loops while its bool is held); 0 when it does not.</summary>
    public static float OneShot(Animator animator, string name)
    {
        float length = PoseNames.OneShotSeconds;
        // A held bool wins over the trigger and loops on the play time. The small offset keeps a
        // one-shot's very first moment above 0, which callers read as not playing; it can also
        // push the result just past 1, which Envelope clamps.
        if (animator.GetBool(name)) return animator.PlayTime % length / length + 1e-4f;
        float? since = animator.TimeSinceTrigger(name);
        if (since is not { } s || s < 0 || s >= length) return 0;
        return s / length + 1e-4f;
    }

    private static CharacterPose Idle(float t)
    {
        float breathe = MathF.Sin(t * 2.1f);
        return new CharacterPose
        {
            HipDrop = 0.008f * breathe,
            LeftShoulderRoll = 0.12f + 0.02f * breathe,
            RightShoulderRoll = 0.12f + 0.02f * breathe,
            LeftElbow = 0.15f,
            RightElbow = 0.15f,
            HeadPitch = 0.03f * breathe,
        };
    }

    private static void Stride(ref CharacterPose p, float t, float stepsPerSecond, float legSwing, float armSwing, float lean)
    {
        // Half a sine cycle is one step: at 1.7 steps a second the legs repeat about every 1.18
        // seconds.
        float phase = t * stepsPerSecond * MathF.PI;
        float s = MathF.Sin(phase);
        p.LeftHipPitch = legSwing * s;
        p.RightHipPitch = -legSwing * s;
        p.LeftKnee = legSwing * 1.3f * MathF.Max(0, -MathF.Cos(phase));
        p.RightKnee = legSwing * 1.3f * MathF.Max(0, MathF.Cos(phase));
        p.LeftShoulderPitch = -armSwing * s;
        p.RightShoulderPitch = armSwing * s;
        // A wider arm swing folds the elbows more: 0.61 for the walk's 0.4, 0.97 for the run's
        // 0.8.
        p.LeftElbow = p.RightElbow = 0.25f + armSwing * 0.9f;
        p.HipDrop = 0.03f * MathF.Abs(MathF.Cos(phase)) * (legSwing / 0.5f);
        p.Lean = lean;
        p.Twist = 0.06f * s;
    }

    private static void Squat(ref CharacterPose p, float t)
    {
        // Runs 0 to 1 and back every 2.2 seconds, starting upright; at 1.1 seconds depth is 1 and
        // the hips are 0.42 down.
        float depth = 0.5f - 0.5f * MathF.Cos(t * MathF.PI * 2 / 2.2f);
        p.HipDrop = 0.42f * depth;
        p.LeftHipPitch = p.RightHipPitch = 1.5f * depth;
        p.LeftKnee = p.RightKnee = 2.2f * depth;
        p.Lean = 0.55f * depth;
        p.LeftHipRoll = p.RightHipRoll = 0.12f;
        // Hands on a bar across the shoulders.
        p.LeftShoulderRoll = p.RightShoulderRoll = 1.35f;
        p.LeftElbow = p.RightElbow = 2.3f;
        p.LeftShoulderPitch = p.RightShoulderPitch = -0.2f;
    }

    private static void Lift(ref CharacterPose p, float t)
    {
        // Ready to lift: standing tall under the bar, hands gripping it at the shoulders.
        float breathe = MathF.Sin(t * 2.4f);
        p.LeftShoulderRoll = p.RightShoulderRoll = 1.35f;
        p.LeftElbow = p.RightElbow = 2.3f;
        p.LeftShoulderPitch = p.RightShoulderPitch = -0.2f;
        p.LeftHipRoll = p.RightHipRoll = 0.1f;
        p.LeftKnee = p.RightKnee = 0.06f + 0.04f * breathe;
        p.HeadPitch = 0.04f * breathe;
    }

    private static void Kick(ref CharacterPose p, float t)
    {
        const float period = 1.1f;
        float k = t % period / period;
        // Rises over the first 35% of the period, holds until 55%, then falls to 0 by the end, so
        // the loop joins without a jump.
        float lift = k < 0.35f ? Smooth(k / 0.35f) : k < 0.55f ? 1 : 1 - Smooth((k - 0.55f) / 0.45f);
        p.RightHipPitch = 1.55f * lift;
        // The product is 0 with the leg fully down or up and peaks halfway, so the knee goes from
        // 0.15 to 0.8 and back on the way up.
        p.RightKnee = 1.3f * (1 - lift) * lift * 4 * 0.5f + 0.15f;
        p.LeftKnee = 0.25f;
        p.Lean = -0.25f * lift;
        Guard(ref p);
    }

    private static void Stance(ref CharacterPose p, float t)
    {
        float bounce = MathF.Abs(MathF.Sin(t * 4.2f));
        p.HipDrop = 0.06f + 0.03f * bounce;
        p.LeftKnee = p.RightKnee = 0.45f;
        p.LeftHipPitch = 0.3f;
        p.RightHipPitch = -0.15f;
        p.LeftHipRoll = p.RightHipRoll = 0.12f;
        p.Lean = 0.12f;
        // Must come before the jab, which adds to the arm angles set here.
        Guard(ref p);
        // A jab every other second.
        float jab = MathF.Max(0, MathF.Sin(t * MathF.PI));
        // Cubing sharpens the punch: a sine of 0.5 gives 0.125. At the peak the left elbow opens
        // from 2.2 to 0.6.
        jab *= jab * jab;
        p.LeftShoulderPitch += 0.5f * jab;
        p.LeftElbow -= 1.6f * jab;
        p.Twist = -0.2f * jab;
    }

    private static void Guard(ref CharacterPose p)
    {
        p.LeftShoulderPitch = p.RightShoulderPitch = 0.9f;
        p.LeftShoulderRoll = p.RightShoulderRoll = 0.25f;
        p.LeftElbow = p.RightElbow = 2.2f;
    }

    private static CharacterPose PushUp(float t)
    {
        // 0 with the arms straight, 1 at the bottom, 0.8 seconds into each 1.6 second cycle.
        float down = 0.5f - 0.5f * MathF.Cos(t * MathF.PI * 2 / 1.6f);
        return new CharacterPose
        {
            // The body lies face down, propped on straight arms that bend as it goes down.
            BodyPitch = 1.2f + 0.15f * down,
            HipDrop = 0.65f + 0.1f * down,
            LeftShoulderPitch = 1.1f - 0.3f * down,
            RightShoulderPitch = 1.1f - 0.3f * down,
            LeftShoulderRoll = 0.25f + 0.3f * down,
            RightShoulderRoll = 0.25f + 0.3f * down,
            LeftElbow = 1.4f * down,
            RightElbow = 1.4f * down,
            HeadPitch = -0.5f,
        };
    }

    /// <summary>
    /// Fades in over the first fifth and out over the last, with full weight between: progress 0.1
    /// gives 0.5.
    /// </summary>
    private static float Envelope(float k) => Smooth(Math.Clamp(k * 5, 0, 1)) * Smooth(Math.Clamp((1 - k) * 5, 0, 1));

    /// <summary>
    /// Eases with no slope at either end; x must lie in 0 to 1, which callers ensure by clamping or
    /// by their ranges.
    /// </summary>
    private static float Smooth(float x) => x * x * (3 - 2 * x);

    private static float Lerp(float a, float b, float k) => a + (b - a) * k;
}
