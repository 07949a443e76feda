using GymFloor.Engine.Scene;
using GymFloor.Game.Core;

namespace GymFloor.Game.UI.Props;

/// <summary>Reveals the extra machines of the treadmill group; a button or an animation event calls it.</summary>
public sealed class MyShowMaction : Component
{
    public void ShowManction() =>
        EventManager.Instance.DispatchClientEvent(ClientEventType.ShowMachine, EventArgsList.Empty);
}
