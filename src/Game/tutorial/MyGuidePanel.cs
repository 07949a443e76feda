using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.UI;

namespace GymFloor.Game.Tutorial;

/// <summary>
/// A plain one-hole guide over four buttons: only the button its <see cref="Index"/> names can be
/// pressed, and the hole is put over whatever target it is given.
/// </summary>
public sealed class MyGuidePanel : View, ITouchFilter
{
    public int Index;
    public Button? Btn1;
    public Button? Btn2;
    public Button? Btn3;
    public Button? Btn4;
    public RectWidget? target;
    public Material? material;
    public Vector3[] targetCorners = new Vector3[4];
    public Vector3 center;
    public Canvas? canvas;

    protected override void OnEnable()
    {
        if (Index < 1 || Index > 4) return;
        SetInteractable(Btn1, Index == 1);
        SetInteractable(Btn2, Index == 2);
        SetInteractable(Btn3, Index == 3);
        SetInteractable(Btn4, Index == 4);
    }

    public void SetTarget(RectWidget? trans) => target = trans;

    public void Guide()
    {
        if (target == null) return;
        target.GetWorldCorners(targetCorners);
        for (int i = 0; i < 4; i++)
        {
            var p = ToCanvas(targetCorners[i]);
            targetCorners[i] = new Vector3(p.X, p.Y, 0f);
        }
        center.X = targetCorners[0].X + (targetCorners[3].X - targetCorners[0].X) / 2f;
        center.Y = targetCorners[0].Y + (targetCorners[1].Y - targetCorners[0].Y) / 2f;
        center.Z = 0f;
        material?.SetVector(ShaderNames.Center, new Vector4(center.X, center.Y, center.Z, 0f));
    }

    public bool IsRaycastLocationValid(Vector2 sp, ICameraProjection? eventCamera)
    {
        if (target == null || !target.IsAlive) return false;
        return !target.ContainsScreenPoint(sp);
    }

    private Vector2 ToCanvas(Vector3 world)
    {
        if (canvas == null) return new Vector2(world.X, world.Y);
        var screen = canvas.WorldToScreenPoint(world);
        return canvas.ScreenToCanvasPoint(screen, out var local) ? local : Vector2.Zero;
    }

    private static void SetInteractable(Button? button, bool on)
    {
        if (button != null) button.Interactable = on;
    }
}
