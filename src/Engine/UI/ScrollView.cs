using System.Numerics;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.UI;

/// <summary>
/// A viewport (this object's widget, which clips what lies below it) over a larger
/// <see cref="Content"/> widget, moved by dragging or by the mouse wheel. The content hangs from the
/// viewport's upper-left corner: give it anchors and pivot at (0, 1); its anchored position is
/// managed here. Dragging a button inside the content past a few pixels scrolls instead of clicking.
/// </summary>
public sealed class ScrollView : Component, IPointerTarget, IScrollTarget
{
    private Vector2 _offset;
    private Vector2 _dragStartOffset;

    public RectWidget? Content { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Called after every change of the offset.</summary>
    public EventHook OnValueChanged { get; private set; } = new();

    public RectWidget Widget => GetComponent<RectWidget>() ?? SceneObject.AddComponent<RectWidget>();

    /// <summary>How far the content is scrolled: X to the left, Y upward, from 0 to <see cref="MaxOffset"/>.</summary>
    public Vector2 ContentOffset
    {
        get => _offset;
        set => SetOffset(value);
    }

    public Vector2 MaxOffset
    {
        get
        {
            if (Content == null) return Vector2.Zero;
            return Vector2.Max(Vector2.Zero, Content.Rect.Size - Widget.Rect.Size);
        }
    }

    /// <summary>1 shows the top of the content, 0 its bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            float max = MaxOffset.Y;
            return max > 0 ? 1f - _offset.Y / max : 1f;
        }
        set => SetOffset(new Vector2(_offset.X, (1f - Clamp01(value)) * MaxOffset.Y));
    }

    /// <summary>0 shows the left edge of the content, 1 its right edge.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            float max = MaxOffset.X;
            return max > 0 ? _offset.X / max : 0f;
        }
        set => SetOffset(new Vector2(Clamp01(value) * MaxOffset.X, _offset.Y));
    }

    bool IPointerTarget.HandlesDrag => true;

    void IPointerTarget.OnPointerDown(in PointerEvent e) => _dragStartOffset = _offset;

    void IPointerTarget.OnPointerDrag(in PointerEvent e)
    {
        float scale = Widget.RootCanvas?.ScaleFactor ?? 1f;
        var moved = (e.Position - e.PressPosition) / scale;
        var offset = _dragStartOffset;
        if (Horizontal) offset.X -= moved.X;
        if (Vertical) offset.Y -= moved.Y;
        SetOffset(offset);
    }

    void IScrollTarget.OnScroll(float delta)
    {
        if (Vertical) SetOffset(_offset - new Vector2(0, delta * ScrollSensitivity));
        else if (Horizontal) SetOffset(_offset - new Vector2(delta * ScrollSensitivity, 0));
    }

    /// <summary>Moves the content so that the given child of the content is at the top of the viewport.</summary>
    public void ScrollTo(RectWidget child)
    {
        if (Content == null) return;
        var top = child.LocalToCanvasPoint(new Vector2(0, child.Rect.YMax));
        var contentTop = Content.LocalToCanvasPoint(new Vector2(0, Content.Rect.YMax));
        float scale = Content.LocalToCanvasPoint(Vector2.UnitY).Y - Content.LocalToCanvasPoint(Vector2.Zero).Y;
        if (scale == 0) return;
        SetOffset(new Vector2(_offset.X, (contentTop.Y - top.Y) / scale));
    }

    private void SetOffset(Vector2 offset)
    {
        var max = MaxOffset;
        offset = new Vector2(
            Horizontal ? Math.Clamp(Nan0(offset.X), 0f, max.X) : 0f,
            Vertical ? Math.Clamp(Nan0(offset.Y), 0f, max.Y) : 0f);
        bool changed = offset != _offset;
        _offset = offset;
        if (Content != null) Content.AnchoredPosition = new Vector2(-offset.X, offset.Y);
        if (changed) OnValueChanged.Invoke();
    }

    private static float Nan0(float v) => float.IsNaN(v) ? 0f : v;

    private static float Clamp01(float v) => Math.Clamp(Nan0(v), 0f, 1f);
}
