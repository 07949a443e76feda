using GymFloor.Engine.Services;

namespace GymFloor.Engine.Storage;

/// <summary>Keeps a damaged file under the first free name "file.corrupt-N", never over an earlier copy.</summary>
public static class CorruptFileKeeper
{
    private const int MaxCopies = 1000;

    /// <summary>Moves the file aside (or copies it, when the caller still reads it).</summary>
    /// <returns>The path of the kept copy, or null when it could not be kept.</returns>
    public static string? SetAside(string path, bool move)
    {
        for (int n = 1; n <= MaxCopies; n++)
        {
            string target = $"{path}.corrupt-{n}";
            if (File.Exists(target))
                continue;
            try
            {
                if (move)
                    File.Move(path, target, overwrite: false);
                else
                    File.Copy(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Another copy took this name in the meantime; try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not keep damaged file {path}: {e.Message}");
                return null;
            }
        }
        Log.Error($"Could not keep damaged file {path}: {MaxCopies} earlier copies exist");
        return null;
    }
}
