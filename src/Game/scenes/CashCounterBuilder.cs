using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Art;

namespace GymFloor.Game.Scenes;

/// <summary>
/// The wallet's counter in the top-left corner: a dark pill-shaped plate with a coin and the amount.
/// Anchored to the corner, so a resized window keeps it there at its scaled size; the plate widens
/// for amounts longer than four characters.
/// </summary>
internal static class CashCounterBuilder
{
    private static readonly Vector2 Corner = new(0f, 1f);
    private static readonly Vector2 Margin = new(20f, -20f);
    private static readonly Vector2 PlateSize = new(230f, 72f);
    private const float CoinSide = 54f;

    /// <summary>Coins that can be in the air at once on their way to the counter.</summary>
    private const int FlyingCoins = 8;
    private static readonly Color PlateColor = Color.FromBytes(30, 36, 52);
    private static readonly Color AmountColor = Color.FromBytes(255, 214, 64);

    /// <summary>Builds the counter on its own canvas; the returned text is the one the wallet writes.</summary>
    public static Text Create(World world)
    {
        var canvas = world.CreateObject("UiCanvas_Cash").AddComponent<Canvas>();
        var plate = canvas.SceneObject.CreateChild("CashPanel");
        plate.AddComponent<RectWidget>().Place(Corner, Margin, PlateSize);
        // A pill: two round ends and a plain middle, which stays crisp at any width the amount needs.
        // The circle picture leaves a sixteenth of its side clear all round; the ends are sized past it.
        float round = PlateSize.Y, side = round * 16f / 15f, margin = (side - round) * 0.5f;
        Piece(plate, "PlateLeft", PictureNames.Circle, new Vector2(0f, 0.5f), new Vector2(-margin, 0f), new Vector2(side));
        Piece(plate, "PlateRight", PictureNames.Circle, new Vector2(1f, 0.5f), new Vector2(margin, 0f), new Vector2(side));
        var middle = Piece(plate, "PlateMiddle", null, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        middle.Widget.Stretch(left: round * 0.5f, bottom: 2f, right: round * 0.5f, top: 2f);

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

        var fit = plate.AddComponent<Economy.CashPlateFit>();
        fit.amount = text;
        fit.plate = plate.GetComponent<RectWidget>();
        fit.baseWidth = PlateSize.X;

        var fx = plate.AddComponent<Economy.CashCounterFx>();
        fx.amount = text;
        fx.plate = plate.Transform;
        fx.target = coinRect;
        fx.canvas = canvas;
        for (int i = 0; i < FlyingCoins; i++)
        {
            var flying = canvas.SceneObject.CreateChild("FlyingCoin" + i);
            var rect = flying.AddComponent<RectWidget>();
            rect.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(CoinSide * 0.7f));
            var image = flying.AddComponent<Image>();
            image.Sprite = PictureNames.Coin;
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            flying.SetActive(false);
            fx.coins.Add(rect);
        }
        return text;
    }

    private static Image Piece(SceneObject plate, string name, string? sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = plate.CreateChild(name);
        obj.AddComponent<RectWidget>().Place(anchor, position, size);
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = PlateColor;
        image.RaycastTarget = false;
        return image;
    }
}
