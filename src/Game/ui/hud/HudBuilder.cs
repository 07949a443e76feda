using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Art;
using GymFloor.Game.Core;
using GymFloor.Game.UI.Props;

namespace GymFloor.Game.UI.Hud;

/// <summary>
/// Builds the gym's screen overlay in code. The camera looks at the floor from the south, so the
/// machines near the player, and their drink bubbles, stand above and beside it up to the top edge of
/// the window; the strip along the bottom shows only the floor behind the player. The HUD therefore
/// keeps to the left edge: the running boosts in a row under the cash counter, the panel buttons and
/// the discard bin in a block in the bottom-left corner, and the boost offer above that block, all
/// clear of the stick's resting place and the hint bar at the bottom centre.
/// </summary>
public static class HudBuilder
{
    public const int SortOrder = 100;

    private static readonly Color Plate = Color.FromBytes(30, 36, 52, 230);
    private static readonly Color OfferPlate = Color.FromBytes(255, 196, 48);
    private static readonly Color OfferLip = Color.FromBytes(120, 70, 10);
    private static readonly Color Caption = Color.White;
    private static readonly Color Countdown = Color.FromBytes(255, 226, 120);
    private static readonly Color Spent = Color.FromBytes(10, 14, 24, 150);

    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 PanelButton = new(84f, 100f);
    private const float PanelButtonStep = 96f;
    private const float PanelRowStep = 108f;

    /// <summary>The running boosts sit right under the cash counter.</summary>
    private static readonly Vector2 PropsAt = new(20f, -100f);
    private static readonly Vector2 PropCell = new(76f, 100f);

    /// <summary>An offer shows above the block of panel buttons; more would stack upwards.</summary>
    private static readonly Vector2 OffersAt = new(20f, 24f + 2 * PanelRowStep);
    private static readonly Vector2 OfferCell = new(118f, 150f);

    public static UiCanvas_MainMenu Create(World world)
    {
        var root = world.CreateObject("UiCanvas_MainMenu");
        // Built inactive: the HUD and the prop manager read their references when they come to life.
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var hud = root.AddComponent<UiCanvas_MainMenu>();

        // Two by two in the bottom-left corner: the bottom-right is where the drink fridges and the
        // first lesson's pointer stand when the gym opens.
        hud.BtnGift = RoundButton(canvas, "BtnGift", BottomLeft, new Vector2(20f, 16f + PanelRowStep), PictureNames.Gift, "礼包", "Gift");
        hud.BtnSgin = RoundButton(canvas, "BtnSgin", BottomLeft, new Vector2(20f + PanelButtonStep, 16f + PanelRowStep), PictureNames.Calendar, "签到", "Sign in");
        hud.BtnSetting = RoundButton(canvas, "BtnSetting", BottomLeft, new Vector2(20f, 16f), PictureNames.Gear, "设置", "Settings");
        hud.BtnDestroy = RoundButton(canvas, "BtnDestroy", BottomLeft, new Vector2(20f + PanelButtonStep, 16f), PictureNames.Trash, "丢弃", "Drop all");

        var offers = Strip(canvas, "Offers", new Vector2(0f, 0f), OffersAt, new Vector2(OfferCell.X, OfferCell.Y), OfferCell, columns: 1);
        // Anchored by its lower edge, the column grows upwards as more offers show.
        offers.GetComponent<GridLayout>()!.FitHeight = true;
        hud.BtnItemMove = Offer(offers, "BtnItemMove", PictureNames.BoostMove, "加速跑", "Speed up");
        hud.BtnItemCoin = Offer(offers, "BtnItemCoin", PictureNames.BoostCoin, "双倍金币", "Cash x2");
        hud.BtnItemSuper = Offer(offers, "BtnItemSuper", PictureNames.BoostSuper, "多拿6瓶", "+6 bottles");

        var props = Strip(canvas, "Props", new Vector2(0f, 1f), PropsAt, new Vector2(3 * PropCell.X + 16f, PropCell.Y), PropCell, columns: 3);
        var manager = props.AddComponent<MyPropsManager>();
        manager.ObjPropsList.Add(Prop(props, "PropMove", PictureNames.BoostMove, 1));
        manager.ObjPropsList.Add(Prop(props, "PropCoin", PictureNames.BoostCoin, 2));
        manager.ObjPropsList.Add(Prop(props, "PropSuper", PictureNames.BoostSuper, 3));

        root.SetActive(true);
        return hud;
    }

    /// <summary>A row or column that packs its shown children, so a lone running boost sits right by the counter.</summary>
    private static SceneObject Strip(Canvas canvas, string name, Vector2 anchor, Vector2 at, Vector2 size, Vector2 cell, int columns)
    {
        var obj = canvas.SceneObject.CreateChild(name);
        obj.AddComponent<RectWidget>().Place(anchor, at, size);
        var grid = obj.AddComponent<GridLayout>();
        grid.CellSize = cell;
        grid.Spacing = new Vector2(8f);
        grid.Columns = columns;
        grid.FitHeight = false;
        return obj;
    }

