/*
 * Plays a two-stage body change steered by counter. At 0, ChangeShape fades blend shape 0 out
 * while the body shrinks to 0.9, and the end of that scale tween raises counter and calls
 * ChangeShape again. At 1 it fades shape 1 in, widens the body and leaves counter at 2, where
 * further calls do nothing.
 */
using System.Numerics;
using GymFloor.Engine.Animation;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Tweening;

namespace GymFloor.Game.Gym;

/// <summary>A demonstration body that goes from fat to lean and then from lean to muscular, two seconds each.</summary>
public sealed class SetBlendShapes : Component
{
    private const float StageSeconds = 2f;

    public SkinnedMesh? skm;
    public int counter;
    public Animator? anim;
    public EventHook callFunctions = new();

    protected override void OnStart() => counter = 0;

    public void ChangeShape()
    {
        if (counter == 0)
        {
            TweenWeight(0, 100f, 0f);
            Transform.TweenLocalScale(new Vector3(0.9f), StageSeconds).SetEase(Ease.Linear).OnComplete(() =>
            {
                // Raised before the call, since ChangeShape picks its stage by counter and would
                // otherwise play the first one again.
                counter++;
                ChangeShape();
            });
            anim?.SetInteger("Counter", 1);
            TweenSpeed(1f, 1.15f);
        }
        else if (counter == 1)
        {
            // The last stage; later calls find nothing left to do.
            counter++;
            TweenWeight(1, 0f, 100f);
            Transform.TweenLocalScale(new Vector3(1.2f, 1.05f, 1.2f), StageSeconds).SetEase(Ease.Linear);
            anim?.SetInteger("Counter", 2);
            TweenSpeed(1.14f, 1.18f);
        }
    }

    public void CallEventOnThatObject() => callFunctions.Invoke();

    private void TweenWeight(int index, float from, float to)
    {
        if (skm == null) return;
        // The callback keeps the mesh it started with, so changing skm during the tween doesn't
        // redirect it.
        var mesh = skm;
        World.Tweens.Value(from, to, StageSeconds, v => mesh.SetBlendShapeWeight(index, v), Transform).SetEase(Ease.Linear);
    }

    private void TweenSpeed(float from, float to)
    {
        if (anim == null) return;
        var a = anim;
        World.Tweens.Value(from, to, StageSeconds, v => a.Speed = v, Transform).SetEase(Ease.Linear);
    }
}
