using System.Numerics;
using GymFloor.Desktop.Audio;
using GymFloor.Desktop.Drawing;
using GymFloor.Desktop.Input;
using GymFloor.Desktop.Pictures;
using GymFloor.Desktop.Fonts;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Engine.Storage;
using Raylib_cs;

namespace GymFloor.Desktop.Hosting;

/// <summary>
/// The desktop program: one window, one world, and a frame loop of input, world step and drawing.
/// Tests drive it frame by frame with <see cref="RunFrame"/> and a scripted <see cref="Input"/>; raylib
/// allows one window per process at a time and wants every call on the thread that opened it.
/// </summary>
public sealed class DesktopApp : IDisposable
{
    private readonly DesktopOptions _options;
    private LogFileWriter? _logFile;
    private RaylibAudioOutput? _audio;
    private WebHttpGet? _http;
    private FontAtlas? _fonts;
    private TextDrawer? _text;
    private PictureLibrary? _pictures;
    private WorldRenderer? _worldRenderer;
    private UiRenderer? _uiRenderer;
    private bool _open;
    private LaunchTimings? _launch;
    private Task<int>? _warmUp;
    private long _warmUpStarted;
    private bool _screenshotFailed;

    public DesktopApp(DesktopOptions options)
    {
        _options = options;
    }

    public DesktopOptions Options => _options;

    /// <summary>This run's log; every line also goes to standard output and "gymfloor.log".</summary>
    public LogSink Log { get; private set; } = null!;

    public World World { get; private set; } = null!;

    public string DataFolder { get; private set; } = "";

    /// <summary>Where each frame's keys and pointer come from; a test swaps in a <see cref="ScriptedInput"/>.</summary>
    public IInputSource Input { get; set; } = new DeviceInput();

    public int FramesRun { get; private set; }

    /// <summary>The last frame's drawing alone (world and UI), for the bench: milliseconds and bytes allocated.</summary>
    internal double LastDrawMs { get; private set; }

    internal long LastDrawBytes { get; private set; }

    /// <summary>What the last frame's step of the world (the game's rules) allocated, for the bench.</summary>
    internal long LastStepBytes { get; private set; }

    /// <summary>Of <see cref="LastDrawBytes"/>, what the world's drawing allocated (the rest is the interface's).</summary>
    internal long LastWorldDrawBytes { get; private set; }

    public bool AudioReady => _audio?.Ready ?? false;

    internal FontAtlas Fonts => _fonts!;

    internal WorldRenderer WorldRenderer => _worldRenderer!;

    internal UiRenderer UiRenderer => _uiRenderer!;

    /// <summary>
    /// Opens the window, loads the generated pictures, fonts and sounds, and lets <paramref name="build"/>
    /// fill the world. False (with an error line) when no window can be opened.
    /// </summary>
    public bool Start(Action<World, DesktopApp> build)
    {
        ProcessStatics.ResetAll();
        Log = new LogSink();
        Engine.Services.Log.Sink = Log;
        DataFolder = Engine.Storage.DataFolder.Resolve(_options.DataDir);
        _logFile = new LogFileWriter(Log, DataFolder, Console.Out, _options.ConsoleLevel);
        RaylibLogBridge.Install();
        World = new World(_options.Seed) { DataPath = DataFolder };
        _launch = new LaunchTimings(World.Scenes);

        // The glyphs and pictures are rendered on other cores while the window opens; only their
        // upload to the GPU waits for it. Neither touches the world or the log.
        var texts = TextCorpus.Snapshot();
        string? fontFile = _options.FontFile;
        var fontsPrepared = Task.Run(() => FontAtlas.Prepare(texts, FontLocator.Locate(fontFile)));
        var painted = Task.Run(PictureLibrary.Paint);

        if (!GameWindow.Open(_options.Uncapped))
        {
            Engine.Services.Log.Error("The window could not be opened: no display is available (set DISPLAY, or run under xvfb-run).");
            // Their glyph pictures are freed with the app; nothing is uploaded.
            _fonts = fontsPrepared.GetAwaiter().GetResult();
            painted.Wait();
            return false;
        }
        _open = true;
        _launch.Finished("window");
        _audio = new RaylibAudioOutput();
        _launch.Finished("sound");
        // From here on the program's code is compiled on a worker, so that the launch screen, the gym's
        // build and their first frames find most of it ready (see CodeWarmer); reported when done.
        _warmUpStarted = System.Diagnostics.Stopwatch.GetTimestamp();
        _warmUp = CodeWarmer.Start(
            new[] { typeof(World).Assembly, typeof(Game.Scenes.GymScene).Assembly, typeof(DesktopApp).Assembly },
            new[] { typeof(Raylib).Assembly, typeof(DesktopApp).Assembly });
        World.Audio = _audio;
        // Web requests (the calendar's network clock, when the tuning asks for it) run off the frame
        // loop and give up quickly, so a machine without network never waits on one.
        _http = new WebHttpGet(World.Dispatcher, TimeSpan.FromSeconds(3));
        World.Http = _http;

        _fonts = fontsPrepared.GetAwaiter().GetResult();
        _fonts.Upload();
        _launch.Finished("fonts");
        _text = new TextDrawer(_fonts);
        _launch.Finished("text shaders");
        _pictures = PictureLibrary.Upload(painted.GetAwaiter().GetResult());
        _launch.Finished("pictures");
        _worldRenderer = new WorldRenderer(_pictures, _text);
        _launch.Finished("world drawing");
        _uiRenderer = new UiRenderer(_pictures, _text);
        World.UI.Camera = _worldRenderer.Camera;
        var haptics = new RecordingHaptics();
        var rig = _worldRenderer.Camera;
        haptics.Pulsed += _ => rig.Shake();
        World.Haptics = haptics;
        Engine.Services.Log.Info($"GymFloor desktop started: data folder {DataFolder}, {_fonts.GlyphCount} glyphs, {_pictures.Count} pictures, audio {(_audio.Ready ? "on" : "off")}.");

        SetScreenInput();
        _launch.Finished("interface drawing");
        build(World, this);
        _launch.Finished("first scene");
        return true;
    }

