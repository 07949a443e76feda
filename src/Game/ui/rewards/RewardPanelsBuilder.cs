/*
 * Creates the two reward panels in code: each builder lays widgets on a PanelFrame, adds the panel
 * component to its root and hands over the widgets that component drives. The root is switched off
 * before the component is added and on again once its fields are filled. Claims, coins and video
 * calls belong to UiCanvas_GiftPanel and UiCanvas_SpecialPanel. Text is picked by language once,
 * at build time, except the special panel's boost caption, which is chosen on each opening.
 */
using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Art;
using GymFloor.Game.Core;
using GymFloor.Game.UI.Settings;
using static GymFloor.Game.UI.PanelWidgets;

namespace GymFloor.Game.UI.Rewards;

/// <summary>Builds the daily gift panel and the special guest's panel in the common panel manner.</summary>
public static class RewardPanelsBuilder
{
    private static readonly Vector2 WideButton = new(400f, 74f);

    /// <summary>A video mark only where videos are real; the ad-free build grants those rewards at once.</summary>
    private static string? VideoIcon => GameChannel.Current == ChannelType.NoAd ? PictureNames.Coin : PictureNames.Video;

    public static UiCanvas_GiftPanel CreateGift(World world)
    {
        var parts = PanelFrame.Create(world, "UiCanvas_GiftPanel", new Vector2(620f, 520f), LocalizationManager.Pick("每日礼包", "Daily Gift"));
        // Off before the component exists: UiCanvas_GiftPanel's WireButtons and OnEnable silently
        // skip null buttons, so running them before the fields are set would leave buttons without
        // a click.
        parts.Root.SetActive(false);
        var body = parts.Body.SceneObject;
        Picture(body, "ImgGift", PictureNames.Gift, Top, new Vector2(0f, -10f), new Vector2(150f));
        Label(body, "TxtGift", LocalizationManager.Pick("每天都有免费金币，明天记得再来！", "Free coins every day. Come back tomorrow!"),
            Top, new Vector2(0f, -170f), new Vector2(540f, 40f), 24f);
        // Both buttons are 74 high, so the offsets 104 and 14 leave a gap of 104 - 14 - 74 = 16.
        // The amounts in the texts are typed by hand and must match FreeCoins and VideoCoins.
        var claim = Button(body, "BtnCliam", Bottom, new Vector2(0f, 104f), WideButton, Green,
            LocalizationManager.Pick("免费领取 100 金币", "Claim 100 coins free"), PictureNames.Coin);
        string video = GameChannel.Current == ChannelType.NoAd
            ? LocalizationManager.Pick("再领 200 金币", "Bonus: 200 coins")
            : LocalizationManager.Pick("看视频领 200 金币", "Watch a video: 200 coins");
        var reward = Button(body, "BtnReward", Bottom, new Vector2(0f, 14f), WideButton, Orange, video, VideoIcon);

        var gift = parts.Root.AddComponent<UiCanvas_GiftPanel>();
        gift.BtnCliam = claim;
        gift.BtnReward = reward;
        // The panel needs the frame's close button because it hides it for 3 s on each opening;
        // its WireButtons also connects the click.
        gift.BtnClose = parts.BtnClose;
        parts.Root.SetActive(true);
        return gift;
    }

