namespace GymFloor.Game.Sim;

/// <summary>Something the scripted player bought, at a second of play.</summary>
public readonly record struct BalanceEvent(double Seconds, BalanceEventKind Kind, string Label);
