namespace GymFloor.Engine.Services;

/// <summary>
/// Process-wide values that must start fresh with every run of the game. Classes holding such values
/// register how to reset them; a host starting a new run (a test, say) calls <see cref="ResetAll"/>.
/// </summary>
public static class ProcessStatics
{
    private static readonly List<Action> Resets = new();

    public static void Register(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] all;
        lock (Resets) all = Resets.ToArray();
        foreach (var reset in all) reset();
    }
}
