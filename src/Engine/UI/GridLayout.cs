using System.Numerics;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.UI;

/// <summary>
/// Lays the active child widgets out in rows of equal cells from the upper-left corner, in sibling
/// order, and grows its own height to hold every row. Runs after each frame's updates; call
/// <see cref="Apply"/> to have the layout up to date at once.
/// </summary>
public sealed class GridLayout : Component
{
    public Vector2 CellSize { get; set; } = new(100f);

    public Vector2 Spacing { get; set; }

    /// <summary>Space kept free at the left and top edges.</summary>
    public Vector2 Padding { get; set; }

    /// <summary>Cells per row; 0 fits as many as the width holds.</summary>
    public int Columns { get; set; }

    public bool FitHeight { get; set; } = true;

    public RectWidget Widget => GetComponent<RectWidget>() ?? SceneObject.AddComponent<RectWidget>();

    public void Apply()
    {
        var widget = Widget;
        var step = CellSize + Spacing;
        int columns = Columns;
        if (columns <= 0)
        {
            float room = widget.Rect.Width - 2 * Padding.X + Spacing.X;
            columns = step.X > 0 ? Math.Max(1, (int)(room / step.X)) : 1;
        }

        int index = 0;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.GetComponent<RectWidget>() is not { } cell) continue;
            int col = index % columns, row = index / columns;
            cell.AnchorMin = cell.AnchorMax = cell.Pivot = new Vector2(0, 1);
            cell.SizeDelta = CellSize;
            cell.AnchoredPosition = new Vector2(Padding.X + col * step.X, -(Padding.Y + row * step.Y));
            index++;
        }

        if (!FitHeight) return;
        int rows = (index + columns - 1) / columns;
        float needed = 2 * Padding.Y + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        var size = widget.SizeDelta;
        widget.SizeDelta = new Vector2(size.X, size.Y + needed - widget.Rect.Height);
    }

    protected internal override void OnLateUpdate() => Apply();
}
