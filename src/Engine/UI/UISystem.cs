using System.Numerics;
using System.Runtime.InteropServices;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.UI;

/// <summary>
/// The interface of one world: its canvases in drawing order and the routing of the pointer. Each
/// frame, before the game's updates, a press goes to the top-most target under the pointer (later
/// siblings above earlier ones, canvases by sort order), drags follow the pressed target and a release
/// over the same target is a click.
/// </summary>
public sealed class UISystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<RectWidget> _order = new();
    private readonly List<Component> _scratch = new();
    private readonly Dictionary<Canvas, Walked> _walked = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<Walked> _spareWalked = new();

    /// <summary>Walks every canvas's tree at each gathering, as if all had changed (the bench's way of timing the walk).</summary>
    internal bool AlwaysWalk;
    private IPointerTarget? _pressed;
    private IPointerTarget? _hovered;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;
    private bool _pressMoved;

    internal UISystem(World world) { _world = world; }

    /// <summary>The main 3D camera, for world-space canvases; the host sets it.</summary>
    public ICameraProjection? Camera { get; set; }

    /// <summary>Window pixels a press may travel before a scroll view above its target takes it over.</summary>
    public float DragThreshold { get; set; } = 10f;

    public IPointerTarget? HoveredTarget => _hovered;

    public IPointerTarget? PressedTarget => _pressed;

    /// <summary>The widget the pointer was over this frame, or null.</summary>
    public RectWidget? PointerWidget { get; private set; }

    /// <summary>Live canvases, nested ones included: world-space ones first, then by sort order (drawing order).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        // A menu switched off and on again takes the same list back (switching it allocates nothing).
        if (_walked.Remove(canvas, out var walked))
        {
            walked.Version = -1;
            walked.Widgets.Clear();
            _spareWalked.Push(walked);
        }
    }

    /// <summary>
    /// Appends every active widget of the root canvases in drawing order: world-space canvases, then
    /// overlay canvases, each group by sort order, then depth first through the hierarchy, parents
    /// before children and earlier siblings before later ones. <paramref name="only"/> keeps one kind.
    /// </summary>
    public void CollectDrawOrder(List<RectWidget> into, CanvasRenderMode? only = null)
    {
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsActiveAndEnabled && c.IsRootCanvas && (only == null || c.RenderMode == only))
                AddWidgetsOf(c, into);
        }
    }

    /// <summary>
    /// A root canvas's widgets in drawing order. They are walked again only when the canvas's tree
    /// changed shape (a widget made, destroyed or switched on or off...): the interface is gathered
    /// for drawing every frame and for the pointer at every move, and mostly keeps its shape.
    /// </summary>
    private void AddWidgetsOf(Canvas canvas, List<RectWidget> into)
    {
        if (!_walked.TryGetValue(canvas, out var walked))
            _walked[canvas] = walked = _spareWalked.Count > 0 ? _spareWalked.Pop() : new Walked();
        long version = canvas.SceneObject.TreeVersion;
        if (walked.Version != version || AlwaysWalk)
        {
            walked.Widgets.Clear();
            Collect(canvas.SceneObject, walked.Widgets);
            walked.Version = version;
        }
        into.AddRange(CollectionsMarshal.AsSpan(walked.Widgets));
    }

    private sealed class Walked
    {
        public long Version = -1;
        public readonly List<RectWidget> Widgets = new();
    }

    /// <summary>The top-most widget under a window point that stops touches, or null.</summary>
    public RectWidget? Raycast(Vector2 screen)
    {
        _order.Clear();
        CollectDrawOrder(_order);
        for (int i = _order.Count - 1; i >= 0; i--)
        {
            var w = _order[i];
            var canvas = w.RootCanvas;
            if (canvas == null || !canvas.ReceivesPointer) continue;
            if (IsHit(w, screen, canvas)) return w;
        }
        return null;
    }

    /// <summary>The pointer target that a press at a window point would reach, or null.</summary>
    public IPointerTarget? TargetAt(Vector2 screen) => TargetFor(Raycast(screen));

    /// <summary>Routes this frame's pointer input; the world runs it before the game's updates.</summary>
    internal void Update()
    {
        var input = _world.Input;
        if (!input.PointerSeen && _pressed == null)
        {
            PointerWidget = null;
            _hovered = null;
            return;
        }
        var position = input.PointerPosition;
        var hit = Raycast(position);
        PointerWidget = hit;
        var target = TargetFor(hit);
        _hovered = target;

        if (_pressed is Component { IsActiveAndEnabled: false }) Cancel();

        // Within one frame a release of the earlier press comes first, then a new press; a press
        // that was let go again before the frame (a tap) is a whole click at once.
        bool released = input.PointerReleased;
        if (released && input.PointerWasDown)
        {
            Release(position, target);
            released = !input.PointerDown && input.PointerPressed;
        }
        if (input.PointerPressed)
        {
            Press(position, target);
            if (released && input.PointerDown)
            {
                Release(position, target);
                Press(position, target);
            }
            else if (released)
            {
                Release(position, target);
            }
        }
        else if (input.PointerDown && _pressed != null)
        {
            if (!_pressMoved && Vector2.Distance(position, _pressPosition) > DragThreshold) HandOverDrag();
            _pressed?.OnPointerDrag(new PointerEvent(position, _pressPosition, position - _lastPosition));
            _lastPosition = position;
        }

        if (input.ScrollDelta != 0 && hit != null)
            ScrollTargetFor(hit)?.OnScroll(input.ScrollDelta);
    }

    private void Press(Vector2 position, IPointerTarget? target)
    {
        if (_pressed != null) Cancel();
        _pressed = target;
        _pressPosition = position;
        _lastPosition = position;
        _pressMoved = false;
        _pressed?.OnPointerDown(new PointerEvent(position, position, Vector2.Zero));
    }

    private void Release(Vector2 position, IPointerTarget? target)
    {
        if (_pressed == null) return;
        var pressed = _pressed;
        _pressed = null;
        var e = new PointerEvent(position, _pressPosition, position - _lastPosition);
        pressed.OnPointerUp(e);
        if (ReferenceEquals(pressed, target)) pressed.OnPointerClick(e);
    }

    private void Cancel()
    {
        var pressed = _pressed;
        _pressed = null;
        pressed?.OnPointerCancel();
    }

    /// <summary>A press that travels far becomes a drag of the nearest scroll view above a target that does not drag itself.</summary>
    private void HandOverDrag()
    {
        _pressMoved = true;
        if (_pressed == null || _pressed.HandlesDrag || _pressed is not Component c) return;
        for (var t = c.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ScrollView>() is not { IsActiveAndEnabled: true } scroll) continue;
            Cancel();
            _pressed = scroll;
            _pressed.OnPointerDown(new PointerEvent(_pressPosition, _pressPosition, Vector2.Zero));
            return;
        }
    }

    private bool IsHit(RectWidget w, Vector2 screen, Canvas canvas)
    {
        var obj = w.SceneObject;
        if (!w.IsActiveAndEnabled || !StopsTouches(obj)) return false;
        if (!CanvasGroup.BlocksRaycastsAt(obj)) return false;
        if (!w.ContainsScreenPoint(screen)) return false;
        if (!RectMask.PointVisible(obj, screen)) return false;
        return PassesFilters(obj, screen, canvas.EventCamera);
    }

    private static bool StopsTouches(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            if (c is Graphic g ? g.RaycastTarget : c is IPointerTarget) return true;
        }
        return false;
    }

    private bool PassesFilters(SceneObject obj, Vector2 screen, ICameraProjection? camera)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            _scratch.Clear();
            t.SceneObject.GetComponents(_scratch);
            for (int i = 0; i < _scratch.Count; i++)
                if (_scratch[i] is ITouchFilter f && _scratch[i].Enabled && !f.IsRaycastLocationValid(screen, camera))
                    return false;
            if (t.SceneObject.GetComponent<Canvas>() is { } c && c.IsRootCanvas) break;
        }
        return true;
    }

    /// <summary>The nearest enabled pointer target on the hit object or above it, within its canvas.</summary>
    private static IPointerTarget? TargetFor(RectWidget? hit)
    {
        if (hit == null) return null;
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IPointerTarget p && components[i].IsActiveAndEnabled) return p;
            if (t.SceneObject.GetComponent<Canvas>() is { } c && c.IsRootCanvas) break;
        }
        return null;
    }

    private static IScrollTarget? ScrollTargetFor(RectWidget hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IScrollTarget s && components[i].IsActiveAndEnabled) return s;
        }
        return null;
    }

    private static void Collect(SceneObject obj, List<RectWidget> into)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.GetComponent<RectWidget>() is { } w) into.Add(w);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).SceneObject, into);
    }

    /// <summary>
    /// Stable insertion sort: there are few canvases, and equal sort orders keep their creation order.
    /// World-space canvases come first, since the overlay lies over the 3D view.
    /// </summary>
    private void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(_canvases[j], c))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b)
    {
        bool aOverlay = a.RenderMode == CanvasRenderMode.ScreenOverlay;
        bool bOverlay = b.RenderMode == CanvasRenderMode.ScreenOverlay;
        if (aOverlay != bOverlay) return aOverlay;
        return a.SortOrder > b.SortOrder;
    }
}
