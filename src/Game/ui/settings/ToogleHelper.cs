using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Core;

namespace GymFloor.Game.UI.Settings;

/// <summary>
/// A "watch a video" check box on a reward panel: while ticked it shows <see cref="BtnClaim"/>, while
/// not it shows <see cref="BtnClose"/>. Its starting state follows the store channel's preset rule.
/// </summary>
public sealed class ToogleHelper : Component
{
    /// <summary>Shown while the box is ticked.</summary>
    public SceneObject? BtnClaim;
    /// <summary>Shown while the box is not ticked.</summary>
    public SceneObject? BtnClose;
    public Button? BtnToggle;
    /// <summary>The tick.</summary>
    public SceneObject? ObjSign;
    public bool IsSelected;

    protected override void OnStart() => BtnToggle?.OnClick.AddListener(OnClickBtnToggle);

    protected override void OnEnable()
    {
        IsSelected = GameTool.SetTryBuffSelected();
        ShowToggle();
    }

    public void ShowToggle()
    {
        BtnClaim?.SetActive(IsSelected);
        BtnClose?.SetActive(!IsSelected);
        ObjSign?.SetActive(IsSelected);
    }

    public void OnClickBtnToggle()
    {
        IsSelected = !IsSelected;
        ShowToggle();
        var type = IsSelected ? ClientEventType.SelectVideo : ClientEventType.SelectNoVideo;
        EventManager.Instance.DispatchClientEvent(type, EventArgsList.Empty);
    }

    public bool GetIsSelected() => IsSelected;
}
