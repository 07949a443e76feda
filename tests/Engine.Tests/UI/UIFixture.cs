/*
 * Gives UI tests a headless host, helpers that build canvases, widgets and buttons in its world,
 * and a shared list of clicks. Buttons append their name to that list, so a test clicks at a
 * screen point and then reads which names arrived and in what order. Dispose the fixture to end
 * its host.
 */
using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;

namespace GymFloor.Engine.Tests.UI;

/// <summary>A headless world with helpers to build small interfaces and to click them.</summary>
public sealed class UIFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly List<string> Clicks = new();

    public World World => Host.World;

    public Canvas AddCanvas(string name, int sortOrder = 0)
    {
        var canvas = World.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>
    /// Static because the new object hangs off the parent's scene object; no fixture state is
    /// involved.
    /// </summary>
    public static RectWidget AddWidget(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.SceneObject.CreateChild(name);
        return obj.AddComponent<RectWidget>().Place(anchor, position, size);
    }

    /// <summary>A button with a background image that records its clicks by name.</summary>
    public Button AddButton(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var widget = AddWidget(parent, name, anchor, position, size);
        widget.SceneObject.AddComponent<Image>();
        var button = widget.SceneObject.AddComponent<Button>();
        // The name is the whole record, so two buttons with equal names can't be told apart in
        // Clicks.
        button.OnClick.AddListener(() => Clicks.Add(name));
        return button;
    }

    public void Click(float x, float y) => Host.Click(new Vector2(x, y));

    public void Dispose() => Host.Dispose();
}
