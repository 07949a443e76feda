/*
 * Builds the whole gym in a headless host and inspects the resulting objects instead of pixels:
 * transforms, colours, names, active flags and the order of the scene tree. Expected values mostly
 * come from the same GymTuning that built the scene, so retuning the gym does not break these
 * tests, while a builder that ignores a tuned value does. Tests that depend on start-up work step
 * the host once before they look. Objects are found by name, such as "Bubble", "Padlock" or the
 * prefix "Zone_", so renaming them in the builder fails here.
 */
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

        // With the target at the origin the eye's position is itself the direction from the target
        // to the camera, and normalising drops the distance.
        var towardsCamera = Vector3.Normalize(camera.EyeFor(Vector3.Zero));
        foreach (var m in gym.Machines)
        {
            var bubble = m.Transform.Find("Bubble")!;
            // A plate counts as facing the camera when its Forward points away from it, hence the
            // negative dot product. The limit of -0.999 allows about 2.5 degrees of error.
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
        // The wallet starts on the first frame, so its text is read only after one step.
        host.Step(1f / 60f);

        var wallet = Wallet.instance!;
        var text = wallet.currencyText!;
        var plate = text.Transform.Parent!.SceneObject;
        var rect = plate.GetComponent<RectWidget>()!;
        // Equal minimum and maximum anchors pin the plate to one point instead of stretching it;
        // (0, 1) is the top left corner, with Y counted upwards.
        Assert.Equal(new Vector2(0f, 1f), rect.AnchorMin);
        Assert.Equal(new Vector2(0f, 1f), rect.AnchorMax);
        Assert.Equal(PictureNames.Coin, plate.Transform.Find("Coin")!.SceneObject.GetComponent<Image>()!.Sprite);

        // Compared with the balance before, so the test does not depend on the starting money. The
        // text must change within the AddCurrency call, as no step follows it.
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
        // Checks the tuning itself first: the comparisons below would also pass with signs tuned
        // to overlap or stand in the wrong order.
        Assert.True(t.StationSigns.TitleHeight > t.StationSigns.CountHeight && t.StationSigns.CountHeight > t.StationSigns.FillHeight);
        foreach (var station in gym.DrinkStations)
        {
            Assert.Equal(t.StationSigns.TitleHeight, station.Transform.Find("Title")!.LocalPosition.Y);
            Assert.Equal(t.StationSigns.CountHeight, station.Transform.Find("Count")!.LocalPosition.Y);
            Assert.Equal(t.StationSigns.FillHeight, station.Transform.Find("Fill")!.LocalPosition.Y);
            // Set out beside the fridge and towards the room, all three in one column.
            foreach (var sign in new[] { "Title", "Count", "Fill" })
                Assert.Equal(new Vector2(t.StationSigns.Aside, t.StationSigns.Forward),
                    new Vector2(station.Transform.Find(sign)!.LocalPosition.X, station.Transform.Find(sign)!.LocalPosition.Z));
        }
    }

    [Fact]
    public void Decorations_are_built_from_the_tuning_and_kept_clear_by_walking_customers()
    {
        using var host = new HeadlessHost();
        var t = GymTuning.Load();
        GymScene.Build(host.World, t);
        // Single also demands that the tuning holds exactly one counter. Walkability is tested at
        // its centre point only.
        var counter = t.Decor.Single(d => d.Kind == "Counter");
        Assert.False(host.World.NavFloor!.IsWalkable(counter.Position));
        Assert.Equal(t.Decor.Count(d => d.Kind == "Plant"), host.World.FindObjectsOfType<PropRenderer>().Count(p => p.Kind == PropKind.Plant));
        // Floor markings come from two places in the tuning, the zones and the patches of each
        // area, and each one has to be a root object of its own.
        Assert.Equal(t.Zones.Count + t.Areas.Sum(a => a.Patches.Count), host.World.AllRoots().Count(o => o.Name.StartsWith("Zone_")));
        // The name alone is not enough: a staff member counts only when a character model is
        // attached.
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
        // No text may be listed twice, so a phrase shared by several places still has to appear
        // once.
        Assert.Equal(texts.Count, texts.Distinct().Count());
    }

    /// <summary>
    /// A zone for sale shows a shaded floor beyond its wall and a padlock at its spot; once it opens
    /// they go, and so do the windows, posters and trim of the walls it took away, while its own walls are dressed
    /// and its floor tiled.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_locked_zone_is_shaded_with_a_padlock_and_opening_it_takes_its_walls_dressing_along(int zoneIndex)
    {
        using var host = new HeadlessHost();
        var t = GymTuning.Load();
        var gym = GymScene.Build(host.World, t);
        host.Step(1f / 60f);
        var area = t.Areas[zoneIndex];
        var zone = gym.ZoneSpots[zoneIndex];
        var shade = zone.Transform.Find("LockedShade")!.SceneObject;
        var padlock = zone.Transform.Find("Padlock")!.SceneObject;
        Assert.True(shade.ActiveInHierarchy && padlock.ActiveInHierarchy);
        Assert.False(zone.machine!.SceneObject.ActiveInHierarchy, "nothing of the zone itself shows before it is bought");
        // The floor corners are two-dimensional, with their Y holding the world's Z. That is why
        // centre.Y is compared with Position.Z below.
        var centre = (area.FloorMin + area.FloorMax) * 0.5f;
        var floor = shade.GetComponent<ShapeRenderer>()!;
        Assert.Equal(new Vector3(area.FloorMax.X - area.FloorMin.X, 1f, area.FloorMax.Y - area.FloorMin.Y), floor.Size);
        Assert.Equal(centre.X, shade.Transform.Position.X, 3);
        Assert.Equal(centre.Y, shade.Transform.Position.Z, 3);
        // Below the zone's own floor, so that one covers the shade while it pops in.
        Assert.True(shade.Transform.Position.Y < zone.machine.Find("Floor")!.Position.Y);

        // The walls and their dressing are collected while the zone is still locked, so that the
        // very same objects can be checked once it is open.
        var opened = area.OpensWalls.Select(name => host.World.Find(name)!).ToList();
        var dressing = opened.SelectMany(w => w.Transform.Children.Select(c => c.SceneObject)).ToList();
        // These two checks keep the later one honest: an empty list, or dressing that was hidden
        // from the start, would otherwise pass as taken away.
        Assert.Contains(dressing, d => d.Name.StartsWith("Skirting") && d.ActiveInHierarchy);
        Assert.Contains(dressing, d => (d.Name.StartsWith("Window") || d.Name.StartsWith("Poster")) && d.ActiveInHierarchy);

        zone.AvtivateZone();
        host.Step(1f / 60f);
        Assert.True(zone.IsOpen);
        Assert.False(shade.ActiveInHierarchy || padlock.ActiveInHierarchy);
        // Looks at the whole hierarchy, so a piece passes whether it was switched off itself or
        // went with its wall.
        Assert.All(dressing, d => Assert.False(d.ActiveInHierarchy, d.Name + " of an opened wall still shows"));
        var ownWalls = zone.machine.Children.Where(c => c.SceneObject.Name.StartsWith("Wall")).ToList();
        // Walls without a skirting are passed over; one wall with a visible skirting is enough.
        Assert.Contains(ownWalls, w => w.Find("Skirting") is { } trim && trim.SceneObject.ActiveInHierarchy);
        var tiles = zone.machine.Find("Floor")!.Find("Tiles")!;
        Assert.True(tiles.SceneObject.ActiveInHierarchy && tiles.Children.Count > 10, "the zone's floor is tiled like the first room's");
        // Only X is checked, and for each tile's position rather than its edges.
        Assert.All(tiles.Children, tile => Assert.InRange(tile.Position.X, area.FloorMin.X, area.FloorMax.X));
    }
    [Fact]
    public void Every_see_through_pad_comes_after_the_floor_markings_under_it_so_it_shows_as_a_lighter_patch_of_them()
    {
        using var host = new HeadlessHost();
        GymScene.Build(host.World, GymTuning.Load());

        // Level planes on the floor in drawing order (the scene's order), locked zones included.
        var flats = new List<(string Name, bool SeeThrough, float Y, Vector2 Min, Vector2 Max)>();
        // Walks depth first and notes an object's own shapes before those of its children. The
        // order of the list is therefore the order of the scene, which the comparison below relies
        // on.
        void Visit(GymFloor.Engine.Scene.SceneObject obj)
        {
            foreach (var shape in obj.GetComponents<ShapeRenderer>())
            {
                if (shape.Shape != ShapeKind.Plane) continue;
                // System.Numerics multiplies row vectors, so this reads left to right: scale the
                // plane to its size, shift it by its offset, then place it in the world.
                var m = Matrix4x4.CreateScale(shape.Size) * Matrix4x4.CreateTranslation(shape.Offset) * shape.Transform.WorldMatrix;
                // M12 and M32 are the heights gained along the plane's own X and Z axes, so
                // anything but zero means a tilted plane. M42 is its height, and planes more than
                // 0.05 from the floor are no floor markings.
                if (m.M12 != 0 || m.M32 != 0 || MathF.Abs(m.M42) > 0.05f) continue;
                // Half the extent of the box around the plane, also when it is turned. A 2 by 1
                // plane turned by 90 degrees has |M31| = 1 and |M13| = 2, which gives (0.5, 1).
                var half = new Vector2(MathF.Abs(m.M11) + MathF.Abs(m.M31), MathF.Abs(m.M13) + MathF.Abs(m.M33)) * 0.5f;
                var centre = new Vector2(m.M41, m.M43);
                flats.Add((obj.Name, shape.Color.A < 1f, m.M42, centre - half, centre + half));
            }
            foreach (var child in obj.Transform.Children) Visit(child.SceneObject);
        }
        // Roots of the persistent scene are visited after those of the loaded scenes.
        foreach (var scene in host.World.Scenes.Loaded.Append(host.World.Scenes.Persistent))
            foreach (var root in scene.Roots) Visit(root);

        // Without a single see-through plane the loops below would check nothing and pass.
        Assert.Contains(flats, f => f.SeeThrough);
        for (int pad = 0; pad < flats.Count; pad++)
        {
            if (!flats[pad].SeeThrough) continue;
            // Only planes later in the order can break the rule, so earlier ones are not compared.
            // Two see-through planes may come in either order.
            for (int later = pad + 1; later < flats.Count; later++)
            {
                var mat = flats[later];
                // The comparisons are strict, so planes that only touch do not overlap: a marking
                // from X = 0 to 2 and a pad from 2 to 3 fail at 2 < 2. A marking at the same
                // height as the pad is not under it either.
                bool under = !mat.SeeThrough && mat.Y < flats[pad].Y
                    && mat.Min.X < flats[pad].Max.X && flats[pad].Min.X < mat.Max.X && mat.Min.Y < flats[pad].Max.Y && flats[pad].Min.Y < mat.Max.Y;
                // Drawn after the pad, a marking under it would be hidden where the pad lies and the pad would show the tiles.
                Assert.False(under, flats[pad].Name + " comes before " + mat.Name + ", which lies under it");
            }
        }
    }
}