    /// <summary>A dark round plate with a painted icon and a caption under it.</summary>
    private static Button RoundButton(Canvas canvas, string name, Vector2 anchor, Vector2 position, string icon, string zh, string en)
    {
        var obj = canvas.SceneObject.CreateChild(name);
        obj.AddComponent<RectWidget>().Place(anchor, position, PanelButton);
        var hit = obj.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = obj.AddComponent<Button>();

        var plate = Picture(obj, "Plate", PictureNames.Circle, Plate);
        plate.Widget.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(PanelButton.X - 8f));
        var picture = Picture(plate.SceneObject, "Icon", icon, Color.White);
        picture.Widget.Stretch(14f, 14f, 14f, 14f);
        // The caption sits on a dark pill of its own, so it reads over any floor or world label.
        var captionAt = new Vector2(0f, 0f);
        var captionSize = new Vector2(PanelButton.X + 8f, 24f);
        Picture(obj, "CaptionPlate", PictureNames.Panel, Plate).Widget.Place(new Vector2(0.5f, 0f), captionAt, captionSize);
        Label(obj, "Caption", LocalizationManager.Pick(zh, en), 17f, Caption).Widget
            .Place(new Vector2(0.5f, 0f), captionAt, captionSize);
        return button;
    }

    /// <summary>A golden offer card: the boost's icon, a free or video mark, what it does, and the seconds it stays.</summary>
    private static Button Offer(SceneObject strip, string name, string icon, string zh, string en)
    {
        var obj = strip.CreateChild(name);
        obj.AddComponent<RectWidget>().Place(new Vector2(0f, 1f), Vector2.Zero, OfferCell);
        var card = obj.AddComponent<Image>();
        card.Sprite = PictureNames.Button;
        card.Color = OfferPlate;
        var button = obj.AddComponent<Button>();

        var picture = Picture(obj, "Icon", icon, Color.White);
        picture.Widget.Place(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(74f));
        // The ad-free build grants the boost at once, so only a build with videos marks the offer with one.
        if (GameChannel.Current != ChannelType.NoAd)
            Picture(obj, "Badge", PictureNames.Video, Color.White).Widget.Place(new Vector2(1f, 1f), new Vector2(4f, 6f), new Vector2(40f));
        Label(obj, "Caption", LocalizationManager.Pick(zh, en), 20f, OfferLip).Widget
            .Place(new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(OfferCell.X - 8f, 26f));

        var timer = TimerPill(obj, new Vector2(0f, 8f), new Vector2(70f, 22f), ItemHIdden.Seconds, 18f, Caption);
        obj.AddComponent<ItemHIdden>().TxtTimer = timer;
        return button;
    }

    /// <summary>A running boost: its icon, darkened clockwise as the time is spent, and the time left under it.</summary>
    private static SceneObject Prop(SceneObject strip, string name, string icon, int index)
    {
        var obj = strip.CreateChild(name);
        obj.AddComponent<RectWidget>().Place(new Vector2(0f, 1f), Vector2.Zero, PropCell);
        var plate = Picture(obj, "Plate", PictureNames.Circle, Plate);
        plate.Widget.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(PropCell.X));
        var picture = Picture(plate.SceneObject, "Icon", icon, Color.White);
        picture.Widget.Stretch(10f, 10f, 10f, 10f);
        var spent = Picture(plate.SceneObject, "Img", PictureNames.Circle, Spent);
        spent.Widget.Stretch(4f, 4f, 4f, 4f);
        spent.FillMethod = ImageFillMethod.Radial360;
        spent.FillAmount = 0f;

        var text = TimerPill(obj, Vector2.Zero, new Vector2(PropCell.X, 24f), MyItemProp.Seconds, 19f, Countdown);

        var prop = obj.AddComponent<MyItemProp>();
        prop.Img = spent;
        prop.TxtTimer = text;
        prop.Index = index;
        return obj;
    }

    /// <summary>The seconds left, on a dark pill at the foot of a card.</summary>
    private static Text TimerPill(SceneObject card, Vector2 at, Vector2 size, int seconds, float fontSize, Color color)
    {
        Picture(card, "TimerPlate", PictureNames.Panel, Plate).Widget.Place(PanelWidgets.Bottom, at, size);
        var timer = Label(card, "TxtTimer", PropCountdown.Format(seconds), fontSize, color);
        timer.Widget.Place(PanelWidgets.Bottom, at, size);
        return timer;
    }

    /// <summary>A picture filling its parent; the caller places it where it should not.</summary>
    private static Image Picture(SceneObject parent, string name, string? sprite, Color color) =>
        PanelWidgets.Cover(parent, name, sprite, color);

    private static Text Label(SceneObject parent, string name, string value, float size, Color color)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<RectWidget>().Stretch();
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }
}
