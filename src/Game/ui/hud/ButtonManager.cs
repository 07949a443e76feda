using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Game.Core;

namespace GymFloor.Game.UI.Hud;

/// <summary>A close button that asks for the helper panel.</summary>
public sealed class ButtonManager : Component
{
    public void OnClickCloseBtn()
    {
        EventManager.Instance.DispatchClientEvent(ClientEventType.ShowHelperPanel, EventArgsList.Empty);
        Log.Debug("OnClickCloseBtn");
    }
}
