using System.Numerics;
using GymFloor.Engine.Rendering;
using Raylib_cs;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// Keeps one body mesh per character on screen, morphs and poses it every frame, and keeps the meshes
/// of characters that have gone (or changed clothes) with their colour set: a newcomer dressed like
/// someone before takes one ready made, anyone else a kept one dressed in their colours. Once as many
/// meshes exist as people have stood in the gym at once (a full gym's worth are made at the start), a
/// frame builds no mesh and allocates nothing.
/// </summary>
internal sealed class CharacterDrawer : IDisposable
{
    /// <summary>Meshes made when the drawer starts: more people than the full gym ever holds at once.</summary>
    private const int ReadyMeshes = 32;

    private const int SpareMeshes = 40;

    private sealed class Entry
    {
        public required BodyMesh Mesh;
        public int LastFrame;
        public Matrix4x4 World;
        public bool Hidden;
    }

    private readonly Dictionary<CharacterModel, Entry> _live = new();
    private readonly List<BodyMesh> _spare = new();
    private readonly List<CharacterModel> _gone = new();
    private readonly Stack<Entry> _freeEntries = new();
    private readonly LitShader _shader = new();
    private readonly SilhouetteShader _silhouette = new();
    private readonly List<Entry> _drawn = new();
    private int _frame;

    public CharacterDrawer()
    {
        // Made while the game loads, so a crowd larger than any before still costs play nothing.
        for (int i = 0; i < ReadyMeshes; i++) _spare.Add(new BodyMesh(default));
        for (int i = 0; i < ReadyMeshes; i++) _freeEntries.Push(new Entry { Mesh = null! });
    }

    public int Live => _live.Count;

    public void BeginFrame(System.Numerics.Vector3 eye)
    {
        _frame++;
        _drawn.Clear();
        _shader.SetEye(eye);
    }

    /// <summary>
    /// Poses and morphs a character's mesh for this frame; <see cref="DrawBodies"/> draws it, and
    /// <see cref="DrawSilhouettes"/> too when <paramref name="maybeHidden"/> (something may stand in front).
    /// </summary>
    public void Prepare(CharacterModel model, Matrix4x4 world, bool maybeHidden = true)
    {
        var colours = new BodyColours(
            Lighting.ToVector(model.SkinColor), Lighting.ToVector(model.DrawnShirtColor), Lighting.ToVector(model.ShortsColor),
            Lighting.ToVector(model.HairColor), Lighting.ToVector(model.ShoeColor));
        if (!_live.TryGetValue(model, out var entry))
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
        entry.Mesh.Update(CharacterPose.From(model.Animator), model.Fatness, model.Fitness);
        entry.World = Matrix4x4.CreateScale(model.Height) * world;
        entry.Hidden = maybeHidden;
        _drawn.Add(entry);
    }

    /// <summary>
    /// The prepared characters as see-through shapes over everything drawn so far. Drawn before the
    /// bodies, whose visible parts then cover them, so a silhouette stays only where something
    /// stands in front of the character.
    /// </summary>
    public void DrawSilhouettes()
    {
        if (!_silhouette.Valid || _drawn.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        foreach (var entry in _drawn)
            if (entry.Hidden) entry.Mesh.Draw(_silhouette.Material, entry.World);
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
    }

    public void DrawBodies()
    {
        foreach (var entry in _drawn) entry.Mesh.Draw(_shader.Material, entry.World);
    }

    /// <summary>The mesh drawn for a character this frame, for its hands' positions.</summary>
    public BodyShape? ShapeOf(CharacterModel model) => _live.TryGetValue(model, out var e) ? e.Mesh.Shape : null;

    /// <summary>Frees the meshes of characters that were not drawn this frame.</summary>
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
        if (_spare.Count >= SpareMeshes)
        {
            _spare[0].Dispose();
            _spare.RemoveAt(0);
        }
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
        foreach (var e in _live.Values) e.Mesh.Dispose();
        foreach (var m in _spare) m.Dispose();
        _live.Clear();
        _spare.Clear();
        _shader.Dispose();
        _silhouette.Dispose();
    }
}
