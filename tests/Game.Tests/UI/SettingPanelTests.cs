/*
 * Checks the settings panel's two switches and its closing, and that the vibration choice reaches
 * the gym floor. The panel tests click through PanelRig and compare three things after a press:
 * the sign on the switch, the stored preference and the events sent. The last test needs no panel:
 * it sets the choice through GameTool and counts haptic pulses when cash is picked up.
 */
using GymFloor.Engine.Services;
using GymFloor.Game.Core;
using GymFloor.Game.Gym;
using GymFloor.Game.Tests.Gym;

namespace GymFloor.Game.Tests.UI;

public class SettingPanelTests
{
    [Fact]
    public void The_switches_show_the_stored_choices_and_store_each_press_at_once()
    {
        using var rig = new PanelRig();
        var settings = rig.Settings;
        rig.Open(ClientEventType.OpenSettingPanel);
        Assert.True(settings.ObjSignSound!.ActiveSelf && settings.ObjSignVirbation!.ActiveSelf, "a first start has both on");

        rig.Click(settings.BtnToogleSound!);
        Assert.False(settings.ObjSignSound.ActiveSelf);
        // The fallback is 1, so reading 0 proves the choice was written and is not just missing.
        Assert.Equal(0, rig.World.Prefs.GetInt("CanSound", 1));
        Assert.Equal(new[] { ClientEventType.StopBg }, rig.Events);

        rig.Click(settings.BtnToogleVirbation!);
        Assert.False(settings.ObjSignVirbation.ActiveSelf);
        Assert.Equal(0, rig.World.Prefs.GetInt("CanVirbation", 1));
        // The list has not grown: the vibration switch sends none of the recorded events, while
        // the sound switch sends StopBg or PlayBg.
        Assert.Equal(new[] { ClientEventType.StopBg }, rig.Events);

        // The stored file already holds both choices: a crash now would keep them.
        var reread = Engine.Storage.PreferenceStore.Open(rig.World.Prefs.FilePath);
        Assert.Equal(0, reread.GetInt("CanSound", 1));
        Assert.Equal(0, reread.GetInt("CanVirbation", 1));

        rig.Host.TapKey(Key.Escape);
        Assert.False(PanelRig.Shown(settings));
        // A fresh opening must show the signs from the stored choices, both off now.
        rig.Open(ClientEventType.OpenSettingPanel);
        Assert.False(settings.ObjSignSound.ActiveSelf || settings.ObjSignVirbation.ActiveSelf);
        rig.Click(settings.BtnToogleSound!);
        Assert.True(settings.ObjSignSound.ActiveSelf);
        Assert.True(GameTool.CanSound());
        Assert.Equal(new[] { ClientEventType.StopBg, ClientEventType.PlayBg }, rig.Events);
    }

    [Fact]
    public void Opening_and_closing_many_times_leaves_exactly_one_close_action()
    {
        using var rig = new PanelRig();
        var settings = rig.Settings;
        for (int i = 0; i < 5; i++)
        {
            rig.Open(ClientEventType.OpenSettingPanel);
            // A listener added at each opening without removing the last would make this 2 on the
            // second round.
            Assert.Equal(1, settings.BtnClose!.OnClick.Count);
            // Rounds 0, 2 and 4 close by click, 1 and 3 by Escape, so both ways are followed by
            // another opening.
            if (i % 2 == 0) rig.Click(settings.BtnClose);
            else rig.Host.TapKey(Key.Escape);
            Assert.False(PanelRig.Shown(settings));
        }
    }

    [Fact]
    public void With_vibration_switched_off_a_cash_pickup_does_not_shake()
    {
        using var floor = new FloorFixture();
        floor.Host.Step();
        GameTool.SetVirbation(false);
        var player = floor.Player(new System.Numerics.Vector3(0f, 0f, 5f));
        floor.Pickup(3, player.Transform.Position);
        floor.Host.Run(0.5f);
        // Proves the cash was collected; without this, zero pulses could just mean that the player
        // missed it.
        Assert.DoesNotContain(floor.World.FindObjectsOfType<Money>(), m => m.SceneObject.ActiveInHierarchy);
        Assert.Equal(0, floor.Host.Haptics.PulseCount);

        // The same pickup with vibration on gives exactly one pulse, so the zero above came from
        // the choice.
        GameTool.SetVirbation(true);
        floor.Pickup(3, player.Transform.Position);
        floor.Host.Run(0.5f);
        Assert.Equal(1, floor.Host.Haptics.PulseCount);
    }
}
