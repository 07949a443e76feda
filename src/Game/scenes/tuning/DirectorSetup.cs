using System.Numerics;

namespace GymFloor.Game.Scenes.Tuning;

/// <summary>Where customers come in and go out, and how often they come.</summary>
public sealed class DirectorSetup
{
    public float CheckResolution;
    public Vector2 SpawnTimeRange;
    public Vector3 Start;
    public float StartFacing;
    public Vector3 Exit;

    /// <summary>Where a first-run player's first customer walks in, close to the first machine.</summary>
    public Vector3 Rigged;
    public float RiggedFacing;
    public Vector3 ExitVolumeCenter;
    public Vector3 ExitVolumeSize;
}
