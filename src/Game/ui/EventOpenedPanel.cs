using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Game.Art;
using GymFloor.Game.Core;
using GymFloor.Game.Sdk;
using GymFloor.Game.UI.Settings;

namespace GymFloor.Game.UI;

/// <summary>
/// A panel over the gym that hides until its open event, is kept across scene loads from the first
/// gym on, and puts the banner back when it closes. The gift, special guest and settings panels
/// are of this kind; each wires its own buttons and asks for its own advertisements on showing.
/// </summary>
public abstract class EventOpenedPanel : Component, IClientEventListener
{
    /// <summary>The client event that shows this panel.</summary>
    protected abstract ClientEventType OpenEvent { get; }

    protected override void OnCreate()
    {
        EventManager.Instance.RegisterClientEventListener(OpenEvent, this);
        WireButtons();
        if (GameTool.IsFirstIntoGame) World.KeepAcrossLoads(SceneObject);
        SceneObject.SetActive(false);
    }

    /// <summary>Hooks the panel's buttons to its actions, once, as the panel is made.</summary>
    protected abstract void WireButtons();

    protected override void OnDestroy() =>
        EventManager.Instance.UnRegisterClientEventListener(OpenEvent, this);

    public virtual void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type == OpenEvent) SceneObject.SetActive(true);
    }

    protected override void OnDisable() => SDKManager.Instance.ShowBanner("0");

    /// <summary>The "show" line and the opening sound every such panel gives.</summary>
    protected static void AnnounceShow()
    {
        Log.Info("show");
        SoundManager.Play(SoundNames.PanelOpen);
    }

    public virtual void OnClickClose()
    {
        if (IsAlive) SceneObject.SetActive(false);
    }
}
