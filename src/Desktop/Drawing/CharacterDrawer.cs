using System.Numerics;
using GymFloor.Engine.Animation;
using GymFloor.Engine.Rendering;
using Raylib_cs;
using Color = GymFloor.Engine.Rendering.Color;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// Keeps one body mesh per character, poses those in view every frame and draws them all at once,
/// and keeps the meshes of characters that have gone (or changed clothes) with their colour set: a
/// newcomer dressed like someone before takes one ready made, anyone else a kept one dressed in their
/// colours. Once as many meshes exist as people have stood in the gym at once (a full gym's worth are
/// made at the start), a frame builds no mesh and allocates nothing.
/// </summary>
internal sealed class CharacterDrawer : IDisposable
{
    /// <summary>Meshes made when the drawer starts: more people than the full gym ever holds at once.</summary>
    private const int ReadyMeshes = 32;

    private const int SpareMeshes = 40;

    /// <summary>Bodies of the finest level per GPU batch: 64 of 464 vertices keep within 16-bit indices.</summary>
    private const int BatchBodies = 64;

    private sealed class Entry
    {
        /// <summary>The character's mesh at each level of detail it has been drawn at, all in its colours.</summary>
        public readonly BodyMesh?[] Meshes = new BodyMesh?[BodyDetail.Levels];
        public int Level = -1;
        public int LastFrame;
        // Looked up once: finding them walks the character's components every time.
        public Animator? Animator;
        public SkinnedMesh? Body;

        public BodyMesh? Mesh => Level < 0 ? null : Meshes[Level];
    }

    // Sized for a crowd well past a full gym's, so a new largest crowd grows no table in play.
    private readonly Dictionary<CharacterModel, Entry> _live = new(128);
    private readonly List<BodyMesh>[] _spare = new List<BodyMesh>[BodyDetail.Levels];
    private readonly List<CharacterModel> _gone = new(128);
    private readonly Stack<Entry> _freeEntries = new();
    private readonly LitShader _shader = new();
    private readonly SilhouetteShader _silhouette = new();
    // The GPU batches (one holds a full gym), and the bodies posed this frame: those something may hide
    // (for the silhouettes), and the rest.
    private readonly List<BodyBatch> _batches = new();
    private readonly List<BodyMesh> _hidden = new(ReadyMeshes);
    private readonly List<BodyMesh> _open = new(ReadyMeshes);
    // Where each of those bodies' triangles start among the ones kept aside while posing.
    private readonly List<int> _hiddenStaged = new(ReadyMeshes);
    private readonly List<int> _openStaged = new(ReadyMeshes);
    private readonly int[] _drawnAt = new int[BodyDetail.Levels];
    private readonly Vector4[] _planes = new Vector4[6];
    private readonly int _batchVertices;
    private readonly int _batchCorners;
    private Matrix4x4 _viewProjection;
    private int _screenHeight;
    private Vector3 _eye;
    private int _frame;
    private int _drawn;
    // The frame's characters and their places, handed to the posing thread, and the bodies it posed
    // (null for those out of view).
    private CharacterModel[] _posing = new CharacterModel[128];
    private Matrix4x4[] _worlds = new Matrix4x4[128];
    private BodyMesh?[] _posed = new BodyMesh?[128];
    private int[] _stagedAt = new int[128];
    private readonly ushort[] _stagedCorners;
    private bool _staged;
    private int _stagedVertices;
    private int _posingCount;
    private readonly FrameWorker? _worker;

    public CharacterDrawer()
    {
        // Made while the game loads, so a crowd larger than any before still costs play nothing.
        for (int level = 0; level < BodyDetail.Levels; level++)
        {
            _spare[level] = new List<BodyMesh>(SpareMeshes);
            for (int i = 0; i < ReadyMeshes; i++) _spare[level].Add(new BodyMesh(default, level));
        }
        // Room for BatchBodies of the finest level, and as many triangles as they have; a coarser body
        // has fewer triangles for its vertices, so whatever fills the vertices fits the triangles too.
        var finest = _spare[0][0];
        _batchVertices = BatchBodies * finest.VertexCount;
        _batchCorners = BatchBodies * finest.Triangles.Length;
        _batches.Add(new BodyBatch(_batchVertices, _batchCorners));
        _stagedCorners = new ushort[_batchCorners];
        for (int i = 0; i < ReadyMeshes; i++) _freeEntries.Push(new Entry());
        if (FrameWorker.Worthwhile) _worker = new FrameWorker("body posing", PoseAll);
    }

