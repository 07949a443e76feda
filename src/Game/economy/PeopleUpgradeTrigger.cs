using GymFloor.Game.Core;

namespace GymFloor.Game.Economy;

/// <summary>The pad that opens the player's upgrade panel.</summary>
public sealed class PeopleUpgradeTrigger : UpgradePad
{
    protected override ClientEventType PanelEvent => ClientEventType.UpGradePeoplePanel;
}
