/*
 * Checks when the row of treadmills held by TreadmillsManager is shown: on a first run after the
 * drinks panel closes, later according to the finished guide or a ShowMachine event. Events go
 * through the shared EventManager, and visibility is read from each object's active flag.
 */
using GymFloor.Engine.Hosting;
using GymFloor.Game.Core;
using GymFloor.Game.Gym;
using GymFloor.Game.Scenes;
using GymFloor.Game.Scenes.Tuning;

namespace GymFloor.Game.Tests.Scenes;

public class ShowcaseTests
{
    /// <summary>
    /// Reads each object's own flag, whatever its parents are set to.
    /// </summary>
    private static List<bool> Shown(TreadmillsManager m) => m.ObjList.Select(o => o.ActiveSelf).ToList();

    [Fact]
    public void The_showcase_stays_hidden_on_a_first_run_until_the_drinks_panel_first_closes()
    {
        using var host = new HeadlessHost();
        GymScene.Build(host.World, GymTuning.Load());
        host.RunFrames(3);
        var showcase = host.World.FindObjectOfType<TreadmillsManager>()!;
        // The count matters because the check of every flag would pass on an empty list.
        Assert.Equal(3, showcase.ObjList.Count);
        Assert.All(Shown(showcase), Assert.False);

        // Opening the panel must not reveal the row; closing it must, within the OnClickClose call
        // itself.
        EventManager.Instance.DispatchClientEvent(ClientEventType.UpGradeEquipmentPanel, EventArgsList.Empty);
        host.RunFrames(3);
        Assert.All(Shown(showcase), Assert.False);
        host.World.FindObjectOfType<GymFloor.Game.Economy.UiCanvas_UpGradeEquipmentPanel>()!.OnClickClose();
        Assert.All(Shown(showcase), Assert.True);
        // Their belts run, as the row is there to show the gym busy.
        host.RunFrames(10);
        Assert.All(showcase.ObjList, o => Assert.NotEqual(0f, o.GetComponent<Engine.Rendering.PropRenderer>()!.Motion));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_a_later_start_the_showcase_follows_the_guide_and_a_boost_prop_reveals_it(bool guideFinished)
    {
        using var host = new HeadlessHost();
        // Set before the gym is built, so that the showcase finds the guide finished when it
        // starts.
        if (guideFinished) GameTool.SetGuideFinish();
        GymScene.Build(host.World, GymTuning.Load());
        host.RunFrames(3);
        var showcase = host.World.FindObjectOfType<TreadmillsManager>(true)!;
        Assert.All(Shown(showcase), shown => Assert.Equal(guideFinished, shown));
        EventManager.Instance.DispatchClientEvent(ClientEventType.ShowMachine, EventArgsList.Empty);
        Assert.All(Shown(showcase), Assert.True);
    }
}
