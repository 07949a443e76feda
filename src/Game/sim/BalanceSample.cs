namespace GymFloor.Game.Sim;

/// <summary>The wallet at a second of play, and the cash picked up over the minute before it.</summary>
public readonly record struct BalanceSample(double Seconds, int Cash, int IncomePerMinute);
