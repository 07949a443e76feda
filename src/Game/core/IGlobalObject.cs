namespace GymFloor.Game.Core;

/// <summary>A process-wide service kept by <see cref="GlobalObjectManager"/>.</summary>
public interface IGlobalObject
{
    void Active();

    void Release();
}
