/*
 * Checks that the player is told once, and only once, when progress cannot be saved. Tests provoke
 * a real write failure by pointing a save at a path that runs through an ordinary file, then run
 * frames so the notice can pick the failure up. SaveHealth.FirstFailure holds the first failure
 * statically, which lets one from before the notice exists still be shown. The log line is counted
 * as well, since a hidden notice alone would not reveal a repeated announcement.
 */
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Storage;
using GymFloor.Game.Core;
using GymFloor.Game.Scenes;
using GymFloor.Game.UI;

namespace GymFloor.Game.Tests.UI;

public class SaveProblemNoticeTests
{
    /// <summary>A file where the data folder should be: nothing can be saved into it, even by root.</summary>
    private static string BlockedFolder(HeadlessHost host)
    {
        string blocked = Path.Combine(host.DataPath, "blocked");
        File.WriteAllText(blocked, "not a folder");
        return blocked;
    }

    /// <summary>Makes one save of the given kind fail against the blocked folder.</summary>
    private static void FailASave(HeadlessHost host, string blocked, string kind)
    {
        if (kind == "preferences")
        {
            // The store's path has a file where its folder should be, so Save has nowhere to
            // write.
            host.World.Prefs = PreferenceStore.Open(Path.Combine(blocked, PreferenceStore.DefaultFileName));
            host.World.Prefs.SetInt("Currency", 450);
            host.World.Prefs.Save();
        }
        else
        {
            // The layout save gets only a file name, so the world's data path is what steers it to
            // the blocked folder. It stays changed for the rest of the test.
            host.World.DataPath = blocked;
            FileIO.Save(new SaveData(), "MachineData.vsav");
        }
    }

    [Theory]
    [InlineData("preferences")]
    [InlineData("layout")]
    public void A_failed_save_shows_one_closable_notice_naming_the_folder_and_later_failures_stay_quiet(string kind)
    {
        using var host = new HeadlessHost();
        var notice = SaveProblemNotice.EnsureCreated(host.World);
        string blocked = BlockedFolder(host);
        host.RunFrames(3);
        // Nothing has failed after three frames, so the notice seen below comes from the failed
        // save.
        Assert.False(notice.IsShowing);

        FailASave(host, blocked, kind);
        host.Step();

        Assert.True(notice.IsShowing);
        Assert.Contains("无法保存游戏进度", notice.message!.Value);
        Assert.Contains(blocked, notice.message.Value);
        Assert.Equal(1, host.Log.Count("Telling the player that progress cannot be saved to " + blocked));

        notice.btnClose!.Click();
        Assert.False(notice.IsShowing);
        // A second real failure after the player has closed the notice: it must neither reopen nor
        // be logged again.
        FailASave(host, blocked, kind);
        host.RunFrames(3);
        Assert.False(notice.IsShowing);
        Assert.Equal(1, host.Log.CountStartingWith("Telling the player"));
    }

    [Fact]
    public void A_failure_during_launch_is_shown_once_the_scene_is_up_and_a_second_scene_shows_no_second_notice()
    {
        using var host = new HeadlessHost();
        // Set before the scene starts, so the notice is worded in English as the last text check
        // expects.
        LocalizationManager.LaunchIsChinese = false;
        string blocked = BlockedFolder(host);
        // No notice exists yet. The failure has to wait in SaveHealth until the scene has created
        // one.
        FailASave(host, blocked, "preferences");

        GameScenes.Start(host.World);
        host.RunFrames(2);

        var notice = host.World.FindObjectOfType<SaveProblemNotice>()!;
        Assert.True(notice.IsShowing);
        Assert.Equal(SaveProblemNotice.TextFor(SaveHealth.FirstFailure!), notice.message!.Value);
        Assert.StartsWith("Progress cannot be saved!", notice.message.Value);

        notice.btnClose!.Click();
        // Loads the gym scene again, which must keep the existing notice and leave it closed.
        host.World.Scenes.LoadScene(GameScenes.GymSceneIndex);
        host.RunFrames(5);

        // Inactive objects are counted too; otherwise a hidden duplicate would slip through.
        Assert.Single(host.World.FindObjectsOfType<SaveProblemNotice>(includeInactive: true));
        Assert.False(notice.IsShowing);
        Assert.Equal(1, host.Log.CountStartingWith("Telling the player"));
    }

    [Fact]
    public void While_saves_work_the_notice_stays_hidden()
    {
        using var host = new HeadlessHost();
        var notice = SaveProblemNotice.EnsureCreated(host.World);
        host.World.Prefs.SetInt("Currency", 450);
        host.World.Prefs.Save();
        FileIO.Save(new SaveData(), "MachineData.vsav");

        host.RunFrames(10);

        // The panel stays null as long as no save has failed, which is stricter than checking that
        // it is hidden.
        Assert.Null(notice.panel);
        Assert.Null(SaveHealth.FirstFailure);
    }
}
