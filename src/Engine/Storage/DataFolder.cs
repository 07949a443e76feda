using GymFloor.Engine.Services;

namespace GymFloor.Engine.Storage;

/// <summary>
/// The folder the game keeps its progress in. <see cref="Current"/> is the path as a plain string
/// without a trailing separator, so that a file an earlier version named by appending to it directly
/// can still be found and moved in.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "GymFloor";

    private static string? _current;

    /// <summary>The folder chosen by the last <see cref="Resolve"/>; the platform default until then.</summary>
    public static string Current => _current ?? Resolve(null);

    /// <summary>
    /// Picks the data folder (the given one, else the platform default), creates it and makes it
    /// <see cref="Current"/>.
    /// </summary>
    public static string Resolve(string? overrideDir)
    {
        string path = string.IsNullOrWhiteSpace(overrideDir)
            ? PlatformDefault()
            : Path.GetFullPath(overrideDir);
        path = Path.TrimEndingDirectorySeparator(path);
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Data folder {path} could not be created: {e.Message}");
        }
        _current = path;
        return path;
    }

    internal static string PlatformDefault()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolderName);
        return LinuxDefault(
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
    }

    /// <summary>XDG base directories: a relative or empty XDG_DATA_HOME is to be ignored.</summary>
    internal static string LinuxDefault(string? xdgDataHome, string home)
    {
        string dataHome = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, AppFolderName);
    }
}
