using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Core;

namespace GymFloor.Game.UI.Props;

/// <summary>
/// An offer that goes away by itself: 30 s of real time after it is shown it hides its object,
/// counting the seconds down in its text meanwhile.
/// </summary>
public sealed class ItemHIdden : Component
{
    public const int Seconds = 30;

    public Text? TxtTimer;
    public float totalTime;
    public int ADTime = Seconds;

    private Action? _hide;
    private DeferredHandle _pending;

    protected override void OnEnable()
    {
        ADTime = Seconds;
        if (TxtTimer != null) TxtTimer.Value = PropCountdown.Format(ADTime);
        // An offer taken and shown again must get its full 30 s, not the rest of the earlier wait.
        DeferredCall.Stop(_pending);
        _pending = DeferredCall.DelayInvoke(_hide ??= Hide, Seconds, true);
    }

    private void Hide()
    {
        if (IsAlive) SceneObject.SetActive(false);
    }

    protected override void OnUpdate() => SecDownTimer();

    public void SecDownTimer()
    {
        if (PropCountdown.Tick(ref ADTime, ref totalTime, World.Clock.DeltaTime, TxtTimer)) SceneObject.SetActive(false);
    }
}
