namespace GymFloor.Engine.Scene;

/// <summary>A scene loading in the background. The new scene replaces the old ones when it is done.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(int buildIndex, float seconds)
    {
        BuildIndex = buildIndex;
        Seconds = seconds;
    }

    public int BuildIndex { get; }

    internal float Seconds { get; }

    internal float Elapsed;

    internal int Frames;

    /// <summary>From 0 to 1; reaches 1 on the frame the scene is switched in.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public event Action<SceneLoad>? Completed;

    internal void Complete()
    {
        Progress = 1;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
