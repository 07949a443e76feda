using GymFloor.Engine.Services;

namespace GymFloor.Game.Core;

/// <summary>Moves a file that could not be read out of the way under a free "name.damaged-N", keeping it.</summary>
internal static class DamagedFileKeeper
{
    public static string? SetAside(string path)
    {
        for (int n = 1; n <= 1000; n++)
        {
            string target = $"{path}.damaged-{n}";
            if (File.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Taken in the meantime; try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not keep damaged file {path}: {e.Message}");
                return null;
            }
        }
        Log.Error($"Could not keep damaged file {path}: too many earlier copies");
        return null;
    }
}
