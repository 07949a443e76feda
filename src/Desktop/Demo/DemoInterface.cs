/*
 * Builds the demo's widget tree under one canvas and hands its moving parts to the code that
 * drives them. Build creates the widgets in back-to-front order, from the joystick to the mask. It
 * stores the ones to be animated in the DemoShow fields and returns the click counter and joystick
 * through out parameters. Image and Label both go through Widget, which creates the object and
 * places its rectangle, so each element has a RectWidget to adjust afterwards.
 */
using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Art;

namespace GymFloor.Desktop.Demo;

/// <summary>The interface half of the showcase: one of each widget kind, laid out on a 1280x720 canvas.</summary>
internal static class DemoInterface
{
    public static void Build(World world, DemoShow show, SceneObject capsule, out ClickCounter counter, out FixedJoystick stick)
    {
        var canvasObject = world.CreateObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        var root = canvasObject.Transform;

        // The stick takes presses anywhere no widget takes them, so it lies under everything else.
        var stickObject = Widget(world, root, "Joystick", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Placed with zero size, the widget gets its area from this call.
        stickObject.GetComponent<RectWidget>()!.Stretch();
        stick = stickObject.AddComponent<FixedJoystick>();
        stick.RestPosition = new Vector2(0.84f, 0.2f);
        // The mover sits on the scene's capsule but holds the interface's stick, which links the
        // two halves.
        var mover = capsule.AddComponent<StickMover>();
        mover.Stick = stick;

        // Offsets count upwards, so from a top anchor a negative y moves down: the panel starts 92
        // units below the canvas top, clear of the icon strip, which ends at 76.
        var panel = Image(world, root, "Panel", new Vector2(0, 1), new Vector2(16, -92), new Vector2(420, 250), PictureNames.Panel, Color.FromBytes(255, 255, 255, 235));
        Label(world, panel.Transform, "Title", new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(400, 44), "健身房 GymFloor 演示 Demo", 30, Color.FromBytes(40, 50, 80), TextAlignment.UpperCenter);
        Label(world, panel.Transform, "Lines", new Vector2(0, 1), new Vector2(20, -64), new Vector2(190, 110),
            "左对齐 Left\n第二行 Second line\n价格 Price: $1,280", 19, Color.FromBytes(60, 60, 70), TextAlignment.UpperLeft);
        Label(world, panel.Transform, "Right", new Vector2(1, 1), new Vector2(-20, -64), new Vector2(180, 110),
            "右对齐 Right\n居右 aligned", 19, Color.FromBytes(60, 60, 70), TextAlignment.UpperRight);
        var wrap = Label(world, panel.Transform, "Wrapped", new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(390, 60),
            "A long line that wraps inside its box, 然后中文也会自动换行显示。", 17, Color.FromBytes(90, 90, 110), TextAlignment.LowerCenter);
        // Label has no wrap setting, so the one text meant to wrap gets it afterwards.
        wrap.GetComponent<Text>()!.Wrap = true;

        var button = Image(world, root, "Button", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(240, 76), PictureNames.Button, Color.FromBytes(80, 200, 110));
        // Must come before the ClickCounter: its OnCreate looks for a Button on the same object,
        // and finding none it would bind nothing and clicks would go uncounted.
        button.AddComponent<Button>();
        var buttonText = Label(world, button.Transform, "Caption", new Vector2(0.5f, 0.5f), new Vector2(0, 3), new Vector2(230, 60), "", 26, Color.White, TextAlignment.MiddleCenter);
        counter = button.AddComponent<ClickCounter>();
        counter.Label = buttonText.GetComponent<Text>();
        // The label is assigned only after the counter is added, and Show skips a missing label.
        // Writing the text here, in the form Show uses, makes the zero visible before the first
        // click.
        counter.Label!.Value = counter.Caption + "0";

        var disabled = Image(world, root, "Disabled", new Vector2(0.5f, 0), new Vector2(270, 48), new Vector2(200, 60), PictureNames.Button, Color.FromBytes(90, 140, 230));
        disabled.AddComponent<Button>().Interactable = false;
        Label(world, disabled.Transform, "Caption", new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(190, 50), "不可用 Disabled", 20, Color.White, TextAlignment.MiddleCenter);

        var radialBack = Image(world, root, "Radial back", new Vector2(1, 1), new Vector2(-24, -24), new Vector2(120, 120), PictureNames.Circle, Color.FromBytes(0, 0, 0, 90));
        // Same size and centre as its backing, so the dark circle shows wherever the fill is not
        // drawn. The show keeps the image to change the fill.
        show.Radial = Image(world, radialBack.Transform, "Radial", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120), PictureNames.Circle, Color.FromBytes(255, 200, 40)).GetComponent<Image>();
        show.Radial!.FillMethod = ImageFillMethod.Radial360;
        Image(world, radialBack.Transform, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70), PictureNames.BoostCoin, Color.White);

