/*
 * Each panel is built in code as a widget tree, and then a panel component is put on its root to
 * run it. EnsureCreated is the way in and builds whichever panel the world lacks. The drink panel
 * lays out its cards first, then places the hint hands by reading the finished cards' positions,
 * and last hands the buttons and hands to its component. The trainer's panel has one card whose
 * button carries two faces, one for coins and one for a video. Nothing here handles a press or
 * fills in levels and prices; the components receive references to the widgets for that.
 */
using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Art;
using GymFloor.Game.Economy;
using GymFloor.Game.UI;

namespace GymFloor.Game.Scenes;

/// <summary>
/// Builds the two upgrade panels once per run: the drink stations' panel (a card per station, and the
/// guide's pointing hands) and the trainer's panel. They keep themselves across scene loads, so a gym
/// built again finds them and builds no second set (a second set would open twice and buy twice).
/// </summary>
internal static class UpgradePanelBuilder
{
    private static readonly Color CardColor = Color.FromBytes(255, 255, 255);
    private static readonly Color InkColor = Color.FromBytes(44, 50, 66);
    private static readonly Color SoftInk = Color.FromBytes(92, 104, 128);
    private static readonly Color BuyColor = Color.FromBytes(64, 178, 92);
    private static readonly Color VideoColor = Color.FromBytes(70, 130, 230);
    private static readonly Color HintColor = Color.FromBytes(255, 236, 160);

    private static readonly Vector2 EquipmentWindow = new(900f, 540f);
    private static readonly Vector2 CardSize = new(262f, 400f);
    private static readonly Vector2 PeopleWindow = new(560f, 500f);

    /// <summary>One station's card: its number and the drink kind it makes.</summary>
    public readonly record struct Station(int Index, int DrinkKind);

    /// <summary>
    /// Each panel is checked on its own, so if just one is missing or no longer alive, that one is
    /// rebuilt and the other is kept. The stations are read only while the drink panel is being
    /// built; a later call with a different list changes nothing on a living panel.
    /// </summary>
    public static void EnsureCreated(World world, IReadOnlyList<Station> stations)
    {
        if (world.FindObjectOfType<UiCanvas_UpGradeEquipmentPanel>(true) is not { IsAlive: true }) Equipment(world, stations);
        if (world.FindObjectOfType<UiCanvas_UpGradePeoplePanel>(true) is not { IsAlive: true }) People(world);
    }

    private static void Equipment(World world, IReadOnlyList<Station> stations)
    {
        var frame = PanelFrame.Create(world, "UiCanvas_UpGradeEquipmentPanel", EquipmentWindow,
            LocalizationManager.Pick("饮料机升级", "Drink Stations"));
        var buttons = new List<Button>();
        // The panel component has three button fields, so stations past the third get no card. An
        // empty list still gives a panel, with no cards and only the close button's hand.
        int count = Math.Min(stations.Count, 3);
        for (int i = 0; i < count; i++)
        {
            // Centres the row on the body with gaps of 18. Three cards stand at -280, 0 and 280
            // and span 822 of the window's 900 units; two stand at -140 and 140, and a single card
            // at 0.
            float x = (i - (count - 1) * 0.5f) * (CardSize.X + 18f);
            buttons.Add(Card(frame.Body, stations[i], new Vector2(x, 0f)));
        }
        var steps = Hints(frame, buttons);
        // Wired while the root is inactive, so the panel comes to life with every reference set.
        frame.Root.SetActive(false);
        var panel = frame.Root.AddComponent<UiCanvas_UpGradeEquipmentPanel>();
        // With fewer than three stations the missing buttons are null, and so are the matching
        // steps below; two stations leave Btn3 and ObjStep3 null. ObjStep4 is set in every case.
        panel.Btn1 = buttons.ElementAtOrDefault(0);
        panel.Btn2 = buttons.ElementAtOrDefault(1);
        panel.Btn3 = buttons.ElementAtOrDefault(2);
        panel.BtnClose = frame.BtnClose;
        panel.ObjStep1 = steps[0];
        panel.ObjStep2 = steps[1];
        panel.ObjStep3 = steps[2];
        panel.ObjStep4 = steps[3];
        frame.Root.SetActive(true);
    }

