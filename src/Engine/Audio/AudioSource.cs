using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Audio;

/// <summary>
/// Plays a named clip through the world's sound output: a loop (music, a steady hum) that follows the
/// object's active state, or one-shot effects. Muting silences the loop at once and drops one-shots.
/// </summary>
public sealed class AudioSource : Component
{
    // Hosts and demos may drive the output with small fixed loop ids; sources number theirs above them.
    private static int _nextId = 1000;

    private int _id = Interlocked.Increment(ref _nextId);
    private bool _mute;
    private bool _playing;

    /// <summary>The clip <see cref="Play"/> plays (a sound name the host knows).</summary>
    public string? Clip { get; set; }

    /// <summary>With loop on, <see cref="Play"/> starts the clip over and over until <see cref="Stop"/>.</summary>
    public bool Loop { get; set; }

    public float Volume { get; set; } = 1f;

    /// <summary>Starts playing when the component first comes to life and whenever it is enabled again.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>True while a loop is playing (muted or not).</summary>
    public bool IsPlaying => _playing;

    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            if (_playing && SceneObject != null) World.Audio.SetLoopMuted(_id, value);
        }
    }

    /// <summary>Plays <see cref="Clip"/>: as a loop when <see cref="Loop"/> is on, else once.</summary>
    public void Play()
    {
        if (string.IsNullOrEmpty(Clip) || !IsActiveAndEnabled) return;
        if (!Loop)
        {
            PlayOneShot(Clip);
            return;
        }
        World.Audio.StartLoop(_id, Clip, Volume);
        if (_mute) World.Audio.SetLoopMuted(_id, true);
        _playing = true;
    }

    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        World.Audio.StopLoop(_id);
    }

    /// <summary>Plays a clip once over whatever else plays; nothing when muted.</summary>
    public void PlayOneShot(string clip, float volumeScale = 1f)
    {
        if (_mute || string.IsNullOrEmpty(clip) || !IsActiveAndEnabled) return;
        World.Audio.PlayOneShot(clip, Volume * volumeScale);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable() => Stop();

    // A copy is a source of its own: its own loop id, nothing playing yet.
    protected internal override void OnCloned()
    {
        _id = Interlocked.Increment(ref _nextId);
        _playing = false;
    }
}