    public int Live => _live.Count;

    /// <summary>Characters posed and drawn this frame (those in view).</summary>
    public int Drawn => _drawn;

    /// <summary>Triangle corners handed to the renderer for the bodies this frame (the silhouettes' not counted again).</summary>
    public int Corners { get; private set; }

    /// <summary>Characters drawn this frame that something may hide, so with a silhouette too.</summary>
    public int DrawnHidden => _hidden.Count;

    /// <summary>Characters drawn this frame at a level of detail (0 the finest).</summary>
    public int DrawnAt(int level) => _drawnAt[level];

    public void BeginFrame(Vector3 eye, Matrix4x4 viewProjection)
    {
        _frame++;
        _drawn = 0;
        _hidden.Clear();
        _open.Clear();
        _hiddenStaged.Clear();
        _openStaged.Clear();
        Array.Clear(_drawnAt);
        _eye = eye;
        _viewProjection = viewProjection;
        _screenHeight = Raylib.GetRenderHeight();
        Frustum.Planes(viewProjection, _planes);
        _shader.SetEye(eye);
    }

    /// <summary>
    /// Starts posing those of <paramref name="characters"/> in view (keeping every one's mesh for this
    /// frame) on the drawer's own thread, while the frame's thread draws what comes before the bodies;
    /// <see cref="FinishPosing"/> waits for it. The posed bodies are laid into the first batch there too,
    /// each body's triangles kept aside until the order they are drawn in is known. Their places in the world are read here, on the frame's thread: a transform works
    /// out its matrix when first asked, and the frame's thread asks others meanwhile.
    /// </summary>
    public void StartPosing(List<CharacterModel> characters)
    {
        // A frame that broke off before the bodies left its posing to finish before the lists are written anew.
        if (_worker is { Running: true }) _worker.Wait();
        int count = characters.Count;
        if (count > _posing.Length)
        {
            // A crowd larger than any before: the lists grow once, as the drawer's tables do.
            int size = Math.Max(count, 2 * _posing.Length);
            _posing = new CharacterModel[size];
            _worlds = new Matrix4x4[size];
            _posed = new BodyMesh?[size];
            _stagedAt = new int[size];
        }
        for (int i = 0; i < count; i++)
        {
            _posing[i] = characters[i];
            _worlds[i] = characters[i].Transform.WorldMatrix;
        }
        _posingCount = count;
        if (_worker != null && !OnFrameThread) _worker.Start();
        else PoseAll();
    }

    /// <summary>
    /// Waits for the posing <see cref="StartPosing"/> started, then sorts the posed bodies, in the
    /// characters' order, for <see cref="Draw"/>: someone a solid thing of <paramref name="occluders"/>
    /// may stand in front of (looked for at the feet, waist and head) gets a silhouette too. The
    /// occluders are gathered while the bodies are posed.
    /// </summary>
    public void FinishPosing(LabelOcclusion? occluders)
    {
        _worker?.Wait();
        for (int i = 0; i < _posingCount; i++)
        {
            if (_posed[i] is { } mesh) Sort(mesh, _posing[i], _worlds[i], occluders, _stagedAt[i]);
            _posed[i] = null;
        }
        // The characters are not held past the frame: one gone may be let go.
        Array.Clear(_posing, 0, _posingCount);
        _posingCount = 0;
    }

    /// <summary>
    /// The posing of a frame's characters, on the drawer's thread or the frame's, and their vertices
    /// laid one after another into the first batch, with their triangles numbered for it and kept aside:
    /// the frame's thread then only lines the triangles up, those something may hide first. When the
    /// bodies do not all fit, <see cref="Draw"/> writes them afresh over as many batches as it takes.
    /// </summary>
    private unsafe void PoseAll()
    {
        var batch = _batches[0];
        int vertices = 0, corners = 0;
        bool fits = !CopiedOnFrameThread;
        fixed (ushort* staged = _stagedCorners)
        {
            for (int i = 0; i < _posingCount; i++)
            {
                var mesh = Pose(_posing[i], _worlds[i]);
                _posed[i] = mesh;
                if (mesh == null || !fits) continue;
                if (vertices + mesh.VertexCount > batch.VertexCapacity || corners + mesh.FrontCorners > _stagedCorners.Length)
                {
                    fits = false;
                    continue;
                }
                batch.WriteVertices(mesh, vertices);
                mesh.CopyTrianglesTo(staged + corners, vertices);
                _stagedAt[i] = corners;
                vertices += mesh.VertexCount;
                corners += mesh.FrontCorners;
            }
        }
        _staged = fits;
        _stagedVertices = vertices;
    }

