using Raylib_cs;

namespace GymFloor.Desktop.Hosting;

/// <summary>The game's one window and the behaviour players expect of it.</summary>
internal static class GameWindow
{
    public const string Title = "GymFloor";
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Opens the window; false when there is no display to open it on.</summary>
    public static bool Open(bool uncapped)
    {
        // raylib goes on into graphics calls after a failed start and takes the process down, so
        // a missing display is caught before it tries.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return false;
        var flags = ConfigFlags.ResizableWindow;
        if (!uncapped) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetWindowMinSize(480, 270);
        // Escape belongs to the game (it closes panels); only the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(uncapped ? 0 : 60);
        return true;
    }

    /// <summary>Window shortcuts handled by the host itself: F11 switches full screen.</summary>
    public static void HandleShortcuts()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>A minimised window draws nothing; it only keeps its events flowing at a gentle pace.</summary>
    public static bool IsHidden => Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();

    public static void IdleWhileHidden()
    {
        Raylib.WaitTime(1.0 / 30);
        Raylib.PollInputEvents();
    }
}
