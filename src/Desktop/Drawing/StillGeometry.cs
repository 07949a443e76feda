using System.Numerics;
using System.Runtime.CompilerServices;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using Raylib_cs;
using Material = Raylib_cs.Material;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// The shapes and props that stay put (the room, its floor and walls, the machines, cash lying on the
/// floor), kept on the GPU so a frame draws them without writing or uploading anything. Each frame
/// the renderer offers every shape and prop; one that has looked the same for a few frames is kept
/// and stops being written, and whatever moves stays with the moving batch until it stops.
/// A layer keeps its things in the order they were offered, so overlapping floor markings and the
/// see-through pads over them cover each other exactly as when drawn one by one; it is rebuilt when
/// one of its things changes, goes or joins (a machine bought, a zone opened), and drawn in runs of
/// things standing near each other, so runs out of view are skipped. A scattered layer, for the small
/// things that come and go all the time (cash, bottles), is kept in chunks by floor cell instead,
/// so a note picked up rebuilds only a few metres of floor. When an ordered layer is rebuilt, its
/// level floor markings are cut where later, higher ones cover them (see <see cref="FloorCover"/>), so
/// the floor's stacked layers fill each pixel about once.
/// </summary>
internal sealed class StillGeometry : IDisposable
{
    /// <summary>Frames a thing must look the same before it is kept.</summary>
    public const int SettleFrames = 10;

    /// <summary>The side of a chunk's floor cell.</summary>
    public const float CellSize = 6f;

    /// <summary>
    /// Chunks made up front for the scattered layers: a cell for each layer over about 40 × 40 m of
    /// floor, so cash or a bubble first seen in a cell takes a ready chunk instead of making one in play.
    /// </summary>
    public const int SpareChunks = 100;

    /// <summary>Things a spare chunk holds before its list grows.</summary>
    private const int ChunkItems = 64;

    private struct Item
    {
        public Component? Key;
        public int Layer;
        public bool IsProp;
        public ShapeKind Shape;
        public bool Lit;
        public Matrix4x4 Model;
        public Vector4 Colour;
        public string? PropKind;
        public int Count;
        public int Order;
        public int Stable;
        public int Seen;
        public int Chunk;
    }

    private sealed class Run
    {
        public readonly List<GpuMesh> Pages = new();
        public int PagesUsed;
        public Vector3 Min, Max;
        public bool Opaque;
    }

    private sealed class Chunk
    {
        /// <summary>The layer drawn from this chunk, or -1 while it waits in the spare pile.</summary>
        public int Layer;
        public (int Layer, int X, int Z) Cell;
        public readonly List<int> Items = new(ChunkItems);
        public readonly List<Run> Runs = new();
        public int RunsUsed;
        public bool Dirty;
    }

    private readonly PropArt _props;
    private readonly GeometryWriter _writer = new();
    private readonly GeometryWriter _probe = new();
    private readonly FloorCover _cover = new();
    private readonly Dictionary<Component, int> _index = new();
    // Room for the slots of a full gym's cash and bottles gone at once, so a busy moment grows nothing.
    private readonly Stack<int> _free = new(1024);
    private readonly Dictionary<(int Layer, int X, int Z), int> _cells = new(SpareChunks + 8);
    private readonly List<Chunk> _chunks = new(SpareChunks + 8);
    private readonly Stack<int> _spareChunks = new(SpareChunks + 8);
    private Item[] _items = new Item[256];
    private int _itemCount;
    private int _frame;
    private int _order;
    private readonly bool[] _scattered;
    private readonly int _unbroken;
    private int[] _sortKeys = new int[256];
    private int[] _sortItems = new int[256];
    // The slot of the thing offered n-th last frame: the scene offers the same things in the same order
    // frame after frame, so finding a thing's slot is one compare instead of a lookup by hash.
    private int[] _offered = new int[1024];
    // Things in each layer, and those of them offered this frame: when the two agree, none has gone.
    private readonly int[] _inLayer;
    private readonly int[] _offeredIn;
    private bool _offeredTwice;

