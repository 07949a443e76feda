using GymFloor.Engine.UI;

namespace GymFloor.Game.Tutorial;

/// <summary>
/// One step of the novice guide: the widget to uncover, the hole's shape and motion, and the event
/// that completes it. Its own object holds whatever the step shows besides the hole (a hand, a tip).
/// </summary>
public sealed class Step : View
{
    public string EventName = "";
    public RectWidget? target;
    public GuideType guideType;
    public float scale = 1f;
    public float scaleTime = 1f;
    public TranslateType translateType;
    public float transTime = 1f;

    /// <summary>A pointer widget kept on the hole's centre; may be empty.</summary>
    public RectWidget? targetPos;

    /// <summary>Seconds of game time between the request and the showing.</summary>
    public float delayTime;

    public GuideController? guideController;

    public void Excute(GuideController? guideController, Canvas? canvas)
    {
        this.guideController = guideController;
        Show();
        guideController?.Guide(canvas, target, guideType, scale, scaleTime, translateType, transTime);
    }

    protected override void OnUpdate()
    {
        if (targetPos == null || guideController == null) return;
        var c = guideController.Center;
        targetPos.LocalPosition = new System.Numerics.Vector2(c.X, c.Y);
    }
}
