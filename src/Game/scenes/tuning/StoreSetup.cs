using System.Numerics;

namespace GymFloor.Game.Scenes.Tuning;

/// <summary>The store spot: its place and price, where the copies of its item go, and what each copy earns.</summary>
public sealed class StoreSetup
{
    public string Id = "";
    public Vector3 Spot;
    public int Price;

    /// <summary>Places of the copies, filled in this order; each copy faces along its place's facing.</summary>
    public List<Vector3> Locations = new();
    public float Facing;

    /// <summary>Each copy puts out one cash pickup of this value every <see cref="Interval"/> seconds.</summary>
    public int Value;
    public float Interval;

    /// <summary>Uncollected pickups a copy lets pile up before it waits.</summary>
    public int MaxWaiting = 3;
}