    public static UiCanvas_SpecialPanel CreateSpecial(World world)
    {
        var parts = PanelFrame.Create(world, "UiCanvas_SpecialPanel", new Vector2(680f, 600f),
            LocalizationManager.Pick("神秘嘉宾的谢礼", "A Special Guest's Thanks"));
        parts.Root.SetActive(false);
        var body = parts.Body.SceneObject;
        Label(body, "TxtThanks", LocalizationManager.Pick("这位嘉宾练得很开心，送你一份谢礼！", "This guest loved the workout and left you a gift!"),
            Top, new Vector2(0f, -4f), new Vector2(620f, 40f), 24f);
        // A 128 picture centred on the 150 halo leaves 11 around it. Picture and empty caption are
        // both replaced by ShowItemSprite when the panel opens.
        var halo = Picture(body, "Halo", PictureNames.Circle, Top, new Vector2(0f, -54f), new Vector2(150f), Cream);
        var img = Picture(halo.SceneObject, "Img", PictureNames.BoostMove, Centre, Vector2.Zero, new Vector2(128f));
        var caption = Label(body, "TxtItem", "", Top, new Vector2(0f, -212f), new Vector2(600f, 36f), 28f, Orange);

        var special = parts.Root.AddComponent<UiCanvas_SpecialPanel>();
        special.img = img;
        special.TxtItem = caption;
        // Placed on the body, outside the layouts, so the free boost is offered whichever layout
        // is drawn.
        special.BtnClaim2 = Button(body, "BtnClaim2", Bottom, new Vector2(0f, 110f), WideButton, Green,
            LocalizationManager.Pick("免费使用这个加成", "Take this boost free"), PictureNames.Star);

        // The coin choices below the free boost: one of three layouts is drawn each time.
        var plain = Layout(body, "LayoutClaim");
        special.BtnClaim = Button(plain, "BtnClaim", Centre, Vector2.Zero, WideButton, Orange,
            LocalizationManager.Pick("改领 100 金币", "Take 100 coins instead"), PictureNames.Coin);

        var twice = Layout(body, "LayoutDouble");
        // Has the same place and size as BtnGiveUp, so only one of the two may show at a time. At
        // 90 right of centre in the 620 wide row it spans 250 to 550, leaving the left for the
        // tick box.
        special.BtnReward2 = Button(twice, "BtnReward2", Centre, new Vector2(90f, 0f), new Vector2(300f, 74f), Orange,
            LocalizationManager.Pick("翻倍领 200 金币", "Double: 200 coins"), VideoIcon, 24f);
        special.BtnGiveUp = Button(twice, "BtnGiveUp", Centre, new Vector2(90f, 0f), new Vector2(300f, 74f), Grey,
            LocalizationManager.Pick("不用了", "No thanks"), null, 24f);
        AddVideoToggle(twice, special.BtnReward2.SceneObject, special.BtnGiveUp.SceneObject);

        var recover = Layout(body, "LayoutRecover");
        special.BtnReward1 = Button(recover, "BtnReward1", Centre, Vector2.Zero, WideButton, Blue,
            LocalizationManager.Pick("找回 100 金币", "Recover 100 coins"), VideoIcon);

        // The panel draws an index from 0 to 2 into this list, so a fourth layout would never
        // appear unless UiCanvas_SpecialPanel.Layouts grew too.
        special.ObjItemTypeList.AddRange(new[] { plain, twice, recover });
        AddPictures(special);
        // UiCanvas_SpecialPanel has no field for the close button and its WireButtons leaves it
        // out, so the click is connected here.
        parts.BtnClose.OnClick.AddListener(special.OnClickClose);
        parts.Root.SetActive(true);
        return special;
    }

    private static SceneObject Layout(SceneObject body, string name)
    {
        var obj = body.CreateChild(name);
        obj.AddComponent<RectWidget>().Place(Bottom, new Vector2(0f, 14f), new Vector2(620f, 80f));
        obj.SetActive(false);
        return obj;
    }

    /// <summary>A "double it with a video" tick box: ticked shows the double button, not ticked the give-up one.</summary>
    private static void AddVideoToggle(SceneObject layout, SceneObject ticked, SceneObject unticked)
    {
        var box = layout.CreateChild("Toggle");
        box.AddComponent<RectWidget>().Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(220f, 64f));
        box.AddComponent<Image>().Color = Color.Clear;
        var toggle = box.AddComponent<Button>();
        // The 40 white box centred on the 48 grey rim leaves a border of 4.
        var rim = Picture(box, "Rim", PictureNames.Panel, new Vector2(0f, 0.5f), new Vector2(2f, 0f), new Vector2(48f), Grey);
        var square = Picture(rim.SceneObject, "Box", PictureNames.Panel, Centre, Vector2.Zero, new Vector2(40f), Color.White);
        var tick = Picture(square.SceneObject, "Sign", PictureNames.Check, Centre, Vector2.Zero, new Vector2(40f));
        Label(box, "Text", LocalizationManager.Pick("翻倍领取", "Double it"), new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(160f, 40f), 24f).Alignment = TextAlignment.MiddleLeft;
        var helper = box.AddComponent<ToogleHelper>();
        helper.BtnToggle = toggle;
        helper.BtnClaim = ticked;
        helper.BtnClose = unticked;
        helper.ObjSign = tick.SceneObject;
    }

    private static void AddPictures(UiCanvas_SpecialPanel special)
    {
        // An entry's position is its prop type minus 1: type 2 reads entry 1, double coins. Both
        // language lists must keep this order and length. The captions repeat BoostSeconds,
        // CoinRate and SuperBottles of UiCanvas_MainMenu by hand, so change them together.
        special.spriteList.Add(new SpecialRewardPicture(PictureNames.BoostMove, "加速跑 · 300秒"));
        special.spriteList.Add(new SpecialRewardPicture(PictureNames.BoostCoin, "双倍金币 · 300秒"));
        special.spriteList.Add(new SpecialRewardPicture(PictureNames.BoostSuper, "多拿6瓶 · 300秒"));
        special.spriteList_English.Add(new SpecialRewardPicture(PictureNames.BoostMove, "Speed up · 300 s"));
        special.spriteList_English.Add(new SpecialRewardPicture(PictureNames.BoostCoin, "Cash x2 · 300 s"));
        special.spriteList_English.Add(new SpecialRewardPicture(PictureNames.BoostSuper, "+6 bottles · 300 s"));
    }
}
