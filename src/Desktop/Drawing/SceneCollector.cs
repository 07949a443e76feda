using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// Walks the live scenes once per frame and sorts the active render components into lists (reused
/// every frame, so the walk allocates nothing). Inactive objects hide their whole subtree; objects
/// under a <see cref="DrawOnTop"/> go to the lists drawn over the rest of the world.
/// </summary>
internal sealed class SceneCollector
{
    // Room for a full gym with its cash, its crowd, their bubbles and a machine's confetti from the
    // start, so the lists do not grow while it is played (a list grown the first time a rare thing
    // shows is a frame's allocation).
    public readonly List<ShapeRenderer> Shapes = new(1024);
    public readonly List<PropRenderer> Props = new(1024);
    public readonly List<ShapeRenderer> TopShapes = new(256);
    public readonly List<PropRenderer> TopProps = new(1024);
    public readonly List<CharacterModel> Characters = new(128);
    public readonly List<GroundBlob> Blobs = new(256);
    public readonly List<ParticleEffect> Particles = new(128);
    public readonly List<TextLabel3D> Labels = new(512);

    /// <summary>For each label in <see cref="Labels"/>: true when it is read through whatever stands in front.</summary>
    public readonly List<bool> LabelOnTop = new(512);

    public CameraTarget? CameraTarget;
    public SceneObject? Player;

    public int Objects { get; private set; }

    public void Collect(World world)
    {
        Shapes.Clear(); Props.Clear(); TopShapes.Clear(); TopProps.Clear();
        Characters.Clear(); Blobs.Clear(); Particles.Clear(); Labels.Clear(); LabelOnTop.Clear();
        CameraTarget = null;
        Player = null;
        Objects = 0;
        var loaded = world.Scenes.Loaded;
        for (int s = 0; s < loaded.Count; s++) CollectScene(loaded[s]);
        CollectScene(world.Scenes.Persistent);
    }

    private void CollectScene(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], false);
    }

    private void Visit(SceneObject obj, bool onTop)
    {
        if (!obj.ActiveInHierarchy) return;
        Objects++;
        if (Player == null && obj.Tag == CameraTarget.PlayerTag) Player = obj;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is DrawOnTop { Enabled: true }) onTop = true;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            switch (c)
            {
                case ShapeRenderer shape: (onTop ? TopShapes : Shapes).Add(shape); break;
                case PropRenderer prop: (onTop ? TopProps : Props).Add(prop); break;
                case CharacterModel character: Characters.Add(character); break;
                case GroundBlob blob: Blobs.Add(blob); break;
                case ParticleEffect particles: if (particles.IsPlaying) Particles.Add(particles); break;
                case TextLabel3D label:
                    if (label.Text.Length == 0) break;
                    Labels.Add(label);
                    LabelOnTop.Add(onTop || label.OnTop);
                    break;
                case CameraTarget target:
                    if (CameraTarget == null || target.Priority > CameraTarget.Priority) CameraTarget = target;
                    break;
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].SceneObject, onTop);
    }
}