    /// <param name="layers">How many layers the caller draws by.</param>
    /// <param name="scattered">The layer kept in floor-cell chunks rather than in order, or -1.</param>
    /// <param name="alsoScattered">A second such layer, or -1.</param>
    /// <param name="unbroken">An ordered layer whose runs are not split by place, or -1: the floor lies under
    /// the whole view anyway, and a draw call costs the software renderer more than the culling saves.</param>
    public StillGeometry(PropArt props, int layers, int scattered, int alsoScattered = -1, int unbroken = -1)
    {
        _props = props;
        _unbroken = unbroken;
        _scattered = new bool[layers];
        _inLayer = new int[layers];
        _offeredIn = new int[layers];
        if (scattered >= 0) _scattered[scattered] = true;
        if (alsoScattered >= 0) _scattered[alsoScattered] = true;
        if (scattered < 0 && alsoScattered < 0) return;
        // Each with the one run and page a scattered chunk draws by; the GPU buffers come at its first upload.
        for (int i = 0; i < SpareChunks; i++)
        {
            var chunk = new Chunk { Layer = -1 };
            var run = new Run();
            // Room for a part for each thing the chunk holds, so cash dropped on new floor grows nothing.
            run.Pages.Add(new GpuMesh(ChunkItems));
            chunk.Runs.Add(run);
            _chunks.Add(chunk);
        }
        // Taken first to last, so chunks draw in the order their cells first filled.
        for (int i = SpareChunks - 1; i >= 0; i--) _spareChunks.Push(i);
    }

    /// <summary>Triangle corners drawn from kept chunks this frame.</summary>
    public int Vertices { get; private set; }

    /// <summary>Draw calls made for kept chunks this frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Chunks rebuilt since the program started.</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Chunks made since the program started, the spares made up front included; a cell that empties hands its chunk to the next cell filled.</summary>
    public int ChunksMade => _chunks.Count;

    /// <summary>Chunks holding things now.</summary>
    public int ChunksInUse => _chunks.Count - _spareChunks.Count;

    public int Kept { get; private set; }

    /// <summary>Every chunk in use is rebuilt when next drawn (for the bench, after a change to how props are drawn).</summary>
    public void RebuildAll()
    {
        foreach (var chunk in _chunks)
            if (chunk.Layer >= 0) chunk.Dirty = true;
    }

    private readonly Vector4[] _frustum = new Vector4[6];

    /// <summary>Starts a frame seen through <paramref name="viewProjection"/>; chunks outside it are not drawn.</summary>
    public void BeginFrame(Matrix4x4 viewProjection)
    {
        _frame++;
        _order = 0;
        Vertices = 0;
        DrawCalls = 0;
        Array.Clear(_offeredIn);
        _offeredTwice = false;
        Frustum.Planes(viewProjection, _frustum);
    }

    /// <summary>True when the shape is kept and drawn by <see cref="Draw"/>; false when the caller draws it this frame.</summary>
    public bool KeepShape(ShapeRenderer key, int layer, ShapeKind shape, in Matrix4x4 model, Vector4 colour, bool lit)
    {
        ref var item = ref Find(key, out bool found, out int at);
        bool same = found && !item.IsProp && item.Layer == layer && item.Shape == shape && item.Lit == lit
            && item.Model == model && item.Colour == colour;
        if (!same)
        {
            item.IsProp = false;
            item.Shape = shape;
            item.Lit = lit;
            item.PropKind = null;
        }
        return Settle(ref item, at, same, layer, model, colour);
    }

    /// <summary>Like <see cref="KeepShape"/> for a prop's still parts; its moving parts are always the caller's.</summary>
    public bool KeepProp(PropRenderer key, int layer, in Matrix4x4 world)
    {
        var colour = Lighting.ToVector(key.Color);
        ref var item = ref Find(key, out bool found, out int at);
        bool same = found && item.IsProp && item.Layer == layer && item.Model == world && item.Colour == colour
            && item.Count == key.Count && string.Equals(item.PropKind, key.Kind, StringComparison.Ordinal);
        if (!same)
        {
            item.IsProp = true;
            item.PropKind = key.Kind;
            item.Count = key.Count;
        }
        return Settle(ref item, at, same, layer, world, colour);
    }