    /// <summary>
    /// Keeps a character's mesh for this frame and, when the character is in view, poses it and returns
    /// it. It touches only the drawer's own meshes and tables and reads the character's components: it
    /// may run on the drawer's thread, and makes no drawing call.
    /// </summary>
    private BodyMesh? Pose(CharacterModel model, in Matrix4x4 world)
    {
        var toWorld = Matrix4x4.CreateScale(model.Height) * world;
        float scale = MathF.Max(new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).Length(),
            MathF.Max(new Vector3(toWorld.M21, toWorld.M22, toWorld.M23).Length(), new Vector3(toWorld.M31, toWorld.M32, toWorld.M33).Length()));
        bool inView = Frustum.Touches(_planes, Vector3.Transform(BodyShape.BoundsCentre, toWorld), BodyShape.BoundsRadius * scale);
        _live.TryGetValue(model, out var entry);
        if (!inView || Skip)
        {
            // Out of view: the meshes stay theirs (with the clothes they have) until they come back or leave.
            if (entry != null) entry.LastFrame = _frame;
            return null;
        }

        if (entry == null)
        {
            if (!_freeEntries.TryPop(out entry)) entry = new Entry();
            _live[model] = entry;
        }
        if (entry.Animator is not { IsAlive: true }) entry.Animator = model.Animator;
        if (entry.Body is not { IsAlive: true }) entry.Body = model.Body;
        var body = entry.Body;
        // The model's own rules, read from the body found once instead of looked up again.
        var shirt = model.DrawnShirtColorWith(body);
        float fat = CharacterModel.FatnessOf(body);
        float fit = CharacterModel.FitnessOf(body);
        var colours = new BodyColours(
            Lighting.ToVector(model.SkinColor), Lighting.ToVector(shirt), Lighting.ToVector(model.ShortsColor),
            Lighting.ToVector(model.HairColor), Lighting.ToVector(model.ShoeColor));
        if (entry.Mesh is { } worn && worn.Colours != colours) SpareAll(entry);

