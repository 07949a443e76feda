/*
 * Starts the game through GameScenes, leaves the gym with Space and in two tests enters it again
 * with the title's button. What is checked is the state that outlives a scene: the wallet and the
 * upgrade panels have to be kept once and joined to the newly built objects. Scene changes take
 * several frames, so the tests run until the active scene has the gym's name or for a fixed time,
 * then step once more before looking.
 */
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Services;
using GymFloor.Engine.UI;
using GymFloor.Game.Core;
using GymFloor.Game.Scenes;
using GymFloor.Game.Sdk;
using Wallet = GymFloor.Game.Economy.Economy;

namespace GymFloor.Game.Tests.Scenes;

/// <summary>Going back to the title screen and into the gym again, as Space and the title's button do.</summary>
public class SceneReturnTests
{
    /// <summary>
    /// Coarse steps of a tenth of a second keep the long waits cheap; a run of 3 seconds takes
    /// about 30 of them.
    /// </summary>
    private const float Frame = 0.1f;

    [Fact]
    public void The_gym_entered_again_shows_the_kept_wallet_on_its_new_cash_counter()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        GameScenes.Start(world);
        Assert.True(host.RunUntil(() => world.Scenes.Active.Name == "Pellora r", 5f, Frame));
        // Remembered before leaving, so that the wallet can later be shown to be the same object
        // and not a new one with the same balance.
        var wallet = Wallet.instance!;

        host.TapKey(Key.Space, Frame);
        host.Run(3f, Frame);
        world.FindObjectOfType<LaunchMenu>()!.BtnEnterGym!.GetComponent<Button>()!.Click();
        Assert.True(host.RunUntil(() => world.Scenes.Active.Name == "Pellora r", 3f, Frame));
        host.Step(Frame);

        Assert.Same(wallet, Wallet.instance);
        Assert.NotNull(wallet.currencyText);
        // A text left over from the first gym would still be a non-null reference, so only IsAlive
        // shows that the counter belongs to the new scene.
        Assert.True(wallet.currencyText!.IsAlive);
        GameTool.AddCoins(25);
        // The 25 coins come on top of a balance of 400. The text must follow within the call, as
        // no step is run in between.
        Assert.Equal("425", wallet.currencyText.Value);

        // A returning player: the floor starts again by itself and customers walk in.
        host.Run(8f, Frame);
        Assert.NotEmpty(world.FindObjectsOfType<GymFloor.Game.Gym.NPCInteractions>());
        Assert.Empty(host.Log.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void The_title_screen_after_space_shows_no_bar_until_its_button_starts_the_load()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        GameScenes.Start(world);
        Assert.True(host.RunUntil(() => world.Scenes.Active.Name == "Pellora r", 5f, Frame));

        host.TapKey(Key.Space, Frame);
        host.Run(1f, Frame);
        var menu = world.FindObjectOfType<LaunchMenu>()!;
        // The fill image's parent is the whole bar, so its frame must be hidden too and not just
        // the fill.
        var bar = menu.ImgLoadingFill!.Transform.Parent!.SceneObject;
        Assert.False(bar.ActiveInHierarchy);
        Assert.False(menu.TxtLoading!.SceneObject.ActiveInHierarchy);
        Assert.True(menu.BtnEnterGym!.ActiveInHierarchy);

        menu.BtnEnterGym.GetComponent<Button>()!.Click();
        // One step is all the bar and the text get to appear after the click.
        host.Step(Frame);
        Assert.True(bar.ActiveInHierarchy);
        Assert.True(menu.TxtLoading.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_gym_entered_again_keeps_one_pair_of_upgrade_panels_and_its_pads_still_open_them()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        GameScenes.Start(world);
        Assert.True(host.RunUntil(() => world.Scenes.Active.Name == "Pellora r", 5f, Frame));
        host.TapKey(Key.Space, Frame);
        host.Run(3f, Frame);
        world.FindObjectOfType<LaunchMenu>()!.BtnEnterGym!.GetComponent<Button>()!.Click();
        Assert.True(host.RunUntil(() => world.Scenes.Active.Name == "Pellora r", 3f, Frame));
        host.Step(Frame);

        // Single fails both when a panel was lost with the old scene and when the new gym added a
        // second one.
        Assert.Single(world.FindObjectsOfType<GymFloor.Game.Economy.UiCanvas_UpGradeEquipmentPanel>(true));
        Assert.Single(world.FindObjectsOfType<GymFloor.Game.Economy.UiCanvas_UpGradePeoplePanel>(true));
        var pad = world.FindObjectOfType<GymFloor.Game.Economy.PeopleUpgradeTrigger>()!;
        // The player is put straight onto the pad instead of walking there. The run of 2.5 seconds
        // gives the pad time to notice and open its panel.
        GymFloor.Game.Player.PlayerInteractions.Instance!.Transform.Position = pad.Transform.Position;
        host.Run(2.5f, Frame);
        Assert.True(world.FindObjectOfType<GymFloor.Game.Economy.UiCanvas_UpGradePeoplePanel>()!.SceneObject.ActiveSelf);
        Assert.Empty(host.Log.OfLevel(LogLevel.Error));
    }
}
