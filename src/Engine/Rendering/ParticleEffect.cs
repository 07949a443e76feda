using System.Numerics;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Rendering;

/// <summary>
/// A burst of confetti from the object's position. The flight of every piece follows from the burst's
/// seed and age alone, so nothing is simulated per piece and a headless run sees the same burst.
/// </summary>
public sealed class ParticleEffect : Component
{
    private static readonly Color[] DefaultColors =
    {
        Color.FromBytes(255, 80, 90), Color.FromBytes(255, 200, 40), Color.FromBytes(70, 200, 110),
        Color.FromBytes(70, 150, 255), Color.FromBytes(200, 90, 240),
    };

    private double _startedAt = double.NegativeInfinity;

    public int Count { get; set; } = 60;

    /// <summary>Seconds a piece flies.</summary>
    public float Lifetime { get; set; } = 1.8f;

    /// <summary>Launch speed in world units per second.</summary>
    public float Speed { get; set; } = 5f;

    /// <summary>Half-angle of the launch cone around straight up, in degrees.</summary>
    public float Spread { get; set; } = 40f;

    public float Gravity { get; set; } = 7f;

    /// <summary>Edge length of a piece in world units.</summary>
    public float PieceSize { get; set; } = 0.12f;

    public Color[] Colors { get; set; } = DefaultColors;

    /// <summary>Burst each time the object becomes active: a fresh copy bursts, and hiding then showing it bursts anew.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>The older name of <see cref="PlayOnEnable"/>; a new object's first enable comes before its first frame.</summary>
    public bool PlayOnStart
    {
        get => PlayOnEnable;
        set => PlayOnEnable = value;
    }

    /// <summary>Destroy the object when a burst has finished.</summary>
    public bool DestroyWhenDone { get; set; }

    /// <summary>Switch the object off when a burst has finished, so its owner can show it again for the next burst.</summary>
    public bool SwitchOffWhenDone { get; set; }

    public int Seed { get; private set; }

    /// <summary>Seconds of game time since the last burst began.</summary>
    public float Age => (float)(World.Clock.TimeExact - _startedAt);

    public bool IsPlaying => Age >= 0 && Age < Lifetime;

    /// <summary>Starts a new burst (a burst still flying is replaced).</summary>
    public void Play()
    {
        _startedAt = World.Clock.TimeExact;
        Seed = World.Random.Range(1, int.MaxValue);
    }

    public void Stop() => _startedAt = double.NegativeInfinity;

    /// <summary>Where piece <paramref name="index"/> is at <paramref name="age"/> seconds, relative to the origin, and its spin.</summary>
    public Vector3 PieceOffset(int index, float age, out float spin)
    {
        uint h = Hash((uint)Seed, (uint)index);
        float u = (h & 0xFFFF) / 65535f, v = (h >> 16) / 65535f;
        uint h2 = Hash(h, 0x9E3779B9u);
        float w = (h2 & 0xFFFF) / 65535f;
        float angle = u * MathF.PI * 2;
        float tilt = v * Spread * MathF.PI / 180f;
        float speed = Speed * (0.6f + 0.4f * w);
        var velocity = new Vector3(MathF.Cos(angle) * MathF.Sin(tilt), MathF.Cos(tilt), MathF.Sin(angle) * MathF.Sin(tilt)) * speed;
        // Paper drifts: air drag slows the pieces so they flutter down rather than fall like stones.
        float drag = 1.6f;
        float k = (1 - MathF.Exp(-drag * age)) / drag;
        var offset = velocity * k;
        offset.Y -= Gravity * (age - k) / drag;
        spin = (h2 >> 16) / 65535f * 12f * age + u * 6.28f;
        return offset;
    }

    public Color PieceColor(int index) => Colors.Length == 0 ? Color.White : Colors[(int)(Hash((uint)Seed, (uint)index * 7 + 3) % (uint)Colors.Length)];

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnUpdate()
    {
        if (Age < Lifetime || double.IsNegativeInfinity(_startedAt)) return;
        if (DestroyWhenDone) Destroy(SceneObject);
        else if (SwitchOffWhenDone) SceneObject.SetActive(false);
    }

    private static uint Hash(uint a, uint b)
    {
        uint h = a * 0x85EBCA6Bu ^ b * 0xC2B2AE35u;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }
}
