namespace GymFloor.Engine.Services;

/// <summary>
/// Audio for headless runs: nothing is heard, and the latest requests are remembered (an hour of
/// simulated play would otherwise keep every coin's sound, and grow its list as it goes).
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    /// <summary>One-shots remembered at most; past that the older half is forgotten.</summary>
    public const int Remembered = 1024;

    /// <summary>The one-shots asked for, oldest first: all of them, or the latest once there were more than <see cref="Remembered"/>.</summary>
    public List<string> OneShots { get; } = new(Remembered);

    /// <summary>Every one-shot asked for since the start, remembered or not.</summary>
    public long OneShotCount { get; private set; }

    public Dictionary<int, (string Clip, bool Muted)> Loops { get; } = new();

    public void PlayOneShot(string clip, float volume)
    {
        if (OneShots.Count >= Remembered) OneShots.RemoveRange(0, Remembered / 2);
        OneShots.Add(clip);
        OneShotCount++;
    }

    public void StartLoop(int sourceId, string clip, float volume) => Loops[sourceId] = (clip, false);

    public void StopLoop(int sourceId) => Loops.Remove(sourceId);

    public void SetLoopMuted(int sourceId, bool muted)
    {
        if (Loops.TryGetValue(sourceId, out var loop)) Loops[sourceId] = (loop.Clip, muted);
    }
}
