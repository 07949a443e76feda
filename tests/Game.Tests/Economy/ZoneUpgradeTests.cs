/*
 * Tests zone spots, which open a closed part of the gym either by purchase or by restoring an
 * earlier one. SpotScene supplies the world, wallet and layout manager, and ZoneSpot adds a spot
 * with a chosen number of pieces. Restoring has two sources: an unlock flag, which replays the pop
 * piece by piece, and the saved layout, which opens the zone at once when the flag is missing.
 * Both must be in place before the spot is created and stepped.
 */
using System.Numerics;
using GymFloor.Engine.Scene;
using GymFloor.Game.Core;
using GymFloor.Game.Economy;

namespace GymFloor.Game.Tests.Economy;

public class ZoneUpgradeTests
{
    /// <summary>The time (from the first frame) at which each piece was first seen shown.</summary>
    private static float[] ShownAt(SpotScene s, ZoneUpgrade zone, float seconds)
    {
        // -1 marks a piece not seen yet. Times start at 0, so a recorded one is never overwritten,
        // and a piece that never shows stays at -1.
        var at = Enumerable.Repeat(-1f, zone.objectTransform.Count).ToArray();
        for (float t = 0; t < seconds; t += SpotScene.Dt)
        {
            s.Step();
            for (int i = 0; i < at.Length; i++)
                if (at[i] < 0 && zone.objectTransform[i].SceneObject.ActiveSelf) at[i] = t;
        }
        return at;
    }

    [Theory]
    [InlineData(ZoneUpgrade.Zone2Name)]
    [InlineData(ZoneUpgrade.Zone3Name)]
    public void A_zone_bought_earlier_pops_back_a_piece_every_0_15_s_after_half_a_second_then_shows_and_the_spot_goes(string name)
    {
        using var s = new SpotScene();
        if (name == ZoneUpgrade.Zone2Name) GameTool.SetUnLockZ2();
        else GameTool.SetUnLockZ3();
        var zone = s.ZoneSpot(name, pieces: 3);

        // Three pieces are due at about 0.5, 0.65 and 0.8 s. At 1.2 s the last is out but still
        // growing, which is why the zone is expected to be hidden below.
        var at = ShownAt(s, zone, 1.2f);

        Assert.Equal(0.5f, at[0], 0.03f);
        Assert.Equal(0.15f, at[1] - at[0], 0.03f);
        Assert.Equal(0.15f, at[2] - at[1], 0.03f);
        Assert.False(zone.machine!.SceneObject.ActiveSelf, "the zone waits for its last piece to stand at full size");
        Assert.True(s.RunUntil(() => zone.machine.SceneObject.ActiveSelf, 1.2f));
        Assert.False(zone.SceneObject.ActiveSelf);
        Assert.True(zone.IsOpen);
        Assert.All(zone.objectTransform, p => Assert.Equal(Vector3.One, p.LocalScale));
        Assert.Equal(400, s.Wallet.Currency);
    }

