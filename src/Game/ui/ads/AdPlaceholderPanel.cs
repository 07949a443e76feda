using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Engine.UI;
using GymFloor.Game.Core;

namespace GymFloor.Game.UI.Ads;

/// <summary>
/// A stand-in advertisement: hidden until its open event, shown until its close button (found at
/// "Panel/AD/Close") or its close event. The panel lives for the whole run.
/// </summary>
public abstract class AdPlaceholderPanel : Component, IClientEventListener
{
    public const string ClosePath = "Panel/AD/Close";

    public Button? BtnClose;

    private Action? _close;

    protected abstract ClientEventType OpenEvent { get; }

    /// <summary>The event that closes the panel from outside, if it has one.</summary>
    protected virtual ClientEventType? CloseEvent => null;

    /// <summary>The log line written when the panel shows, if any.</summary>
    protected virtual string? ShowLogLine => "show";

    protected override void OnCreate()
    {
        var bus = EventManager.Instance;
        bus.RegisterClientEventListener(OpenEvent, this);
        if (CloseEvent is { } close) bus.RegisterClientEventListener(close, this);
        BtnClose = Transform.Find(ClosePath)?.SceneObject.GetComponent<Button>();
        var group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 1f;
        if (GameTool.IsFirstIntoGame) World.KeepAcrossLoads(SceneObject);
        SceneObject.SetActive(false);
    }

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type == OpenEvent) SceneObject.SetActive(true);
        else if (type == CloseEvent) OnClickClose();
    }

    protected override void OnEnable() => show();

    public void show()
    {
        if (ShowLogLine != null) Log.Debug(ShowLogLine);
        if (BtnClose == null) return;
        _close ??= OnClickClose;
        // Never twice, whatever order the open events and closes come in.
        BtnClose.OnClick.RemoveListener(_close);
        BtnClose.OnClick.AddListener(_close);
    }

    public void OnClickClose()
    {
        BtnClose?.OnClick.RemoveAllListeners();
        Closed();
        SceneObject.SetActive(false);
    }

    /// <summary>What a particular panel does on closing, before it hides.</summary>
    protected virtual void Closed() { }

    protected override void OnDestroy()
    {
        var bus = EventManager.Instance;
        bus.UnRegisterClientEventListener(OpenEvent, this);
        if (CloseEvent is { } close) bus.UnRegisterClientEventListener(close, this);
    }
}
