/*
 * Moves a player onto and off purchase spots and checks how BuyMachine takes a price from the
 * wallet in parts, gives the parts back or completes the purchase. Entering starts a wait of
 * StartDelay; the wallet is tested once per visit, and the price then leaves in steps of 0.1
 * seconds until the machine appears and the spot hides. PurchaseHold records what has been taken
 * for each machine id, so that a restart can return it. SpotScene supplies the clock, the wallet
 * and the stored balance that the tests compare.
 */
using GymFloor.Engine.Scene;
using GymFloor.Game.Art;
using GymFloor.Game.Economy;

namespace GymFloor.Game.Tests.Economy;

public class BuyMachineTests
{
    private static SceneObject Player(SpotScene s) => s.World.CreateObject("Player");

    /// <summary>The label read at the middle of each 0.1 s step after the first wait, until it hides.</summary>
    private static List<string> LabelsWhileFilling(SpotScene s, BuyMachine spot)
    {
        var seen = new List<string>();
        // The extra 0.05 seconds puts each reading in the middle of a step, away from the moment
        // the label changes.
        s.Run(BuyMachine.StartDelay + 0.05f);
        // The limit of 12 is above the ten labels expected, so an extra part would be seen, yet a
        // label that never hides cannot loop forever.
        for (int i = 0; i < 12 && spot.costText!.SceneObject.ActiveSelf; i++)
        {
            seen.Add(spot.costText.Text);
            s.Run(0.1f);
        }
        return seen;
    }

    /// <summary>
    /// Each part is the price divided by ten in whole numbers, and the remainder goes last. A price
    /// of 105 gives ten parts of 10 and then 5, so the labels run from 95 to 5. A price of 7 gives
    /// parts of 0, so the label stays at 7 until the remainder takes it all.
    /// </summary>
    [Theory]
    [InlineData(105, new[] { "95", "85", "75", "65", "55", "45", "35", "25", "15", "5" })]
    [InlineData(7, new[] { "7", "7", "7", "7", "7", "7", "7", "7", "7", "7" })]
    public void The_price_leaves_in_ten_parts_and_a_remainder_while_the_label_counts_down(int cost, string[] labels)
    {
        using var s = new SpotScene(cash: 400);
        var spot = s.MachineSpot(cost);
        var machine = spot.machine!.SceneObject;
        s.Step();
        Assert.Equal(cost.ToString(), spot.costText!.Text);

        spot.TriggerEnterHandler(Player(s));
        Assert.Equal(labels, LabelsWhileFilling(s, spot));

        Assert.Equal("0", spot.costText.Text);
        Assert.False(spot.costText.SceneObject.ActiveSelf);
        Assert.True(spot.isCompleted);
        Assert.Equal(400 - cost, s.Wallet.Currency);
        Assert.Equal(400 - cost, s.Stored);
        Assert.Equal((400 - cost).ToString(), s.Counter.Value);
        // The machine appears a moment after the label hides, so this waits for it before timing
        // the growth to full scale.
        Assert.True(s.RunUntil(() => machine.ActiveSelf, 0.2f));
        s.Run(BuyMachine.PopSeconds + 0.05f);
        Assert.Equal(System.Numerics.Vector3.One, machine.Transform.LocalScale);
        Assert.Single(s.Director.machineBases);
        Assert.True(s.Manager.treadmills[0].activeInHierarchy);
        Assert.False(spot.SceneObject.ActiveSelf);
        Assert.True(s.Host.Log.Contains("注册机器"));
        Assert.Contains(SoundNames.Pop, s.Host.Audio.OneShots);
        // The hold must be empty once the machine is bought, or the next start would give back the
        // price of a machine the player keeps.
        Assert.Equal(0, PurchaseHold.HeldFor("Treadmill1"));
    }

    [Fact]
    public void The_whole_purchase_takes_at_least_two_point_six_seconds()
    {
        using var s = new SpotScene();
        var spot = s.MachineSpot(105);
        s.Step();
        spot.TriggerEnterHandler(Player(s));
        s.Run(2.55f);
        Assert.False(spot.machine!.SceneObject.ActiveSelf);
        Assert.True(s.RunUntil(() => spot.machine.SceneObject.ActiveSelf, 0.3f));
    }

