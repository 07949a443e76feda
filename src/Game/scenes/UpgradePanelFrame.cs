/*
 * Create builds the frame from the outside in: canvas, backdrop, window, then the title band, body
 * and close button inside the window. It returns the pieces a caller needs to fill and wire the
 * panel. The root is left active and no press handler is attached to the close button, so both are
 * up to the caller.
 */
using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Art;
using GymFloor.Game.UI;

namespace GymFloor.Game.Scenes;

/// <summary>
/// The frame of an upgrade panel: a dim backdrop that takes every press (so the stick under it hears
/// nothing while the panel is open), a rounded window with a title band, and a round close button.
/// </summary>
internal static class UpgradePanelFrame
{
    public const int SortOrder = 500;
    /// <summary>
    /// Sizes the band and also the body's inset, so the content moves down with a taller title.
    /// </summary>
    private const float TitleHeight = 72f;
    private const float CloseSide = 64f;

    private static readonly Color Backdrop = new(0.02f, 0.03f, 0.08f, 0.62f);
    private static readonly Color WindowColor = Color.FromBytes(255, 248, 236);
    private static readonly Color TitleBand = Color.FromBytes(255, 170, 40);
    private static readonly Color CloseColor = Color.FromBytes(232, 72, 72);

    /// <summary>
    /// Content belongs in Body, which stays clear of the title; Window is for things placed against
    /// the whole frame.
    /// </summary>
    public sealed record Parts(SceneObject Root, Image Window, RectWidget Body, Button BtnClose);

    public static Parts Create(World world, string name, Vector2 windowSize, string title)
    {
        var canvas = SdkWidgets.Canvas(world, name, SortOrder);
        var root = canvas.SceneObject;
        root.AddComponent<CanvasGroup>();
        SdkWidgets.Fill(canvas, "Backdrop", Backdrop);

        var window = SdkWidgets.Box(canvas, "Window", new Vector2(0.5f), Vector2.Zero, windowSize, WindowColor);
        window.Sprite = PictureNames.Panel;
        var band = SdkWidgets.Box(window, "TitleBand", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(windowSize.X, TitleHeight), TitleBand);
        band.Sprite = PictureNames.Panel;
        band.RaycastTarget = false;
        var text = SdkWidgets.Label(band, "TxtTitle", title, 36f, Color.White);
        text.Wrap = false;
        text.RaycastTarget = false;

        // The last inset is 72 + 12 = 84, the title band plus a gap; the other three are 24.
        var body = window.SceneObject.CreateChild("Body").AddComponent<RectWidget>().Stretch(24f, 24f, 24f, TitleHeight + 12f);

        // Anchored to the window's top right corner and moved 19.2 units (64 * 0.3) outwards on
        // both axes, so it sits across the corner.
        var close = SdkWidgets.Box(window, "BtnClose", Vector2.One, new Vector2(CloseSide * 0.3f), new Vector2(CloseSide), CloseColor);
        close.Sprite = PictureNames.Circle;
        var cross = SdkWidgets.Box(close, "Icon", new Vector2(0.5f), Vector2.Zero, new Vector2(CloseSide * 0.55f), Color.White);
        cross.Sprite = PictureNames.Close;
        cross.PreserveAspect = true;
        cross.RaycastTarget = false;
        return new Parts(root, window, body, close.SceneObject.AddComponent<Button>());
    }
}