        var barBack = Image(world, root, "Bar back", new Vector2(1, 1), new Vector2(-160, -30), new Vector2(300, 34), PictureNames.Panel, Color.FromBytes(0, 0, 0, 110));
        // Inset by 3 units on each side: 294 by 28 inside 300 by 34.
        var bar = Image(world, barBack.Transform, "Bar", new Vector2(0, 0.5f), new Vector2(3, 0), new Vector2(294, 28), PictureNames.Panel, Color.FromBytes(90, 210, 255));
        show.Bar = bar.GetComponent<Image>();
        show.Bar!.FillMethod = ImageFillMethod.Horizontal;
        Label(world, barBack.Transform, "Bar text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 34), "能量 Energy", 18, Color.White, TextAlignment.MiddleCenter);

        var sliderObject = Image(world, root, "Slider", new Vector2(1, 1), new Vector2(-160, -84), new Vector2(300, 16), PictureNames.Panel, Color.FromBytes(200, 200, 210));
        var slider = sliderObject.AddComponent<Slider>();
        var fill = Image(world, sliderObject.Transform, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, PictureNames.Panel, Color.FromBytes(255, 140, 60));
        fill.GetComponent<RectWidget>()!.Stretch();
        var handle = Image(world, sliderObject.Transform, "Handle", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(34, 34), PictureNames.JoystickKnob, Color.White);
        // The slider knows its parts only through these two references; being its children is not
        // what links them.
        slider.FillRect = fill.GetComponent<RectWidget>();
        slider.HandleRect = handle.GetComponent<RectWidget>();
        // Placed by its left edge at first, the handle needs a centred pivot to sit on its point
        // on the track and not beside it.
        handle.GetComponent<RectWidget>()!.Pivot = new Vector2(0.5f, 0.5f);
        show.Slider = slider;

        var fading = Image(world, root, "Fading", new Vector2(1, 1), new Vector2(-24, -160), new Vector2(300, 60), PictureNames.Panel, Color.FromBytes(230, 80, 120));
        // The group is on the panel, so the panel and the text below it can fade as one.
        show.Fading = fading.AddComponent<CanvasGroup>();
        Label(world, fading.Transform, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(290, 50), "淡入淡出 Canvas group", 20, Color.White, TextAlignment.MiddleCenter);

        BuildScroll(world, root);
        BuildIcons(world, root);
        // Built last so that the dark cover lies over all the other widgets.
        BuildMask(world, root, show);
    }

