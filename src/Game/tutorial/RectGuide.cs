using GymFloor.Engine.Rendering;
using GymFloor.Engine.UI;

namespace GymFloor.Game.Tutorial;

/// <summary>
/// A square hole the size of the target. A scaled step starts it larger and shrinks it onto the
/// target over the step's scale time, again and again while the step shows.
/// </summary>
public sealed class RectGuide : GuideBase
{
    public float width;
    public float height;
    public float scaleWidth;
    public float scaleHeight;

    public override void Guide(Canvas? canvas, RectWidget? target, TranslateType translateType, float time)
    {
        base.Guide(canvas, target, translateType, time);
        width = (targetCorners[3].X - targetCorners[0].X) / 2f;
        height = (targetCorners[1].Y - targetCorners[0].Y) / 2f;
        material?.SetFloat(ShaderNames.HalfWidth, width);
        material?.SetFloat(ShaderNames.HalfHeight, height);
    }

    public override void Guide(Canvas? canvas, RectWidget? target, float scale, float time, TranslateType translateType, float moveTime)
    {
        Guide(canvas, target, translateType, moveTime);
        scaleWidth = width * scale;
        scaleHeight = height * scale;
        scaleTimer = 0f;
        isScaling = true;
        scaleTime = time;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!isScaling) return;
        material?.SetFloat(ShaderNames.HalfWidth, scaleWidth + (width - scaleWidth) * scaleTimer);
        material?.SetFloat(ShaderNames.HalfHeight, scaleHeight + (height - scaleHeight) * scaleTimer);
    }
}
