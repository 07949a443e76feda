/*
 * Plays the synthesised sounds through raylib. The constructor opens the device, turns the effects
 * into sets of voices and opens the music as a stream over a WAV image in native memory. One-shots
 * take the voices in turn, while loops are recorded per source id and kept going by Update, which
 * has to run each frame. Loop and mute records are kept even without a device, so those queries
 * still answer. Dispose releases everything in dependency order.
 */
using System.Text;
using GymFloor.Engine.Services;
using GymFloor.Game.Art;
using Raylib_cs;

namespace GymFloor.Desktop.Audio;

/// <summary>
/// The engine's audio output on a real sound device: generated effects and the looping music.
/// Without a device it logs one warning and every call does nothing.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    // Several copies of each effect so quick pickups overlap instead of cutting each other off.
    private const int Voices = 4;

    private readonly Dictionary<string, Sound[]> _effects = new();
    private readonly Dictionary<string, int> _nextVoice = new();
    private readonly Dictionary<int, Loop> _loops = new();
    /// <summary>
    /// Names already warned about, so a missing clip played again and again logs one line.
    /// </summary>
    private readonly HashSet<string> _unknown = new();
    private Music _music;
    private byte* _musicFile;

    private sealed class Loop
    {
        public required string Clip;
        public float Volume;
        public bool Muted;
    }

    public RaylibAudioOutput()
    {
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready)
        {
            Log.Warning("No audio device found; the game plays without sound.");
            return;
        }
        foreach (var (name, make) in Synth.Effects) AddEffect(name, make());
        LoadMusic(Synth.Music());
    }

    public bool Ready { get; }

    /// <summary>Clips started or played so far, for checks without a device.</summary>
    public int Plays { get; private set; }

    public void PlayOneShot(string clip, float volume)
    {
        // Counted before the device check, so the number also rises on a machine without sound.
        Plays++;
        if (!Ready) return;
        if (!_effects.TryGetValue(clip, out var voices))
        {
            // Music is not among the effects, so it lands here too and is ignored without a
            // warning; it plays only through StartLoop.
            if (clip != SoundNames.Music && _unknown.Add(clip)) Log.Warning("Unknown sound '" + clip + "'.");
            return;
        }
        int v = _nextVoice[clip];
        // Voices rotate 0, 1, 2, 3, 0, so a fifth quick play takes over the voice that started
        // first.
        _nextVoice[clip] = (v + 1) % voices.Length;
        Raylib.SetSoundVolume(voices[v], Math.Clamp(volume, 0, 1));
        Raylib.PlaySound(voices[v]);
    }

    public void StartLoop(int sourceId, string clip, float volume)
    {
        Plays++;
        // Restarting a loop replaces its record but carries the mute over, so a muted source stays
        // silent under a new clip.
        bool wasMuted = _loops.TryGetValue(sourceId, out var old) && old.Muted;
        _loops[sourceId] = new Loop { Clip = clip, Volume = Math.Clamp(volume, 0, 1), Muted = wasMuted };
        if (!Ready) return;
        if (clip == SoundNames.Music)
        {
            Raylib.PlayMusicStream(_music);
            ApplyMusicVolume();
        }
    }

    public void StopLoop(int sourceId)
    {
        if (!_loops.Remove(sourceId, out var loop) || !Ready) return;
        // The record is already removed, so this looks at the other sources only: the one music
        // stream stops when its last user leaves.
        if (loop.Clip == SoundNames.Music && !_loops.Values.Any(l => l.Clip == SoundNames.Music))
            Raylib.StopMusicStream(_music);
    }

    public void SetLoopMuted(int sourceId, bool muted)
    {
        if (!_loops.TryGetValue(sourceId, out var loop)) return;
        loop.Muted = muted;
        // Music volume changes at once. For an effect, Update just stops repeating it, so the pass
        // now sounding runs to its end.
        if (Ready && loop.Clip == SoundNames.Music) ApplyMusicVolume();
    }

    public bool IsLoopMuted(int sourceId) => _loops.TryGetValue(sourceId, out var l) && l.Muted;

    /// <summary>Whether any voice of an effect, or the music, is sounding now.</summary>
    public bool IsPlaying(string clip)
    {
        if (!Ready) return false;
        if (clip == SoundNames.Music) return Raylib.IsMusicStreamPlaying(_music);
        if (!_effects.TryGetValue(clip, out var voices)) return false;
        foreach (var v in voices)
            if (Raylib.IsSoundPlaying(v)) return true;
        return false;
    }

    /// <summary>Feeds the music stream and repeats looping effects; once per frame.</summary>
    public void Update()
    {
        if (!Ready) return;
        foreach (var loop in _loops.Values)
        {
            if (loop.Clip == SoundNames.Music || loop.Muted) continue;
            // Loops use voice 0 only and restart it once it has fallen silent, so the repeat
            // happens on the first Update after the end.
            if (_effects.TryGetValue(loop.Clip, out var voices) && !Raylib.IsSoundPlaying(voices[0]))
            {
                Raylib.SetSoundVolume(voices[0], loop.Volume);
                Raylib.PlaySound(voices[0]);
            }
        }
        // The stream holds only short buffers; without this regular refill the music would run
        // dry.
        if (Raylib.IsMusicStreamPlaying(_music)) Raylib.UpdateMusicStream(_music);
    }

    private void ApplyMusicVolume()
    {
        float volume = 0;
        // The loudest unmuted source wins and volumes are not summed: 0.3 and 0.5 give 0.5. With
        // all of them muted the result is 0 and the stream plays on silently.
        foreach (var loop in _loops.Values)
            if (loop.Clip == SoundNames.Music && !loop.Muted) volume = Math.Max(volume, loop.Volume);
        Raylib.SetMusicVolume(_music, volume);
    }

    private void AddEffect(string name, short[] pcm)
    {
        Sound sound;
        // The pin need last only through the load, which copies the samples into raylib's own
        // buffer.
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = Synth.EffectRate, SampleSize = 16, Channels = 1, Data = data };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        var voices = new Sound[Voices];
        voices[0] = sound;
        // An alias shares the sample data of voice 0 and has only its own playback state, so voice
        // 0 must outlive it.
        for (int i = 1; i < Voices; i++) voices[i] = Raylib.LoadSoundAlias(sound);
        _effects[name] = voices;
        _nextVoice[name] = 0;
    }

    private void LoadMusic(short[] pcm)
    {
        // The stream reads the file while playing, so it lives in memory that never moves.
        byte[] file = WavFile(pcm, Synth.MusicRate);
        _musicFile = (byte*)Raylib.MemAlloc((uint)file.Length);
        file.CopyTo(new Span<byte>(_musicFile, file.Length));
        // raylib picks the decoder by this extension and reads it as a C string, hence the
        // explicit zero at the end.
        fixed (byte* type = ".wav\0"u8)
            _music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, _musicFile, file.Length);
        _music.Looping = true;
    }

    private static byte[] WavFile(short[] pcm, int rate)
    {
        using var stream = new MemoryStream(44 + pcm.Length * 2);
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 36 remaining header bytes plus the data.
        // For 100 samples it is 236, in a file of 244 bytes.
        w.Write(36 + pcm.Length * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        // Bytes per second: one channel of two-byte samples.
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(pcm.Length * 2);
        foreach (short v in pcm) w.Write(v);
        w.Flush();
        return stream.ToArray();
    }

    public void Dispose()
    {
        if (!Ready) return;
        foreach (var voices in _effects.Values)
        {
            // Aliases go first, because unloading voice 0 frees the samples they share.
            for (int i = 1; i < voices.Length; i++) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
        _effects.Clear();
        Raylib.UnloadMusicStream(_music);
        // Freed only after the stream that reads from it is unloaded.
        if (_musicFile != null) Raylib.MemFree(_musicFile);
        _musicFile = null;
        Raylib.CloseAudioDevice();
    }
}
