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
    internal static void Write(string path, byte[] bytes, Action? beforeRename, Action<string>? step) =>
        Write(path, TempPathOf(path), FolderOf(path), bytes, beforeRename, step);

    /// <summary>The folder a file's rename is recorded in.</summary>
    internal static string FolderOf(string path) => Path.GetDirectoryName(Path.GetFullPath(path))!;

    /// <summary>
    /// The same, for a caller that keeps the file's temporary path and folder: where the system allows,
    /// the save goes straight through the C library and makes no garbage; a step that fails there is
    /// done again the ordinary way, which throws what it always threw.
    /// </summary>
    internal static void Write(string path, string temp, string folder, ReadOnlySpan<byte> bytes, Action? beforeRename,
        Action<string>? step)
    {
        if (!NativeFile.TryWriteFlushed(temp, bytes))
        {
            using var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        step?.Invoke("file flushed");
        beforeRename?.Invoke();
        if (!NativeFile.TryRename(temp, path))
            File.Move(temp, path, overwrite: true);
        step?.Invoke("renamed");
        if (FolderSync.Flush(folder))
            step?.Invoke("folder flushed");
    }
}
