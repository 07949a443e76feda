using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Engine.UI;
using GymFloor.Game.Art;
using GymFloor.Game.Core;
using GymFloor.Game.Sdk;
using GymFloor.Game.UI;

namespace GymFloor.Game.Economy;

/// <summary>
/// The drink stations' upgrade panel, opened from the equipment pad. It holds one entry per station
/// and, while the novice guide runs, the hints that lead the player through the three purchases to
/// the close button; closing it the first time finishes the guide.
/// </summary>
public sealed class UiCanvas_UpGradeEquipmentPanel : Component, IClientEventListener
{
    public Button? Btn1;
    public Button? Btn2;
    public Button? Btn3;
    public Button? BtnClose;
    public SceneObject? ObjStep1;
    public SceneObject? ObjStep2;
    public SceneObject? ObjStep3;
    public SceneObject? ObjStep4;

    private static readonly ClientEventType[] Events =
    {
        ClientEventType.UpGradeEquipmentPanel, ClientEventType.Step1, ClientEventType.Step2, ClientEventType.Step3,
    };

    private CanvasGroup? _group;
    private Action? _close;
    private bool _shown;

    protected override void OnCreate()
    {
        foreach (var e in Events) EventManager.Instance.RegisterClientEventListener(e, this);
        _group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        if (GameTool.IsFirstIntoGame) World.KeepAcrossLoads(SceneObject);
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        foreach (var e in Events) EventManager.Instance.UnRegisterClientEventListener(e, this);
    }

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        switch (type)
        {
            case ClientEventType.UpGradeEquipmentPanel: SceneObject.SetActive(true); break;
            case ClientEventType.Step1: MoveHint(ObjStep1, ObjStep2); break;
            case ClientEventType.Step2: MoveHint(ObjStep2, ObjStep3); break;
            case ClientEventType.Step3: MoveHint(ObjStep3, ObjStep4); break;
        }
    }

    protected override void OnEnable()
    {
        _shown = true;
        SoundManager.Play(SoundNames.PanelOpen, 0.7f);
        show();
        // The very first opening is part of the guide; no advert interrupts it.
        if (GameTool.IsFirstOpenEquipmentPanel()) return;
        SDKManager.Instance.ShowBigNative();
        SDKManager.Instance.ShowInters2();
    }

    protected override void OnDisable()
    {
        if (!_shown) return;
        _shown = false;
        SDKManager.Instance.ShowBanner("0");
    }

    public void show()
    {
        Log.Debug("show");
        // The shared panel manner fades the panel in to full; without it the panel shows at once.
        if (_group != null && GetComponent<UiPanel>() == null) _group.Alpha = 1f;
        _close ??= OnClickClose;
        BtnClose?.OnClick.AddListener(_close);
        ObjStep1?.SetActive(!GameTool.GetGuideFinish());
        ObjStep2?.SetActive(false);
        ObjStep3?.SetActive(false);
        ObjStep4?.SetActive(false);
    }

    public void OnClickClose()
    {
        GameTool.SetFirstOpenEquipmentPanel();
        BtnClose?.OnClick.RemoveAllListeners();
        // The novice guide may have switched some of these off while it ran.
        foreach (var b in new[] { Btn1, Btn2, Btn3, BtnClose })
            if (b != null) b.Interactable = true;
        if (!GameTool.GetGuideFinish())
        {
            GameTool.SetGuideFinish();
            // The machines that wait for the end of the guide come in now, not at the next start.
            EventManager.Instance.DispatchClientEvent(ClientEventType.ShowMachine, EventArgsList.Empty);
        }
        SceneObject.SetActive(false);
    }

    private static void MoveHint(SceneObject? from, SceneObject? to)
    {
        from?.SetActive(false);
        to?.SetActive(true);
    }
}
