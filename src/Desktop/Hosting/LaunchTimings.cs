using System.Diagnostics;
using System.Globalization;
using System.Text;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;

namespace GymFloor.Desktop.Hosting;

/// <summary>
/// Times the launch: from the program's start to the first drawn frame of the first scene that
/// replaces the one the program opened with (the gym after the launch screen), split into where the
/// time went. Logs one line when that frame is drawn, which the launch bench reads; a run that never
/// switches scene (the demo) logs nothing. Real time, read once per milestone: a player's launch as
/// it happens, not the game's clock.
/// </summary>
internal sealed class LaunchTimings
{
    /// <summary>The start of the log line, for whoever reads it back.</summary>
    public const string LinePrefix = "Launch timings:";

    // When Main began; 0 when the program was started some other way (tests, the bench).
    private static long _mainStarted;

    private readonly SceneManager _scenes;
    private readonly Func<long> _now;
    private readonly long _frequency;
    private readonly bool _fromMain;
    private readonly long _origin;
    private readonly List<(string Part, long Ticks)> _parts = new(12);
    private long _last;
    private long _stepStarted;
    private int _frames;
    private int _scenesLoaded;
    private bool _loadStarted;
    private string? _switchedTo;

    public LaunchTimings(SceneManager scenes)
        : this(scenes, Stopwatch.GetTimestamp, Stopwatch.Frequency, _mainStarted)
    {
    }

    /// <param name="now">The clock, in ticks of <paramref name="frequency"/> a second.</param>
    /// <param name="mainStarted">When Main began on that clock; 0 times the launch from here.</param>
    internal LaunchTimings(SceneManager scenes, Func<long> now, long frequency, long mainStarted)
    {
        _now = now;
        _frequency = frequency;
        _fromMain = mainStarted != 0;
        _origin = _fromMain ? mainStarted : now();
        _last = _origin;
        _scenes = scenes;
        // From Main to here: the command line, the game's texts handed to the fonts, the log opened.
        if (_fromMain) Finished("program start");
        scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Called first thing in Main, so the launch is timed from there.</summary>
    public static void MarkMainStarted() => _mainStarted = Stopwatch.GetTimestamp();

    /// <summary>The line has been logged; nothing more is timed.</summary>
    public bool Done { get; private set; }

    /// <summary>The line once logged, for a test or a bench in the same process.</summary>
    public string? Line { get; private set; }

    /// <summary>Ends a part of the start-up (the window, the fonts, ...): the time since the last one is its own.</summary>
    public void Finished(string part) => _parts.Add((part, Lap()));

    public void StepStarting()
    {
        if (!Done) _stepStarted = _now();
    }

    public void StepFinished()
    {
        if (Done) return;
        if (_switchedTo != null)
        {
            // The step that switched scenes built the new one: up to here it counts as the switch.
            if (_loadStarted) _parts.Add(("loading frames", _stepStarted - _last));
            else _parts.Add(("launch screen", _stepStarted - _last));
            _last = _stepStarted;
            _parts.Add(("switch", Lap()));
        }
        else if (!_loadStarted && _scenes.BackgroundLoad != null)
        {
            // The frame whose step began the background load: the launch screen's wait ends as it starts.
            _loadStarted = true;
            _parts.Add(("launch screen", _stepStarted - _last));
            _last = _stepStarted;
        }
    }

    /// <summary>After the frame is on screen. Logs the line once the new scene's first frame is drawn.</summary>
    public void FrameDrawn()
    {
        if (Done) return;
        _frames++;
        if (_switchedTo != null)
        {
            _parts.Add(("its drawing", Lap()));
            Done = true;
            _scenes.SceneLoaded -= OnSceneLoaded;
            Line = Format(_last - _origin);
            Log.Info(Line);
        }
        else if (_frames == 1) _parts.Add(("first frame", Lap()));
    }

    private void OnSceneLoaded(Scene scene)
    {
        // The first scene is the one the program opens with; the next one is what the player waits for.
        if (++_scenesLoaded == 2) _switchedTo = scene.Name;
    }

    private long Lap()
    {
        long now = _now();
        long lap = now - _last;
        _last = now;
        return lap;
    }

    private string Ms(long ticks) => (ticks * 1000.0 / _frequency).ToString("0.0", CultureInfo.InvariantCulture);

    private string Format(long total)
    {
        var line = new StringBuilder(LinePrefix);
        line.Append(" first frame of scene '").Append(_switchedTo).Append("' drawn ").Append(Ms(total)).Append(" ms after ")
            .Append(_fromMain ? "the program's start" : "the window was asked for").Append(" (");
        for (int i = 0; i < _parts.Count; i++)
            line.Append(i == 0 ? "" : ", ").Append(_parts[i].Part).Append(' ').Append(Ms(_parts[i].Ticks)).Append(" ms");
        return line.Append("; ").Append(_frames).Append(" frames).").ToString();
    }
}
