/*
 * Builds the small widgets inside a panel as named children of a given parent, each placed by
 * anchor, position and size. Picture and Label are the base pieces: Cover is a Picture stretched
 * over its parent, and Button puts an optional Picture and a Label on a tinted plate. Both base
 * pieces turn RaycastTarget off, so they do not take presses meant for what lies beneath them.
 * Callers wire the returned button themselves.
 */
using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Art;

namespace GymFloor.Game.UI;

/// <summary>Pictures, captions and painted buttons for the insides of the reward and settings panels.</summary>
public static class PanelWidgets
{
    public static readonly Color Ink = Color.FromBytes(70, 44, 24);
    public static readonly Color Green = Color.FromBytes(70, 186, 92);
    public static readonly Color Orange = Color.FromBytes(255, 150, 40);
    public static readonly Color Blue = Color.FromBytes(64, 140, 235);
    public static readonly Color Grey = Color.FromBytes(150, 150, 160);
    public static readonly Color Cream = Color.FromBytes(255, 236, 200);

    /// <summary>The anchors the panels' insides are placed by.</summary>
    public static readonly Vector2 Centre = new(0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>
    /// Without a colour the image gets white, and a null sprite is passed on as it is.
    /// </summary>
    public static Image Picture(SceneObject parent, string name, string? sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<RectWidget>().Place(anchor, position, size);
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        // The panel and button plates must fill whatever size they are given, so only other
        // sprites keep their proportions.
        image.PreserveAspect = sprite != null && sprite != PictureNames.Panel && sprite != PictureNames.Button;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A picture filling its parent, as a face or a shade laid over it.</summary>
    public static Image Cover(SceneObject parent, string name, string? sprite, Color color)
    {
        // The zero size is only a placeholder; Stretch then fits the image to its parent.
        var image = Picture(parent, name, sprite, Centre, Vector2.Zero, Vector2.Zero, color);
        image.Widget.Stretch();
        return image;
    }

    public static Text Label(SceneObject parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, Color? color = null)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<RectWidget>().Place(anchor, position, size);
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color ?? Ink;
        // Wrapping is the default here; a caller that needs a single line turns it off afterwards,
        // as Button does.
        text.Wrap = true;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A rounded, tinted button with an optional icon on its left and a white caption.</summary>
    public static Button Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        string caption, string? icon = null, float fontSize = 26f)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<RectWidget>().Place(anchor, position, size);
        // Added directly and not through Picture, which would turn RaycastTarget off on the
        // button's own plate.
        var plate = obj.AddComponent<Image>();
        plate.Sprite = PictureNames.Button;
        plate.Color = color;
        var button = obj.AddComponent<Button>();
        float iconSide = size.Y * 0.62f;
        if (icon != null)
            Picture(obj, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(14f, 2f), new Vector2(iconSide));
        // The caption starts clear of the icon: a height of 50 gives an icon side of 31 and a left
        // inset of 51, against 8 with no icon.
        float left = icon != null ? iconSide + 20f : 8f;
        // CaptionOf finds the caption by this child name, so the two must change together.
        var text = Label(obj, "Text", caption, new Vector2(0.5f), Vector2.Zero, size, fontSize, Color.White);
        text.Widget.Stretch(left, 4f, 8f, 4f);
        text.Wrap = false;
        return button;
    }

    /// <summary>The caption of a button made by <see cref="Button"/>.</summary>
    public static Text? CaptionOf(Button button) => button.Transform.Find("Text")?.SceneObject.GetComponent<Text>();
}