        float pixels = BodyDetail.ProjectedHeight(_viewProjection, Vector3.Transform(BodyShape.BoundsCentre, toWorld), 1.8f * scale, _screenHeight);
        int level = ForcedLevel >= 0 ? ForcedLevel : BodyDetail.Choose(entry.Level, pixels);
        entry.Level = level;
        var mesh = entry.Meshes[level] ??= Take(level, colours);
        entry.LastFrame = _frame;
        mesh.Update(CharacterPose.From(entry.Animator), fat, fit, toWorld, _eye);
        return mesh;
    }

    /// <summary>Lists a posed body with those something may hide (looked for at the feet, waist and head) or the rest.</summary>
    private void Sort(BodyMesh mesh, CharacterModel model, in Matrix4x4 world, LabelOcclusion? occluders, int staged)
    {
        bool maybeHidden = false;
        if (occluders is { Count: > 0 })
        {
            var feet = world.Translation;
            float h = 1.8f * model.Height;
            maybeHidden = occluders.Hides(_eye, feet + new Vector3(0, 0.15f * h, 0))
                || occluders.Hides(_eye, feet + new Vector3(0, 0.55f * h, 0)) || occluders.Hides(_eye, feet + new Vector3(0, 0.95f * h, 0));
        }
        (maybeHidden ? _hidden : _open).Add(mesh);
        (maybeHidden ? _hiddenStaged : _openStaged).Add(staged);
        _drawnAt[mesh.Level]++;
        _drawn++;
    }

    /// <summary>For timing in a bench run: while set, the bodies are posed on the frame's thread, as where there is one processor.</summary>
    internal static bool OnFrameThread;

    /// <summary>For timing in a bench run: while set, the posed bodies are copied into the batches on the frame's thread, after the posing.</summary>
    internal static bool CopiedOnFrameThread;

    /// <summary>For timing the characters in a bench run: while set, nobody is posed or drawn.</summary>
    internal static bool Skip;

    /// <summary>For comparing the levels in a bench run: 0 or more draws every body at that level; -1 chooses by size.</summary>
    internal static int ForcedLevel = -1;

    /// <summary>
    /// Draws the prepared characters: first, as see-through shapes over everything drawn so far, those
    /// something may hide; then every body, whose visible parts cover their silhouettes again, so a
    /// silhouette stays only where something stands in front of the character. All levels of detail
    /// share the batches, so that is one call for the silhouettes and one for the bodies (per batch,
    /// and a full gym fills one).
    /// </summary>
    public void Draw()
    {
        Corners = 0;
        if (_drawn == 0) return;
        foreach (var batch in _batches) batch.Clear();
        int used = 0;
        if (_staged)
        {
            // Laid into the first batch while posing: only the triangles' order is left, those something may hide first.
            var first = _batches[0];
            first.PutVertices(_stagedVertices);
            for (int k = 0; k < _hidden.Count; k++) first.PutTriangles(_stagedCorners.AsSpan(_hiddenStaged[k], _hidden[k].FrontCorners));
            first.MarkHidden();
            for (int k = 0; k < _open.Count; k++) first.PutTriangles(_stagedCorners.AsSpan(_openStaged[k], _open[k].FrontCorners));
        }
        else
        {
            foreach (var body in _hidden) used = Put(used, body);
            // The batches filled so far hold only bodies something may hide.
            for (int b = 0; b <= used; b++) _batches[b].MarkHidden();
            foreach (var body in _open) used = Put(used, body);
        }
        for (int b = 0; b <= used; b++)
        {
            _batches[b].Upload();
            Corners += _batches[b].Indices;
        }

        if (_silhouette.Valid && _hidden.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            Rlgl.DisableDepthMask();
            for (int b = 0; b <= used; b++) _batches[b].DrawHidden(_silhouette.Material);
            Rlgl.EnableDepthMask();
            Rlgl.EnableDepthTest();
        }
        // The bodies are opaque: with blending off the software renderer need not read back the pixels they cover.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        for (int b = 0; b <= used; b++) _batches[b].Draw(_shader.Material);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Writes a body into batch <paramref name="batch"/>, or the next one when it is full; returns the batch used.</summary>
    private int Put(int batch, BodyMesh body)
    {
        if (_batches[batch].TryPut(body)) return batch;
        batch++;
        if (batch == _batches.Count) _batches.Add(new BodyBatch(_batchVertices, _batchCorners));
        _batches[batch].TryPut(body);
        return batch;
    }

    /// <summary>Lets go of the meshes of characters that were not there this frame.</summary>
    public void EndFrame()
    {
        foreach (var (model, entry) in _live)
            if (entry.LastFrame != _frame) _gone.Add(model);
        if (_gone.Count == 0) return;
        foreach (var model in _gone)
        {
            var entry = _live[model];
            _live.Remove(model);
            SpareAll(entry);
            entry.Animator = null;
            entry.Body = null;
            _freeEntries.Push(entry);
        }
        _gone.Clear();
    }

    /// <summary>Keeps all of a character's meshes for later characters of their colours.</summary>
    private void SpareAll(Entry entry)
    {
        for (int level = 0; level < entry.Meshes.Length; level++)
        {
            if (entry.Meshes[level] is not { } mesh) continue;
            var spare = _spare[level];
            // Past the limit the longest kept one goes.
            if (spare.Count >= SpareMeshes) spare.RemoveAt(0);
            spare.Add(mesh);
            entry.Meshes[level] = null;
        }
        entry.Level = -1;
    }

    /// <summary>A kept mesh of this level and these colours, else the longest kept one dressed anew, else a new one.</summary>
    private BodyMesh Take(int level, BodyColours colours)
    {
        var spare = _spare[level];
        for (int i = 0; i < spare.Count; i++)
        {
            if (spare[i].Colours != colours) continue;
            var mesh = spare[i];
            spare.RemoveAt(i);
            return mesh;
        }
        if (spare.Count == 0) return new BodyMesh(colours, level);
        var oldest = spare[0];
        spare.RemoveAt(0);
        oldest.Recolour(colours);
        return oldest;
    }

    public void Dispose()
    {
        _worker?.Dispose();
        foreach (var batch in _batches) batch.Dispose();
        _batches.Clear();
        _live.Clear();
        foreach (var spare in _spare) spare.Clear();
        _shader.Dispose();
        _silhouette.Dispose();
    }
}
