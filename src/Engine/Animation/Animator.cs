using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Animation;

/// <summary>
/// The animation controller of one model: named bool, trigger, float and integer parameters and a
/// playback speed. The renderer poses the model from them; <see cref="EventClips"/> raise the model's
/// animation events (a kick's impact, say) on a timeline, so events fire the same with or without a window.
/// </summary>
public sealed class Animator : Component
{
    private Dictionary<string, bool> _bools = new();
    private Dictionary<string, float> _floats = new();
    private Dictionary<string, int> _ints = new();
    private Dictionary<string, float> _triggeredAt = new();
    // One clock per entry of EventClips, so two clips on one bool keep their own periods.
    private List<float> _clipClocks = new();

    public float Speed { get; set; } = 1f;

    /// <summary>Seconds of animation played (scaled by <see cref="Speed"/>); the renderer cycles poses on it.</summary>
    public float PlayTime { get; private set; }

    /// <summary>Animation events by looping clip: while the bool parameter is true, the event fires every period.</summary>
    public List<AnimationEventClip> EventClips { get; set; } = new();

    /// <summary>Raised with the event's name each time a clip reaches its event.</summary>
    public event Action<string>? AnimationEvent;

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetInteger(string name, int value) => _ints[name] = value;

    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;

    /// <summary>Fires a one-shot parameter; the pose it starts plays from this moment.</summary>
    public void SetTrigger(string name) => _triggeredAt[name] = PlayTime;

    public void ResetTrigger(string name) => _triggeredAt.Remove(name);

    /// <summary>Animation seconds since the trigger was last fired, or null if it never was.</summary>
    public float? TimeSinceTrigger(string name) =>
        _triggeredAt.TryGetValue(name, out var at) ? PlayTime - at : null;

    public IReadOnlyDictionary<string, bool> Bools => _bools;

    protected internal override void OnUpdate()
    {
        float dt = World.Clock.DeltaTime * Speed;
        PlayTime += dt;
        while (_clipClocks.Count < EventClips.Count) _clipClocks.Add(0);
        for (int i = 0; i < EventClips.Count; i++)
        {
            var clip = EventClips[i];
            if (!GetBool(clip.WhileBool) || clip.Period <= 0)
            {
                _clipClocks[i] = 0;
                continue;
            }
            float t = _clipClocks[i] + dt;
            if (t >= clip.Period)
            {
                t -= clip.Period;
                AnimationEvent?.Invoke(clip.EventName);
            }
            _clipClocks[i] = t;
        }
    }

    protected internal override void OnCloned()
    {
        _bools = new Dictionary<string, bool>(_bools);
        _floats = new Dictionary<string, float>(_floats);
        _ints = new Dictionary<string, int>(_ints);
        _triggeredAt = new Dictionary<string, float>();
        _clipClocks = new List<float>();
        EventClips = new List<AnimationEventClip>(EventClips);
    }

    /// <summary>A pooled copy takes its template's parameters, speed, clips and clock, as a new copy would; its listeners stay.</summary>
    protected internal override void OnResetToTemplate(Component template)
    {
        var t = (Animator)template;
        CopyInto(t._bools, _bools);
        CopyInto(t._floats, _floats);
        CopyInto(t._ints, _ints);
        _triggeredAt.Clear();
        _clipClocks.Clear();
        EventClips.Clear();
        EventClips.AddRange(t.EventClips);
        Speed = t.Speed;
        PlayTime = t.PlayTime;
    }

    private static void CopyInto<T>(Dictionary<string, T> from, Dictionary<string, T> to)
    {
        to.Clear();
        foreach (var pair in from) to[pair.Key] = pair.Value;
    }
}
