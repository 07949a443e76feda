namespace GymFloor.Engine.Tweening;

/// <summary>The tweens of one group of properties: dense, in creation order, with holes left by ended ones until the next compaction.</summary>
internal sealed class TweenList
{
    public Tween[] Items = new Tween[64];
    public int Count;
    public int Dead;

    public void EnsureRoom()
    {
        if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
    }

    public void Reserve(int capacity)
    {
        if (capacity > Items.Length) Array.Resize(ref Items, capacity);
    }
}
