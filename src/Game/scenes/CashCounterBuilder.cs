using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;

namespace GymFloor.Game.Scenes;

/// <summary>
/// The wallet's counter in the top-left corner: a dark rounded plate with a coin and the amount.
/// Anchored to the corner, so a resized window keeps it there at its scaled size.
/// </summary>
internal static class CashCounterBuilder
{
    private static readonly Vector2 Corner = new(0f, 1f);
    private static readonly Vector2 Margin = new(20f, -20f);
    private static readonly Vector2 PlateSize = new(230f, 72f);
    private const float CoinSide = 54f;
    private static readonly Color PlateColor = Color.FromBytes(28, 34, 48, 215);
    private static readonly Color AmountColor = Color.FromBytes(255, 214, 64);

    /// <summary>Builds the counter on its own canvas; the returned text is the one the wallet writes.</summary>
    public static Text Create(World world)
    {
        var canvas = world.CreateObject("UiCanvas_Cash").AddComponent<Canvas>();
        var plate = canvas.SceneObject.CreateChild("CashPanel");
        plate.AddComponent<RectWidget>().Place(Corner, Margin, PlateSize);
        var back = plate.AddComponent<Image>();
        back.Sprite = PictureNames.Panel;
        back.Color = PlateColor;
        back.RaycastTarget = false;

        var coin = plate.CreateChild("Coin");
        var coinRect = coin.AddComponent<RectWidget>();
        coinRect.Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(CoinSide));
        var picture = coin.AddComponent<Image>();
        picture.Sprite = PictureNames.Coin;
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;

        var amount = plate.CreateChild("TxtCash");
        amount.AddComponent<RectWidget>().Stretch(left: CoinSide + 22f, right: 14f);
        var text = amount.AddComponent<Text>();
        text.FontSize = 40f;
        text.Color = AmountColor;
        text.Alignment = TextAlignment.MiddleLeft;
        text.RaycastTarget = false;
        return text;
    }
}
