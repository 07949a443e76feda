namespace GymFloor.Game.Gym;

/// <summary>The "x{n}" texts of the requirement bubbles, made once so redrawing a count allocates nothing.</summary>
internal static class ReqLabel
{
    private static readonly string[] Cached = Enumerable.Range(0, 64).Select(n => string.Format("x{0}", n)).ToArray();

    public static string Of(int n) => n >= 0 && n < Cached.Length ? Cached[n] : string.Format("x{0}", n);
}
