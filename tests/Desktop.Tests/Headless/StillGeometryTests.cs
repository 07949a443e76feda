/*
 * Drives StillGeometry without a window and checks when a shape or prop counts as kept, meaning
 * drawn from the GPU's copy. In the tests a frame runs in a fixed order: BeginFrame, then the
 * offers through KeepShape or KeepProp, then, where a test needs it, LetGo for a layer, which
 * drops what that layer was not offered. The answer of an offer tells whether the thing is kept in
 * that frame, and Kept, ChunksInUse and ChunksMade show the totals. Expected frames are worked out
 * from StillGeometry's own constants, so most limits move with them.
 */
using System.Numerics;
using GymFloor.Desktop.Drawing;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Rendering;
using GymFloor.Game.Art;

namespace GymFloor.Desktop.Tests.Headless;

public sealed class StillGeometryTests
{
    /// <summary>
    /// One fixed camera handed to BeginFrame each time, so a change in what is kept comes from the
    /// things offered and not from the view.
    /// </summary>
    private static readonly Matrix4x4 View =
        Matrix4x4.CreateLookAt(new Vector3(0, 10, -10), Vector3.Zero, Vector3.UnitY) *
        Matrix4x4.CreatePerspectiveFieldOfView(0.7f, 16f / 9f, 0.01f, 1000f);

    /// <summary>
    /// Offers a box for <paramref name="frames"/> frames, changing it on the frames listed, and tells on
    /// which frames it was kept (drawn from the GPU's copy rather than written again).
    /// </summary>
    private static List<int> KeptFrames(int frames, Func<int, (Matrix4x4 Model, Vector4 Colour)> look)
    {
        using var host = new HeadlessHost();
        using var batch = new ShapeBatch();
        using var still = new StillGeometry(new PropArt(batch), layers: 2, scattered: 1);
        var shape = host.World.CreateObject("Box").AddComponent<ShapeRenderer>();
        var kept = new List<int>();
        for (int f = 0; f < frames; f++)
        {
            still.BeginFrame(View);
            // Frames count from 0, and the look is asked for anew in each, so a caller can change
            // the box from a chosen frame on.
            var (model, colour) = look(f);
            if (still.KeepShape(shape, 0, ShapeKind.Box, model, colour, lit: true)) kept.Add(f);
        }
        return kept;
    }

