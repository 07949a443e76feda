/*
 * Applies the slider's value, or animspeed as it stands without a slider, to the animator's speed
 * and two body blend shapes each frame, whether or not the kick flag is on.
 */
using GymFloor.Engine.Animation;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;

namespace GymFloor.Game.Gym;

/// <summary>A kick whose speed comes from a slider and whose body follows the speed.</summary>
public sealed class KickAnimEvent : Component
{
    public Slider? slider;
    public Animator? anim;
    public SkinnedMesh? skm;
    public float animspeed = 1f;
    public EventHook kickevent = new();

    public void startAnim() => anim?.SetBool("kick", true);

    public void stopAnim() => anim?.SetBool("kick", false);

    public void AnimEvent() => kickevent.Invoke();

    protected override void OnUpdate()
    {
        if (slider != null) animspeed = slider.Value;
        if (anim != null) anim.Speed = animspeed;
        if (skm == null) return;
        // Speed 0.84 gives weight 100 and 1.4 gives 0.
        if (animspeed <= 1.4f) skm.SetBlendShapeWeight(0, MathF.Round((animspeed - 1.4f) / -0.56f * 100f));
        // Speed 1 gives weight 0 and 1.9 gives 100.
        skm.SetBlendShapeWeight(1, MathF.Round((animspeed - 1f) / 0.9f * 100f));
    }
}