    private static Button Card(RectWidget body, Station station, Vector2 at)
    {
        var card = SdkWidgets.Box(body, "Item" + station.Index, new Vector2(0.5f), at, CardSize, CardColor);
        card.Sprite = PictureNames.Panel;
        card.RaycastTarget = false;
        var icon = SdkWidgets.Box(card, "Icon", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(120f), Color.White);
        icon.Sprite = PictureNames.Drink(station.DrinkKind);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        Line(card, "TxtName", DrinkName(station.DrinkKind), 32f, InkColor, new Vector2(0f, 22f));
        // Starts empty; the text widget goes to the card's EquipmentItem below, as does the
        // button's caption.
        var des = Line(card, "TxtDes", "", 26f, SoftInk, new Vector2(0f, -24f));

        var button = SdkWidgets.Button(card, "Btn", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(226f, 78f), BuyColor, "", 24f);
        button.GetComponent<Image>()!.Sprite = PictureNames.Button;
        // Relies on SdkWidgets.Button naming its caption child "Text". The ! marks check nothing
        // at run time, so a renamed child would fail here with a null reference.
        var caption = button.SceneObject.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!;
        caption.RaycastTarget = false;

        // Set up before it comes to life, so the entry is wired the moment its panel first shows.
        card.SceneObject.SetActive(false);
        var item = card.SceneObject.AddComponent<EquipmentItem>();
        // The station's own number, not the card's place in the row, so the list may come in
        // another order without a card changing station.
        item.Index = station.Index;
        item.TxtDes = des;
        item.Btn = button;
        item.TxtBtn = caption;
        item.card = card.Transform;
        card.SceneObject.SetActive(true);
        return button;
    }

    /// <summary>The guide's hands: one on each buy button in turn, then one on the close button.</summary>
    private static SceneObject?[] Hints(PanelParts frame, List<Button> buttons)
    {
        // Slot 3 is reserved for the close button, so the buy hands fill slots 0 to 2 and those
        // without a card stay null.
        var steps = new SceneObject?[4];
        for (int i = 0; i < buttons.Count; i++)
        {
            // The button must stay a direct child of its card, because its parent is taken to be
            // the card.
            var card = buttons[i].Transform.Parent!.SceneObject.GetComponent<RectWidget>()!;
            // Card and hand are both placed from the centre of the same body, so the card's
            // position can be reused. The offset is 70 to the right and 160 down (-200 + 40),
            // which for a card at -280 gives (-210, -160).
            var at = card.AnchoredPosition + new Vector2(70f, -CardSize.Y * 0.5f + 40f);
            steps[i] = Hand(frame.Body, "ObjStep" + (i + 1), at, LocalizationManager.Pick("点这里", "Tap here"));
        }
        // Placed in the window rather than the body, at (420, 180) from its centre, towards the
        // top right corner.
        steps[3] = Hand(frame.Window, "ObjStep4", new Vector2(EquipmentWindow.X * 0.5f - 30f, EquipmentWindow.Y * 0.5f - 90f),
            LocalizationManager.Pick("完成", "Done"));
        return steps;
    }

    private static SceneObject Hand(Component parent, string name, Vector2 at, string caption)
    {
        var hand = SdkWidgets.Box(parent, name, new Vector2(0.5f), at, new Vector2(86f), Color.White);
        hand.Sprite = PictureNames.Hand;
        hand.PreserveAspect = true;
        // The hand lies over the button it points at, so neither it nor its tip may take the
        // press.
        hand.RaycastTarget = false;
        var tip = SdkWidgets.Box(hand, "Tip", new Vector2(0.5f, 0f), new Vector2(0f, -22f), new Vector2(124f, 38f), HintColor);
        tip.Sprite = PictureNames.Panel;
        tip.RaycastTarget = false;
        var text = SdkWidgets.Label(tip, "Text", caption, 22f, InkColor);
        text.RaycastTarget = false;
        text.Wrap = false;
        hand.SceneObject.AddComponent<HintBob>();
        // Hands start hidden; showing one is left to whoever holds the steps.
        hand.SceneObject.SetActive(false);
        return hand.SceneObject;
    }

