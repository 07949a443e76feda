using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.UI;
using GymFloor.Game.Art;
using GymFloor.Game.Scenes;
using GymFloor.Game.Scenes.Tuning;
using Wallet = GymFloor.Game.Economy.Economy;

namespace GymFloor.Game.Tests.Scenes;

/// <summary>How the gym is dressed for the player's eye: camera, cash counter, bubbles, signs and decorations.</summary>
public class GymDressingTests
{
    [Fact]
    public void The_camera_follows_the_player_as_tuned_and_every_bubble_plate_faces_it()
    {
        using var host = new HeadlessHost();
        var t = GymTuning.Load();
        var gym = GymScene.Build(host.World, t);

        var camera = gym.Player.GetComponent<CameraTarget>()!;
        Assert.Equal(t.Camera.Distance, camera.Distance);
        Assert.Equal(t.Camera.Pitch, camera.Pitch);
        Assert.Equal(t.Camera.Yaw, camera.Yaw);
        Assert.Equal(t.Camera.FieldOfView, camera.FieldOfView);
        Assert.Equal(t.Camera.Offset, camera.Offset);
        Assert.True(camera.Mirrored);

        var towardsCamera = Vector3.Normalize(camera.EyeFor(Vector3.Zero));
        foreach (var m in gym.Machines)
        {
            var bubble = m.Transform.Find("Bubble")!;
            Assert.True(Vector3.Dot(bubble.Forward, towardsCamera) < -0.999f, m.Name + " bubble looks along " + bubble.Forward);
            // The count is written in dark ink on the white plate, never white on white.
            Assert.NotEqual(Color.White, m.reqText!.Color);
        }
    }

    [Fact]
    public void The_cash_counter_is_the_wallets_text_on_a_plate_held_to_the_top_left_corner_with_the_coin()
    {
        using var host = new HeadlessHost();
        GymScene.Build(host.World, GymTuning.Load());
        host.Step(1f / 60f);

        var wallet = Wallet.instance!;
        var text = wallet.currencyText!;
        var plate = text.Transform.Parent!.SceneObject;
        var rect = plate.GetComponent<RectWidget>()!;
        Assert.Equal(new Vector2(0f, 1f), rect.AnchorMin);
        Assert.Equal(new Vector2(0f, 1f), rect.AnchorMax);
        Assert.Equal(PictureNames.Coin, plate.Transform.Find("Coin")!.SceneObject.GetComponent<Image>()!.Sprite);

        int before = wallet.Currency;
        wallet.AddCurrency(25);
        Assert.Equal((before + 25).ToString(System.Globalization.CultureInfo.InvariantCulture), text.Value);
    }

    [Fact]
    public void Station_signs_stand_one_above_the_other_as_tuned()
    {
        using var host = new HeadlessHost();
        var t = GymTuning.Load();
        var gym = GymScene.Build(host.World, t);
        Assert.True(t.StationSigns.TitleHeight > t.StationSigns.CountHeight && t.StationSigns.CountHeight > t.StationSigns.FillHeight);
        foreach (var station in gym.DrinkStations)
        {
            Assert.Equal(t.StationSigns.TitleHeight, station.Transform.Find("Title")!.LocalPosition.Y);
            Assert.Equal(t.StationSigns.CountHeight, station.Transform.Find("Count")!.LocalPosition.Y);
            Assert.Equal(t.StationSigns.FillHeight, station.Transform.Find("Fill")!.LocalPosition.Y);
        }
    }

    [Fact]
    public void Decorations_are_built_from_the_tuning_and_kept_clear_by_walking_customers()
    {
        using var host = new HeadlessHost();
        var t = GymTuning.Load();
        GymScene.Build(host.World, t);
        var counter = t.Decor.Single(d => d.Kind == "Counter");
        Assert.False(host.World.NavFloor!.IsWalkable(counter.Position));
        Assert.Equal(t.Decor.Count(d => d.Kind == "Plant"), host.World.FindObjectsOfType<PropRenderer>().Count(p => p.Kind == PropKind.Plant));
        Assert.Equal(t.Zones.Count + t.Areas.Sum(a => a.Patches.Count), host.World.AllRoots().Count(o => o.Name.StartsWith("Zone_")));
        Assert.Equal(t.Staff.Count, host.World.AllRoots().Count(o => o.Name.StartsWith("Staff_") && o.GetComponent<CharacterModel>() != null));
    }

    [Fact]
    public void A_decoration_of_an_unknown_kind_is_reported_and_stands_as_a_plant()
    {
        using var host = new HeadlessHost();
        var odd = GymTuning.Parse("{ \"decor\": [ { \"kind\": \"Fountain\", \"position\": [0, 0, 0] } ] }")!;
        GymScene.Build(host.World, odd);
        Assert.True(host.Log.Contains("GymTuning: decoration of unknown kind 'Fountain', made a plant"));
        Assert.Single(host.World.FindObjectsOfType<PropRenderer>(), p => p.Kind == PropKind.Plant);
    }

    [Fact]
    public void The_texts_handed_to_a_host_ahead_hold_both_languages_of_the_game()
    {
        var texts = GameTexts.All();
        Assert.Contains("初级", texts);
        Assert.Contains("Primary", texts);
        Assert.Contains("广告位 · 横幅", texts);
        Assert.Equal(texts.Count, texts.Distinct().Count());
    }
}
