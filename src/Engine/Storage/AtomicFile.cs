namespace GymFloor.Engine.Storage;

/// <summary>Replaces a file so that a crash at any moment leaves either the old or the new content on disk.</summary>
public static class AtomicFile
{
    public static string TempPathOf(string path) => path + ".tmp";

    /// <summary>
    /// Writes a temporary file beside <paramref name="path"/>, flushes it to the device and renames it over
    /// the real one. IO errors reach the caller, which knows what the file is and how to report it.
    /// </summary>
    public static void Write(string path, byte[] bytes, Action? beforeRename = null)
    {
        string temp = TempPathOf(path);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        beforeRename?.Invoke();
        File.Move(temp, path, overwrite: true);
    }
}