    private static void People(World world)
    {
        var frame = PanelFrame.Create(world, "UiCanvas_UpGradePeoplePanel", PeopleWindow,
            LocalizationManager.Pick("人物升级", "Trainer Upgrade"));
        var card = SdkWidgets.Box(frame.Body, "Card", new Vector2(0.5f), Vector2.Zero, PeopleWindow - new Vector2(48f, 108f), CardColor);
        card.Sprite = PictureNames.Panel;
        card.RaycastTarget = false;
        var icon = SdkWidgets.Box(card, "Icon", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(100f), Color.White);
        icon.Sprite = PictureNames.Dumbbell;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var level = Line(card, "TxtLevel", "", 44f, InkColor, new Vector2(0f, 30f));
        var carry = Line(card, "TxtCarry", "", 26f, SoftInk, new Vector2(0f, -28f));

        // A bare box with a Button on it has no caption of its own; the two faces below supply the
        // pictures and text.
        var plate = SdkWidgets.Box(card, "BtnUpgrade", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(300f, 88f), BuyColor);
        plate.Sprite = PictureNames.Button;
        var button = plate.SceneObject.AddComponent<Button>();

        // Both faces cover the same button and both are left active here. The price text starts
        // empty and is passed to the panel, while the video face's caption is fixed, so its text
        // is discarded.
        var coinFace = Face(button, "ObjCoin", PictureNames.Coin, "", out var price);
        var videoFace = Face(button, "ObjAD", PictureNames.Video, LocalizationManager.Pick("免费升级", "Free Level"), out _);

        // The root is off while the component is added and filled, as for the drink panel; keep
        // new references above the SetActive(true).
        frame.Root.SetActive(false);
        var panel = frame.Root.AddComponent<UiCanvas_UpGradePeoplePanel>();
        panel.BtnClose = frame.BtnClose;
        panel.BtnUpgrade = button;
        panel.ObjCoin = coinFace;
        panel.ObjAD = videoFace;
        panel.TxtLevel = level;
        panel.TxtPrice = price;
        panel.TxtCarry = carry;
        panel.card = card.Transform;
        frame.Root.SetActive(true);
    }

    /// <summary>One face of the upgrade button: a picture on the left and a caption beside it.</summary>
    private static SceneObject Face(Button button, string name, string picture, string caption, out Text text)
    {
        var obj = button.SceneObject.CreateChild(name);
        var face = obj.AddComponent<RectWidget>().Stretch();
        var icon = SdkWidgets.Box(face, "Icon", new Vector2(0f, 0.5f), new Vector2(52f, 2f), new Vector2(56f), Color.White);
        icon.Sprite = picture;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        text = SdkWidgets.Label(face, "Text", caption, 36f, Color.White);
        // The left inset of 84 keeps the caption clear of the picture.
        text.Widget.Stretch(left: 84f, right: 12f);
        text.Wrap = false;
        text.RaycastTarget = false;
        return obj;
    }

    private static Text Line(Component parent, string name, string value, float size, Color color, Vector2 at)
    {
        var obj = parent.SceneObject.CreateChild(name);
        // The height follows the font, so size 32 gives a box 44.8 high. The width comes from the
        // drink card, 262 - 16 = 246, for lines on the wider trainer card too.
        obj.AddComponent<RectWidget>().Place(new Vector2(0.5f), at, new Vector2(CardSize.X - 16f, size * 1.4f));
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// Any kind other than 0, 1 or 2 is named as the sports drink, so a new kind needs its own
    /// entry here. The card's icon is chosen separately from the same number.
    /// </summary>
    private static string DrinkName(int kind) => kind switch
    {
        0 => LocalizationManager.Pick("矿泉水", "Water"),
        1 => LocalizationManager.Pick("果汁", "Juice"),
        2 => LocalizationManager.Pick("蛋白饮", "Protein"),
        _ => LocalizationManager.Pick("运动饮料", "Sports Drink"),
    };
}
