/*
 * Turns the stick's reading into a facing, a displacement, a walk animation and a body mode once
 * per fixed step. Client events only change the speed, which the next step picks up. A missing
 * joystick reads as a centred stick, and a missing animator or body is skipped.
 */
using System.Numerics;
using GymFloor.Engine.Animation;
using GymFloor.Engine.Physics;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Core;

namespace GymFloor.Game.Player;

/// <summary>
/// Walks the player over the floor by the on-screen stick on every physics step: stick right is world +x,
/// stick up is world +z. The Move boost switches the speed between 10 and 6.
/// </summary>
public sealed class PlayerMovement : Component, IClientEventListener
{
    public const float BoostedSpeed = 10f;
    public const float NormalSpeed = 6f;

    public float _speed = BoostedSpeed;
    public FixedJoystick? joystick;
    public Vector3 move;
    public Animator? _anim;

    private RigidBody? _body;

    protected override void OnCreate()
    {
        EventManager.Instance.RegisterClientEventListener(ClientEventType.StartItemMove, this);
        EventManager.Instance.RegisterClientEventListener(ClientEventType.StopItemMove, this);
    }

    protected override void OnDestroy()
    {
        EventManager.Instance.UnRegisterClientEventListener(ClientEventType.StartItemMove, this);
        EventManager.Instance.UnRegisterClientEventListener(ClientEventType.StopItemMove, this);
    }

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type == ClientEventType.StartItemMove) _speed = BoostedSpeed;
        else if (type == ClientEventType.StopItemMove) _speed = NormalSpeed;
    }

    protected override void OnFixedUpdate() => JoystickInput();

    public void JoystickInput()
    {
        float h = joystick?.Horizontal ?? 0f;
        float v = joystick?.Vertical ?? 0f;
        move = new Vector3(h, 0f, v);
        // Normalizing a zero vector gives NaN, so a centred stick keeps the last facing.
        if (move != Vector3.Zero) Transform.Forward = Vector3.Normalize(move);
        // The stick's tilt is not normalized here, so half tilt walks at half speed: 0.5 at speed
        // 6 over a 0.02 s step moves 0.06.
        move *= _speed * World.Clock.FixedDeltaTime;
        Transform.Position += move;

        bool still = h == 0f && v == 0f;
        if (_anim != null)
        {
            if (still) _anim.SetBool("Walk", false);
            else if (!_anim.GetBool("Walk")) _anim.SetBool("Walk", true);
        }
        // Looked up again on each step until a body is found, then kept.
        _body ??= GetComponent<RigidBody>();
        if (_body != null) _body.IsKinematic = still;
    }
}
