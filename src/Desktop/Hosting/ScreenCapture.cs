using GymFloor.Engine.Services;
using Raylib_cs;

namespace GymFloor.Desktop.Hosting;

/// <summary>
/// Saves what the window shows as a PNG. Reads the back buffer at its real pixel size, which stays
/// right on high-density screens where raylib's own screenshot comes out the wrong size.
/// </summary>
internal static unsafe class ScreenCapture
{
    /// <summary>Call after the frame is drawn and before it is presented.</summary>
    public static bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        byte* pixels = Rlgl.ReadScreenPixels(width, height);
        if (pixels == null)
        {
            Log.Error("Screenshot failed: the screen could not be read.");
            return false;
        }
        var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        string full = Path.GetFullPath(path);
        try
        {
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Screenshot folder for " + full + " could not be created: " + e.Message);
        }
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) Log.Info("Screenshot saved to " + full + " (" + width + "x" + height + ").");
        else Log.Error("Screenshot could not be written to " + full + ".");
        return ok;
    }
}
