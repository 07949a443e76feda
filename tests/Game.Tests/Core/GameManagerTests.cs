/*
 * Checks how the game manager records bought machines and zones, stores them with FileIO and
 * restores them onto the live scene, along with the wallet's balance in the preferences. Each test
 * builds a LayoutScene, adds machines and a manager whose lists it fills, and in most cases steps
 * one frame so that saved state is loaded. A test that needs an earlier save therefore writes the
 * file before that frame. Live entries point at machines, while file entries hold an id and two
 * flags, and the id is what joins them.
 */
using GymFloor.Engine.Scene;
using GymFloor.Game.Core;
using GymFloor.Game.Economy;
using GymFloor.Game.Gym;

namespace GymFloor.Game.Tests.Core;

public class GameManagerTests
{
    [Fact]
    public void Buying_the_third_treadmill_marks_announces_once_and_rewrites_the_whole_list()
    {
        using var gym = new LayoutScene();
        var t = new[] { gym.Machine<Treadmill>("T0"), gym.Machine<Treadmill>("T1"), gym.Machine<Treadmill>("T2") };
        // Entries get ids from their place in the array, Treadmill0 to Treadmill2, which the file
        // is checked against below.
        var manager = gym.AddManager(m =>
            m.treadmills.AddRange(t.Select((x, i) => LayoutScene.Entry(x, "Treadmill" + i))));
        gym.Host.Step();

        manager.SaveMachinePurchase(t[2]);

        var entry = manager.treadmills[2];
        Assert.True(entry.activeInHierarchy);
        Assert.False(entry.availableForPurchase);
        // The purchase must reach the director once; a second entry would make the same machine
        // count twice.
        Assert.Single(gym.Director.machineBases, m => m == t[2]);
        var file = FileIO.Load(manager.fileName)!;
        Assert.Equal(new[] { "Treadmill0", "Treadmill1", "Treadmill2" }, file.treadmills.Select(e => e.id));
        // Machines not bought are written too, with their flags as they stand, so the file holds
        // the full list after each purchase.
        Assert.Equal(new[] { false, false, true }, file.treadmills.Select(e => e.activeInHierarchy));
        Assert.Equal(new[] { true, true, false }, file.treadmills.Select(e => e.availableForPurchase));
        // The scene reference is left empty in the file, so restoring depends on the id alone.
        Assert.All(file.treadmills, e => Assert.Null(e.machineBase));
        Assert.Empty(file.kickBags);
    }

    [Fact]
    public void A_machine_of_another_kind_is_not_recorded()
    {
        using var gym = new LayoutScene();
        var mat = gym.Machine<YogaMat>("Mat");
        // A yoga mat is put in the treadmill list on purpose. The purchase must not match it
        // there, so the flags stay as they were, the director hears nothing and no file is
        // written.
        var manager = gym.AddManager(m => m.treadmills.Add(LayoutScene.Entry(mat, "Mat0")));
        gym.Host.Step();

        manager.SaveMachinePurchase(mat);

        Assert.False(manager.treadmills[0].activeInHierarchy);
        Assert.Empty(gym.Director.machineBases);
        Assert.False(File.Exists(gym.FilePath));
    }

    [Fact]
    public void Saved_ids_restore_onto_the_live_entries_of_the_same_id_whatever_the_order()
    {
        using var gym = new LayoutScene();
        var k = new[] { gym.Machine<KickBag>("K0"), gym.Machine<KickBag>("K1"), gym.Machine<KickBag>("K2") };
        var data = new SaveData();
        // Written when the gym held two kick bags, in the other order.
        data.kickBags.Add(new MachineState<string>(null!, "Kick1", true, false));
        data.kickBags.Add(new MachineState<string>(null!, "Kick0", false, false));
        // No live entry has this id, so the record must be passed over without an error.
        data.kickBags.Add(new MachineState<string>(null!, "Gone", true, false));
        FileIO.Save(data, "MachineData.vsav");
        var manager = gym.AddManager(m =>
            m.kickBags.AddRange(k.Select((x, i) => LayoutScene.Entry(x, "Kick" + i))));

        gym.Host.Step();

        var flags = manager.kickBags.Select(e => (e.activeInHierarchy, e.availableForPurchase)).ToArray();
        // Kick0 and Kick1 take the flags saved under their ids although the file lists them the
        // other way round. Kick2 is not in the file and keeps its scene state, not bought but for
        // sale. Matching by position would have switched on Kick0.
        Assert.Equal(new[] { (false, false), (true, false), (false, true) }, flags);
        // Of the three, only K1 was restored as bought, so it alone is handed to the director.
        Assert.Equal(new MachineBase[] { k[1] }, gym.Director.machineBases);
    }

