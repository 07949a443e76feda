using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Art;
using GymFloor.Game.Economy;
using GymFloor.Game.Gym;
using GymFloor.Game.Player;
using GymFloor.Game.Tutorial;

namespace GymFloor.Game.Scenes;

/// <summary>
/// Builds the first run's lesson: the tutorial's start-up decision with its hooks wired to the lesson,
/// the pointer at the player's feet, the marker over the step's spot, the line of text at the bottom
/// of the screen, and the guide over the fridges' upgrade panel. All of it lives under one object,
/// which the lesson removes when it is over.
/// </summary>
internal static class TutorialBuilder
{
    /// <summary>Above the guide's mask, so the line reads over it.</summary>
    public const int HintSortOrder = NoviceGuideBuilder.SortOrder + 50;

    /// <summary>A moment after the gym appears, so the player sees the room before the lesson speaks.</summary>
    public const float StartDelay = 0.5f;

    private static readonly Color PointerColor = Color.FromBytes(255, 168, 24);
    private static readonly Color MarkerColor = Color.FromBytes(255, 214, 40);
    private static readonly Color Plate = Color.FromBytes(24, 30, 46, 225);
    private static readonly Color Ink = Color.FromBytes(255, 236, 150);

    public static FirstRunTutorial Create(World world, GymLayout gym, Transform riggedStart)
    {
        var root = world.CreateObject("TutorialEvent");
        // Wired while inactive: the start-up decision runs when the object comes to life.
        root.SetActive(false);
        var tutorial = root.AddComponent<TutorialEvent>();
        tutorial.checkFirstRun = true;
        tutorial.autoStart = true;
        tutorial.startDelay = StartDelay;

        var lesson = root.AddComponent<FirstRunTutorial>();
        lesson.tutorialEvent = tutorial;
        lesson.carrier = gym.Carrier;
        lesson.director = gym.Director;
        lesson.riggedStart = riggedStart;
        lesson.machines.AddRange(gym.Machines);
        lesson.stations.AddRange(gym.DrinkStations);
        lesson.equipmentPad = world.FindObjectOfType<EquipmentUpgradeTrigger>(true);
        lesson.boughtAtStart = gym.Tuning.Machines.Count(m => m.State == Scenes.Tuning.MachineStartState.Bought);
        if (gym.Tuning.CustomerTypes.Count > 0) lesson.firstDrink = gym.Tuning.CustomerTypes[0].Drink;

        var guide = root.AddComponent<UpgradePanelGuide>();
        guide.panel = world.FindObjectOfType<UiCanvas_UpGradeEquipmentPanel>(true);
        lesson.panelGuide = guide;

        var pointer = Pointer(root);
        lesson.pointer = pointer;
        lesson.marker = Marker(root);
        lesson.hintText = Hint(root, out var hintRoot);
        lesson.hintRoot = hintRoot;

        tutorial.OnTutorialStart.Bind(lesson, l => l.Begin());
        tutorial.OnTutorialComplete.Bind(lesson, l => l.Resume());
        tutorial.DirectionalEvents.AddListener(pointer.SetTarget);
        root.SetActive(true);
        return lesson;
    }

    /// <summary>A flat arrow on the floor just beyond the player's feet; the object turns, the arrow points out along its forward.</summary>
    private static Finder Pointer(SceneObject root)
    {
        var obj = root.CreateChild("Pointer");
        var shaft = obj.CreateChild("Shaft", new Vector3(0f, 0.02f, 1.3f));
        Flat(shaft, new Vector3(0.2f, 0.04f, 0.75f));
        var tip = new Vector3(0f, 0.02f, 1.95f);
        foreach (float yaw in new[] { 38f, -38f })
        {
            float r = yaw * MathF.PI / 180f;
            var dir = new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
            var bar = obj.CreateChild("Head", tip - dir * 0.3f);
            bar.Transform.LocalRotation = MathUtil.Euler(0f, yaw, 0f);
            Flat(bar, new Vector3(0.2f, 0.04f, 0.6f));
        }
        obj.SetActive(false);
        return obj.AddComponent<Finder>();
    }

    private static void Flat(SceneObject part, Vector3 size) =>
        part.AddComponent<ShapeRenderer>().Set(ShapeKind.Box, PointerColor, size).Lit = false;

    /// <summary>A ring on the floor with a downward arrow bobbing over it.</summary>
    private static StepMarker Marker(SceneObject root)
    {
        var obj = root.CreateChild("Marker");
        var ring = obj.CreateChild("Ring");
        ring.AddComponent<PropRenderer>().Set(PropKind.FloorRing, MarkerColor);
        var arrow = obj.CreateChild("Arrow");
        arrow.CreateChild("Shaft", new Vector3(0f, 0.75f, 0f)).AddComponent<ShapeRenderer>()
            .Set(ShapeKind.Box, MarkerColor, new Vector3(0.22f, 0.7f, 0.22f));
        foreach (float roll in new[] { 40f, -40f })
        {
            float r = roll * MathF.PI / 180f;
            var up = new Vector3(-MathF.Sin(r), MathF.Cos(r), 0f);
            var bar = arrow.CreateChild("Head", up * 0.28f);
            bar.Transform.LocalRotation = MathUtil.Euler(0f, 0f, roll);
            bar.AddComponent<ShapeRenderer>().Set(ShapeKind.Box, MarkerColor, new Vector3(0.2f, 0.56f, 0.2f));
        }
        var marker = obj.AddComponent<StepMarker>();
        marker.ring = ring.Transform;
        marker.arrow = arrow.Transform;
        obj.SetActive(false);
        return marker;
    }

    private static readonly Vector2 HintSize = new(640f, 50f);

    /// <summary>
    /// One line on a dark pill in the middle of the bottom edge: below the player, the machines and
    /// their bubbles, right of the HUD's block of buttons in the bottom-left corner, and under the
    /// upgrade panel's window. It takes no touches, so a drag that starts on it still steers.
    /// </summary>
    private static Text Hint(SceneObject root, out SceneObject hintRoot)
    {
        var canvasObj = root.CreateChild("TutorialHint");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.SortOrder = HintSortOrder;
        canvas.ReceivesPointer = false;
        var pill = canvasObj.CreateChild("Plate");
        pill.AddComponent<RectWidget>().Place(new Vector2(0.5f, 0f), new Vector2(0f, 22f), HintSize);
        var image = pill.AddComponent<Image>();
        image.Sprite = PictureNames.Panel;
        image.Color = Plate;
        image.RaycastTarget = false;
        var label = pill.CreateChild("Text");
        label.AddComponent<RectWidget>().Stretch(12f, 0f, 12f, 0f);
        var text = label.AddComponent<Text>();
        text.FontSize = 24f;
        text.Color = Ink;
        text.RaycastTarget = false;
        canvasObj.SetActive(false);
        hintRoot = canvasObj;
        return text;
    }
}
