using System.Numerics;

namespace GymFloor.Engine.Tweening;

/// <summary>The tweens of one group of properties: dense, in creation order, with holes left by ended ones until the next compaction.</summary>
internal sealed class TweenList
{
    public Tween[] Items = new Tween[64];

    /// <summary>
    /// Each tween's completion, by the same index as <see cref="Items"/>: a busy frame ends dozens of
    /// tweens, and a completion found beside the tween is nearer in memory than one kept by id.
    /// </summary>
    public Action?[] Done = new Action?[64];

    /// <summary>
    /// The turn group only: the W parts of each tween's start and end rotations (X and Y), by the same
    /// index as <see cref="Items"/>, so that moves and scales do not carry two floats they never read.
    /// </summary>
    public Vector2[]? W;

    public int Count;
    public int Dead;

    /// <summary>
    /// Where the frame's walk met tweens close to their end (<see cref="SoonNext"/>, filled this frame) and
    /// where it met them the frame before (<see cref="Soon"/>, read at the start of this one): the next
    /// frame asks the processor for what their ends will touch before the walk gets there. Only a hint.
    /// </summary>
    public int[] Soon = new int[SoonSize], SoonNext = new int[SoonSize];
    public int SoonCount, SoonNextCount;
    public const int SoonSize = 256;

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
        Array.Resize(ref Done, capacity);
        if (W != null) Array.Resize(ref W, capacity);
    }
}