    private static void BuildScroll(World world, Transform root)
    {
        var view = Image(world, root, "Scroll", new Vector2(0, 0), new Vector2(16, 16), new Vector2(240, 200), PictureNames.Panel, Color.FromBytes(40, 50, 70, 220));
        var scroll = view.AddComponent<ScrollView>();
        // Twelve rows at a pitch of 44 plus 8 units of top margin make 536, against a view 200
        // high, so there are 336 units to scroll.
        var content = Widget(world, view.Transform, "Content", new Vector2(0, 1), Vector2.Zero, new Vector2(240, 12 * 44 + 8));
        var contentWidget = content.GetComponent<RectWidget>()!;
        // Anchors and pivot share the top-left corner, so the content hangs from the top of the
        // view and its rows can be laid out downwards from zero.
        contentWidget.AnchorMin = contentWidget.AnchorMax = contentWidget.Pivot = new Vector2(0, 1);
        scroll.Content = contentWidget;
        for (int i = 0; i < 12; i++)
        {
            // Row i starts 8 + 44 * i below the top. The last one starts at 492 and, being 38
            // high, ends at 530, inside the 536 of the content.
            var row = Image(world, content.Transform, "Row", new Vector2(0, 1), new Vector2(8, -8 - i * 44), new Vector2(224, 38), PictureNames.Button,
                i % 2 == 0 ? Color.FromBytes(255, 255, 255) : Color.FromBytes(220, 235, 255));
            Image(world, row.Transform, "Icon", new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(30, 30), PictureNames.Drink(i), Color.White);
            Label(world, row.Transform, "Text", new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(170, 34), $"第{i + 1}行 Row {i + 1}", 18, Color.FromBytes(40, 40, 60), TextAlignment.MiddleLeft);
        }
        // Set after the content is assigned and filled, because a normalised position has meaning
        // only against the content's height. A value between the ends shows the list already
        // scrolled.
        scroll.VerticalNormalizedPosition = 0.8f;
    }

    private static void BuildIcons(World world, Transform root)
    {
        var strip = Image(world, root, "Icons", new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(560, 64), PictureNames.Panel, Color.FromBytes(30, 40, 60, 200));
        string[] icons =
        {
            PictureNames.Drink(0), PictureNames.Drink(1), PictureNames.Drink(2), PictureNames.Drink(3), PictureNames.Coin, PictureNames.Cash,
            PictureNames.BoostMove, PictureNames.BoostCoin, PictureNames.BoostSuper, PictureNames.Star, PictureNames.Gift,
        };
        // Icons of 48 units sit 50 apart from x = 8. The eleventh ends at 556 in a strip 560 wide,
        // so a twelfth would need a wider strip.
        for (int i = 0; i < icons.Length; i++)
            Image(world, strip.Transform, icons[i], new Vector2(0, 0.5f), new Vector2(8 + i * 50, 0), new Vector2(48, 48), icons[i], Color.White);
    }

    private static void BuildMask(World world, Transform root, DemoShow show)
    {
        // The dark cover with a round hole over the counting button; touches pass through it.
        var mask = Image(world, root, "Mask", Vector2.Zero, Vector2.Zero, Vector2.Zero, null, Color.FromBytes(0, 0, 0, 90));
        mask.GetComponent<RectWidget>()!.Stretch();
        var image = mask.GetComponent<Image>()!;
        image.RaycastTarget = false;
        var material = new Material("Demo mask", null, ShaderNames.CircleMask);
        // The button sits 40 units above the bottom edge and is 76 high: its centre is at y = -360 + 78.
        material.SetVector(ShaderNames.Center, new Vector4(0, -282, 0, 0));
        // Large enough for the whole button: from its centre to a corner of the 240 by 76
        // rectangle is about 126 units.
        material.SetFloat(ShaderNames.Radius, 130);
        image.Material = material;
        // The show gets this same material, so a radius it sets there reaches the cover.
        // MaskRadius starts at the value just given to the material, and the two must be changed
        // together.
        show.Mask = material;
        show.MaskRadius = 130;
    }

    private static SceneObject Widget(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = world.CreateObject(name, parent);
        // The anchor is also the point of the widget that the position refers to; the mask's
        // centre relies on this when it counts the button's 40 units up to its bottom edge.
        o.AddComponent<RectWidget>().Place(anchor, position, size);
        return o;
    }

    private static SceneObject Image(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string? sprite, Color colour)
    {
        var o = Widget(world, parent, name, anchor, position, size);
        var image = o.AddComponent<Image>();
        // May be null: the mask passes no picture and relies on its colour and material.
        image.Sprite = sprite;
        image.Color = colour;
        return o;
    }

    private static SceneObject Label(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string value, float fontSize, Color colour, TextAlignment alignment)
    {
        var o = Widget(world, parent, name, anchor, position, size);
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = colour;
        text.Alignment = alignment;
        return o;
    }
}
