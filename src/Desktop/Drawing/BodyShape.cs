using System.Numerics;
using System.Runtime.CompilerServices;
using GymFloor.Engine.Rendering;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// The procedural body: a skeleton posed from a <see cref="CharacterPose"/>, skinned with rings whose
/// radii blend between a neutral body, a fat one and a fit one. Model space: feet on y = 0, facing +Z,
/// the left side towards +X, about 1.8 tall.
/// </summary>
internal sealed class BodyShape
{
    public const int Segments = 10;
    private const float AnkleHeight = 0.09f;

    /// <summary>A sphere that holds the body in every pose and build, in model space (for skipping bodies out of view).</summary>
    public static readonly Vector3 BoundsCentre = new(0, 0.9f, 0);
    public const float BoundsRadius = 1.6f;
    private const float UpperArm = 0.3f, Forearm = 0.27f, Thigh = 0.44f, Shin = 0.43f;

    // Torso rings from the pelvis (0) to the neck (1): height, half width, half depth, forward shift.
    private static readonly float[] TorsoHeight = { 0f, 0.12f, 0.3f, 0.5f, 0.7f, 0.86f, 1f };
    private static readonly Vector3[] TorsoBase =
    {
        new(0.15f, 0.11f, 0f), new(0.17f, 0.12f, 0f), new(0.155f, 0.11f, 0.005f), new(0.165f, 0.115f, 0.01f),
        new(0.19f, 0.12f, 0.01f), new(0.17f, 0.11f, 0f), new(0.06f, 0.055f, 0.01f),
    };
    private static readonly Vector3[] TorsoFat =
    {
        new(0.04f, 0.04f, 0f), new(0.06f, 0.07f, 0.03f), new(0.1f, 0.14f, 0.09f), new(0.1f, 0.13f, 0.08f),
        new(0.05f, 0.06f, 0.03f), new(0.03f, 0.03f, 0.01f), new(0.02f, 0.02f, 0f),
    };
    private static readonly Vector3[] TorsoFit =
    {
        new(-0.005f, 0f, 0f), new(-0.01f, -0.005f, 0f), new(-0.02f, -0.012f, -0.005f), new(0.01f, 0.01f, 0.01f),
        new(0.08f, 0.04f, 0.025f), new(0.09f, 0.035f, 0.01f), new(0.015f, 0.01f, 0f),
    };

    private readonly RingWriter _writer;
    private readonly BodyDetail.Sides _sides;
    private BodyColours _colours;

    /// <param name="segments">Sides of every ring: fewer for a body drawn small (see <see cref="BodyDetail"/>).</param>
    public BodyShape(BodyColours colours, int segments = Segments) : this(colours, BodyDetail.Sides.All(segments))
    {
    }

    /// <param name="sides">Sides of each part's rings: fewer for a body drawn small (see <see cref="BodyDetail"/>).</param>
    public BodyShape(BodyColours colours, BodyDetail.Sides sides)
    {
        _writer = new RingWriter(sides.Torso);
        _sides = sides;
        _colours = colours;
        Write(default, 0, 0);
        _writer.FinishLayout();
    }

    public RingWriter Writer => _writer;

    public BodyColours ColoursUsed => _colours;

    /// <summary>Joint positions of the last pass, for props held in the hands.</summary>
    public Vector3 LeftHand { get; private set; }
    public Vector3 RightHand { get; private set; }
    public Vector3 Chest { get; private set; }

    /// <summary>Dresses the same layout in other colours; the next <see cref="Update"/> poses it again.</summary>
    public void Recolour(BodyColours colours)
    {
        _colours = colours;
        _writer.Recolouring = true;
        Update(default, 0, 0);
        _writer.Recolouring = false;
    }

