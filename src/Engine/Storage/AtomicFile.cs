namespace GymFloor.Engine.Storage;

/// <summary>Replaces a file so that a crash at any moment leaves either the old or the new content on disk.</summary>
public static class AtomicFile
{
    public static string TempPathOf(string path) => path + ".tmp";

    /// <summary>
    /// Writes a temporary file beside <paramref name="path"/>, flushes it to the device, renames it over
    /// the real one and flushes the folder, so that after a power cut the folder cannot still name the old
    /// file. IO errors reach the caller, which knows what the file is and how to report it.
    /// </summary>
    public static void Write(string path, byte[] bytes, Action? beforeRename = null) =>
        Write(path, bytes, beforeRename, step: null);

    /// <summary>As <see cref="Write(string, byte[], Action?)"/>, telling <paramref name="step"/> each stage done.</summary>
    internal static void Write(string path, byte[] bytes, Action? beforeRename, Action<string>? step)
    {
        string temp = TempPathOf(path);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        step?.Invoke("file flushed");
        beforeRename?.Invoke();
        File.Move(temp, path, overwrite: true);
        step?.Invoke("renamed");
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (FolderSync.Flush(folder))
            step?.Invoke("folder flushed");
    }
}
