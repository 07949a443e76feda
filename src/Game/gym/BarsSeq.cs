/*
 * Swaps the bar between its ground and hand objects and bends it with the lift speed. StartLifting
 * clears liftStopped, which lets OnUpdate copy the slider's value to the animator and the blend
 * shapes each frame. StopLifting sets it again and puts the bar back on the ground.
 */
using GymFloor.Engine.Animation;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;

namespace GymFloor.Game.Gym;

/// <summary>
/// The barbell's lift: the bar leaves the ground for the hands, the slider sets the lift speed and
/// the speed bends the bar.
/// </summary>
public sealed class BarsSeq : Component
{
    public Slider? slider;
    public Transform? LiftGround;
    public Transform? LiftHand;
    public Animator? anim;
    public SkinnedMesh? skm;
    public float animspeed = 1f;
    public EventHook eventForLifts = new();
    public bool liftStopped;

    private Action? _swap;

    protected override void OnCreate() => liftStopped = true;

    /// <summary>
    /// The kept delegate is bound to the source component; a copy holding it would swap the
    /// source's bars.
    /// </summary>
    protected override void OnCloned() => _swap = null;

    public void StartLifting()
    {
        liftStopped = false;
        _swap ??= ActivateAndDeactivate;
        Invoke(_swap, 0.25f);
        anim?.SetBool("lift", true);
    }

    private void ActivateAndDeactivate()
    {
        LiftGround?.SceneObject.SetActive(false);
        LiftHand?.SceneObject.SetActive(true);
    }

    public void StopLifting()
    {
        liftStopped = true;
        LiftGround?.SceneObject.SetActive(true);
        LiftHand?.SceneObject.SetActive(false);
        if (anim == null) return;
        anim.SetBool("lift", false);
        // OnUpdate returns early from now on, so the last slider speed would otherwise stick.
        anim.Speed = 1f;
    }

    protected override void OnUpdate()
    {
        if (liftStopped) return;
        if (slider != null) animspeed = slider.Value;
        if (anim != null) anim.Speed = animspeed;
        if (skm == null) return;
        // Shape 0 fades from 100 at speed 1 to 0 at 4.5, while shape 1 grows from 0 at 4 to 100 at
        // 6; between 4 and 4.5 both are set.
        if (animspeed <= 4.5f) skm.SetBlendShapeWeight(0, MathF.Round((animspeed - 4.5f) / -3.5f * 100f));
        if (animspeed >= 4f) skm.SetBlendShapeWeight(1, MathF.Round((animspeed - 4f) * 0.5f * 100f));
    }
}
