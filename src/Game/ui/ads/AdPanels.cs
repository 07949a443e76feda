using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Sdk;
using GymFloor.Game.UI;

namespace GymFloor.Game.UI.Ads;

/// <summary>
/// Builds the four placeholder advertisement panels once per run. They keep themselves across scene
/// loads, so a scene loaded again finds them and builds no second set (a second reward-video panel
/// would grant every reward twice).
/// </summary>
public static class AdPanels
{
    private const int SortOrder = 800;
    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.72f);
    private static readonly Color AdColor = new(0.98f, 0.78f, 0.22f);
    private static readonly Color TextColor = new(0.15f, 0.1f, 0.05f);
    private static readonly Color CloseColor = new(0.75f, 0.18f, 0.18f);

    /// <summary>Builds the panels unless a set exists; the banner sits at the top, clear of the joystick.</summary>
    public static void EnsureCreated(World world)
    {
        if (world.FindObjectOfType<UiCanvas_RewardVideo>(true) is { IsAlive: true }) return;
        Build<UiCanvas_Banner>(world, fullScreen: false, new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(620, 96),
            "广告位 · 横幅", "Advert · Banner");
        Build<UiCanvas_BigNative>(world, fullScreen: false, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 420),
            "广告位 · 原生大图", "Advert · Native");
        Build<UiCanvas_Inters>(world, fullScreen: true, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 540),
            "广告位 · 插屏", "Advert · Interstitial");
        Build<UiCanvas_RewardVideo>(world, fullScreen: true, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 600),
            "激励视频 · 关闭即视为看完", "Reward video · closing counts as watched");
    }

    private static T Build<T>(World world, bool fullScreen, Vector2 anchor, Vector2 position, Vector2 size,
        string chinese, string english) where T : AdPlaceholderPanel, new()
    {
        var canvas = SdkWidgets.Canvas(world, typeof(T).Name, SortOrder);
        canvas.SceneObject.AddComponent<CanvasGroup>();
        Component panel = fullScreen ? SdkWidgets.Fill(canvas, "Panel", Backdrop) : EmptyPanel(canvas);
        var ad = SdkWidgets.Box(panel, "AD", anchor, position, size, AdColor);
        var caption = SdkWidgets.Label(ad, "Text", LocalizationManager.Pick(chinese, english), 34f, TextColor);
        caption.Widget.Stretch(60, 10, 60, 10);
        var close = SdkWidgets.Button(ad, "Close", Vector2.One, new Vector2(-8, -8), new Vector2(52, 52), CloseColor, "X", 30f);
        var advert = canvas.SceneObject.AddComponent<T>();
        if (fullScreen)
        {
            // A full-screen advert opens and closes like any panel: a short fade and growth, Escape for its close button.
            var manner = canvas.SceneObject.AddComponent<UiPanel>();
            manner.Window = ad.Transform;
            manner.BtnClose = close;
        }
        return advert;
    }

    /// <summary>A banner keeps the game playable, so its panel covers nothing but the advert itself.</summary>
    private static RectWidget EmptyPanel(Canvas canvas)
    {
        var obj = canvas.SceneObject.CreateChild("Panel");
        return obj.AddComponent<RectWidget>().Stretch();
    }
}
