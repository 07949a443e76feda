namespace GymFloor.Game.Sim;

/// <summary>What a mark on the balance picture stands for.</summary>
public enum BalanceEventKind
{
    Machine,
    Zone,
    Store,
    Station,
    Trainer,
}
