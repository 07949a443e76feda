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
        center = GuideHole.Measure(canvas, target, targetCorners);
        material?.SetVector(ShaderNames.Center, new Vector4(center.X, center.Y, center.Z, 0f));
    }

    public bool IsRaycastLocationValid(Vector2 sp, ICameraProjection? eventCamera) => GuideHole.Blocks(target, sp);

    private static void SetInteractable(Button? button, bool on)
    {
        if (button != null) button.Interactable = on;
    }
}
