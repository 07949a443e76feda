using System.Runtime.InteropServices;
using System.Text;

namespace GymFloor.Engine.Storage;

/// <summary>
/// The few system calls a save needs, made straight to the C library where there is one, so that a
/// save (the game saves at every change of the cash) leaves no garbage behind: no stream, handle or
/// path object. Each call says whether it worked; on a failure the caller takes the ordinary .NET
/// path, which fails again with the exception and message it always had.
/// </summary>
internal static class NativeFile
{
    // Longer paths than this are left to the ordinary path rather than made room for.
    private const int MaxPathBytes = 4096;
    private const uint CreateMode = 0x1B6; // 0666: what .NET gives a new file, less the umask

    public static bool Supported { get; } = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    /// <summary>Creates (or empties) the file, writes all the bytes, flushes them to the device and closes it.</summary>
    public static bool TryWriteFlushed(string path, ReadOnlySpan<byte> bytes)
    {
        if (!Supported) return false;
        Span<byte> name = stackalloc byte[MaxPathBytes];
        if (!Terminated(path, name, out _)) return false;
        try
        {
            int fd = creat(ref name[0], CreateMode);
            if (fd < 0) return false;
            bool ok = WriteAll(fd, bytes) && fsync(fd) == 0;
            return close(fd) == 0 && ok;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Renames a file over another in the same folder, in one step.</summary>
    public static bool TryRename(string from, string to)
    {
        if (!Supported) return false;
        Span<byte> a = stackalloc byte[MaxPathBytes];
        Span<byte> b = stackalloc byte[MaxPathBytes];
        if (!Terminated(from, a, out _) || !Terminated(to, b, out _)) return false;
        try
        {
            return rename(ref a[0], ref b[0]) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>The path as a zero-ended UTF-8 string in <paramref name="into"/>; false when it does not fit.</summary>
    internal static bool Terminated(string path, Span<byte> into, out int length)
    {
        length = 0;
        if (path.Length == 0 || Encoding.UTF8.GetByteCount(path) >= into.Length) return false;
        length = Encoding.UTF8.GetBytes(path, into);
        if (into[..length].IndexOf((byte)0) >= 0) return false;
        into[length] = 0;
        return true;
    }

    private static bool WriteAll(int fd, ReadOnlySpan<byte> bytes)
    {
        while (bytes.Length > 0)
        {
            nint written = write(fd, ref MemoryMarshal.GetReference(bytes), (nuint)bytes.Length);
            if (written < 0)
            {
                if (Marshal.GetLastPInvokeError() == Interrupted) continue;
                return false;
            }
            if (written == 0) return false;
            bytes = bytes[(int)written..];
        }
        return true;
    }

    private const int Interrupted = 4; // EINTR, the same on every system this runs on

    [DllImport("libc", SetLastError = true)]
    private static extern int creat(ref byte path, uint mode);

    [DllImport("libc", SetLastError = true)]
    private static extern nint write(int fd, ref byte buffer, nuint count);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int rename(ref byte from, ref byte to);
}
