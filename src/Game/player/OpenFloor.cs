using GymFloor.Engine.Scene;

namespace GymFloor.Game.Player;

/// <summary>
/// The floor the player may walk on and the camera should take in: the first room, and every zone
/// once it is bought and open. <see cref="Version"/> changes with every change, so readers can cache.
/// </summary>
public sealed class OpenFloor : Component
{
    private readonly List<FloorArea> _areas = new();

    public IReadOnlyList<FloorArea> Areas => _areas;

    public int Version { get; private set; }

    public event Action<OpenFloor>? Changed;

    public void Add(FloorArea area)
    {
        if (_areas.Contains(area)) return;
        _areas.Add(area);
        Version++;
        Changed?.Invoke(this);
    }

    /// <summary>The open floor of the world's gym, if one is built.</summary>
    public static OpenFloor? Of(World world) => world.FindObjectOfType<OpenFloor>();
}
