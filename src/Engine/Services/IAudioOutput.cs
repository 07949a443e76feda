namespace GymFloor.Engine.Services;

/// <summary>The sound device as the engine sees it. The desktop host plays real sound; tests record.</summary>
public interface IAudioOutput
{
    void PlayOneShot(string clip, float volume);

    void StartLoop(int sourceId, string clip, float volume);

    void StopLoop(int sourceId);

    void SetLoopMuted(int sourceId, bool muted);
}
