using System.Runtime.InteropServices;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// Sorts the active render components of the live scenes into lists (reused every frame, so
/// collecting allocates nothing). Inactive objects hide their whole subtree; objects under a
/// <see cref="DrawOnTop"/> go to the lists drawn over the rest of the world.
/// Walking every object each frame is a good part of a frame, while the scenes mostly keep their
/// shape: the lists are kept in stretches, one per root object, and a stretch is walked again only
/// when its root's tree changed (an object made, destroyed or switched on or off, a component added
/// or enabled...). What changes without any of that is looked at every frame: which effects are
/// playing, which labels have a text and are read on top, and the strongest camera target.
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

    /// <summary>Walks every tree every frame, as if all had changed (the bench's way of timing the walk).</summary>
    public bool AlwaysWalk;

    // What the walks found that may change from frame to frame without the scenes changing shape,
    // in the order of the walk: every enabled effect, label (with whether a DrawOnTop is above it) and camera target.
    private readonly List<ParticleEffect> _effects = new(128);
    private readonly List<TextLabel3D> _labels = new(512);
    private readonly List<bool> _labelsUnderTop = new(512);
    private readonly List<CameraTarget> _targets = new(16);

    private readonly Stretches[] _lists;

    // One per root in the order walked: the root, its tree's version when walked, what it held.
    private List<Tree> _trees = new(1024), _treesBefore = new(1024);
    private readonly Dictionary<SceneObject, int> _before = new(1024, ReferenceEqualityComparer.Instance);
    // Whether _before holds the last gathering's roots yet: it is filled only when a root is not where
    // the last gathering had it (most gatherings find every root in the same order, a customer or a
    // note switched on or off among them); _next is where the next root is looked for first.
    private bool _keep, _beforeFilled;
    private int _next;

    private readonly record struct Tree(SceneObject Root, long Version, int Objects, SceneObject? Player);

    private World? _walked;
    private long _walkedVersion;

    public SceneCollector()
    {
        _lists = new Stretches[]
        {
            new Stretches<ShapeRenderer>(Shapes), new Stretches<PropRenderer>(Props),
            new Stretches<ShapeRenderer>(TopShapes), new Stretches<PropRenderer>(TopProps),
            new Stretches<CharacterModel>(Characters), new Stretches<GroundBlob>(Blobs),
            new Stretches<ParticleEffect>(_effects), new Stretches<TextLabel3D>(_labels),
            new Stretches<bool>(_labelsUnderTop), new Stretches<CameraTarget>(_targets),
        };
    }

    public void Collect(World world)
    {
        if (AlwaysWalk || world != _walked || world.StructureVersion != _walkedVersion)
        {
            Gather(world, keep: world == _walked && !AlwaysWalk);
            _walked = world;
            _walkedVersion = world.StructureVersion;
        }
        Refresh();
    }

    /// <summary>Builds the lists again, tree by tree, taking over the stretch of each unchanged tree from the last time.</summary>
    private void Gather(World world, bool keep)
    {
        foreach (var list in _lists) list.Begin();
        (_trees, _treesBefore) = (_treesBefore, _trees);
        _trees.Clear();
        _before.Clear();
        _keep = keep;
        _beforeFilled = false;
        _next = 0;
        Player = null;
        Objects = 0;
        _runFrom = _runTo = 0;
        var loaded = world.Scenes.Loaded;
        for (int s = 0; s < loaded.Count; s++) GatherScene(loaded[s]);
        GatherScene(world.Scenes.Persistent);
        TakeOverRun();
        foreach (var list in _lists) list.Mark();
    }

    // Trees left as they were since the last gathering and following each other there as here are
    // taken over together, in one copy per list: trees [_runFrom, _runTo) of the last gathering.
    private int _runFrom, _runTo;

    private void GatherScene(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            long version = root.TreeVersion;
            int before = Before(root);
            if (before >= 0 && _treesBefore[before].Version == version)
            {
                if (before != _runTo)
                {
                    TakeOverRun();
                    _runFrom = before;
                }
                _runTo = before + 1;
                var tree = _treesBefore[before];
                Objects += tree.Objects;
                Player ??= tree.Player;
                _trees.Add(tree);
                continue;
            }
            TakeOverRun();
            foreach (var list in _lists) list.Mark();
            int objects = Objects;
            var earlier = Player;
            Player = null;
            Visit(root, false);
            var player = Player;
            Player = earlier ?? player;
            _trees.Add(new Tree(root, version, Objects - objects, player));
        }
    }

    /// <summary>Where <paramref name="root"/> was in the last gathering; -1 when it was not there (or nothing is kept).</summary>
    private int Before(SceneObject root)
    {
        if (!_keep) return -1;
        int at = _next;
        if (at < _treesBefore.Count && ReferenceEquals(_treesBefore[at].Root, root))
        {
            _next = at + 1;
            return at;
        }
        if (!_beforeFilled)
        {
            for (int i = 0; i < _treesBefore.Count; i++) _before[_treesBefore[i].Root] = i;
            _beforeFilled = true;
        }
        if (!_before.TryGetValue(root, out at)) return -1;
        _next = at + 1;
        return at;
    }

    private void TakeOverRun()
    {
        if (_runTo > _runFrom)
            foreach (var list in _lists) list.TakeOver(_runFrom, _runTo);
        _runFrom = _runTo = 0;
    }

    private void Refresh()
    {
        Particles.Clear();
        for (int i = 0; i < _effects.Count; i++)
            if (_effects[i].IsPlaying) Particles.Add(_effects[i]);
        Labels.Clear();
        LabelOnTop.Clear();
        for (int i = 0; i < _labels.Count; i++)
        {
            var label = _labels[i];
            if (label.Text.Length == 0) continue;
            Labels.Add(label);
            LabelOnTop.Add(_labelsUnderTop[i] || label.OnTop);
        }
        CameraTarget = null;
        for (int i = 0; i < _targets.Count; i++)
        {
            var target = _targets[i];
            if (CameraTarget == null || target.Priority > CameraTarget.Priority) CameraTarget = target;
        }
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
                case ParticleEffect particles: _effects.Add(particles); break;
                case TextLabel3D label:
                    _labels.Add(label);
                    _labelsUnderTop.Add(onTop);
                    break;
                case CameraTarget target: _targets.Add(target); break;
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].SceneObject, onTop);
    }

    /// <summary>One of the lists, cut into a stretch per tree; the stretches of the last gathering are kept to be taken over.</summary>
    private abstract class Stretches
    {
        public abstract void Begin();

        /// <summary>Where the next tree's stretch starts (and, after the last tree, where the list ends).</summary>
        public abstract void Mark();

        /// <summary>Appends the stretches of trees [<paramref name="from"/>, <paramref name="to"/>) of the last gathering.</summary>
        public abstract void TakeOver(int from, int to);
    }

    private sealed class Stretches<T> : Stretches
    {
        private readonly List<T> _now;
        private readonly List<T> _then;
        private List<int> _starts = new(1024), _startsThen = new(1024);

        public Stretches(List<T> now)
        {
            _now = now;
            _then = new List<T>(now.Capacity);
        }

        public override void Begin()
        {
            _then.Clear();
            _then.AddRange(CollectionsMarshal.AsSpan(_now));
            _now.Clear();
            (_starts, _startsThen) = (_startsThen, _starts);
            _starts.Clear();
        }

        public override void Mark() => _starts.Add(_now.Count);

        public override void TakeOver(int from, int to)
        {
            var startsThen = CollectionsMarshal.AsSpan(_startsThen);
            int first = startsThen[from], shift = _now.Count - first;
            for (int t = from; t < to; t++) _starts.Add(startsThen[t] + shift);
            _now.AddRange(CollectionsMarshal.AsSpan(_then)[first..startsThen[to]]);
        }
    }
}
