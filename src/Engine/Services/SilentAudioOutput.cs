namespace GymFloor.Engine.Services;

/// <summary>Audio for headless runs: nothing is heard, every request is remembered.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public List<string> OneShots { get; } = new();

    public Dictionary<int, (string Clip, bool Muted)> Loops { get; } = new();

    public void PlayOneShot(string clip, float volume) => OneShots.Add(clip);

    public void StartLoop(int sourceId, string clip, float volume) => Loops[sourceId] = (clip, false);

    public void StopLoop(int sourceId) => Loops.Remove(sourceId);

    public void SetLoopMuted(int sourceId, bool muted)
    {
        if (Loops.TryGetValue(sourceId, out var loop)) Loops[sourceId] = (loop.Clip, muted);
    }
}