    /// <summary>
    /// Draws the kept chunks of <paramref name="layer"/> that reach into the view. Call after every
    /// thing of the layer was offered this frame: things not offered have gone and leave their chunk.
    /// </summary>
    public void Draw(int layer, Material material)
    {
        bool blending = true;
        LetGo(layer);
        // Rebuilt first, so their uploads do not come between the pages drawn with one set-up.
        foreach (var chunk in _chunks)
            if (chunk.Layer == layer && chunk.Dirty) Rebuild(chunk);
        bool open = false;
        foreach (var chunk in _chunks)
        {
            if (chunk.Layer != layer) continue;
            for (int r = 0; r < chunk.RunsUsed; r++)
            {
                var run = chunk.Runs[r];
                if (!Frustum.Touches(_frustum, run.Min, run.Max)) continue;
                // An opaque run covers what lies behind it whatever the blending, and the software
                // renderer fills faster without reading the pixels back: blending goes off for it.
                if (run.Opaque == blending)
                {
                    if (open) GpuMesh.EndPages();
                    open = false;
                    blending = SetBlending(!run.Opaque);
                }
                if (!open && PagesInOneSetUp)
                {
                    GpuMesh.BeginPages(material);
                    open = true;
                }
                for (int p = 0; p < run.PagesUsed; p++)
                {
                    if (open && InViewOnly)
                    {
                        Vertices += run.Pages[p].DrawPageInView(_frustum, JoinGap, out int calls);
                        DrawCalls += calls;
                    }
                    else
                    {
                        DrawCalls++;
                        if (open) run.Pages[p].DrawPage();
                        else run.Pages[p].Draw(material);
                        Vertices += run.Pages[p].Indices;
                    }
                }
            }
        }
        if (open) GpuMesh.EndPages();
        if (!blending) SetBlending(true);
    }

    /// <summary>
    /// True ends an ordered layer's run where see-through things begin or end, so its opaque runs draw
    /// with blending off (for comparing the two). Off, a run holding anything see-through is blended
    /// whole, which leaves its opaque pixels as they were: the room's rest was cut into 80 runs, most of
    /// them a pad or a small box, with blending switched nine times a frame; now 52, switched twice.
    /// </summary>
    public static bool SplitAtSeeThrough { get; set; }

    /// <summary>Lets go of the things of <paramref name="layer"/> not offered this frame: they have gone (<see cref="Draw"/> does this first).</summary>
    public void LetGo(int layer)
    {
        // Every thing of the layer was offered once: none has gone, and the slots need not be looked through.
        if (!_offeredTwice && _offeredIn[layer] == _inLayer[layer]) return;
        for (int i = 0; i < _itemCount; i++)
        {
            ref var item = ref _items[i];
            if (item.Key != null && item.Layer == layer && item.Seen != _frame) Remove(i);
        }
    }

    /// <summary>
    /// True hands the software renderer only the things of a run that touch the view, each page in a
    /// few stretches of its index buffer; false hands over whole pages (for comparing the two). The
    /// renderer pays for every triangle handed over, on the frame's own thread, whether or not it lands
    /// on screen; an extra draw call costs about as much as 10 to 25 triangles.
    /// </summary>
    public static bool InViewOnly { get; set; } = true;

    /// <summary>Stretches of a page in view are joined across at most this many indices out of view, to save a draw call.</summary>
    public static int JoinGap { get; set; } = 48;

    /// <summary>False draws each kept page with a set-up of its own (for comparing the two).</summary>
    public static bool PagesInOneSetUp { get; set; } = true;

    private static bool SetBlending(bool on)
    {
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        return on;
    }

    // Optimised from its first call: every shape and prop goes through it every frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private ref Item Find(Component key, out bool found, out int at)
    {
        int order = _order++;
        if (order == _offered.Length) Array.Resize(ref _offered, order * 2);
        at = _offered[order];
        found = at < _itemCount && ReferenceEquals(_items[at].Key, key);
        if (!found)
        {
            found = _index.TryGetValue(key, out at);
            if (!found)
            {
                at = _free.Count > 0 ? _free.Pop() : _itemCount++;
                if (at >= _items.Length) Array.Resize(ref _items, _items.Length * 2);
                _items[at] = new Item { Key = key, Chunk = -1, Layer = -1 };
                _index[key] = at;
            }
            _offered[order] = at;
        }
        ref var item = ref _items[at];
        if (item.Seen == _frame) _offeredTwice = true;
        item.Seen = _frame;
        item.Order = order;
        return ref item;
    }

