using GymFloor.Engine.Hosting;
using GymFloor.Engine.Services;
using GymFloor.Game.Art;
using GymFloor.Game.Core;
using GymFloor.Game.Scenes;
using GymFloor.Game.Scenes.Tuning;
using GymFloor.Game.Sim;
using GymFloor.Game.UI.Calendar;
using GymFloor.Game.UI.Props;
using GymFloor.Game.UI.Rewards;
using GymFloor.Game.UI.Settings;

namespace GymFloor.Game.Tests.UI;

/// <summary>
/// A player's evening in the gym, with the stick and the pointer only: the scripted player serves the
/// floor with the stick until the special guest finishes, then the test's own clicks take its free
/// boost, claim the daily gift and switch the music off, which a restart remembers.
/// </summary>
public class PanelsEndToEndTests
{
    [Fact]
    public void Serving_the_special_guest_taking_its_boost_the_gift_and_music_off_then_a_restart_keeps_the_music_off()
    {
        string folder = Path.Combine(Path.GetTempPath(), "gymfloor-evening-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new HeadlessHost(seed: 7, dataPath: folder))
            {
                var gym = GymScene.Build(host.World, GymTuning.Load());
                var hud = gym.Hud!;
                var special = host.World.FindObjectOfType<UiCanvas_SpecialPanel>(true)!;
                var player = host.World.CreateObject("Autoplayer").AddComponent<Autoplayer>();
                player.Attach(gym);
                Assert.True(host.RunUntil(() => special.SceneObject.ActiveInHierarchy, 1200f), "the tenth customer, the special guest, is served");
                host.World.Destroy(player.SceneObject);
                host.SetStick(0f, 0f);
                host.Run(0.5f);

                // The special guest's free boost, with the pointer.
                int prop = special.propType;
                host.Click(HudRig.Centre(special.BtnClaim2!));
                Assert.False(special.SceneObject.ActiveInHierarchy);
                Assert.True(hud.IsRunning(prop));
                var shown = host.World.FindObjectsOfType<MyItemProp>().Single(p => p.Index == prop);
                host.Run(10f);
                var left = TimeSpan.ParseExact(shown.TxtTimer!.Value, @"mm\:ss", null).TotalSeconds;
                Assert.InRange(left, 289, 291);

                // The daily gift from its HUD button.
                var gift = host.World.FindObjectOfType<UiCanvas_GiftPanel>(true)!;
                host.Click(HudRig.Centre(hud.BtnGift!));
                host.Run(0.5f);
                Assert.True(gift.SceneObject.ActiveInHierarchy);
                int coins = GameTool.GetCoins();
                host.Click(HudRig.Centre(gift.BtnCliam!));
                Assert.Equal(coins + UiCanvas_GiftPanel.FreeCoins, GameTool.GetCoins());
                Assert.False(gift.SceneObject.ActiveInHierarchy);

                // Music off in the settings.
                var settings = host.World.FindObjectOfType<UiCanvas_SettingPanel>(true)!;
                host.Click(HudRig.Centre(hud.BtnSetting!));
                host.Run(0.5f);
                host.Click(HudRig.Centre(settings.BtnToogleSound!));
                Assert.True(Music(host).Muted);
                host.TapKey(Key.Escape);
                Assert.False(settings.SceneObject.ActiveInHierarchy);
            }

            using (var again = new HeadlessHost(seed: 7, dataPath: folder))
            {
                var gym = GymScene.Build(again.World, GymTuning.Load());
                again.Run(0.5f);
                Assert.True(Music(again).Muted, "the music starts muted after the restart");
                var settings = again.World.FindObjectOfType<UiCanvas_SettingPanel>(true)!;
                again.Click(HudRig.Centre(gym.Hud!.BtnSetting!));
                Assert.True(settings.SceneObject.ActiveInHierarchy);
                Assert.False(settings.ObjSignSound!.ActiveSelf);

                // The sign-in button opens the calendar, whose first day waits to be claimed.
                again.TapKey(Key.Escape);
                again.Click(HudRig.Centre(gym.Hud.BtnSgin!));
                var calendar = again.World.FindObjectOfType<DailyRewardsInterface>(true)!;
                Assert.True(calendar.canvas!.ActiveInHierarchy);
                Assert.Equal(1, calendar.dailyRewards!.availableReward);
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static (string Clip, bool Muted) Music(HeadlessHost host) =>
        host.Audio.Loops.Values.Single(l => l.Clip == SoundNames.Music);
}
