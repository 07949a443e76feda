/*
 * Leaves shrinking discs behind a boosted player, using a fixed ring buffer of scene objects. The
 * start and stop events only set a flag; OnUpdate ages the discs and, while boosted, calls Drop
 * once the player has moved far enough. Drop takes the slot at _next, making its object on first
 * use, so _rings and _age share one index and the oldest disc is reused first.
 */
using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Game.Core;

namespace GymFloor.Game.UI.Boosts;

/// <summary>
/// While the Move boost runs, the player leaves a trail of fading blue rings on the floor behind the
/// running feet. The rings are made once and reused.
/// </summary>
public sealed class MoveBoostTrail : Component, IClientEventListener
{
    /// <summary>
    /// Ten drops 0.45 apart cover 4.5 units, so below 9 units a second a disc's 0.5 seconds end
    /// before its slot comes round again.
    /// </summary>
    public const int Rings = 10;
    public const float Spacing = 0.45f;
    public const float Lifetime = 0.5f;
    public static readonly Color RingColor = Color.FromBytes(110, 200, 255);

    private readonly SceneObject?[] _rings = new SceneObject?[Rings];
    private readonly float[] _age = new float[Rings];
    private int _next;
    private Vector3 _lastDrop;
    private bool _boosted;

    public bool IsBoosted => _boosted;

    /// <summary>Rings on the floor right now.</summary>
    public int VisibleRings
    {
        get
        {
            int n = 0;
            foreach (var r in _rings)
                if (r != null && r.ActiveSelf) n++;
            return n;
        }
    }

    protected override void OnCreate()
    {
        EventManager.Instance.RegisterClientEventListener(ClientEventType.StartItemMove, this);
        EventManager.Instance.RegisterClientEventListener(ClientEventType.StopItemMove, this);
    }

    protected override void OnDestroy()
    {
        EventManager.Instance.UnRegisterClientEventListener(ClientEventType.StartItemMove, this);
        EventManager.Instance.UnRegisterClientEventListener(ClientEventType.StopItemMove, this);
        // The discs are created without a parent, so they are destroyed here one by one.
        foreach (var r in _rings)
            if (r != null && r.IsAlive) World.Destroy(r);
    }

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type == ClientEventType.StartItemMove)
        {
            _boosted = true;
            // Restarts the measuring, so the first disc waits for 0.45 of movement from here.
            _lastDrop = Transform.Position;
        }
        else if (type == ClientEventType.StopItemMove)
        {
            _boosted = false;
        }
    }

    protected override void OnUpdate()
    {
        float delta = World.Clock.DeltaTime;
        // Ageing comes before the _boosted check, so discs already down still shrink away after
        // the boost stops.
        for (int i = 0; i < Rings; i++)
        {
            var ring = _rings[i];
            if (ring == null || !ring.ActiveSelf) continue;
            _age[i] += delta;
            // At age 0.25, left is 0.5 and the width is 0.35 + 0.65 × 0.5 = 0.675 of full.
            float left = 1f - _age[i] / Lifetime;
            if (left <= 0f) ring.SetActive(false);
            else ring.Transform.LocalScale = new Vector3(0.35f + 0.65f * left, 1f, 0.35f + 0.65f * left);
        }
        if (!_boosted) return;
        var at = Transform.Position;
        // Height is ignored, and a frame that covers several spacings still drops one disc.
        var step = new Vector2(at.X - _lastDrop.X, at.Z - _lastDrop.Z);
        if (step.LengthSquared() < Spacing * Spacing) return;
        _lastDrop = at;
        Drop(at);
    }

    private void Drop(Vector3 at)
    {
        var ring = _rings[_next] ??= MakeRing(_next);
        ring.Transform.Position = new Vector3(at.X, 0.03f, at.Z);
        ring.Transform.LocalScale = Vector3.One;
        _age[_next] = 0f;
        ring.SetActive(true);
        _next = (_next + 1) % Rings;
    }

    private SceneObject MakeRing(int index)
    {
        var ring = World.CreateObject("MoveTrail" + index);
        ring.AddComponent<ShapeRenderer>().Set(ShapeKind.Cylinder, RingColor, new Vector3(0.55f, 0.02f, 0.55f)).Lit = false;
        return ring;
    }
}