    [Fact]
    public void A_shape_that_stays_put_is_kept_after_settling_and_one_that_moves_never_is()
    {
        var still = KeptFrames(30, _ => (Matrix4x4.Identity, Vector4.One));
        // The first SettleFrames offers are refused and all later ones accepted. Comparing the
        // whole list also catches a frame dropped after settling.
        Assert.Equal(Enumerable.Range(StillGeometry.SettleFrames, 30 - StillGeometry.SettleFrames), still);

        // A shift of 0.01 a frame is small, but the matrix differs from the last one each time, so
        // the settling never completes.
        var moving = KeptFrames(30, f => (Matrix4x4.CreateTranslation(f * 0.01f, 0, 0), Vector4.One));
        Assert.Empty(moving);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kept_shape_that_changes_is_written_again_until_it_settles_anew(bool recolour)
    {
        // Frame 19 must already be kept and frame 20 + SettleFrames must still fall within the 45
        // frames, so these numbers hold only while SettleFrames is at most 19.
        const int change = 20;
        var kept = KeptFrames(45, f =>
        {
            bool after = f >= change;
            // Only one of the two inputs changes in each run, so the matrix and the colour are
            // each shown to be enough to end the keeping.
            var model = !recolour && after ? Matrix4x4.CreateTranslation(0, 1, 0) : Matrix4x4.Identity;
            var colour = recolour && after ? new Vector4(1, 0, 0, 1) : Vector4.One;
            return (model, colour);
        });
        Assert.Contains(change - 1, kept);
        Assert.DoesNotContain(change, kept);
        // Settling starts over at the change: the offers from frame 20 to 20 + SettleFrames - 1
        // are refused, just as the first ones were from frame 0.
        Assert.DoesNotContain(change + StillGeometry.SettleFrames - 1, kept);
        Assert.Contains(change + StillGeometry.SettleFrames, kept);
    }

    [Fact]
    public void A_prop_is_kept_whatever_its_motion_and_lets_go_when_its_count_changes()
    {
        using var host = new HeadlessHost();
        using var batch = new ShapeBatch();
        using var still = new StillGeometry(new PropArt(batch), layers: 1, scattered: -1);
        var treadmill = host.World.CreateObject("Treadmill").AddComponent<PropRenderer>().Set(PropKind.Treadmill, Color.White);
        var stack = host.World.CreateObject("Stack").AddComponent<PropRenderer>().Set(PropKind.CashStack, Color.White, 3);
        bool treadmillKept = false, stackKept = false;
        for (int f = 0; f < 25; f++)
        {
            still.BeginFrame(View);
            // Runs 0, 0.05, 0.1 and so on, wrapping at 1, so the treadmill's motion is different
            // in each frame from the one before.
            treadmill.Motion = f * 0.05f % 1;
            if (f == 20) stack.Count = 4;
            treadmillKept = still.KeepProp(treadmill, 0, Matrix4x4.Identity);
            stackKept = still.KeepProp(stack, 0, Matrix4x4.Identity);
            // Shows that the stack had settled before its count went from 3 to 4 in frame 20.
            // Without this, the False at the end could mean that it was never kept.
            if (f == 19) Assert.True(stackKept);
        }
        Assert.True(treadmillKept);
        // Holds the answer of frame 24, four frames after the change, so the check relies on
        // settling taking longer than that.
        Assert.False(stackKept);
        Assert.True(PropArt.HasMovingParts(PropKind.Treadmill));
        Assert.False(PropArt.HasMovingParts(PropKind.CashStack));
    }

    /// <summary>
    /// Two boxes kept side by side, then one frame in which the scene offers them as <paramref name="offers"/>
    /// (in that order, a letter a box): what was not offered has gone, whatever order or repeats the rest came in.
    /// </summary>
    [Theory]
    [InlineData("AB", 2)]
    [InlineData("BA", 2)]
    [InlineData("A", 1)]
    [InlineData("B", 1)]
    [InlineData("AA", 1)]
    [InlineData("BAB", 2)]
    [InlineData("BB", 1)]
    [InlineData("", 0)]
    public void Things_not_offered_in_a_frame_leave_their_chunk_and_the_rest_stay_kept(string offers, int staying)
    {
        using var host = new HeadlessHost();
        using var batch = new ShapeBatch();
        using var still = new StillGeometry(new PropArt(batch), layers: 2, scattered: 1);
        var boxes = new[] { host.World.CreateObject("A").AddComponent<ShapeRenderer>(), host.World.CreateObject("B").AddComponent<ShapeRenderer>() };
        var places = new[] { Matrix4x4.CreateTranslation(1, 0, 1), Matrix4x4.CreateTranslation(2, 0, 1) };
        bool Offer(int box) => still.KeepShape(boxes[box], 1, ShapeKind.Box, places[box], Vector4.One, lit: true);
        // The bound is inclusive: frames 0 to SettleFrames - 1 settle the boxes, and the last one
        // is the first in which both are kept.
        for (int f = 0; f <= StillGeometry.SettleFrames; f++)
        {
            still.BeginFrame(View);
            Offer(0);
            Offer(1);
            still.LetGo(1);
        }
        Assert.Equal(2, still.Kept);

        still.BeginFrame(View);
        // The letter gives the index, 'A' to 0 and 'B' to 1. A repeated offer must be answered
        // True as well.
        foreach (char box in offers) Assert.True(Offer(box - 'A'));
        still.LetGo(1);
        // Read after LetGo, which is what drops the box not offered. Kept counts boxes and not
        // offers: "BAB" makes three offers and leaves 2, "AA" leaves 1.
        Assert.Equal(staying, still.Kept);

        // The frame after, both are offered in the first order again: the one that stayed is still kept, one gone settles anew.
        still.BeginFrame(View);
        // After "A", box 0 is answered True and box 1 False, since a box let go has to settle
        // again from its first new offer.
        Assert.Equal(offers.Contains('A'), Offer(0));
        Assert.Equal(offers.Contains('B'), Offer(1));
        still.LetGo(1);
    }

    [Fact]
    public void A_thing_moved_to_another_layer_is_let_go_by_neither()
    {
        using var host = new HeadlessHost();
        using var batch = new ShapeBatch();
        using var still = new StillGeometry(new PropArt(batch), layers: 2, scattered: 1);
        var box = host.World.CreateObject("Box").AddComponent<ShapeRenderer>();
        var other = host.World.CreateObject("Other").AddComponent<ShapeRenderer>();
        bool kept = false;
        // Half of the frames go to each layer, 2 * SettleFrames, which leaves the box time to
        // settle in layer 0 and again in layer 1.
        for (int f = 0; f < 4 * StillGeometry.SettleFrames; f++)
        {
            // The box lies in layer 0 and then in layer 1; the other box stays in layer 0 throughout.
            int layer = f < 2 * StillGeometry.SettleFrames ? 0 : 1;
            still.BeginFrame(View);
            still.KeepShape(other, 0, ShapeKind.Box, Matrix4x4.Identity, Vector4.One, lit: true);
            kept = still.KeepShape(box, layer, ShapeKind.Box, Matrix4x4.CreateTranslation(1, 0, 1), Vector4.One, lit: true);
            // Both layers let go after all offers, so in the frame of the move layer 0 is cleared
            // when the box has already been offered to layer 1.
            still.LetGo(0);
            still.LetGo(1);
        }
        Assert.True(kept);
        Assert.Equal(2, still.Kept);

        // The box is offered no more: layer 1 lets it go, and layer 0 keeps the other.
        still.BeginFrame(View);
        still.KeepShape(other, 0, ShapeKind.Box, Matrix4x4.Identity, Vector4.One, lit: true);
        still.LetGo(0);
        // Still 2, although the box was not offered: it now belongs to layer 1, and clearing layer
        // 0 must not touch it.
        Assert.Equal(2, still.Kept);
        still.LetGo(1);
        Assert.Equal(1, still.Kept);
    }

    [Fact]
    public void A_cell_that_empties_hands_its_chunk_to_the_next_cell_filled_and_play_makes_no_chunk()
    {
        using var host = new HeadlessHost();
        using var batch = new ShapeBatch();
        using var still = new StillGeometry(new PropArt(batch), layers: 2, scattered: 1);
        var staying = host.World.CreateObject("Staying").AddComponent<ShapeRenderer>();
        var wandering = host.World.CreateObject("Wandering").AddComponent<ShapeRenderer>();
        // Taken before the first offer, so it counts the chunks that exist from the start.
        int made = still.ChunksMade;
        // Twice as many cells as there are spare chunks, so the walk can't get by without reusing
        // the chunks of emptied cells.
        const int cells = 2 * StillGeometry.SpareChunks;
        for (int f = 0; f < cells * 2 * StillGeometry.SettleFrames; f++)
        {
            // The wandering box moves a cell along the floor every so often, each time to a cell never filled before.
            int cell = 1 + f / (2 * StillGeometry.SettleFrames);
            // Each cell lasts 2 * SettleFrames frames, half to settle and half kept. Numbering
            // starts at 1 because the staying box, at x = 1, has cell 0 to itself.
            var at = Matrix4x4.CreateTranslation(cell * StillGeometry.CellSize + 1, 0, 1);
            still.BeginFrame(View);
            bool stayingKept = still.KeepShape(staying, 1, ShapeKind.Box, Matrix4x4.CreateTranslation(1, 0, 1), Vector4.One, lit: true);
            bool wanderingKept = still.KeepShape(wandering, 1, ShapeKind.Box, at, Vector4.One, lit: true);
            if (f < StillGeometry.SettleFrames) continue;
            Assert.True(stayingKept);
            // While the wandering box settles in a new cell its old chunk must already be free,
            // which gives 1, and 2 once it is kept again. LetGo is not called here: the changed
            // place alone takes the box out of its old chunk.
            Assert.Equal(wanderingKept ? 2 : 1, still.ChunksInUse);
            Assert.Equal(wanderingKept ? 2 : 1, still.Kept);
        }
        Assert.Equal(made, still.ChunksMade);
    }
}
