using GymFloor.Engine.Scene;

namespace GymFloor.Game.Tutorial;

/// <summary>
/// Decides at start-up whether the first-run tutorial begins: a player whose cash was ever saved has
/// played before and gets the complete hook instead. The tutorial's content hangs on the hooks.
/// </summary>
public sealed class TutorialEvent : Component
{
    public const string CurrencyKey = "Currency";

    public bool checkFirstRun;
    public bool autoStart;
    public float startDelay;
    public EventHook OnTutorialStart = new();
    public EventHook OnTutorialStop = new();
    public TransformHook DirectionalEvents = new();
    public EventHook OnTutorialComplete = new();

    private Action? _start;

    protected override void OnCreate()
    {
        if (!checkFirstRun) return;
        if (World.Prefs.HasKey(CurrencyKey))
        {
            if (OnTutorialComplete.Count > 0) OnTutorialComplete.Invoke();
            autoStart = false;
        }
        else if (autoStart)
        {
            StartEventDelayed();
            autoStart = false;
        }
    }

    protected override void OnStart()
    {
        if (autoStart) StartEventDelayed();
    }

    public void StartEventDelayed()
    {
        _start ??= StartEvent;
        Invoke(_start, startDelay);
    }

    public void StartEvent()
    {
        if (OnTutorialStart.Count > 0) OnTutorialStart.Invoke();
    }

    public void StopEvent()
    {
        if (OnTutorialStop.Count > 0) OnTutorialStop.Invoke();
    }

    public void DirectionalEvent(Transform transformP)
    {
        if (DirectionalEvents.Count > 0) DirectionalEvents.Invoke(transformP);
    }

    /// <summary>Removes the tutorial's object a second later, so the hook that asked for it finishes first.</summary>
    public void DestroyThis() => Destroy(SceneObject, 1f);
}
