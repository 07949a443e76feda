using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Engine.UI;
using GymFloor.Game.Art;
using GymFloor.Game.Core;
using GymFloor.Game.Sdk;

namespace GymFloor.Game.UI.Settings;

/// <summary>
/// Music and vibration on or off. Each toggle is stored the moment it is pressed; switching sound
/// off mutes the music at once (it keeps playing silently, so switching back resumes it).
/// </summary>
public sealed class UiCanvas_SettingPanel : EventOpenedPanel
{
    public Button? BtnClose;
    public Button? BtnToogleSound;
    public Button? BtnToogleVirbation;
    /// <summary>The "on" mark of the sound toggle.</summary>
    public SceneObject? ObjSignSound;
    /// <summary>The "on" mark of the vibration toggle.</summary>
    public SceneObject? ObjSignVirbation;

    private Action? _close;

    protected override ClientEventType OpenEvent => ClientEventType.OpenSettingPanel;

    protected override void WireButtons()
    {
        BtnToogleSound?.OnClick.AddListener(OnClickToggleSound);
        BtnToogleVirbation?.OnClick.AddListener(OnClickToggleVirbation);
    }

    protected override void OnEnable()
    {
        show();
        SDKManager.Instance.ShowInters2();
        SDKManager.Instance.ShowBigNative();
    }

    public void show()
    {
        Log.Info("show");
        ObjSignSound?.SetActive(GameTool.CanSound());
        ObjSignVirbation?.SetActive(GameTool.CanVirbation());
        SoundManager.Play(SoundNames.PanelOpen);
        if (BtnClose == null) return;
        _close ??= OnClickClose;
        // Exactly one close action, however the panel was last closed.
        BtnClose.OnClick.RemoveListener(_close);
        BtnClose.OnClick.AddListener(_close);
    }

    public void OnClickToggleSound()
    {
        bool on = !GameTool.CanSound();
        ObjSignSound?.SetActive(on);
        GameTool.SetSound(on);
        EventManager.Instance.DispatchClientEvent(on ? ClientEventType.PlayBg : ClientEventType.StopBg, EventArgsList.Empty);
    }

    public void OnClickToggleVirbation()
    {
        bool on = GameTool.CanVirbation();
        ObjSignVirbation?.SetActive(!on);
        GameTool.SetVirbation(!on);
        // A pulse when it is switched on, so the player feels what the choice does.
        if (!on) SDKManager.Instance.Vibration();
    }

    public override void OnClickClose()
    {
        BtnClose?.OnClick.RemoveAllListeners();
        base.OnClickClose();
    }
}
