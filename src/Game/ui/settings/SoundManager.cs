using GymFloor.Engine.Audio;
using GymFloor.Engine.Scene;
using GymFloor.Game.Art;
using GymFloor.Game.Core;

namespace GymFloor.Game.UI;

/// <summary>
/// The gym's sound: the background music, which starts with the gym and always plays (the sound
/// choice only mutes it), and the short effects of what the player does. An effect asked for while
/// sound is off is simply not played. Boost grants are heard here, from their event.
/// </summary>
public sealed class SoundManager : Component, IClientEventListener
{
    public const float MusicVolume = 0.45f;

    /// <summary>The background music clip.</summary>
    public string? clipBg = SoundNames.Music;

    /// <summary>The source the music plays on; one is added when the scene gives none.</summary>
    public AudioSource? audioSource;

    /// <summary>
    /// Plays a short effect once, unless the player has switched sound off. Any game component may
    /// call this for what the player does.
    /// </summary>
    public static void Play(string clip, float volume = 1f)
    {
        if (!GameTool.CanSound()) return;
        World.Current.Audio.PlayOneShot(clip, volume);
    }

    protected override void OnCreate()
    {
        var bus = EventManager.Instance;
        bus.RegisterClientEventListener(ClientEventType.PlayBg, this);
        bus.RegisterClientEventListener(ClientEventType.StopBg, this);
        bus.RegisterClientEventListener(ClientEventType.ShowProp, this);
        audioSource ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
    }

    protected override void OnStart()
    {
        if (audioSource == null) return;
        audioSource.Clip = clipBg;
        audioSource.Loop = true;
        audioSource.Volume = MusicVolume;
        // Muted before it starts, so a player with sound off never hears the first moment of it.
        audioSource.Mute = !GameTool.CanSound();
        audioSource.Play();
    }

    protected override void OnDestroy()
    {
        var bus = EventManager.Instance;
        bus.UnRegisterClientEventListener(ClientEventType.PlayBg, this);
        bus.UnRegisterClientEventListener(ClientEventType.StopBg, this);
        bus.UnRegisterClientEventListener(ClientEventType.ShowProp, this);
    }

    /// <summary>True while the music plays and is heard.</summary>
    public bool IsMusicAudible => audioSource is { IsPlaying: true, Mute: false };

    public void PlayBg()
    {
        if (audioSource != null) audioSource.Mute = false;
    }

    public void StopBg()
    {
        if (audioSource != null) audioSource.Mute = true;
    }

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        switch (type)
        {
            case ClientEventType.PlayBg: PlayBg(); break;
            case ClientEventType.StopBg: StopBg(); break;
            case ClientEventType.ShowProp: Play(SoundNames.Boost); break;
        }
    }
}
