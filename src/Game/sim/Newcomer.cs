using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Game.Player;
using GymFloor.Game.Tutorial;

namespace GymFloor.Game.Sim;

/// <summary>
/// A scripted first-time player who knows nothing of the gym and reads only what the screen offers a
/// person: the guide's mask and where its hole is, the marker over the spot the lesson leads to, and
/// the way the pointer at its feet faces. It clicks into the hole, walks to the marker (or along the
/// pointer when no marker is in sight) and waits there; a spot that does nothing for a while is
/// stepped off and on again, as a person would.
/// </summary>
public sealed class Newcomer : Component
{
    private const float Arrive = 0.35f;
    private const float SettleSeconds = 0.4f;
    private const float ClickGap = 0.6f;
    private const float RestlessSeconds = 6f;
    private const float StepOffSeconds = 0.7f;

    private Transform? _me;
    private Vector2 _lastHole;
    private float _holeStillSince = -1f;
    private float _nextClick;
    private Vector3 _waitingAt;
    private float _waitingSince = -1f;
    private float _stepOffUntil = -1f;
    private Vector3 _stepOffTo;
    private StepMarker? _marker;
    private Finder? _pointer;
    private float _nextLook;

    /// <summary>Plays whatever gym the world loads next, in a window: kept across scene loads, it waits for a player.</summary>
    public static Newcomer PlayNextGym(World world)
    {
        var obj = world.CreateObject("Newcomer");
        world.KeepAcrossLoads(obj);
        return obj.AddComponent<Newcomer>();
    }

    /// <summary>Clicks made into the mask's hole.</summary>
    public int Clicks { get; private set; }

    protected override void OnUpdate()
    {
        var carrier = PlayerInteractions.Instance;
        if (carrier == null || !carrier.IsAlive) return;
        _me = carrier.Transform;
        float now = World.Clock.Time;
        var at = _me.Position;

        if (ReadHole(out var hole))
        {
            Hold();
            ClickWhenSettled(hole, now);
            return;
        }
        _holeStillSince = -1f;

        if (now < _stepOffUntil)
        {
            Steer(at, _stepOffTo);
            return;
        }
        LookAround(now);
        if (_marker is { IsAlive: true } marker && marker.SceneObject.ActiveInHierarchy)
        {
            var spot = marker.Transform.Position;
            if (Flat(at, spot) > Arrive)
            {
                _waitingSince = -1f;
                Steer(at, spot);
                return;
            }
            Hold();
            WaitOn(spot, at, now);
            return;
        }
        _waitingSince = -1f;
        if (_pointer is { IsAlive: true } pointer && pointer.SceneObject.ActiveInHierarchy)
        {
            var f = pointer.Transform.Forward;
            Steer(at, at + new Vector3(f.X, 0f, f.Z) * 2f);
            return;
        }
        Hold();
    }

    /// <summary>Notices the lesson's marker and pointer; looked for again now and then, as they come and go with the lesson.</summary>
    private void LookAround(float now)
    {
        if (_marker is { IsAlive: true } && _pointer is { IsAlive: true } || now < _nextLook) return;
        _nextLook = now + 1f;
        _marker = World.FindObjectOfType<StepMarker>(true);
        _pointer = World.FindObjectOfType<Finder>(true);
    }

    /// <summary>Where the mask's hole is on screen, while the mask shows one.</summary>
    private bool ReadHole(out Vector2 screen)
    {
        screen = default;
        var guide = NoviceGuidePanel._instance;
        if (guide == null || !guide.IsAlive || !guide.SceneObject.ActiveInHierarchy) return false;
        var material = guide.GetComponent<Engine.UI.Image>()?.Material;
        if (material == null) return false;
        bool round = material.Shader == ShaderNames.CircleMask;
        float size = round ? material.GetFloat(ShaderNames.Radius) : MathF.Min(material.GetFloat(ShaderNames.HalfWidth), material.GetFloat(ShaderNames.HalfHeight));
        // A hole wider than the screen is no hole: the mask is between steps.
        if (size <= 0f || size >= GuideBase.Open * 0.5f) return false;
        var c = material.GetVector(ShaderNames.Center);
        var canvas = guide.canvas;
        screen = canvas == null ? new Vector2(c.X, c.Y) : canvas.CanvasToScreenPoint(new Vector2(c.X, c.Y));
        return true;
    }

    private void ClickWhenSettled(Vector2 hole, float now)
    {
        if (_holeStillSince < 0f || Vector2.Distance(hole, _lastHole) > 1f)
        {
            _holeStillSince = now;
            _lastHole = hole;
            return;
        }
        if (now - _holeStillSince < SettleSeconds || now < _nextClick) return;
        World.Input.ScriptTap(hole);
        Clicks++;
        _nextClick = now + ClickGap;
    }

    /// <summary>Standing on the marked spot; when nothing comes of it for long, step off and on again.</summary>
    private void WaitOn(Vector3 spot, Vector3 at, float now)
    {
        if (_waitingSince < 0f || Flat(spot, _waitingAt) > 0.5f)
        {
            _waitingSince = now;
            _waitingAt = spot;
            return;
        }
        if (now - _waitingSince < RestlessSeconds) return;
        var away = at - new Vector3(0f, at.Y, 0f);
        var dir = away.LengthSquared() > 1e-4f ? -Vector3.Normalize(new Vector3(away.X, 0f, away.Z)) : Vector3.UnitZ;
        _stepOffTo = at + dir * 2.5f;
        _stepOffUntil = now + StepOffSeconds;
        _waitingSince = -1f;
    }

    private void Steer(Vector3 at, Vector3 target)
    {
        var d = new Vector2(target.X - at.X, target.Z - at.Z);
        float distance = d.Length();
        World.Input.ScriptedStick = distance < 0.05f ? null : d / distance * Math.Min(1f, distance / 0.6f);
    }

    private void Hold() => World.Input.ScriptedStick = null;

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
