using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Art;

namespace GymFloor.Game.UI;

/// <summary>
/// Builds a panel over the gym in the common manner: a dim backdrop that takes every press (so the
/// stick and the HUD under it hear nothing while the panel is open), a rounded window in the middle
/// with a title, and a round close button on the window's upper-right corner that Escape also presses.
/// The panel is returned shown; the panel's own component hides it when it comes to life (or call
/// <see cref="UiPanel.Hide"/>). Wiring the close button is the panel's own business.
/// </summary>
public static class PanelFrame
{
    /// <summary>Above the HUD, below the advertisement stand-ins and toasts.</summary>
    public const int SortOrder = 500;

    public static readonly Color Backdrop = new(0.02f, 0.03f, 0.08f, 0.62f);
    public static readonly Color WindowColor = Color.FromBytes(255, 248, 236);
    public static readonly Color TitleBand = Color.FromBytes(255, 170, 40);
    public static readonly Color TitleColor = Color.White;
    public static readonly Color CloseColor = Color.FromBytes(232, 72, 72);

    private const float TitleHeight = 72f;
    private const float CloseSide = 64f;

    public static PanelParts Create(World world, string name, Vector2 windowSize, string title, int sortOrder = SortOrder)
    {
        var canvas = SdkWidgets.Canvas(world, name, sortOrder);
        var root = canvas.SceneObject;
        root.AddComponent<CanvasGroup>();

        // The backdrop stops touches: a press anywhere outside the window lands on it and goes no further.
        SdkWidgets.Fill(canvas, "Backdrop", Backdrop);

        var window = SdkWidgets.Box(canvas, "Window", new Vector2(0.5f), Vector2.Zero, windowSize, WindowColor);
        window.Sprite = PictureNames.Panel;
        var band = SdkWidgets.Box(window, "TitleBand", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(windowSize.X, TitleHeight), TitleBand);
        band.Sprite = PictureNames.Panel;
        band.RaycastTarget = false;
        var text = SdkWidgets.Label(band, "TxtTitle", title, 36f, TitleColor);
        text.Wrap = false;
        text.RaycastTarget = false;

        var bodyObj = window.SceneObject.CreateChild("Body");
        var body = bodyObj.AddComponent<RectWidget>().Stretch(24f, 24f, 24f, TitleHeight + 12f);

        var close = SdkWidgets.Box(window, "BtnClose", Vector2.One, new Vector2(CloseSide * 0.3f), new Vector2(CloseSide), CloseColor);
        close.Sprite = PictureNames.Circle;
        var cross = SdkWidgets.Box(close, "Icon", new Vector2(0.5f), Vector2.Zero, new Vector2(CloseSide * 0.55f), Color.White);
        cross.Sprite = PictureNames.Close;
        cross.PreserveAspect = true;
        cross.RaycastTarget = false;
        var button = close.SceneObject.AddComponent<Button>();

        var panel = root.AddComponent<UiPanel>();
        panel.Window = window.Transform;
        panel.BtnClose = button;
        return new PanelParts
        {
            Root = root,
            Canvas = canvas,
            Panel = panel,
            Window = window,
            Body = body,
            Title = text,
            BtnClose = button,
        };
    }
}