    private bool Settle(ref Item item, int at, bool same, int layer, in Matrix4x4 model, Vector4 colour)
    {
        _offeredIn[layer]++;
        if (!same)
        {
            if (item.Chunk >= 0) Leave(at);
            if (item.Layer != layer)
            {
                if (item.Layer >= 0) _inLayer[item.Layer]--;
                _inLayer[layer]++;
            }
            item.Layer = layer;
            item.Model = model;
            item.Colour = colour;
            item.Stable = 0;
            return false;
        }
        if (item.Chunk >= 0) return true;
        if (++item.Stable < SettleFrames) return false;
        Join(at);
        return true;
    }

    private void Remove(int at)
    {
        if (_items[at].Chunk >= 0) Leave(at);
        if (_items[at].Layer >= 0) _inLayer[_items[at].Layer]--;
        _index.Remove(_items[at].Key!);
        _items[at] = default;
        _free.Push(at);
    }

    private void Join(int at)
    {
        ref var item = ref _items[at];
        var p = item.Model.Translation;
        var cell = _scattered[item.Layer] ? (item.Layer, (int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize)) : (item.Layer, 0, 0);
        if (!_cells.TryGetValue(cell, out int c))
        {
            // A chunk given up by a cell that emptied comes back with its lists and GPU buffers, so cash
            // dropped or a bubble shown on new floor makes nothing new once the floor has been played on.
            if (_spareChunks.Count > 0) c = _spareChunks.Pop();
            else
            {
                c = _chunks.Count;
                _chunks.Add(new Chunk());
            }
            _chunks[c].Layer = item.Layer;
            _chunks[c].Cell = cell;
            _cells[cell] = c;
        }
        item.Chunk = c;
        _chunks[c].Items.Add(at);
        _chunks[c].Dirty = true;
        Kept++;
    }

    private void Leave(int at)
    {
        int c = _items[at].Chunk;
        var chunk = _chunks[c];
        chunk.Items.Remove(at);
        chunk.Dirty = true;
        if (chunk.Items.Count == 0)
        {
            // Nothing left to draw: the chunk goes to the spare pile, its buffers kept for the next cell.
            _cells.Remove(chunk.Cell);
            chunk.Layer = -1;
            chunk.Dirty = false;
            chunk.RunsUsed = 0;
            _spareChunks.Push(c);
        }
        _items[at].Chunk = -1;
        _items[at].Stable = 0;
        Kept--;
    }

    private void Rebuild(Chunk chunk)
    {
        chunk.Dirty = false;
        chunk.RunsUsed = 0;
        Rebuilds++;
        var items = chunk.Items;
        bool ordered = !_scattered[chunk.Layer];
        float span = chunk.Layer == _unbroken ? float.PositiveInfinity : CellSize;
        if (ordered)
        {
            SortByOrder(items);
            CutFloor(items);
        }
        _writer.Clear();
        _partCount = 0;
        var anchor = Vector3.Zero;
        bool runSeeThrough = false;
        for (int k = 0; k < items.Count; k++)
        {
            ref var item = ref _items[items[k]];
            var p = item.Model.Translation;
            // A run ends where the next thing stands a cell away from the run's first, so runs stay small
            // enough to skip when out of view.
            bool seeThrough = item.Colour.W < 1;
            if (ordered && _writer.IndexCount > 0 && ((SplitAtSeeThrough && seeThrough != runSeeThrough)
                || MathF.Abs(p.X - anchor.X) > span || MathF.Abs(p.Z - anchor.Z) > span))
                EndRun(chunk);
            runSeeThrough = seeThrough;
            if (_writer.IndexCount == 0) anchor = p;
            _writer.StartPart();
            int partStart = _writer.IndexCount;
            if (ordered && _cover.IsCut(k))
            {
                var colour = GeometryWriter.PlaneColour(item.Model, item.Colour, item.Lit);
                var outline = _cover.Outline(k);
                _writer.LevelFrame(outline.X0, outline.Z0, outline.X1, outline.Z1, item.Model.M42, FloorCover.FrameWidth, colour, _cover.Sides(k));
                for (int piece = 0; piece < _cover.PieceCount(k); piece++)
                {
                    var r = _cover.Piece(k, piece);
                    _writer.Level(r.X0, r.Z0, r.X1, r.Z1, item.Model.M42, colour);
                }
            }
            else if (item.IsProp) _props.Draw((PropRenderer)item.Key!, item.Model, _writer, PropPass.Still);
            else _writer.Draw(item.Shape, item.Model, item.Colour, item.Lit);
            AddPart(partStart);
        }
        EndRun(chunk);
    }

