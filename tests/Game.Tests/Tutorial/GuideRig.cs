using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Tutorial;

namespace GymFloor.Game.Tests.Tutorial;

/// <summary>
/// Buttons on a plain overlay canvas (1280x720, one canvas unit per pixel, origin in the middle, Y up)
/// and a novice guide above them.
/// </summary>
internal sealed class GuideRig
{
    public readonly HeadlessHost Host;
    public readonly Canvas Canvas;
    public readonly List<Button> Buttons = new();
    public readonly List<int> Clicks = new();
    public NoviceGuidePanel? Panel;

    public GuideRig(HeadlessHost host)
    {
        Host = host;
        Canvas = host.World.CreateObject("Buttons").AddComponent<Canvas>();
    }

    /// <summary>A button whose centre sits at <paramref name="at"/> in canvas units.</summary>
    public Button Button(Vector2 at, Vector2 size)
    {
        var obj = Canvas.SceneObject.CreateChild("Btn" + Buttons.Count);
        obj.AddComponent<RectWidget>().Place(new Vector2(0.5f), at, size);
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        int index = Buttons.Count;
        button.OnClick.AddListener(() => Clicks.Add(index));
        Buttons.Add(button);
        return button;
    }

    public NoviceGuidePanel Guide(params GuideStepSetup[] steps) => Panel = NoviceGuideBuilder.Create(Host.World, steps);

    public Material Material => Panel!.GetComponent<Image>()!.Material!;

    public Vector2 HoleCenter
    {
        get
        {
            var c = Material.GetVector("_Center");
            return new Vector2(c.X, c.Y);
        }
    }

    /// <summary>A canvas point as a window point.</summary>
    public static Vector2 Screen(Vector2 canvasPoint) => new(640f + canvasPoint.X, 360f - canvasPoint.Y);
}
