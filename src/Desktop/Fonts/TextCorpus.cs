namespace GymFloor.Desktop.Fonts;

/// <summary>
/// Texts the game will show (its localisation tables, say), registered ahead of time so the desktop
/// host can put their glyphs into its font atlas at start-up instead of rebuilding it mid-game.
/// </summary>
public static class TextCorpus
{
    private static readonly List<string> Texts = new();

    public static void Add(string text)
    {
        lock (Texts) Texts.Add(text);
    }

    public static void Add(IEnumerable<string> texts)
    {
        lock (Texts) Texts.AddRange(texts);
    }

    public static IReadOnlyList<string> Snapshot()
    {
        lock (Texts) return Texts.ToArray();
    }
}