    [Fact]
    public void Buying_zone_2_takes_its_price_sets_its_flag_records_it_and_pops_its_pieces()
    {
        using var s = new SpotScene(cash: 400);
        var zone = s.ZoneSpot(ZoneUpgrade.Zone2Name, pieces: 2, cost: 300);
        // A second zone that nobody pays for, to show that the purchase leaves its flag, layout
        // entry and machine alone.
        var other = s.ZoneSpot(ZoneUpgrade.Zone3Name, pieces: 1);
        ZoneUpgrade? opened = null;
        zone.OnZoneOpened = z => opened = z;
        // One frame lets the spot start up before the player enters; the payment then runs over
        // the following frames, so the result is awaited and not read at once.
        s.Step();
        zone.TriggerEnterHandler(s.World.CreateObject("Player"));

        // In a purchase the zone appears before its pieces have finished, unlike a restored one,
        // which waits for them.
        Assert.True(s.RunUntil(() => zone.machine!.SceneObject.ActiveSelf, 3f));
        Assert.Equal(100, s.Wallet.Currency);
        Assert.True(GameTool.IsUnLockZ2());
        Assert.False(GameTool.IsUnLockZ3());
        Assert.True(s.Host.Log.Contains("解锁区域：Z2"));
        Assert.True(s.Host.Log.Contains("Called 2"));
        Assert.Equal(1, s.Host.Haptics.PulseCount);
        // The layout lists zones in the order in which the spots were made, so index 0 is zone 2
        // and index 1 is zone 3.
        Assert.True(s.Manager.zones[0].activeInHierarchy);
        Assert.False(s.Manager.zones[0].availableForPurchase);
        Assert.False(s.Manager.zones[1].activeInHierarchy);
        Assert.True(zone.SceneObject.ActiveSelf, "the spot stays until the pieces stand");

        Assert.True(s.RunUntil(() => !zone.SceneObject.ActiveSelf, 3f));
        Assert.Same(zone, opened);
        Assert.All(zone.objectTransform, p => Assert.True(p.SceneObject.ActiveSelf));
        Assert.False(other.machine!.SceneObject.ActiveSelf);
        // Read back from the file, since the purchase has to be saved and not only held by the
        // manager.
        var file = FileIO.Load(s.Manager.fileName)!;
        Assert.Equal(new[] { true, false }, file.others.Select(e => e.activeInHierarchy));
    }

    [Fact]
    public void A_zone_spot_with_no_pieces_opens_as_soon_as_it_is_paid()
    {
        using var s = new SpotScene(cash: 400);
        // With no pieces there is no last pop to wait for, so opening must not depend on one
        // finishing.
        var zone = s.ZoneSpot(ZoneUpgrade.Zone3Name, pieces: 0, cost: 100);
        s.Step();
        zone.TriggerEnterHandler(s.World.CreateObject("Player"));
        Assert.True(s.RunUntil(() => zone.IsOpen, 3.5f));
        Assert.True(zone.machine!.SceneObject.ActiveSelf);
        Assert.True(GameTool.IsUnLockZ3());
        Assert.True(s.Host.Log.Contains("Called 0"));
    }

    [Fact]
    public void A_saved_zone_popping_back_is_neither_sold_again_nor_cut_short_by_the_saved_layout()
    {
        using var s = new SpotScene(cash: 400);
        GameTool.SetUnLockZ2();
        var data = new SaveData();
        // The layout marks the zone as active and not for sale while the flag asks for a pop; the
        // pop has to win, or the spot would vanish in the first frame.
        data.others.Add(new MachineState<string>(null!, ZoneUpgrade.Zone2Name, true, false));
        FileIO.Save(data, "MachineData.vsav");
        var zone = s.ZoneSpot(ZoneUpgrade.Zone2Name, pieces: 2);
        s.Step();
        Assert.True(zone.IsPopping);
        Assert.True(zone.SceneObject.ActiveSelf, "the layout left the pop to finish");
        zone.TriggerEnterHandler(s.World.CreateObject("Player"));

        Assert.True(s.RunUntil(() => zone.IsOpen, 3f));
        // Time enough for a payment wrongly started by the entry above to reach the wallet.
        s.Run(3f);
        Assert.Equal(400, s.Wallet.Currency);
    }

    [Fact]
    public void A_zone_in_the_saved_layout_without_its_flag_opens_at_once()
    {
        using var s = new SpotScene();
        var data = new SaveData();
        data.others.Add(new MachineState<string>(null!, ZoneUpgrade.Zone3Name, true, false));
        FileIO.Save(data, "MachineData.vsav");
        var zone = s.ZoneSpot(ZoneUpgrade.Zone3Name, pieces: 2);
        // A single frame is all it gets, so the pieces must be switched on together, without the
        // half-second delay of a pop.
        s.Step();
        Assert.True(zone.IsOpen);
        Assert.True(zone.machine!.SceneObject.ActiveSelf);
        Assert.All(zone.objectTransform, p => Assert.True(p.SceneObject.ActiveSelf));
    }
}
