namespace GymFloor.Game.Scenes.Tuning;

/// <summary>Where customers come in and go out, and how often they come.</summary>
public sealed class DirectorSetup
{
    public float CheckResolution;
    public float[]? SpawnTimeRange;
    public float[]? Start;
    public float StartFacing;
    public float[]? Exit;

    /// <summary>Where a first-run player's first customer walks in, close to the first machine.</summary>
    public float[]? Rigged;
    public float RiggedFacing;
    public float[]? ExitVolumeCenter;
    public float[]? ExitVolumeSize;
}
