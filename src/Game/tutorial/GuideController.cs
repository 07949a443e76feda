using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Engine.UI;

namespace GymFloor.Game.Tutorial;

/// <summary>
/// The guide's mask: picks the round or square mask material for a step and hands the step to the
/// matching shape driver. As the mask's touch filter it lets touches inside the hole through to the
/// widget below and swallows the rest.
/// </summary>
public sealed class GuideController : Component, ITouchFilter
{
    public CircleGuide? circleGuide;
    public RectGuide? rectGuide;
    public Material? rectMat;
    public Material? circleMat;
    public Image? mask;
    public RectWidget? target;
    public GuideType guideType;

    protected override void OnCreate()
    {
        mask = GetComponent<Image>();
        if (mask == null)
        {
            Log.Error("mask 初始化失败!");
            return;
        }
        if (rectMat == null || circleMat == null)
        {
            Log.Error("材质未赋值!");
            return;
        }
        circleGuide = GetComponent<CircleGuide>();
        rectGuide = GetComponent<RectGuide>();
    }

    public void Guide(RectWidget? target, GuideType guideType)
    {
        this.target = target;
        this.guideType = guideType;
        if (mask == null) return;
        if (guideType == GuideType.Circle) mask.Material = circleMat;
        else if (guideType == GuideType.Rect) mask.Material = rectMat;
    }

    public void Guide(Canvas? canvas, RectWidget? target, GuideType guideType, TranslateType translateType, float time)
    {
        Guide(target, guideType);
        if (guideType == GuideType.Circle) circleGuide?.Guide(canvas, target, translateType, time);
        else if (guideType == GuideType.Rect) rectGuide?.Guide(canvas, target, translateType, time);
    }

    public void Guide(Canvas? canvas, RectWidget? target, GuideType guideType, float scale, float time, TranslateType translateType, float moveTime)
    {
        Guide(target, guideType);
        if (guideType == GuideType.Circle) circleGuide?.Guide(canvas, target, scale, time, translateType, moveTime);
        else if (guideType == GuideType.Rect) rectGuide?.Guide(canvas, target, scale, time, translateType, moveTime);
    }

    /// <summary>The hole's centre in the canvas's own units.</summary>
    public Vector3 Center => guideType == GuideType.Circle ? circleGuide?.Center ?? Vector3.Zero : rectGuide?.Center ?? Vector3.Zero;

    /// <summary>True where the mask takes the touch: anywhere outside the target; with no target nowhere.</summary>
    public bool IsRaycastLocationValid(Vector2 sp, ICameraProjection? eventCamera) => GuideHole.Blocks(target, sp);
}
