using System.Globalization;

namespace GymFloor.Game.UI.Props;

/// <summary>The "mm:ss" text of a countdown in whole seconds.</summary>
public static class PropCountdown
{
    private static readonly string[] Cache = new string[MyItemProp.Seconds + 1];

    /// <summary>Two-digit minutes and seconds, as 04:59; the texts of the first five minutes are made once.</summary>
    public static string Format(int seconds)
    {
        if (seconds >= 0 && seconds < Cache.Length)
            return Cache[seconds] ??= Make(seconds);
        return Make(seconds);
    }

    private static string Make(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:d2}:{1:d2}", seconds / 60, seconds % 60);
}
