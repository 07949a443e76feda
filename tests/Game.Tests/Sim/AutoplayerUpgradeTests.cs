/*
 * Plays a seeded gym for fifteen simulated minutes with the scripted player and then checks, from
 * game state and log lines, that it filled its stack and bought upgrades through the panels.
 */
using GymFloor.Engine.Hosting;
using GymFloor.Game.Core;
using GymFloor.Game.Economy;
using GymFloor.Game.Scenes;
using GymFloor.Game.Scenes.Tuning;
using GymFloor.Game.Sim;

namespace GymFloor.Game.Tests.Sim;

public class AutoplayerUpgradeTests
{
    [Fact]
    public void The_scripted_player_fills_its_stack_and_buys_trainer_and_fridge_levels_at_their_pads()
    {
        using var host = new HeadlessHost(seed: 1);
        var gym = GymScene.Build(host.World, GymTuning.Load());
        host.World.CreateObject("Autoplayer").AddComponent<Autoplayer>().Attach(gym);
        // ToArray takes the levels now; a lazy query would read them after play and hide every
        // rise.
        int[] startLevels = gym.DrinkStations.Select(s => GameTool.GetEquipmentTypeByIndex(s.Index)).ToArray();
        var people = host.World.FindObjectOfType<UiCanvas_UpGradePeoplePanel>(true)!;
        var drinks = host.World.FindObjectOfType<UiCanvas_UpGradeEquipmentPanel>(true)!;
        bool fullStack = false;
        // 900 s at 60 frames a second makes 54,000 steps.
        for (int i = 0; i < 900 * 60; i++)
        {
            host.Step(1f / 60f);
            // Latched with |= because the stack empties again on delivery, and the limit is read
            // anew since upgrades can change it.
            fullStack |= gym.Carrier.GetStackCount() >= GameTool.GetHoldDrinkNum();
        }

        Assert.True(fullStack, "the stack was never filled to the carry limit at a fridge");
        Assert.InRange(GameTool.GetPlayerLevel(), 2, UpgradeLevels.TopPlayerLevel);
        Assert.True(gym.DrinkStations.Where((s, i) => GameTool.GetEquipmentTypeByIndex(s.Index) > startLevels[i]).Any(),
            "no fridge was raised");
        // Bought through the panels: each level shows its purchase line, and no panel is left standing open.
        Assert.Equal(GameTool.GetPlayerLevel() - 1, host.Log.CountStartingWith("Player raised to level"));
        Assert.Contains(host.Log.Entries, e => e.Message.StartsWith("Drink station ") && e.Message.Contains(" raised to level "));
        // Both panels were looked up with inactive objects included, so they are found even while
        // closed.
        Assert.False(people.SceneObject.ActiveSelf || drinks.SceneObject.ActiveSelf);
        Assert.True(host.Log.Count("show") >= GameTool.GetPlayerLevel());
        Assert.True(GameTool.GetCoins() >= 0);
    }
}
