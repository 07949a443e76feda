using System.Numerics;
using GymFloor.Engine.Rendering;
using Raylib_cs;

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

    /// <summary>Bodies per GPU batch: 64 bodies of 464 vertices keep within 16-bit indices.</summary>
    private const int BatchBodies = 64;

    private sealed class Entry
    {
        public required BodyMesh Mesh;
        public int LastFrame;
    }

    private readonly Dictionary<CharacterModel, Entry> _live = new();
    private readonly List<BodyMesh> _spare = new();
    private readonly List<CharacterModel> _gone = new();
    private readonly Stack<Entry> _freeEntries = new();
    private readonly LitShader _shader = new();
    private readonly SilhouetteShader _silhouette = new();
    private readonly List<BodyBatch> _batches = new();
    // The bodies posed this frame: those something may hide first, for the silhouettes, then the rest.
    private readonly List<BodyMesh> _hidden = new();
    private readonly List<BodyMesh> _open = new();
    private readonly Vector4[] _planes = new Vector4[6];
    private readonly int[] _triangles;
    private readonly int _bodyVertices;
    private Vector3 _eye;
    private int _frame;

    public CharacterDrawer()
    {
        // Made while the game loads, so a crowd larger than any before still costs play nothing.
        for (int i = 0; i < ReadyMeshes; i++) _spare.Add(new BodyMesh(default));
        for (int i = 0; i < ReadyMeshes; i++) _freeEntries.Push(new Entry { Mesh = null! });
        _triangles = _spare[0].Triangles;
        _bodyVertices = _spare[0].VertexCount;
        _batches.Add(NewBatch());
    }

    public int Live => _live.Count;

    /// <summary>Characters posed and drawn this frame (those in view).</summary>
    public int Drawn => _hidden.Count + _open.Count;

    public void BeginFrame(Vector3 eye, Matrix4x4 viewProjection)
    {
        _frame++;
        _hidden.Clear();
        _open.Clear();
        _eye = eye;
        Frustum.Planes(viewProjection, _planes);
        _shader.SetEye(eye);
    }

    /// <summary>
    /// Keeps a character's mesh for this frame and, when the character is in view, poses it for
    /// <see cref="Draw"/>. Someone a solid thing of <paramref name="occluders"/> may stand in front of
    /// (looked for at the feet, waist and head) gets a silhouette too.
    /// </summary>
    public void Prepare(CharacterModel model, Matrix4x4 world, LabelOcclusion? occluders = null)
    {
        var toWorld = Matrix4x4.CreateScale(model.Height) * world;
        float scale = MathF.Max(new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).Length(),
            MathF.Max(new Vector3(toWorld.M21, toWorld.M22, toWorld.M23).Length(), new Vector3(toWorld.M31, toWorld.M32, toWorld.M33).Length()));
        bool inView = Frustum.Touches(_planes, Vector3.Transform(BodyShape.BoundsCentre, toWorld), BodyShape.BoundsRadius * scale);
        _live.TryGetValue(model, out var entry);
        if (!inView)
        {
            // Out of view: the mesh stays theirs (with the clothes it has) until they come back or leave.
            if (entry != null) entry.LastFrame = _frame;
            return;
        }

        var colours = new BodyColours(
            Lighting.ToVector(model.SkinColor), Lighting.ToVector(model.DrawnShirtColor), Lighting.ToVector(model.ShortsColor),
            Lighting.ToVector(model.HairColor), Lighting.ToVector(model.ShoeColor));
        if (entry == null)
        {
            var mesh = Take(colours);
            if (_freeEntries.TryPop(out var free)) free.Mesh = mesh;
            else free = new Entry { Mesh = mesh };
            entry = free;
            _live[model] = entry;
        }
        else if (entry.Mesh.Colours != colours)
        {
            Spare(entry.Mesh);
            entry.Mesh = Take(colours);
        }
        entry.LastFrame = _frame;

        bool maybeHidden = false;
        if (occluders is { Count: > 0 })
        {
            var feet = world.Translation;
            float h = 1.8f * model.Height;
            maybeHidden = occluders.Hides(_eye, feet + new Vector3(0, 0.15f * h, 0))
                || occluders.Hides(_eye, feet + new Vector3(0, 0.55f * h, 0)) || occluders.Hides(_eye, feet + new Vector3(0, 0.95f * h, 0));
        }
        entry.Mesh.Update(CharacterPose.From(model.Animator), model.Fatness, model.Fitness, toWorld);
        (maybeHidden ? _hidden : _open).Add(entry.Mesh);
    }

    /// <summary>
    /// Draws the prepared characters: first, as see-through shapes over everything drawn so far, those
    /// something may hide; then every body, whose visible parts cover their silhouettes again, so a
    /// silhouette stays only where something stands in front of the character.
    /// </summary>
    public void Draw()
    {
        int count = Drawn;
        if (count == 0) return;
        while (_batches.Count * BatchBodies < count) _batches.Add(NewBatch());
        for (int i = 0; i < count; i++)
            _batches[i / BatchBodies].Put(i % BatchBodies, i < _hidden.Count ? _hidden[i] : _open[i - _hidden.Count]);
        for (int b = 0; b * BatchBodies < count; b++) _batches[b].Upload(Math.Min(BatchBodies, count - b * BatchBodies));

        if (_silhouette.Valid && _hidden.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            Rlgl.DisableDepthMask();
            for (int b = 0; b * BatchBodies < _hidden.Count; b++)
                _batches[b].Draw(_silhouette.Material, Math.Min(BatchBodies, _hidden.Count - b * BatchBodies));
            Rlgl.EnableDepthMask();
            Rlgl.EnableDepthTest();
        }
        // The bodies are opaque: with blending off the software renderer need not read back the pixels they cover.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        for (int b = 0; b * BatchBodies < count; b++)
            _batches[b].Draw(_shader.Material, Math.Min(BatchBodies, count - b * BatchBodies));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private BodyBatch NewBatch() => new(_triangles, _bodyVertices, BatchBodies);

    /// <summary>The mesh drawn for a character this frame, for its hands' positions.</summary>
    public BodyShape? ShapeOf(CharacterModel model) => _live.TryGetValue(model, out var e) ? e.Mesh.Shape : null;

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
            Spare(entry.Mesh);
            entry.Mesh = null!;
            _freeEntries.Push(entry);
        }
        _gone.Clear();
    }

    /// <summary>Keeps a mesh for a later character of its colours; past the limit the longest kept one goes.</summary>
    private void Spare(BodyMesh mesh)
    {
        if (_spare.Count >= SpareMeshes) _spare.RemoveAt(0);
        _spare.Add(mesh);
    }

    /// <summary>A kept mesh of these colours, else the longest kept one dressed anew, else a new one.</summary>
    private BodyMesh Take(BodyColours colours)
    {
        for (int i = 0; i < _spare.Count; i++)
        {
            if (_spare[i].Colours != colours) continue;
            var mesh = _spare[i];
            _spare.RemoveAt(i);
            return mesh;
        }
        if (_spare.Count == 0) return new BodyMesh(colours);
        var oldest = _spare[0];
        _spare.RemoveAt(0);
        oldest.Recolour(colours);
        return oldest;
    }

    public void Dispose()
    {
        foreach (var batch in _batches) batch.Dispose();
        _batches.Clear();
        _live.Clear();
        _spare.Clear();
        _shader.Dispose();
        _silhouette.Dispose();
    }
}
