using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Engine.UI;
using GymFloor.Game.Core;

namespace GymFloor.Game.Tutorial;

/// <summary>
/// The novice guide: a mask over the screen with a hole over the widget to touch, walking through its
/// steps (its child objects, in order) as their events are reported. It shows nothing once the guide
/// is finished ("GuideFinish" is 1).
/// </summary>
public sealed class NoviceGuidePanel : View
{
    public const string FinishedLine = "新手引导完成";

    /// <summary>The live panel; the click reporters reach the guide through it.</summary>
    public static NoviceGuidePanel? _instance;

    static NoviceGuidePanel()
    {
        ProcessStatics.Register(() => _instance = null);
    }

    public GuideController? guideController;
    public Step[] steps = Array.Empty<Step>();
    public int currentStep;
    public Canvas? canvas;
    public int tempStep;
    public bool isExcuting;
    public Action? onFinshGuide;

    private Action? _excute;

    /// <summary>True once the last step was completed.</summary>
    public bool IsFinished { get; private set; }

    protected override void OnCreate()
    {
        _instance = this;
        guideController = GetComponent<GuideController>();
        var t = Transform;
        var found = new List<Step>();
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).SceneObject.GetComponent<Step>() is { } step) found.Add(step);
        steps = found.ToArray();
        canvas = GetComponentInParent<Canvas>();
        onFinshGuide = FinishGuide;
        ExcuteStep(0);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void ExcuteStep(int step)
    {
        if (GameTool.IsGuideFinish() || isExcuting) return;
        Show();
        foreach (var s in steps) s.Hide();
        isExcuting = true;
        tempStep = step;
        if (step < 0 || step >= steps.Length) return;
        _excute ??= Excute;
        Invoke(_excute, steps[step].delayTime);
    }

    private void Excute()
    {
        currentStep = tempStep;
        steps[currentStep].Excute(guideController, canvas);
        isExcuting = false;
    }

    /// <summary>Reports an event; the guide moves on when it is the one the shown step waits for.</summary>
    public void NextStep(string eventName)
    {
        if (currentStep < 0 || currentStep >= steps.Length) return;
        if (!string.Equals(eventName, steps[currentStep].EventName, StringComparison.Ordinal)) return;
        if (currentStep + 1 < steps.Length)
        {
            Hide();
            ExcuteStep(currentStep + 1);
            return;
        }
        onFinshGuide?.Invoke();
    }

    /// <summary>Between steps the mask stays but its hole opens past the screen's edges.</summary>
    public override void Hide() => guideController?.Guide(canvas, null, GuideType.Rect, TranslateType.Direct, 1f);

    public void FinishGuide()
    {
        Log.Debug(FinishedLine);
        IsFinished = true;
        foreach (var s in steps) s.Hide();
        SceneObject.SetActive(false);
    }
}
