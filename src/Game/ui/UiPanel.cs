using System.Numerics;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Engine.Tweening;
using GymFloor.Engine.UI;

namespace GymFloor.Game.UI;

/// <summary>
/// The common manner of every panel over the gym. Put it on the panel's root object: whenever the
/// object is shown, the panel fades in and its window grows from a little smaller to full size, on
/// real time so a paused game still opens it. Escape works the panel's close button (only the
/// panel opened last hears it, and only while that button can be pressed); a panel without a close
/// button just hides. Clicks to the world are held off by a backdrop under the window that takes
/// every press (<see cref="PanelFrame"/> builds one).
/// </summary>
public sealed class UiPanel : Component
{
    public const float OpenSeconds = 0.2f;
    public const float StartScale = 0.85f;

    private static readonly List<UiPanel> OpenPanels = new();
    private static int _escapeFrame = -1;

    static UiPanel()
    {
        ProcessStatics.Register(() =>
        {
            OpenPanels.Clear();
            _escapeFrame = -1;
        });
    }

    /// <summary>Fades the panel; found on the object when not set.</summary>
    public CanvasGroup? Group;

    /// <summary>The box that grows as the panel opens; the backdrop behind it only fades.</summary>
    public Transform? Window;

    /// <summary>The button Escape presses.</summary>
    public Button? BtnClose;

    private float _age = OpenSeconds;

    /// <summary>True while any panel is shown.</summary>
    public static bool AnyOpen => OpenPanels.Count > 0;

    /// <summary>The panel opened last that is still shown, or null.</summary>
    public static UiPanel? Topmost => OpenPanels.Count > 0 ? OpenPanels[^1] : null;

    /// <summary>True while the opening fade and growth still run.</summary>
    public bool IsOpening => _age < OpenSeconds;

    protected override void OnCreate() => Group ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        OpenPanels.Remove(this);
        OpenPanels.Add(this);
        _age = 0f;
        Apply(0f);
    }

    protected override void OnDisable()
    {
        OpenPanels.Remove(this);
        _age = OpenSeconds;
        Apply(1f);
    }

    protected override void OnDestroy() => OpenPanels.Remove(this);

    protected override void OnUpdate()
    {
        if (_age < OpenSeconds)
        {
            _age += World.Clock.UnscaledDeltaTime;
            Apply(Math.Clamp(_age / OpenSeconds, 0f, 1f));
        }
        if (Topmost == this && World.Input.WasKeyPressed(Key.Escape) && _escapeFrame != World.Clock.FrameCount)
        {
            _escapeFrame = World.Clock.FrameCount;
            RequestClose();
        }
    }

    /// <summary>What Escape does: press the close button when it can be pressed; without one, hide.</summary>
    public void RequestClose()
    {
        if (BtnClose == null) Hide();
        else if (BtnClose.IsInteractable) BtnClose.Click();
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    private void Apply(float t)
    {
        if (Group != null) Group.Alpha = Easing.Evaluate(Ease.OutQuad, t);
        if (Window != null) Window.LocalScale = new Vector3(StartScale + (1f - StartScale) * Easing.Evaluate(Ease.OutBack, t));
    }
}
