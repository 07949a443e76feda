/*
 * Swings the bag by the parity of counter, which starts at 1 so the first hit goes right.
 * leftTweenBag is the entry for a hit: it resets the bag, then hands odd counts to RightTweenBag
 * and swings even ones itself. Either way counter rises by one, which turns the next hit around.
 */
using System.Numerics;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Tweening;

namespace GymFloor.Game.Gym;

/// <summary>Swings the kick bag, one way and then the other, each time it is hit.</summary>
public sealed class PunchingBagSequencer : Component
{
    private static readonly Quaternion RestRotation = MathUtil.Euler(-90f, 0f, 0f);

    public Transform? bagTransform;
    public EventHook KickEventTest = new();
    public int counter = 1;

    private Action? _resetRotation;

    protected override void OnCloned() => _resetRotation = null;

    public void leftTweenBag()
    {
        if (bagTransform == null) return;
        // Swing rotates by relative angles, so the bag is put back to rest first; otherwise a hit
        // during a swing would start from a tilted bag.
        ResetBag();
        if (counter % 2 != 0)
        {
            RightTweenBag();
            return;
        }
        Swing(new Vector3(15f, 3f, 0f), new Vector3(-15f, -3f, 0f), 0.2f, null);
        counter++;
    }

    public void RightTweenBag()
    {
        if (bagTransform == null) return;
        _resetRotation ??= () => { if (bagTransform != null) bagTransform.Rotation = RestRotation; };
        Swing(new Vector3(-15f, 3f, 0f), new Vector3(15f, -3f, 0f), -0.2f, _resetRotation);
        counter++;
    }

    public void StartEvent() => KickEventTest.Invoke();

    private void ResetBag()
    {
        bagTransform!.Rotation = RestRotation;
        bagTransform.LocalScale = Vector3.One;
        bagTransform.LocalPosition = Vector3.Zero;
    }

    private void Swing(Vector3 hit, Vector3 back, float push, Action? onFirstStart)
    {
        var bag = bagTransform!;
        var first = bag.TweenRotateBy(hit, 0.1f).SetEase(Ease.OutQuad);
        if (onFirstStart != null) first.OnStart(onFirstStart);
        // The return starts at 0.09 s, just before the 0.1 s hit ends, and its angles are the
        // hit's negated, so the two turns offset each other.
        bag.TweenRotateBy(back, 0.2f).SetDelay(0.09f).SetEase(Ease.Spring);
        bag.TweenLocalScale(new Vector3(1f, 1f, 0.8f), 0.08f).SetEase(Ease.Linear);
        bag.TweenLocalScale(Vector3.One, 0.1f).SetDelay(0.08f).SetEase(Ease.OutBack);
        bag.TweenLocalPosition(new Vector3(0f, 0f, push), 0.15f).SetEase(Ease.Linear);
        bag.TweenLocalPosition(Vector3.Zero, 0.1f).SetDelay(0.15f).SetEase(Ease.Linear);
    }
}
