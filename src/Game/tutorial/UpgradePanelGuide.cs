using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Core;
using GymFloor.Game.Economy;

namespace GymFloor.Game.Tutorial;

/// <summary>
/// Lays the novice guide's mask over the drink stations' upgrade panel while the guide is unfinished:
/// its hole follows the panel's own hints from the first station's buy button through the other two
/// to the close button. Closing the panel (which finishes the guide) always takes the mask away.
/// </summary>
public sealed class UpgradePanelGuide : Component, IClientEventListener
{
    public const string CloseEvent = "Close";

    /// <summary>The first hole waits for the panel's opening growth, so it lands on the button's final place.</summary>
    public const float FirstDelay = 0.3f;

    private static readonly ClientEventType[] Events = { ClientEventType.Step1, ClientEventType.Step2, ClientEventType.Step3 };

    public UiCanvas_UpGradeEquipmentPanel? panel;

    private NoviceGuidePanel? _guide;

    /// <summary>The guide over the panel, while there is one.</summary>
    public NoviceGuidePanel? Guide => _guide is { IsAlive: true } ? _guide : null;

    /// <summary>True while the mask lies over the panel.</summary>
    public bool IsShowing => Guide is { } g && g.SceneObject.ActiveInHierarchy;

    /// <summary>True while the hole is over the close button.</summary>
    public bool AtClose => Guide is { } g && g.currentStep == g.steps.Length - 1;

    protected override void OnCreate()
    {
        foreach (var e in Events) EventManager.Instance.RegisterClientEventListener(e, this);
    }

    protected override void OnDestroy()
    {
        foreach (var e in Events) EventManager.Instance.UnRegisterClientEventListener(e, this);
        RemoveGuide();
    }

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        string name = type switch
        {
            ClientEventType.Step1 => "Step1",
            ClientEventType.Step2 => "Step2",
            _ => "Step3",
        };
        Guide?.NextStep(name);
    }

    protected override void OnUpdate()
    {
        bool open = panel != null && panel.IsAlive && panel.SceneObject.ActiveInHierarchy;
        if (open && Guide == null && !GameTool.IsGuideFinish()) Build();
        else if (!open && Guide != null) Close();
    }

    private void Build()
    {
        var steps = new List<GuideStepSetup>();
        foreach (var b in new[] { panel!.Btn1, panel.Btn2, panel.Btn3 })
            if (b?.GetComponent<RectWidget>() is { } w)
                steps.Add(Next(steps, "Step" + (steps.Count + 1), w, 1.5f));
        if (panel.BtnClose?.GetComponent<RectWidget>() is { } close)
            steps.Add(Next(steps, CloseEvent, close, 1.8f));
        if (steps.Count == 0) return;
        _guide = NoviceGuideBuilder.Create(World, steps, Transform);
    }

    /// <summary>The first hole appears on its button; each later one glides over from the one before.</summary>
    private static GuideStepSetup Next(List<GuideStepSetup> before, string eventName, RectWidget target, float scale) =>
        before.Count == 0
            ? new GuideStepSetup(eventName, target, GuideType.Circle, Scale: scale, Translate: TranslateType.Direct, Delay: FirstDelay)
            : new GuideStepSetup(eventName, target, GuideType.Circle, Scale: scale, Translate: TranslateType.Slow, TransTime: 0.35f, Delay: 0.1f);

    /// <summary>The panel went: the guide is finished (closing it sets the flag), and the mask goes with it.</summary>
    private void Close()
    {
        var g = Guide!;
        if (!g.IsFinished && g.SceneObject.ActiveSelf)
        {
            if (AtClose && !g.isExcuting) g.NextStep(CloseEvent);
            else g.FinishGuide();
        }
        RemoveGuide();
    }

    private void RemoveGuide()
    {
        if (_guide is { IsAlive: true }) Destroy(_guide.Transform.Parent?.SceneObject ?? _guide.SceneObject);
        _guide = null;
    }
}
