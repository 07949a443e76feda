using System.Runtime.InteropServices;
using GymFloor.Engine.Services;

namespace GymFloor.Engine.Storage;

/// <summary>
/// Flushes a folder's own entries to the device. A rename is only durable once the folder is flushed;
/// until then a power cut may bring back the file it replaced.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;

    /// <summary>True when the folder was flushed, or when the platform keeps renames durable by itself.</summary>
    public static bool Flush(string folder)
    {
        // Windows cannot open a folder as a plain file; its file system journals the rename itself.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
            return true;
        try
        {
            // The folder's name is handed over from the stack: a save runs at every change of the cash.
            Span<byte> name = stackalloc byte[4096];
            int fd = NativeFile.Terminated(folder, name, out _) ? open(ref name[0], ReadOnly) : open(folder, ReadOnly);
            if (fd < 0)
                return Failed(folder, "open", Marshal.GetLastPInvokeError());
            try
            {
                return fsync(fd) == 0 || Failed(folder, "fsync", Marshal.GetLastPInvokeError());
            }
            finally
            {
                close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"Folder {folder} cannot be flushed on this system: {e.Message}");
            return false;
        }
    }

    // The file itself is already in place; a folder that could not be flushed is worth a line, not a failed save.
    private static bool Failed(string folder, string call, int errno)
    {
        Log.Warning($"Folder {folder} could not be flushed after a save ({call} failed, errno {errno})");
        return false;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open(ref byte path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
