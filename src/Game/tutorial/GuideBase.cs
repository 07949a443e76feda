using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;

namespace GymFloor.Game.Tutorial;

/// <summary>
/// Writes where the mask's hole sits into the mask material every frame: the centre, gliding when
/// asked, in the canvas's own units. The shape drivers add the hole's size.
/// </summary>
public class GuideBase : Component
{
    /// <summary>Half extents given to the hole when there is no target: far past every screen edge.</summary>
    public const float Open = 2000f;

    public Material? material;
    public Vector3 center;
    public RectWidget? target;
    public Vector3[] targetCorners = new Vector3[4];
    public float scaleTimer;
    public float scaleTime;
    public bool isScaling;
    public Vector3 startCenter;
    public float centerTimer;
    public float centerTime;
    public bool isMoving;

    /// <summary>The hole's centre as the material holds it now; zero without a material.</summary>
    public Vector3 Center
    {
        get
        {
            if (material == null) return Vector3.Zero;
            var c = material.GetVector(ShaderNames.Center);
            return new Vector3(c.X, c.Y, c.Z);
        }
    }

    public virtual void Guide(Canvas? canvas, RectWidget? target, TranslateType translateType, float time)
    {
        material = GetComponent<Image>()?.Material;
        this.target = target;
        if (target != null)
        {
            center = GuideHole.Measure(canvas, target, targetCorners);
            if (translateType == TranslateType.Slow)
            {
                startCenter = Center;
                centerTimer = 0f;
                centerTime = time;
                isMoving = true;
            }
            else
            {
                material?.SetVector(ShaderNames.Center, new Vector4(center.X, center.Y, center.Z, 0f));
            }
            return;
        }
        // No target: the hole keeps its last centre and opens past the screen's edges.
        center = Vector3.Zero;
        targetCorners[0] = new Vector3(-Open, -Open, 0f);
        targetCorners[1] = new Vector3(-Open, Open, 0f);
        targetCorners[2] = new Vector3(Open, Open, 0f);
        targetCorners[3] = new Vector3(Open, -Open, 0f);
    }

    /// <summary>The scaled form of a step; the shape drivers give it meaning.</summary>
    public virtual void Guide(Canvas? canvas, RectWidget? target, float scale, float time, TranslateType translateType, float moveTime)
    {
    }

    /// <summary>A world point (on an overlay canvas, a window point) as a point of the canvas's own space; zero when it misses.</summary>
    public Vector2 WorldToScreenPoint(Canvas? canvas, Vector3 world) => GuideHole.ToCanvas(canvas, world);

    protected override void OnUpdate()
    {
        float dt = World.Clock.DeltaTime;
        if (isScaling)
        {
            scaleTimer += scaleTime > 0f ? dt / scaleTime : 1f;
            if (scaleTimer >= 1f) scaleTimer = 0f;
        }
        if (isMoving)
        {
            centerTimer += centerTime > 0f ? dt / centerTime : 1f;
            float t = Math.Clamp(centerTimer, 0f, 1f);
            var c = startCenter + (center - startCenter) * t;
            material?.SetVector(ShaderNames.Center, new Vector4(c.X, c.Y, c.Z, 0f));
            if (centerTimer >= 1f)
            {
                centerTimer = 0f;
                isMoving = false;
            }
        }
    }
}