    [Theory]
    [InlineData(1.0f, 200, 0)]   // still in the first wait: nothing taken
    [InlineData(1.85f, 200, 80)] // four parts of 20 taken
    public void Stepping_off_gives_back_everything_taken_and_the_full_price_shows_again(float after, int cost, int taken)
    {
        using var s = new SpotScene(cash: 500);
        var spot = s.MachineSpot(cost);
        var player = Player(s);
        s.Step();
        spot.TriggerEnterHandler(player);
        s.Run(after);
        Assert.Equal(500 - taken, s.Wallet.Currency);
        Assert.Equal(taken, spot.currentFill);

        // No step follows before the checks, so the exit itself must return the cash, store it and
        // clear the debit.
        spot.TriggerExitHandler(player);

        Assert.Equal(500, s.Wallet.Currency);
        Assert.Equal(500, s.Stored);
        Assert.Equal(cost.ToString(), spot.costText!.Text);
        Assert.Equal(0, spot.currentFill);
        Assert.Null(spot.MoneyDebit);
        Assert.Equal(0, PurchaseHold.HeldFor("Treadmill1"));
        // Three seconds is longer than a whole purchase, so a fill still running after the exit
        // would be caught.
        s.Run(3f);
        Assert.False(spot.machine!.SceneObject.ActiveSelf);
        Assert.Equal(500, s.Wallet.Currency);
    }

    [Fact]
    public void A_short_wallet_is_tested_once_and_cash_arriving_later_only_counts_after_stepping_off_and_on()
    {
        using var s = new SpotScene(cash: 100);
        var spot = s.MachineSpot(150);
        var player = Player(s);
        s.Step();
        spot.TriggerEnterHandler(player);
        s.Run(2f);
        Assert.True(spot.IsRefused);
        Assert.NotEqual(spot.costText!.Color, GymFloor.Engine.Rendering.Color.Yellow);

        // The balance of 200 now covers the price of 150, but the refusal holds until the player
        // steps off. The second visit then leaves 200 - 150 = 50.
        s.Wallet.AddCurrency(100);
        s.Run(3f);
        Assert.Equal(200, s.Wallet.Currency);
        Assert.False(spot.machine!.SceneObject.ActiveSelf);

        spot.TriggerExitHandler(player);
        Assert.False(spot.IsRefused);
        spot.TriggerEnterHandler(player);
        Assert.True(s.RunUntil(() => spot.machine.SceneObject.ActiveSelf, 3f));
        Assert.Equal(50, s.Wallet.Currency);
    }

    [Fact]
    public void Two_spots_filling_at_once_never_take_more_than_the_wallet_holds()
    {
        using var s = new SpotScene(cash: 250);
        var a = s.MachineSpot(200, "Treadmill1");
        var b = s.MachineSpot(200, "Treadmill2");
        var player = Player(s);
        s.Step();
        a.TriggerEnterHandler(player);
        // The wallet of 250 covers either spot but not both. The delay makes the second spot ask
        // while the first is still filling; it is refused, and 250 - 200 = 50 remains.
        s.Run(0.3f);
        b.TriggerEnterHandler(player);
        s.Run(4f);

        Assert.True(a.machine!.SceneObject.ActiveSelf);
        Assert.False(b.machine!.SceneObject.ActiveSelf);
        Assert.True(b.IsRefused);
        Assert.Equal(50, s.Wallet.Currency);
        Assert.Equal(0, PurchaseHold.Reserved);
    }

