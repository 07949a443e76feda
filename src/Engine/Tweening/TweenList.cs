using System.Numerics;

namespace GymFloor.Engine.Tweening;

/// <summary>The tweens of one group of properties: dense, in creation order, with holes left by ended ones until the next compaction.</summary>
internal sealed class TweenList
{
    public Tween[] Items = new Tween[64];

    /// <summary>
    /// The turn group only: the W parts of each tween's start and end rotations (X and Y), by the same
    /// index as <see cref="Items"/>, so that moves and scales do not carry two floats they never read.
    /// </summary>
    public Vector2[]? W;

    public int Count;
    public int Dead;

    public TweenList(bool rotations = false)
    {
        if (rotations) W = new Vector2[Items.Length];
    }

    public void EnsureRoom()
    {
        if (Count == Items.Length) Reserve(Items.Length * 2);
    }

    public void Reserve(int capacity)
    {
        if (capacity <= Items.Length) return;
        Array.Resize(ref Items, capacity);
        if (W != null) Array.Resize(ref W, capacity);
    }
}
