using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;

namespace GymFloor.Game.Tutorial;

/// <summary>
/// Builds a novice guide on an overlay canvas of its own above everything named: a dim mask over the
/// whole window whose hole the shape drivers move, and one step object per setup.
/// </summary>
public static class NoviceGuideBuilder
{
    /// <summary>Above every panel of the gym, so the mask lies over the widget it uncovers.</summary>
    public const int SortOrder = 900;

    public static readonly Color MaskColor = Color.FromBytes(8, 12, 24, 170);

    public static NoviceGuidePanel Create(World world, IReadOnlyList<GuideStepSetup> steps, Transform? parent = null)
    {
        var root = world.CreateObject("NoviceGuide", parent);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;

        var obj = root.CreateChild("NoviceGuidePanel");
        // Wired while inactive, so the panel comes to life with every reference set.
        obj.SetActive(false);
        obj.AddComponent<RectWidget>().Stretch();
        var mask = obj.AddComponent<Image>();
        mask.Color = MaskColor;
        var rectMat = OpenMaterial("GuideRect", ShaderNames.RectMask);
        var circleMat = OpenMaterial("GuideCircle", ShaderNames.CircleMask);
        // Until a step shows, the mask is drawn wide open, so a guide that never starts darkens nothing.
        mask.Material = rectMat;
        obj.AddComponent<CircleGuide>();
        obj.AddComponent<RectGuide>();
        var controller = obj.AddComponent<GuideController>();
        controller.rectMat = rectMat;
        controller.circleMat = circleMat;
        for (int i = 0; i < steps.Count; i++) AddStep(obj, i, steps[i]);
        var panel = obj.AddComponent<NoviceGuidePanel>();
        obj.SetActive(true);
        return panel;
    }

    private static Material OpenMaterial(string name, string shader)
    {
        var m = new Material(name, null, shader);
        m.SetVector(ShaderNames.Center, Vector4.Zero);
        m.SetFloat(ShaderNames.Radius, GuideBase.Open);
        m.SetFloat(ShaderNames.HalfWidth, GuideBase.Open);
        m.SetFloat(ShaderNames.HalfHeight, GuideBase.Open);
        return m;
    }

    private static void AddStep(SceneObject panel, int index, GuideStepSetup s)
    {
        var obj = panel.CreateChild("Step" + index);
        obj.AddComponent<RectWidget>().Stretch();
        var step = obj.AddComponent<Step>();
        step.EventName = s.EventName;
        step.target = s.Target;
        step.guideType = s.Type;
        step.scale = s.Scale;
        step.scaleTime = s.ScaleTime;
        step.translateType = s.Translate;
        step.transTime = s.TransTime;
        step.delayTime = s.Delay;
        // Hidden until the guide shows it, so a finished guide shows none.
        obj.SetActive(false);
    }
}
