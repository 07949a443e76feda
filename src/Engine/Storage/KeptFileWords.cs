namespace GymFloor.Engine.Storage;

/// <summary>
/// How a kept file speaks of itself in the log: its name ("Preference file"), the start of the line
/// for a failed save, and what the game does when nothing readable is left.
/// </summary>
public sealed record KeptFileWords(string Label, string SaveFailed, string Fallback);
