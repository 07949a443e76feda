/*
 * Assembles UI objects in code from a scene object, a RectWidget and a graphic. Box, Fill and
 * Label each hang one named child under the parent's scene object, and Button is composed of a Box
 * with a Label in it. What comes back is the component just added, through which the caller nests
 * or adjusts further. The names become part of lookup paths such as "Panel/AD/Close", so renaming
 * a child can break a search.
 */
using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;

namespace GymFloor.Game.UI;

/// <summary>Small builders for the code-made panels of start-up, toasts and placeholder adverts.</summary>
internal static class SdkWidgets
{
    public static Canvas Canvas(World world, string name, int sortOrder, Transform? parent = null)
    {
        var canvas = world.CreateObject(name, parent).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static Image Box(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var obj = parent.SceneObject.CreateChild(name);
        obj.AddComponent<RectWidget>().Place(anchor, position, size);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Image Fill(Component parent, string name, Color color)
    {
        var obj = parent.SceneObject.CreateChild(name);
        obj.AddComponent<RectWidget>().Stretch();
        var image = obj.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text Label(Component parent, string name, string value, float fontSize, Color color)
    {
        var obj = parent.SceneObject.CreateChild(name);
        obj.AddComponent<RectWidget>().Stretch();
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Wrap = true;
        return text;
    }

    /// <summary>
    /// The image and the Button component share one object; the white caption is a child named
    /// "Text", stretched over the whole box.
    /// </summary>
    public static Button Button(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, string caption, float fontSize = 28f)
    {
        var box = Box(parent, name, anchor, position, size, color);
        var button = box.SceneObject.AddComponent<Button>();
        Label(box, "Text", caption, fontSize, Color.White);
        return button;
    }
}