    // The body's methods are optimised from the first call, as the frame runs them for every figure in view.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Update(in CharacterPose pose, float fat, float fit)
    {
        _writer.BeginPass();
        Write(pose, Math.Clamp(fat, 0, 1), Math.Clamp(fit, 0, 1));
        // The ankles set the height roughly; the lowest point of shoes, knees or hands then meets the floor.
        var lift = new Vector3(0, _writer.RestOnFloor(), 0);
        LeftHand += lift;
        RightHand += lift;
        Chest += lift;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Write(in CharacterPose pose, float fat, float fit)
    {
        var c = _colours;
        // Skeleton ------------------------------------------------------------------------------
        var body = Matrix4x4.CreateRotationX(pose.BodyPitch);
        var torso = Matrix4x4.CreateRotationY(pose.Twist) * Matrix4x4.CreateRotationX(pose.Lean) * body;
        var torsoUp = Vector3.TransformNormal(Vector3.UnitY, torso);
        var torsoSide = Vector3.TransformNormal(Vector3.UnitX, torso);
        var torsoForward = Vector3.TransformNormal(Vector3.UnitZ, torso);
        var bodySide = Vector3.TransformNormal(Vector3.UnitX, body);

        float torsoLength = 0.58f;
        float shoulderHalf = 0.2f + 0.05f * fit + 0.03f * fat;
        float hipHalf = 0.095f + 0.03f * fat;
        float limb = 1 + 0.38f * fat;
        float arm = limb + 0.35f * fit;
        float leg = limb + 0.18f * fit;

        var pelvis = new Vector3(0, 0.95f, 0);
        var hipL = pelvis + bodySide * hipHalf;
        var hipR = pelvis - bodySide * hipHalf;
        Leg(pose.LeftHipPitch, pose.LeftHipRoll, pose.LeftKnee, 1, body, hipL, out var kneeL, out var ankleL, out var shinL);
        Leg(pose.RightHipPitch, pose.RightHipRoll, pose.RightKnee, -1, body, hipR, out var kneeR, out var ankleR, out var shinR);

        // Whatever the pose, the lower foot stands on the floor.
        float lift = AnkleHeight - MathF.Min(ankleL.Y, ankleR.Y);
        var up = new Vector3(0, lift, 0);
        pelvis += up; hipL += up; hipR += up; kneeL += up; kneeR += up; ankleL += up; ankleR += up;

        var neck = pelvis + torsoUp * torsoLength;
        var shoulderL = pelvis + torsoUp * (torsoLength * 0.86f) + torsoSide * shoulderHalf;
        var shoulderR = pelvis + torsoUp * (torsoLength * 0.86f) - torsoSide * shoulderHalf;
        Arm(pose.LeftShoulderPitch, pose.LeftShoulderRoll, pose.LeftElbow, 1, torso, shoulderL, out var elbowL, out var wristL);
        Arm(pose.RightShoulderPitch, pose.RightShoulderRoll, pose.RightElbow, -1, torso, shoulderR, out var elbowR, out var wristR);
        LeftHand = wristL;
        RightHand = wristR;
        Chest = pelvis + torsoUp * (torsoLength * 0.7f) + torsoForward * 0.2f;

        // Skin ----------------------------------------------------------------------------------
        _writer.BeginTube(_sides.Torso);
        _writer.Cap(pelvis - torsoUp * 0.05f, c.Shorts);
        for (int i = 0; i < TorsoHeight.Length; i++)
        {
            var r = TorsoBase[i] + TorsoFat[i] * fat + TorsoFit[i] * fit;
            var centre = pelvis + torsoUp * (TorsoHeight[i] * torsoLength) + torsoForward * r.Z;
            var colour = i < 2 ? c.Shorts : i == TorsoHeight.Length - 1 ? c.Skin : c.Shirt;
            // v points backwards in this frame, so the depth radius serves both ways.
            RingWriter.Frame(torsoUp, torsoSide, out var u, out var v);
            _writer.Ring(centre, u, v, r.X, r.Y, colour);
        }
        _writer.Cap(neck + torsoUp * 0.02f, c.Skin);

        Head(neck, torsoUp, pose.HeadPitch, torso, fat);

        Limb(shoulderL, elbowL, wristL, torsoSide, 0.065f * arm, 0.05f * limb, 0.038f * limb, c.Shirt, c.Skin, _sides.Arms);
        Limb(shoulderR, elbowR, wristR, -torsoSide, 0.065f * arm, 0.05f * limb, 0.038f * limb, c.Shirt, c.Skin, _sides.Arms);
        Hand(wristL, elbowL, torsoSide);
        Hand(wristR, elbowR, -torsoSide);
        Limb(hipL, kneeL, ankleL, bodySide, 0.095f * leg, 0.07f * leg, 0.05f * limb, c.Shorts, c.Skin, _sides.Legs);
        Limb(hipR, kneeR, ankleR, -bodySide, 0.095f * leg, 0.07f * leg, 0.05f * limb, c.Shorts, c.Skin, _sides.Legs);
        Shoe(ankleL, shinL, bodySide);
        Shoe(ankleR, shinR, -bodySide);
    }

    private static void Leg(float pitch, float roll, float knee, float side, Matrix4x4 body, Vector3 hip,
        out Vector3 kneeAt, out Vector3 ankle, out Matrix4x4 shin)
    {
        var thigh = Matrix4x4.CreateRotationZ(side * roll) * Matrix4x4.CreateRotationX(-pitch) * body;
        kneeAt = hip - Vector3.TransformNormal(Vector3.UnitY, thigh) * Thigh;
        shin = Matrix4x4.CreateRotationX(knee) * thigh;
        ankle = kneeAt - Vector3.TransformNormal(Vector3.UnitY, shin) * Shin;
    }

    private static void Arm(float pitch, float roll, float bend, float side, Matrix4x4 torso, Vector3 shoulder,
        out Vector3 elbow, out Vector3 wrist)
    {
        var upper = Matrix4x4.CreateRotationZ(side * roll) * Matrix4x4.CreateRotationX(-pitch) * torso;
        var along = -Vector3.TransformNormal(Vector3.UnitY, upper);
        elbow = shoulder + along * UpperArm;
        // The forearm folds forwards with the arm down and upwards with the arm raised to the side.
        float raised = Math.Clamp(roll / (MathF.PI / 2), 0, 1);
        var towards = Vector3.Lerp(Vector3.TransformNormal(Vector3.UnitZ, torso), Vector3.TransformNormal(Vector3.UnitY, torso), raised);
        towards -= Vector3.Dot(towards, along) * along;
        towards = towards.LengthSquared() > 1e-6f ? Vector3.Normalize(towards) : Vector3.TransformNormal(Vector3.UnitZ, torso);
        var fore = along * MathF.Cos(bend) + towards * MathF.Sin(bend);
        wrist = elbow + fore * Forearm;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Head(Vector3 neck, Vector3 up, float pitch, Matrix4x4 torso, float fat)
    {
        var c = _colours;
        var nod = Matrix4x4.CreateRotationX(pitch) * torso;
        var headUp = Vector3.TransformNormal(Vector3.UnitY, nod);
        var headSide = Vector3.TransformNormal(Vector3.UnitX, nod);
        float r = 0.13f + 0.012f * fat;
        var centre = neck + up * 0.02f + headUp * (r * 0.95f);
        RingWriter.Frame(headUp, headSide, out var u, out var v);
        _writer.BeginTube(_sides.Head);
        _writer.Cap(centre - headUp * r, c.Skin);
        const int rings = 6;
        for (int i = 1; i < rings; i++)
        {
            float lat = -MathF.PI / 2 + MathF.PI * i / rings;
            float ring = MathF.Cos(lat) * r;
            // Cheeks fill out on a fat body.
            float widen = 1 + (i == 2 ? 0.12f * fat : 0);
            var colour = i >= 4 ? c.Hair : c.Skin;
            _writer.Ring(centre + headUp * (MathF.Sin(lat) * r * 1.08f), u, v, ring * widen, ring * 1.02f, colour);
        }
        _writer.Cap(centre + headUp * r * 1.1f, c.Hair);

        // Two eyes, so that a body shows which way it faces.
        var headForward = Vector3.TransformNormal(Vector3.UnitZ, nod);
        var eye = new Vector4(0.12f, 0.1f, 0.12f, 1);
        for (int side = -1; side <= 1; side += 2)
        {
            var at = centre + headForward * (r * 0.9f) + headSide * (side * r * 0.38f) + headUp * (r * 0.12f);
            _writer.BeginTube(_sides.Eyes);
            _writer.Cap(at - headForward * 0.01f, eye);
            _writer.Ring(at + headForward * 0.012f, headForward, headUp, r * 0.15f, eye);
            _writer.Cap(at + headForward * 0.03f, eye);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Limb(Vector3 a, Vector3 b, Vector3 end, Vector3 side, float r0, float r1, float r2, Vector4 top, Vector4 skin, int sides)
    {
        var d0 = Direction(a, b);
        var d1 = Direction(b, end);
        var mid = Vector3.Normalize(d0 + d1 + d0 * 1e-3f);
        // The rings are round, so any frame will do as long as it never lines up with the limb.
        var reference = LeastParallel(d0, side);
        _writer.BeginTube(sides);
        _writer.Cap(a - d0 * r0 * 0.7f, top);
        _writer.Ring(a, d0, reference, r0, top);
        _writer.Ring(Vector3.Lerp(a, b, 0.45f), d0, reference, (r0 + r1) * 0.52f, top);
        _writer.Ring(Vector3.Lerp(a, b, 0.55f), d0, reference, (r0 + r1) * 0.5f, skin);
        _writer.Ring(b, mid, reference, r1, skin);
        _writer.Ring(end, d1, LeastParallel(d1, reference), r2, skin);
        _writer.Cap(end + d1 * r2 * 0.6f, skin);
    }

    private static Vector3 LeastParallel(Vector3 direction, Vector3 preferred)
    {
        if (MathF.Abs(Vector3.Dot(direction, preferred)) < 0.8f) return preferred;
        return MathF.Abs(direction.Y) < 0.8f ? Vector3.UnitY : Vector3.UnitZ;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Hand(Vector3 wrist, Vector3 elbow, Vector3 side)
    {
        var d = Direction(elbow, wrist);
        var skin = _colours.Skin;
        _writer.BeginTube(_sides.Hands);
        _writer.Cap(wrist, skin);
        var reference = LeastParallel(d, side);
        _writer.Ring(wrist + d * 0.04f, d, reference, 0.05f, skin);
        _writer.Ring(wrist + d * 0.09f, d, reference, 0.045f, skin);
        _writer.Cap(wrist + d * 0.13f, skin);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Shoe(Vector3 ankle, Matrix4x4 shin, Vector3 side)
    {
        var forward = Vector3.TransformNormal(Vector3.UnitZ, shin);
        var down = -Vector3.TransformNormal(Vector3.UnitY, shin);
        var heel = ankle + down * 0.05f - forward * 0.06f;
        var shoe = _colours.Shoes;
        _writer.BeginTube(_sides.Shoes);
        _writer.Cap(heel - forward * 0.03f, shoe);
        RingWriter.Frame(forward, side, out var u, out var v);
        _writer.Ring(heel, u, v, 0.06f, 0.055f, shoe);
        _writer.Ring(heel + forward * 0.12f, u, v, 0.062f, 0.05f, shoe);
        _writer.Ring(heel + forward * 0.22f, u, v, 0.05f, 0.035f, shoe);
        _writer.Cap(heel + forward * 0.27f, shoe);
    }

    private static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float len = d.Length();
        return len > 1e-5f ? d / len : -Vector3.UnitY;
    }
}
