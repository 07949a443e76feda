using GymFloor.Game.Core;

namespace GymFloor.Game.Economy;

/// <summary>The pad that opens the drink stations' upgrade panel.</summary>
public sealed class EquipmentUpgradeTrigger : UpgradePad
{
    protected override ClientEventType PanelEvent => ClientEventType.UpGradeEquipmentPanel;
}
