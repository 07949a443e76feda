using System.Numerics;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;

namespace GymFloor.Engine.Hosting;

/// <summary>
/// Runs a world without a window: frames with an explicit delta, scripted input, its own log sink,
/// a preference store in a fresh temporary folder, a hand-set calendar clock and one seeded random source.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool _ownsDataPath;

    public HeadlessHost(int seed = 1, string? dataPath = null, DateTime? now = null)
    {
        ProcessStatics.ResetAll();
        Log = new LogSink();
        Services.Log.Sink = Log;
        _ownsDataPath = dataPath == null;
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "gymfloor-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        World = new World(seed) { DataPath = DataPath };
        WallClock = new ManualWallClock(now ?? new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Local));
        World.WallClock = WallClock;
        Haptics = new RecordingHaptics();
        World.Haptics = Haptics;
        Audio = new SilentAudioOutput();
        World.Audio = Audio;
        Network = new FixedNetworkStatus(true);
        World.Network = Network;
    }

    public World World { get; }
    public LogSink Log { get; }
    public string DataPath { get; }
    public ManualWallClock WallClock { get; }
    public RecordingHaptics Haptics { get; }
    public SilentAudioOutput Audio { get; }
    public FixedNetworkStatus Network { get; }

    public InputState Input => World.Input;

    public float TimeScale
    {
        get => World.Clock.TimeScale;
        set => World.Clock.TimeScale = value;
    }

    public void Step(float delta = 1f / 60f) => World.Step(delta);

    public void RunFrames(int frames, float delta = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) World.Step(delta);
    }

    /// <summary>Runs frames of <paramref name="delta"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds, float delta = 1f / 60f)
    {
        int frames = (int)MathF.Round(seconds / delta);
        RunFrames(frames, delta);
    }

    /// <summary>Runs frames until the condition holds; false if it still does not after <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float delta = 1f / 60f)
    {
        double end = World.Clock.UnscaledTimeExact + maxSeconds;
        while (!condition())
        {
            if (World.Clock.UnscaledTimeExact >= end) return false;
            World.Step(delta);
        }
        return true;
    }

    // Input -----------------------------------------------------------------------------------

    /// <summary>Holds the on-screen stick at these axes (each -1 to 1) until changed; zero releases it.</summary>
    public void SetStick(Vector2 axes) => Input.ScriptedStick = axes == Vector2.Zero ? null : axes;

    public void SetStick(float x, float y) => SetStick(new Vector2(x, y));

    public void KeyDown(Key key) => Input.SetKey(key, true);

    public void KeyUp(Key key) => Input.SetKey(key, false);

    /// <summary>Presses a key for one frame.</summary>
    public void TapKey(Key key, float delta = 1f / 60f)
    {
        KeyDown(key);
        Step(delta);
        KeyUp(key);
    }

    public void PointerDown(Vector2 position) => Input.SetPointer(position, true);

    public void PointerMove(Vector2 position) => Input.MovePointer(position);

    public void PointerUp(Vector2 position) => Input.SetPointer(position, false);

    /// <summary>A click at a window position: pointer down for one frame, then up for one frame.</summary>
    public void Click(Vector2 position, float delta = 1f / 60f)
    {
        Input.SetPointer(position, true);
        Step(delta);
        Input.SetPointer(position, false);
        Step(delta);
    }

    /// <summary>A click whose press and release both land before the next frame, as a touchpad tap does; then that frame.</summary>
    public void QuickClick(Vector2 position, float delta = 1f / 60f)
    {
        Input.TapPointer(position);
        Step(delta);
    }

    /// <summary>A key pressed and let go before the next frame; then that frame.</summary>
    public void QuickKeyTap(Key key, float delta = 1f / 60f)
    {
        Input.TapKey(key);
        Step(delta);
    }

    public void Dispose()
    {
        foreach (var root in World.AllRoots().ToList()) World.DestroyImmediate(root);
        if (_ownsDataPath)
        {
            try { Directory.Delete(DataPath, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