    // The parts of the run being written: each thing's stretch of the writer's indices and its box.
    private int[] _partStart = new int[64];
    private int[] _partEnd = new int[64];
    private Vector3[] _partMin = new Vector3[64];
    private Vector3[] _partMax = new Vector3[64];
    private int _partCount;

    private void AddPart(int start)
    {
        if (_writer.IndexCount == start) return;
        if (_partCount == _partStart.Length)
        {
            int size = _partCount * 2;
            Array.Resize(ref _partStart, size);
            Array.Resize(ref _partEnd, size);
            Array.Resize(ref _partMin, size);
            Array.Resize(ref _partMax, size);
        }
        _partStart[_partCount] = start;
        _partEnd[_partCount] = _writer.IndexCount;
        _partMin[_partCount] = _writer.PartMin;
        _partMax[_partCount] = _writer.PartMax;
        _partCount++;
    }

    private static readonly Vector3[] PlaneCorners = { new(-0.5f, 0, -0.5f), new(0.5f, 0, 0.5f) };

    /// <summary>Lets the floor markings of an ordered layer, in drawing order, be cut where later ones cover them.</summary>
    private void CutFloor(List<int> items)
    {
        _cover.Clear();
        foreach (int at in items)
        {
            ref var item = ref _items[at];
            var m = item.Model;
            if (!item.IsProp && item.Shape == ShapeKind.Plane && item.Colour.W >= 1
                && m.M12 == 0 && m.M32 == 0 && m.M13 == 0 && m.M31 == 0)
            {
                // The same corners the whole plane would have, so its outer edges land where they did.
                var a = Vector3.Transform(PlaneCorners[0], m);
                var b = Vector3.Transform(PlaneCorners[1], m);
                _cover.AddLevel(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z), MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z), m.M42);
                continue;
            }
            if (!item.IsProp && item.Colour.W >= 1)
            {
                _cover.AddOther();
                continue;
            }
            _probe.Clear();
            if (item.IsProp) _props.Draw((PropRenderer)item.Key!, item.Model, _probe, PropPass.Still);
            else _probe.Draw(item.Shape, item.Model, item.Colour, item.Lit);
            if (_probe.SeeThrough) _cover.AddSeeThrough(_probe.Min, _probe.Max);
            else _cover.AddOther();
        }
        _cover.Cut();
    }

    private void EndRun(Chunk chunk)
    {
        if (_writer.IndexCount == 0) return;
        if (chunk.RunsUsed == chunk.Runs.Count) chunk.Runs.Add(new Run());
        var run = chunk.Runs[chunk.RunsUsed++];
        run.Min = _writer.Min;
        run.Max = _writer.Max;
        run.Opaque = !_writer.SeeThrough;
        run.PagesUsed = _writer.PageCount;
        for (int p = 0; p < run.PagesUsed; p++)
        {
            if (p == run.Pages.Count) run.Pages.Add(new GpuMesh());
            var page = run.Pages[p];
            page.Upload(_writer, p);
            // A thing written across two pages gives each page its share, boxed by the whole thing.
            _writer.Page(p, out _, out _, out int firstIndex, out int indices);
            for (int i = 0; i < _partCount; i++)
            {
                int start = Math.Max(_partStart[i], firstIndex), end = Math.Min(_partEnd[i], firstIndex + indices);
                if (end > start) page.AddPart(start - firstIndex, end - start, _partMin[i], _partMax[i]);
            }
        }
        _partCount = 0;
        _writer.Clear();
    }

    /// <summary>Puts a layer's things back in the order they were offered this frame (the scene's order).</summary>
    private void SortByOrder(List<int> items)
    {
        int n = items.Count;
        if (_sortKeys.Length < n)
        {
            Array.Resize(ref _sortKeys, n * 2);
            Array.Resize(ref _sortItems, n * 2);
        }
        for (int i = 0; i < n; i++)
        {
            _sortItems[i] = items[i];
            _sortKeys[i] = _items[items[i]].Order;
        }
        Array.Sort(_sortKeys, _sortItems, 0, n);
        for (int i = 0; i < n; i++) items[i] = _sortItems[i];
    }

    public void Dispose()
    {
        foreach (var chunk in _chunks)
            foreach (var run in chunk.Runs)
                foreach (var page in run.Pages) page.Dispose();
        _chunks.Clear();
        _spareChunks.Clear();
        _cells.Clear();
        _index.Clear();
    }
}
