using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.UI;
using GymFloor.Game.Core;
using GymFloor.Game.Scenes;
using GymFloor.Game.Scenes.Tuning;
using GymFloor.Game.UI.Props;

namespace GymFloor.Game.Tests.UI;

/// <summary>The HUD in the built gym, played only with the stick and the pointer.</summary>
public class HudInGymTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(9)]
    public void A_player_clicks_the_offer_of_90_s_sees_its_prop_count_down_and_feels_the_boost(int seed)
    {
        using var host = new HeadlessHost(seed);
        var gym = GymScene.Build(host.World, GymTuning.Load());
        var hud = gym.Hud!;
        host.SetStick(1f, 0f);
        host.Run(0.5f);
        host.SetStick(0f, 0f);
        host.Run(89f, 0.25f);
        Assert.Null(hud.OfferedButton());
        host.Run(1f, 0.25f);
        var offer = hud.OfferedButton()!;
        int index = offer == hud.BtnItemMove ? 1 : offer == hud.BtnItemCoin ? 2 : 3;

        host.Click(HudRig.Centre(offer));
        Assert.True(hud.IsRunning(index));
        var prop = host.World.FindObjectsOfType<MyItemProp>().Single();
        Assert.Equal(index, prop.Index);
        host.Run(10f, 0.25f);
        Assert.Equal("04:50", prop.TxtTimer!.Value);
        Assert.InRange(prop.Img!.FillAmount, 0.03f, 0.04f);

        switch (index)
        {
            case 1:
                var from = gym.Player.Transform.Position;
                host.SetStick(0f, -1f);
                host.Run(0.5f);
                host.SetStick(0f, 0f);
                Assert.InRange(Vector3.Distance(from, gym.Player.Transform.Position), 4.5f, 5.5f);
                break;
            case 2:
                Assert.Equal(2, GameTool.ItemCoinRate);
                break;
            default:
                Assert.Equal(9, GameTool.GetHoldDrinkNum());
                break;
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void Nothing_of_the_HUD_lies_over_the_middle_of_the_floor_or_the_resting_stick(int width, int height)
    {
        using var host = new HeadlessHost();
        host.Input.ScreenSize = new Vector2(width, height);
        var gym = GymScene.Build(host.World, GymTuning.Load());
        host.Step();
        // Every running boost at once, and each offer in turn: an offer hides after 30 s, long before
        // the next one pops up 90 s after it, so one shows at a time.
        foreach (var p in host.World.FindObjectsOfType<MyItemProp>(true)) p.SceneObject.SetActive(true);
        var offers = new[] { gym.Hud!.BtnItemMove!, gym.Hud.BtnItemCoin!, gym.Hud.BtnItemSuper! };
        foreach (var offer in offers)
        {
            foreach (var b in offers) b.SceneObject.SetActive(b == offer);
            host.Step();
            AssertClear(host, gym, width, height);
        }
    }

    private static void AssertClear(HeadlessHost host, GymLayout gym, int width, int height)
    {
        // The player stands in the middle; the machines near it and their bubbles stand around and
        // above it, up to the top edge of the window.
        var middle = new UIRect(width * 0.25f, 0f, width * 0.5f, height * 0.8f);
        var stick = gym.Movement.joystick!;
        float r = stick.BaseScreenRadius;
        var rest = stick.BaseScreenPosition;
        var stickBox = new UIRect(rest.X - r, rest.Y - r, 2 * r, 2 * r);
        var widgets = new List<RectWidget>();
        gym.Hud!.SceneObject.GetComponentsInChildren(widgets);
        Assert.True(widgets.Count > 30);
        foreach (var w in widgets)
        {
            // Only what is drawn or takes a press counts; the canvas and the rows that lay out the cards do neither.
            if (w.GetComponent<Graphic>() == null) continue;
            var box = w.ScreenRect;
            Assert.False(Overlaps(box, middle), w.SceneObject.Name + " covers the middle of the floor at " + box);
            Assert.False(Overlaps(box, stickBox), w.SceneObject.Name + " covers the stick at " + box);
            Assert.True(box.X >= 0 && box.Y >= 0 && box.XMax <= width && box.YMax <= height, w.SceneObject.Name + " leaves the window at " + box);
        }
    }

    private static bool Overlaps(UIRect a, UIRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