    /// <summary>
    /// Runs one frame: input, the world's step (by <paramref name="delta"/> seconds, or the measured
    /// frame time), then drawing unless the window is minimised. False once the program should end.
    /// </summary>
    public bool RunFrame(float? delta = null)
    {
        if (!_open) return false;
        RaylibLogBridge.Drain();
        GameWindow.HandleShortcuts();
        _fonts!.RebuildIfNeeded();
        SetScreenInput();
        Input.Fill(World.Input);
        float dt = delta ?? Raylib.GetFrameTime();
        _launch!.StepStarting();
        long stepping = GC.GetAllocatedBytesForCurrentThread();
        World.Step(dt);
        LastStepBytes = GC.GetAllocatedBytesForCurrentThread() - stepping;
        _launch.StepFinished();
        _audio!.Update();
        FramesRun++;
        bool last = _options.Frames is { } n && FramesRun >= n;

        if (GameWindow.IsHidden && !last)
        {
            GameWindow.IdleWhileHidden();
        }
        else
        {
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            // The world clears the screen itself: its floor stands in for the clear's colour where it fills the view.
            _worldRenderer!.Draw(World, World.Clock.UnscaledDeltaTime);
            LastWorldDrawBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            _uiRenderer!.Draw(World);
            FillTimeline.Mark(FillTimeline.Interface);
            FillTimeline.FrameDone();
            if (last && _options.Screenshot != null && !ScreenCapture.Save(_options.Screenshot)) _screenshotFailed = true;
            FillTimeline.Calling(FillTimeline.Present);
            Raylib.EndDrawing();
            FillTimeline.Called(FillTimeline.Present);
            LastDrawBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            LastDrawMs = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            _launch.FrameDrawn();
        }
        ReportWarmUp();
        return !last && !Raylib.WindowShouldClose() && !World.QuitRequested;
    }

    /// <summary>A debug line once the code warm-up started with the window is done.</summary>
    private void ReportWarmUp()
    {
        if (_warmUp is { IsCompleted: true } done)
        {
            _warmUp = null;
            string ms = System.Diagnostics.Stopwatch.GetElapsedTime(_warmUpStarted).TotalMilliseconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
            if (done.IsCompletedSuccessfully) Engine.Services.Log.Debug("Code warmed up: " + done.Result + " methods compiled ahead in " + ms + " ms.");
            else Engine.Services.Log.Debug("The code warm-up stopped after " + ms + " ms: " + done.Exception?.GetBaseException().Message);
        }
    }

    /// <summary>
    /// Waits for the code warm-up started with the window, so that a measurement of frames is not
    /// shared with it (the bench).
    /// </summary>
    internal void WaitForStartUp()
    {
        try
        {
            _warmUp?.Wait();
        }
        catch (AggregateException)
        {
            // Reported with the next frame, as ever.
        }
    }

    /// <summary>Runs frames until the window closes or the frame count is reached; the exit code.</summary>
    public int Run()
    {
        if (!_open) return 1;
        float? step = _options.FixedStep ? DesktopOptions.FixedFrameSeconds : null;
        while (RunFrame(step)) { }
        return _screenshotFailed ? 1 : 0;
    }

    public bool ScreenshotFailed => _screenshotFailed;

    private void SetScreenInput() => World.Input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public void Dispose()
    {
        if (World != null)
            foreach (var root in World.AllRoots().ToList()) World.DestroyImmediate(root);
        (Input as IDisposable)?.Dispose();
        _uiRenderer?.Dispose();
        _worldRenderer?.Dispose();
        _pictures?.Dispose();
        _text?.Dispose();
        _fonts?.Dispose();
        _audio?.Dispose();
        _http?.Dispose();
        if (_open) Raylib.CloseWindow();
        _open = false;
        _logFile?.Dispose();
        _logFile = null;
    }
}
