using System.Numerics;
using GymFloor.Engine.Rendering;
using Raylib_cs;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// Keeps one body mesh per character on screen, morphs and poses it every frame, and lets meshes of
/// characters that have gone be reused by newcomers.
/// </summary>
internal sealed class CharacterDrawer : IDisposable
{
    private const int SpareMeshes = 8;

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
    private readonly LitShader _shader = new();
    private readonly SilhouetteShader _silhouette = new();
    private readonly List<Entry> _drawn = new();
    private int _frame;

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
            entry = new Entry { Mesh = Take(colours) };
            _live[model] = entry;
        }
        else if (entry.Mesh.Colours != colours)
        {
            entry.Mesh.Dispose();
            entry.Mesh = new BodyMesh(colours);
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
            var mesh = _live[model].Mesh;
            _live.Remove(model);
            if (_spare.Count < SpareMeshes) _spare.Add(mesh);
            else mesh.Dispose();
        }
        _gone.Clear();
    }

    private BodyMesh Take(BodyColours colours)
    {
        for (int i = 0; i < _spare.Count; i++)
        {
            if (_spare[i].Colours != colours) continue;
            var mesh = _spare[i];
            _spare.RemoveAt(i);
            return mesh;
        }
        return new BodyMesh(colours);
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
