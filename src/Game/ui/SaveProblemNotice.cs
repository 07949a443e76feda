using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Engine.Storage;
using GymFloor.Engine.UI;

namespace GymFloor.Game.UI;

/// <summary>
/// Tells the player, once per run, that progress cannot be saved and where the game tried, so that a
/// read-only or blocked data folder does not quietly cost a day of play. Every failed save reaches it
/// through <see cref="SaveHealth"/>; a failure before the notice exists (during launch) is shown too.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    public const string ObjectName = "SaveProblemNotice";

    // Above the toasts and the placeholder adverts: this is the one message the player must not miss.
    private const int SortOrder = 950;
    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.55f);
    private static readonly Color PanelColor = new(0.98f, 0.95f, 0.9f);
    private static readonly Color Ink = new(0.2f, 0.08f, 0.05f);
    private static readonly Color WarningColor = new(0.8f, 0.2f, 0.12f);
    private static readonly Color ButtonColor = new(0.22f, 0.45f, 0.85f);

    private static bool _shownThisRun;

    private SaveFailure? _pending;
    private Action<SaveFailure>? _listener;

    static SaveProblemNotice()
    {
        ProcessStatics.Register(() => _shownThisRun = false);
    }

    /// <summary>The notice's canvas once shown; null before.</summary>
    public SceneObject? panel;
    public Text? message;
    public Button? btnClose;

    /// <summary>True while the notice is on screen.</summary>
    public bool IsShowing => panel is { IsAlive: true, ActiveSelf: true };

    /// <summary>Creates the notice unless one exists; it stays across scene loads.</summary>
    public static SaveProblemNotice EnsureCreated(World world)
    {
        if (world.FindObjectOfType<SaveProblemNotice>(includeInactive: true) is { IsAlive: true } existing)
            return existing;
        var obj = world.CreateObject(ObjectName);
        world.KeepAcrossLoads(obj);
        return obj.AddComponent<SaveProblemNotice>();
    }

    /// <summary>What the notice says: that nothing is saved, the folder the game tried, and what may help.</summary>
    public static string TextFor(SaveFailure failure) => LocalizationManager.Pick(
        "无法保存游戏进度！\n游戏尝试保存到：\n" + failure.Folder + "\n请确认该文件夹存在且可以写入，否则退出后进度将丢失。",
        "Progress cannot be saved!\nThe game tried to save to:\n" + failure.Folder +
        "\nMake sure this folder exists and can be written, or progress is lost when the game closes.");

    protected override void OnCreate()
    {
        _listener = failure => _pending ??= failure;
        SaveHealth.Failed += _listener;
        _pending = SaveHealth.FirstFailure;
    }

    protected override void OnDestroy()
    {
        if (_listener != null) SaveHealth.Failed -= _listener;
    }

    // Saves may fail in the middle of another component's frame; the notice is built at its own turn.
    protected override void OnUpdate()
    {
        if (_pending == null) return;
        var failure = _pending;
        _pending = null;
        if (_shownThisRun) return;
        _shownThisRun = true;
        Show(failure);
    }

    public void OnClickClose()
    {
        if (panel is { IsAlive: true }) panel.SetActive(false);
    }

    private void Show(SaveFailure failure)
    {
        Log.Warning("Telling the player that progress cannot be saved to " + failure.Folder);
        var canvas = SdkWidgets.Canvas(World, "UiCanvas_SaveProblem", SortOrder, Transform);
        panel = canvas.SceneObject;
        // The backdrop takes the clicks meant for the game while the notice is up.
        var backdrop = SdkWidgets.Fill(canvas, "Backdrop", Backdrop);
        var box = SdkWidgets.Box(backdrop, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 380), PanelColor);
        var strip = SdkWidgets.Box(box, "Stripe", new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(760, 12), WarningColor);
        strip.RaycastTarget = false;
        message = SdkWidgets.Label(box, "Text", TextFor(failure), 28f, Ink);
        message.Widget.Stretch(36, 100, 36, 30);
        btnClose = SdkWidgets.Button(box, "BtnClose", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(220, 64),
            ButtonColor, LocalizationManager.Pick("知道了", "OK"));
        btnClose.OnClick.AddListener(OnClickClose);
    }
}