    [Fact]
    public void A_saved_bought_zone_is_shown_again_at_load()
    {
        using var gym = new LayoutScene();
        var zone = gym.Zone("Zone2");
        var data = new SaveData();
        data.others.Add(new MachineState<string>(null!, "Zone2", true, false));
        FileIO.Save(data, "MachineData.vsav");
        gym.AddManager(m => m.zones.Add(new MachineState<ZoneUpgrade>(zone, "Zone2", false, true)));

        gym.Host.Step();

        // Restoring a bought zone repeats the visible result of the purchase: its machine appears
        // and the zone's own object goes away.
        Assert.True(zone.machine!.SceneObject.ActiveSelf);
        Assert.False(zone.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_file_lies_inside_the_data_folder_under_its_own_name()
    {
        using var gym = new LayoutScene();
        var t = gym.Machine<Treadmill>("T0");
        var manager = gym.AddManager(m => m.treadmills.Add(LayoutScene.Entry(t, "Treadmill0")));
        gym.Host.Step();

        manager.SaveMachinePurchase(t);

        Assert.Equal(Path.Combine(gym.Host.DataPath, "MachineData.vsav"), FileIO.PathOf(manager.fileName));
        Assert.True(File.Exists(gym.FilePath));
        // Saving must not leave a file at the old path as well.
        Assert.False(File.Exists(gym.OldPath));
        Assert.True(FileIO.FileExists(manager.fileName));
    }

    [Fact]
    public void A_damaged_file_is_logged_and_kept_aside_and_the_scene_layout_and_wallet_still_start()
    {
        using var gym = new LayoutScene();
        var t = gym.Machine<Treadmill>("T0");
        byte[] junk = { 0xC1, 0x00, 0xFF, 0x13, 0x37 };
        File.WriteAllBytes(gym.FilePath, junk);
        var manager = gym.AddManager(m => m.treadmills.Add(LayoutScene.Entry(t, "Treadmill0")));
        var wallet = gym.Wallet();

        gym.Host.Step();

        Assert.Equal(1, gym.Host.Log.CountStartingWith("Gym layout " + gym.FilePath + " is damaged"));
        Assert.False(File.Exists(gym.FilePath));
        // The damaged bytes are moved aside unchanged, which frees the normal name for the next
        // save and keeps the old content for inspection.
        Assert.Equal(junk, File.ReadAllBytes(gym.FilePath + ".corrupt-1"));
        Assert.False(manager.treadmills[0].activeInHierarchy);
        Assert.True(manager.treadmills[0].availableForPurchase);
        // Loading the layout failed in this same frame, yet the wallet still starts with its 400
        // and stores it.
        Assert.Equal(400, wallet.currency);
        Assert.Equal(400, gym.World.Prefs.GetInt("Currency"));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_and_leaves_the_last_saved_layout_readable()
    {
        using var gym = new LayoutScene();
        var t = new[] { gym.Machine<Treadmill>("T0"), gym.Machine<Treadmill>("T1") };
        var manager = gym.AddManager(m => m.treadmills.AddRange(t.Select((x, i) => LayoutScene.Entry(x, "Treadmill" + i))));
        gym.Host.Step();
        manager.SaveMachinePurchase(t[0]);
        // Saves are written to this temporary name first. A directory in its place makes that
        // write fail before the real file is touched.
        Directory.CreateDirectory(gym.FilePath + ".tmp");

        manager.SaveMachinePurchase(t[1]);

        Assert.Equal(1, gym.Host.Log.CountStartingWith("Gym layout could not be saved to " + gym.FilePath));
        // The file still holds the first purchase only, while the live list already has both. A
        // failed save does not undo the purchase in memory.
        Assert.Equal(new[] { true, false }, FileIO.Load(manager.fileName)!.treadmills.Select(e => e.activeInHierarchy));
        Assert.True(manager.treadmills[1].activeInHierarchy);

        Directory.Delete(gym.FilePath + ".tmp");
        // SaveState writes the live lists in full, so the purchase missed by the failed save is
        // caught up without buying again.
        manager.SaveState();
        Assert.Equal(new[] { true, true }, FileIO.Load(manager.fileName)!.treadmills.Select(e => e.activeInHierarchy));
        Assert.False(File.Exists(gym.FilePath + ".tmp"));
    }

    [Fact]
    public void The_file_stores_the_record_by_member_names()
    {
        using var gym = new LayoutScene();
        var data = new SaveData();
        data.squatBarbells.Add(new MachineState<string>(null!, "Bar0", true, false));
        FileIO.Save(data, "MachineData.vsav");

        string json = MessagePack.MessagePackSerializer.ConvertToJson(File.ReadAllBytes(gym.FilePath));

        // The member names are the keys in the file, so renaming one of these members would cut it
        // off from layouts already saved.
        foreach (var name in new[] { "treadmills", "kickBags", "squatBarbells", "others", "machineBase", "id", "activeInHierarchy", "availableForPurchase" })
            Assert.Contains("\"" + name + "\"", json);
        Assert.Equal("Bar0", FileIO.Load("MachineData.vsav")!.squatBarbells[0].id);
    }

    [Fact]
    public void A_record_with_missing_lists_restores_what_it_has()
    {
        using var gym = new LayoutScene();
        var t = gym.Machine<Treadmill>("T0");
        var k = gym.Machine<KickBag>("K0");
        // Null lists and a null entry stand for a partly filled record. Restoring has to pass over
        // each of them and still reach Kick0, which comes after the null.
        var data = new SaveData { treadmills = null!, others = null! };
        data.kickBags.Add(null!);
        data.kickBags.Add(new MachineState<string>(null!, "Kick0", true, false));
        FileIO.Save(data, "MachineData.vsav");
        var manager = gym.AddManager(m =>
        {
            m.treadmills.Add(LayoutScene.Entry(t, "Treadmill0"));
            m.kickBags.Add(LayoutScene.Entry(k, "Kick0"));
        });

        gym.Host.Step();

        Assert.False(manager.treadmills[0].activeInHierarchy);
        Assert.True(manager.kickBags[0].activeInHierarchy);
        Assert.Equal(new MachineBase[] { k }, gym.Director.machineBases);
    }

    [Fact]
    public void A_first_run_starts_the_wallet_as_new_and_a_later_run_with_its_balance()
    {
        using (var first = new LayoutScene())
        {
            var wallet = first.Wallet();
            var manager = first.AddManager(_ => { });
            // Both answers are read before the first frame, because that frame starts the wallet,
            // stores its 400 and so ends the first-load state.
            Assert.True(manager.IsFirstLoad());
            Assert.Equal(0, manager.LoadCurrency());
            first.Host.Step();
            Assert.False(manager.IsFirstLoad());
            Assert.Equal(400, wallet.currency);
        }
        using var later = new LayoutScene();
        // A stored balance is enough for the manager to treat this as a later run, and the wallet
        // must take 250 instead of the starting 400.
        later.World.Prefs.SetInt("Currency", 250);
        var again = later.Wallet();
        var next = later.AddManager(_ => { });
        Assert.False(next.IsFirstLoad());
        Assert.Equal(250, next.LoadCurrency());
        later.Host.Step();
        Assert.Equal(250, again.currency);
    }

    [Fact]
    public void Saving_the_balance_sets_the_key_without_flushing()
    {
        using var gym = new LayoutScene();
        var manager = gym.AddManager(_ => { });
        manager.SaveCurrency(77);

        Assert.Equal(77, manager.LoadCurrency());
        // Opening a second store from the same file shows what is on disk. The key is missing
        // there, so the balance is so far held in memory only, and is lost unless something
        // flushes the preferences.
        Assert.False(GymFloor.Engine.Storage.PreferenceStore.Open(gym.World.Prefs.FilePath).HasKey("Currency"));
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_survives_scene_loads()
    {
        using var gym = new LayoutScene();
        gym.World.Scenes.Register("Pellora r", (_, _) => { });
        var first = gym.AddManager(_ => { });
        gym.World.Scenes.LoadScene("Pellora r");
        gym.Host.Step();
        // The second manager is added after the first has lived through a scene load. It has to
        // give way, and the static instance must go on pointing at the first.
        var second = gym.World.CreateObject("GameManager").AddComponent<GameManager>();
        gym.Host.Step();

        Assert.Same(first, GameManager.instance);
        Assert.True(first.IsAlive);
        Assert.False(second.IsAlive);
        // The object name is logged twice, so the manager that removes itself has written its line
        // too.
        Assert.Equal(2, gym.Host.Log.Count("物体名称：GameManager"));
    }

    [Fact]
    public void Refreshing_the_lists_names_each_machine_by_its_object_and_position()
    {
        using var gym = new LayoutScene();
        gym.Machine<Treadmill>("Run", bought: true);
        gym.Machine<Treadmill>("Run");
        gym.Machine<BarbellLifts>("Bar");
        var manager = gym.AddManager(_ => { });

        manager.RefreshMachinesList();

        // Both objects are called "Run", so the position added to the name is what keeps the ids
        // apart. The bought one comes out active and no longer for sale.
        Assert.Equal(new[] { ("Run0", true, false), ("Run1", false, true) },
            manager.treadmills.Select(e => (e.id, e.activeInHierarchy, e.availableForPurchase)));
        // Positions count within each list, so the first barbell is Bar0 although two treadmills
        // exist. The live list is called squatBarbell, the one in the save record squatBarbells.
        Assert.Equal(new[] { "Bar0" }, manager.squatBarbell.Select(e => e.id));
        Assert.Empty(manager.kickBags);

        manager.SaveState();
        // The save just before makes sure there is a file to remove. Deleting clears the live
        // lists along with it.
        manager.DeleteData();
        Assert.Empty(manager.treadmills);
        Assert.False(File.Exists(gym.FilePath));
        Assert.True(gym.Host.Log.Contains("删除数据"));
    }
}
