using System.Diagnostics;
using System.Runtime.InteropServices;
using Xunit.Abstractions;

namespace GymFloor.Desktop.Tests.Window;

/// <summary>
/// Makes sure the window tests have an X display: the one in DISPLAY, or a private Xvfb started here
/// (and stopped when the tests end). When neither is possible, <see cref="SkipReason"/> says why.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    private readonly Process? _xvfb;

    public DisplayFixture()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(display))
        {
            Display = display;
            return;
        }
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            SkipReason = "DISPLAY is not set and Xvfb is not installed (apt-get install xvfb), so no window can open.";
            return;
        }
        try
        {
            // -displayfd prints the number of the display it chose once it is ready for clients.
            var start = new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            _xvfb = Process.Start(start);
            var line = _xvfb?.StandardOutput.ReadLineAsync();
            if (_xvfb == null || line == null || !line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
            {
                SkipReason = "Xvfb did not start within 20 seconds.";
                Stop();
                return;
            }
            _xvfb.ErrorDataReceived += (_, _) => { };
            _xvfb.BeginErrorReadLine();
            Display = ":" + line.Result.Trim();
            // GLFW reads the process environment directly, which .NET's own copy does not reach.
            setenv("DISPLAY", Display, 1);
            Environment.SetEnvironmentVariable("DISPLAY", Display);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            SkipReason = "Xvfb could not be started: " + e.Message;
            Stop();
        }
    }

    public string? Display { get; }

    public string? SkipReason { get; }

    public bool Available => SkipReason == null;

    /// <summary>Skips the calling test, with the reason in its output, when no window can open.</summary>
    public void Require(ITestOutputHelper output)
    {
        if (!Available) output.WriteLine("Skipped: " + SkipReason);
        Skip.IfNot(Available, SkipReason);
    }

    private static string? FindOnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string candidate = Path.Combine(dir, tool);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    private void Stop()
    {
        if (_xvfb == null) return;
        try
        {
            if (!_xvfb.HasExited) _xvfb.Kill();
            _xvfb.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        _xvfb.Dispose();
    }

    public void Dispose() => Stop();
}
