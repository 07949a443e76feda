using Raylib_cs;

namespace GymFloor.Desktop.Tests.Window;

/// <summary>Comparing two pictures read back from the screen.</summary>
internal static class ScreenImages
{
    /// <summary>How many pixels of <paramref name="a"/> and <paramref name="b"/> (the same size) differ in any channel.</summary>
    public static int Differing(Image a, Image b)
    {
        int differing = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (!Raylib.GetImageColor(a, x, y).Equals(Raylib.GetImageColor(b, x, y))) differing++;
        return differing;
    }

    /// <summary>How many pixels of the screen now differ from <paramref name="earlier"/>, read from it before; frees both pictures.</summary>
    public static int DifferingFromScreen(Image earlier)
    {
        var now = Raylib.LoadImageFromScreen();
        try
        {
            return Differing(earlier, now);
        }
        finally
        {
            Raylib.UnloadImage(earlier);
            Raylib.UnloadImage(now);
        }
    }
}
