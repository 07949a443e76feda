using System.Numerics;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.UI;

/// <summary>
/// The rectangle of an interface element, laid out inside its parent widget's rectangle by anchors.
/// Anchors are fractions of the parent's rectangle; with both anchors equal the widget keeps its
/// <see cref="SizeDelta"/>, with them apart it stretches with the parent and <see cref="SizeDelta"/> is
/// added to the stretched size. <see cref="AnchoredPosition"/> puts the <see cref="Pivot"/> relative to
/// the anchors. The object's local scale (X, Y) scales the widget about its pivot, for pop-in effects.
/// Units are canvas units: pixels at the reference resolution.
/// </summary>
public class RectWidget : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f);

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + SizeDelta * Pivot;
        }
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public RectWidget Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        var offsetMin = new Vector2(left, bottom);
        SizeDelta = new Vector2(-right, -top) - offsetMin;
        AnchoredPosition = offsetMin + SizeDelta * Pivot;
        return this;
    }

    /// <summary>A fixed-size widget at an anchor point of the parent (pivot on the same point), offset by <paramref name="position"/>.</summary>
    public RectWidget Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>The nearest widget above this one, or null for a root canvas or a widget outside every canvas.</summary>
    public RectWidget? ParentWidget
    {
        get
        {
            if (this is Canvas c && c.IsRootCanvas) return null;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var w = t.SceneObject.GetComponent<RectWidget>();
                if (w != null) return w;
            }
            return null;
        }
    }

    /// <summary>The nearest canvas on this object or above it.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>The outermost canvas above this widget: the one that decides screen placement.</summary>
    public Canvas? RootCanvas
    {
        get
        {
            Canvas? root = null;
            for (var t = Transform; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>The widget's rectangle in its own space, where the pivot is the origin; unscaled.</summary>
    public UIRect Rect
    {
        get
        {
            Resolve(out var rect, out _);
            return rect;
        }
    }

    /// <summary>Where the pivot sits in the parent widget's space; setting it moves <see cref="AnchoredPosition"/>.</summary>
    public Vector2 LocalPosition
    {
        get
        {
            var parent = ParentWidget;
            if (parent == null) return AnchoredPosition;
            parent.Resolve(out var parentRect, out _);
            return AnchorReference(parentRect) + AnchoredPosition;
        }
        set
        {
            var parent = ParentWidget;
            if (parent == null)
            {
                AnchoredPosition = value;
                return;
            }
            parent.Resolve(out var parentRect, out _);
            AnchoredPosition = value - AnchorReference(parentRect);
        }
    }

    /// <summary>The rectangle in the root canvas's space (origin at the canvas pivot, Y up).</summary>
    public UIRect CanvasRect
    {
        get
        {
            Resolve(out var rect, out var toCanvas);
            return UIRect.FromMinMax(toCanvas.Apply(rect.Min), toCanvas.Apply(rect.Max));
        }
    }

    public Vector2 LocalToCanvasPoint(Vector2 local)
    {
        Resolve(out _, out var toCanvas);
        return toCanvas.Apply(local);
    }

    public bool CanvasToLocalPoint(Vector2 canvasPoint, out Vector2 local)
    {
        Resolve(out _, out var toCanvas);
        return toCanvas.TryInvert(canvasPoint, out local);
    }

    /// <summary>
    /// The four corners in world space: lower-left, upper-left, upper-right, lower-right. On an overlay
    /// canvas world space is the window: pixels from the upper-left corner, Z = 0.
    /// </summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        Resolve(out var rect, out var toCanvas);
        var root = RootCanvas;
        corners[0] = CanvasToWorld(root, toCanvas.Apply(new Vector2(rect.XMin, rect.YMin)));
        corners[1] = CanvasToWorld(root, toCanvas.Apply(new Vector2(rect.XMin, rect.YMax)));
        corners[2] = CanvasToWorld(root, toCanvas.Apply(new Vector2(rect.XMax, rect.YMax)));
        corners[3] = CanvasToWorld(root, toCanvas.Apply(new Vector2(rect.XMax, rect.YMin)));
    }

    /// <summary>The window-pixel box the widget covers (upper-left origin); false when it is not on screen.</summary>
    public bool TryGetScreenRect(out UIRect screenRect)
    {
        Resolve(out var rect, out var toCanvas);
        var root = RootCanvas;
        var a = toCanvas.Apply(rect.Min);
        var b = toCanvas.Apply(rect.Max);
        if (root == null || root.RenderMode == CanvasRenderMode.ScreenOverlay)
        {
            var p = root?.CanvasToScreenPoint(a) ?? a;
            var q = root?.CanvasToScreenPoint(b) ?? b;
            screenRect = UIRect.FromMinMax(Vector2.Min(p, q), Vector2.Max(p, q));
            return true;
        }
        return root.TryProjectCanvasBox(a, b, out screenRect);
    }

    /// <summary>The window-pixel box of the widget, empty when it is not on screen.</summary>
    public UIRect ScreenRect => TryGetScreenRect(out var r) ? r : default;

    /// <summary>Converts a window point to this widget's own space (pivot at the origin).</summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, out Vector2 local)
    {
        local = default;
        var root = RootCanvas;
        Vector2 canvasPoint = screen;
        if (root != null && !root.ScreenToCanvasPoint(screen, out canvasPoint)) return false;
        return CanvasToLocalPoint(canvasPoint, out local);
    }

    public bool ContainsScreenPoint(Vector2 screen) =>
        ScreenPointToLocalPoint(screen, out var local) && Rect.Contains(local);

    /// <summary>Own rectangle and the map from own space to root canvas space, from the chain of parents.</summary>
    internal void Resolve(out UIRect rect, out Affine2 toCanvas)
    {
        var parent = ParentWidget;
        if (parent == null)
        {
            var size = RootSize();
            rect = new UIRect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
            toCanvas = this is Canvas ? Affine2.Identity : new Affine2(OwnScale(), AnchoredPosition);
            return;
        }
        parent.Resolve(out var parentRect, out var parentToCanvas);
        var anchorSize = parentRect.Size * (AnchorMax - AnchorMin);
        var sizeNow = anchorSize + SizeDelta;
        rect = new UIRect(-Pivot.X * sizeNow.X, -Pivot.Y * sizeNow.Y, sizeNow.X, sizeNow.Y);
        var local = new Affine2(OwnScale(), AnchorReference(parentRect) + AnchoredPosition);
        toCanvas = parentToCanvas.Then(local);
    }

    /// <summary>Size of a widget that no parent widget lays out.</summary>
    internal virtual Vector2 RootSize() => SizeDelta;

    private Vector2 AnchorReference(UIRect parentRect)
    {
        var a = AnchorMin + (AnchorMax - AnchorMin) * Pivot;
        return parentRect.Min + parentRect.Size * a;
    }

    private Vector2 OwnScale()
    {
        var s = Transform.LocalScale;
        return new Vector2(s.X, s.Y);
    }

    private static Vector3 CanvasToWorld(Canvas? root, Vector2 canvasPoint)
    {
        if (root == null) return new Vector3(canvasPoint, 0);
        return root.CanvasToWorldPoint(canvasPoint);
    }
}
