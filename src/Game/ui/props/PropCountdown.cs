using System.Globalization;
using GymFloor.Engine.UI;

namespace GymFloor.Game.UI.Props;

/// <summary>The "mm:ss" text of a countdown in whole seconds, and the ticking of one.</summary>
public static class PropCountdown
{
    // The texts of a boost's five minutes, made up front, so a countdown never makes one in play.
    private static readonly string[] Cache = MakeAll(MyItemProp.Seconds);

    /// <summary>Two-digit minutes and seconds, as 04:59; the texts of the first five minutes are made once.</summary>
    public static string Format(int seconds)
    {
        if (seconds >= 0 && seconds < Cache.Length) return Cache[seconds];
        return Make(seconds);
    }

    private static string[] MakeAll(int most)
    {
        var texts = new string[most + 1];
        for (int s = 0; s <= most; s++) texts[s] = Make(s);
        return texts;
    }

    private static string Make(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:d2}:{1:d2}", seconds / 60, seconds % 60);

    /// <summary>
    /// Counts <paramref name="secondsLeft"/> down one whole second each time <paramref name="carry"/> gathers
    /// a second of <paramref name="delta"/>, rewriting <paramref name="text"/> only then. What went past the
    /// second is kept, so the text stays on time and reads 00:00 as the time runs out. True on the tick that reaches 0.
    /// </summary>
    public static bool Tick(ref int secondsLeft, ref float carry, float delta, Text? text)
    {
        if (secondsLeft <= 0) return false;
        carry += delta;
        if (carry < 1f) return false;
        secondsLeft -= 1;
        if (text != null) text.Value = Format(secondsLeft);
        carry -= 1f;
        return secondsLeft <= 0;
    }
}