    [Fact]
    public void Stepping_off_and_on_again_and_again_neither_loses_nor_makes_cash()
    {
        using var s = new SpotScene(cash: 400);
        var spot = s.MachineSpot(300);
        var player = Player(s);
        s.Step();
        for (int i = 0; i < 8; i++)
        {
            spot.TriggerEnterHandler(player);
            spot.TriggerEnterHandler(player); // a second enter while filling changes nothing
            // The stay grows from 1.5 to 1.99 seconds over the eight rounds, so the exits fall at
            // different points of the fill.
            s.Run(1.5f + 0.07f * i);
            spot.TriggerExitHandler(player);
            Assert.Equal(400, s.Wallet.Currency);
        }
        spot.TriggerEnterHandler(player);
        Assert.True(s.RunUntil(() => spot.machine!.SceneObject.ActiveSelf, 3f));
        Assert.Equal(100, s.Wallet.Currency);
        Assert.Equal(100, s.Stored);
    }

    [Fact]
    public void A_spot_removed_mid_purchase_by_a_scene_change_gives_its_parts_back()
    {
        using var s = new SpotScene(cash: 400);
        var spot = s.MachineSpot(200);
        s.Step();
        spot.TriggerEnterHandler(Player(s));
        s.Run(1.95f);
        Assert.True(s.Wallet.Currency < 400);

        // The exit handler is not called here; removing the spot must return the parts by itself,
        // once the step has carried out the destruction.
        s.World.Destroy(spot.SceneObject);
        s.Step();

        Assert.Equal(400, s.Wallet.Currency);
        Assert.Equal(400, s.Stored);
        Assert.Equal(0, PurchaseHold.HeldFor("Treadmill1"));
    }

    [Fact]
    public void A_game_closed_mid_purchase_gets_the_parts_back_at_the_next_start_and_a_finished_one_stays_bought()
    {
        string folder = Path.Combine(Path.GetTempPath(), "gymfloor-crash-" + Guid.NewGuid().ToString("N"));
        string disk = folder + "-disk";
        try
        {
            using (var s = new SpotScene(cash: 400, dataPath: folder))
            {
                var done = s.MachineSpot(100, "Treadmill1");
                var cut = s.MachineSpot(200, "Treadmill2");
                var player = Player(s);
                s.Step();
                done.TriggerEnterHandler(player);
                s.Run(3f);
                cut.TriggerEnterHandler(player);
                s.Run(1.95f);
                // The finished purchase took 100, and the cut one took five parts of 20. The copy
                // below is made while this game is still running, so nothing written at its
                // shutdown reaches the second folder.
                Assert.Equal(400 - 100 - 100, s.Stored);
                // What the disk holds at this moment is all a crash leaves behind.
                CopyFolder(folder, disk);
                // This path lies beside the data folder, where CopyFolder does not look; CopyFile
                // does nothing if there is no such file.
                CopyFile(s.Host.DataPath + "MachineData.vsav", disk + "MachineData.vsav");
            }
            using (var s = new SpotScene(dataPath: disk))
            {
                // The spots need the same ids as in the first game and must exist before the first
                // step, when the start matches the saved layout and the held parts to them.
                s.MachineSpot(100, "Treadmill1");
                s.MachineSpot(200, "Treadmill2");
                s.Step();
                // The stored 200 plus the 100 held for Treadmill2 makes 300; the finished purchase
                // of Treadmill1 is not returned.
                Assert.Equal(300, s.Wallet.Currency);
                Assert.Equal(300, s.Stored);
                Assert.True(s.Manager.treadmills[0].activeInHierarchy);
                Assert.False(s.Manager.treadmills[1].activeInHierarchy);
                // The record is removed once paid back, so another start cannot pay it a second
                // time.
                Assert.False(s.World.Prefs.HasKey(PurchaseHold.Key));
                Assert.True(s.Host.Log.Contains("Purchase of Treadmill2 did not finish; 100 given back"));
            }
        }
        finally
        {
            // Two games share these folders, so they are removed here, even when a check above has
            // failed.
            foreach (var d in new[] { folder, disk })
                if (Directory.Exists(d)) Directory.Delete(d, true);
            foreach (var f in new[] { folder + "MachineData.vsav", disk + "MachineData.vsav" })
                if (File.Exists(f)) File.Delete(f);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        // Only files directly in the folder are copied, not its subfolders, and files of the same
        // name are overwritten.
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)), true);
    }

    private static void CopyFile(string from, string to)
    {
        if (File.Exists(from)) File.Copy(from, to, true);
    }
}
