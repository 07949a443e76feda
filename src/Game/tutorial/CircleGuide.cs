using GymFloor.Engine.Rendering;
using GymFloor.Engine.Services;
using GymFloor.Engine.UI;

namespace GymFloor.Game.Tutorial;

/// <summary>
/// A round hole as wide as the target's diagonal. While a step shows, the hole breathes: it shrinks
/// from its start size to 0.8 of the target's half diagonal and grows back, at a steady speed.
/// </summary>
public sealed class CircleGuide : GuideBase
{
    /// <summary>Canvas units per second the pulsing radius moves.</summary>
    public const float PulseSpeed = 20f;

    /// <summary>The smallest pulse, as a share of the target's half diagonal.</summary>
    public const float Narrowest = 0.8f;

    public float r;
    public float scaleR;
    public float temp;
    public bool IsScaleAnimation = true;

    public override void Guide(Canvas? canvas, RectWidget? target, TranslateType translateType, float time)
    {
        base.Guide(canvas, target, translateType, time);
        float w = targetCorners[3].X - targetCorners[0].X;
        float h = targetCorners[1].Y - targetCorners[0].Y;
        r = MathF.Sqrt(w / 2f * (w / 2f) + h / 2f * (h / 2f));
        material?.SetFloat(ShaderNames.Radius, r);
    }

    public override void Guide(Canvas? canvas, RectWidget? target, float scale, float time, TranslateType translateType, float moveTime)
    {
        Guide(canvas, target, translateType, moveTime);
        scaleR = r * scale;
        material?.SetFloat(ShaderNames.Radius, scaleR);
        scaleTime = time;
        isScaling = true;
        scaleTimer = 0f;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!isScaling) return;
        float dt = World.Clock.DeltaTime;
        if (IsScaleAnimation)
        {
            if (temp == 0f) temp = scaleR;
            temp -= PulseSpeed * dt;
            material?.SetFloat(ShaderNames.Radius, temp);
            // A commentary line: built only when someone reads debug lines.
            Log.Debug($"temp:{temp} r:{r}");
            if (temp > Narrowest * r) return;
            IsScaleAnimation = false;
        }
        temp += PulseSpeed * dt;
        material?.SetFloat(ShaderNames.Radius, temp);
        if (temp >= scaleR) IsScaleAnimation = true;
    }
}
