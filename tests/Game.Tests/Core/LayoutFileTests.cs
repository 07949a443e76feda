/*
 * Takes the saved gym layout through several starts of the game on one temporary folder, harming
 * or planting files between runs and checking what the next start restores, logs and leaves on
 * disk. Run builds a LayoutScene with three treadmills, steps it once so that the manager loads
 * the layout, and may then buy some. Disposing the scene ends that run before the files are
 * touched. Two runs that each buy one more machine leave the newer layout in MachineData.vsav and
 * the one before it in the .bak file, which the recovery tests rely on.
 */
using GymFloor.Engine.Services;
using GymFloor.Game.Core;
using GymFloor.Game.Gym;

namespace GymFloor.Game.Tests.Core;

/// <summary>The layout file over several runs of one data folder: backups, the old place, crashes and oversized files.</summary>
public sealed class LayoutFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gymfloor-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
        // Files at the old place lie beside the folder, with names that begin with its name, so
        // deleting the folder does not reach them.
        foreach (var f in Directory.GetFiles(Path.GetDirectoryName(_folder)!, Path.GetFileName(_folder) + "MachineData*"))
            File.Delete(f);
    }

    private string FilePath => Path.Combine(_folder, "MachineData.vsav");
    private string OldPath => _folder + "MachineData.vsav";

    /// <summary>One run of the game on the shared folder: three treadmills, the first <paramref name="buy"/> of them bought in this run.</summary>
    private (LayoutScene Gym, GameManager Manager, Treadmill[] Machines) Run(int buy = 0)
    {
        var gym = new LayoutScene(_folder);
        var t = new[] { gym.Machine<Treadmill>("T0"), gym.Machine<Treadmill>("T1"), gym.Machine<Treadmill>("T2") };
        var manager = gym.AddManager(m => m.treadmills.AddRange(t.Select((x, i) => LayoutScene.Entry(x, "Treadmill" + i))));
        // The manager's first frame runs in this step and applies the saved layout, so the loop
        // below can tell which machines earlier runs bought.
        gym.Host.Step();
        // Machines already bought are skipped, which keeps one save per new machine. After
        // Run(buy: 1), a Run(buy: 2) saves only for T1, so the backup holds T0 alone and the main
        // file holds T0 and T1.
        for (int i = 0; i < buy; i++)
            if (!manager.treadmills[i].activeInHierarchy) manager.SaveMachinePurchase(t[i]);
        return (gym, manager, t);
    }

    private static bool[] Bought(GameManager manager) => manager.treadmills.Select(e => e.activeInHierarchy).ToArray();

    [Theory]
    [InlineData("damaged")]
    [InlineData("missing")]
    [InlineData("oversized")]
    public void A_lost_layout_comes_back_from_the_previous_save_and_the_log_says_which_file_served(string harm)
    {
        using (var first = Run(buy: 1).Gym) { }
        using (var second = Run(buy: 2).Gym) { }
        switch (harm)
        {
            // MessagePack never uses the byte 0xC1, so reading fails at the first byte.
            case "damaged": File.WriteAllBytes(FilePath, new byte[] { 0xC1, 0x00, 0xFF }); break;
            case "missing": File.Delete(FilePath); break;
            default:
                // Sound in every other way: one id longer than the limit.
                var huge = new SaveData();
                // The id alone takes MaxFileBytes bytes, and the data around it pushes the file
                // over the limit. The content is valid MessagePack, so only a check of the size
                // can turn it down.
                huge.treadmills.Add(new MachineState<string>(null!, new string('x', (int)FileIO.MaxFileBytes), true, false));
                File.WriteAllBytes(FilePath, MessagePack.MessagePackSerializer.Serialize(huge));
                break;
        }

        var (gym, manager, _) = Run();
        using (gym)
        {
            // The backup is one save behind: the first treadmill returns and the purchase of the
            // second is lost.
            Assert.Equal(new[] { true, false, false }, Bought(manager));
            Assert.Equal(1, gym.Host.Log.CountStartingWith("Gym layout " + FilePath + " is"));
            Assert.Contains(gym.Host.Log.OfLevel(LogLevel.Warning), e => e.Message.EndsWith("restored from backup " + FilePath + ".bak"));
            // A damaged or oversized file is set aside under a new name; a missing one leaves
            // nothing to keep.
            Assert.Equal(harm != "missing", File.Exists(FilePath + ".corrupt-1"));
        }
    }

    [Fact]
    public void With_the_file_and_its_backup_damaged_both_are_kept_and_the_scene_layout_stands()
    {
        using (var first = Run(buy: 1).Gym) { }
        using (var second = Run(buy: 2).Gym) { }
        File.WriteAllBytes(FilePath, new byte[] { 0xC1 });
        File.WriteAllBytes(FilePath + ".bak", new byte[] { 0xC1, 0xC1 });

        var (gym, manager, _) = Run();
        using (gym)
        {
            // With neither file readable, the three treadmills stay unbought, as Run created them.
            Assert.Equal(new[] { false, false, false }, Bought(manager));
            Assert.True(File.Exists(FilePath + ".corrupt-1"));
            Assert.True(File.Exists(FilePath + ".bak.corrupt-1"));
            Assert.Contains(gym.Host.Log.OfLevel(LogLevel.Warning), e => e.Message.EndsWith("starting from the scene's layout"));
        }
    }

    [Fact]
    public void A_layout_at_the_old_place_beside_the_folder_is_moved_in_once_and_logged()
    {
        // Written by an earlier version, which glued the file name to the folder's path.
        Directory.CreateDirectory(_folder);
        var data = new SaveData();
        // The file knows a machine by its id, so the object slot is null. The two flags say that
        // the machine is active and its purchase spot hidden, in the order LayoutScene.Entry uses.
        data.treadmills.Add(new MachineState<string>(null!, "Treadmill1", true, false));
        File.WriteAllBytes(OldPath, MessagePack.MessagePackSerializer.Serialize(data));
        File.WriteAllText(OldPath + ".tmp", "an unfinished save of the earlier version");

        var (gym, manager, _) = Run();
        using (gym)
        {
            Assert.Equal(new[] { false, true, false }, Bought(manager));
            Assert.False(File.Exists(OldPath));
            Assert.False(File.Exists(OldPath + ".tmp"));
            Assert.True(File.Exists(FilePath));
            Assert.Equal(1, gym.Host.Log.Count($"Gym layout moved from its old place {OldPath} to {FilePath}"));
        }

        // The second run finds the layout in the folder and nothing at the old place, so it
        // restores the same machine without logging a move.
        var (again, next, _) = Run();
        using (again)
        {
            Assert.Equal(new[] { false, true, false }, Bought(next));
            Assert.Equal(0, again.Host.Log.CountStartingWith("Gym layout moved"));
        }
    }

    [Fact]
    public void A_file_at_the_old_place_does_not_replace_a_layout_already_in_the_folder()
    {
        using (var first = Run(buy: 1).Gym) { }
        var stale = new SaveData();
        // The stale file names Treadmill2, which was not bought in the folder's layout, so using
        // it by mistake would show as a true in the third place.
        stale.treadmills.Add(new MachineState<string>(null!, "Treadmill2", true, false));
        File.WriteAllBytes(OldPath, MessagePack.MessagePackSerializer.Serialize(stale));

        var (gym, manager, _) = Run();
        using (gym)
        {
            Assert.Equal(new[] { true, false, false }, Bought(manager));
            Assert.True(File.Exists(OldPath));
        }
    }

    [Fact]
    public void An_unfinished_save_left_by_a_crash_is_removed_at_the_next_start()
    {
        // The very first save died before its rename: there is only the temporary file.
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(FilePath + ".tmp", new byte[] { 0x85, 0xAA });

        var (gym, manager, _) = Run();
        using (gym)
        {
            Assert.False(File.Exists(FilePath + ".tmp"));
            Assert.Equal(1, gym.Host.Log.Count("Removed unfinished save " + FilePath + ".tmp"));
            // The unfinished file is deleted and not loaded, so the scene's own layout stands.
            Assert.Equal(new[] { false, false, false }, Bought(manager));
        }
    }

    [Fact]
    public void Deleting_the_layout_removes_its_backup_too()
    {
        using (var first = Run(buy: 1).Gym) { }
        // T0 comes back from the first run, so this run saves once, for T1, and that save turns
        // the earlier file into the backup. Without it there would be no .bak for DeleteData to
        // remove.
        var (gym, manager, _) = Run(buy: 2);
        using (gym)
        {
            Assert.True(File.Exists(FilePath + ".bak"));

            manager.DeleteData();

            Assert.False(FileIO.FileExists(manager.fileName));
            Assert.False(File.Exists(FilePath + ".bak"));
        }
    }
}
