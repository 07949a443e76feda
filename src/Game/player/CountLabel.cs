namespace GymFloor.Game.Player;

/// <summary>The "X{n}" bottle count texts, made once so that redrawing a station's count allocates nothing.</summary>
internal static class CountLabel
{
    private static readonly string[] Cached = Enumerable.Range(0, 64).Select(n => "X" + n).ToArray();

    public static string Of(int n) => n >= 0 && n < Cached.Length ? Cached[n] : "X" + n;
}
