/*
 * Tests a store spot that sells copies of one item, each press of its buy button filling the next
 * free place. Store builds the spot with its price label, hidden button, item template and places;
 * Press clicks the button, and the player's coming and going is played by calling the trigger
 * handlers directly. SpotScene supplies the wallet and short frames. A step has to run after Store
 * so that the spot starts up, and a saved count must be written before that step.
 */
using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Economy;

namespace GymFloor.Game.Tests.Economy;

public class StoreUpgradeTests
{
    /// <summary>
    /// Places stand 3 units apart, at x = 0, 3, 6, so a copy put on the wrong one shows in its
    /// position.
    /// </summary>
    private static StoreUpgrade Store(SpotScene s, int cost, int places)
    {
        var spot = s.World.CreateObject("SnackStore");
        var store = spot.AddComponent<StoreUpgrade>();
        store.cost = cost;
        store.costText = spot.CreateChild("Price").AddComponent<TextLabel3D>();
        var button = s.World.CreateObject("BuyButton");
        button.AddComponent<Button>();
        button.SetActive(false);
        store.buyButton = button.Transform;
        var item = s.World.CreateTemplate("SnackBar");
        item.AddComponent<PropRenderer>();
        store.equipmentPrefab = item;
        for (int i = 0; i < places; i++)
        {
            var at = s.World.CreateObject("Place" + i);
            at.Transform.Position = new Vector3(i * 3, 0, 5);
            store.equipmentLocations.Add(at.Transform);
        }
        return store;
    }

    /// <summary>
    /// Clicks the component itself, so a press goes through without any pointer having to hit the
    /// button.
    /// </summary>
    private static void Press(StoreUpgrade store) => store.buyButton!.SceneObject.GetComponent<Button>()!.Click();

    [Fact]
    public void The_button_shows_while_standing_on_the_spot_and_each_press_fills_the_next_place_in_order()
    {
        using var s = new SpotScene(cash: 400);
        var store = Store(s, cost: 100, places: 2);
        var player = s.World.CreateObject("Player");
        s.Step();
        Assert.False(store.ButtonShown);

        store.TriggerEnterHandler(player);
        // Entering twice in a row must leave the button shown, and the single exit further down
        // must still hide it.
        store.TriggerEnterHandler(player);
        Assert.True(store.ButtonShown);
        Press(store);
        // Time for the new copy to reach full size; its scale is checked only after this.
        s.Run(1.1f);

        var first = store.equipmentLocations[0];
        Assert.Equal(1, first.ChildCount);
        Assert.Equal(Vector3.One, first.GetChild(0).LocalScale);
        Assert.Equal(first.Position, first.GetChild(0).Position);
        Assert.Equal(0, store.equipmentLocations[1].ChildCount);
        Assert.Equal(300, s.Wallet.Currency);

        Press(store);
        Assert.Equal(1, store.equipmentLocations[1].ChildCount);
        Assert.Equal(200, s.Wallet.Currency);
        Assert.Equal("MAX", store.costText!.Text);

        // Every place is filled: a press places nothing and takes nothing.
        Press(store);
        Assert.Equal(200, s.Wallet.Currency);
        // currentIndex is the index of the last filled place, so two filled places give 1 and none
        // gives -1.
        Assert.Equal(1, store.currentIndex);

        store.TriggerExitHandler(player);
        Assert.False(store.ButtonShown);
        store.buyButton!.SceneObject.SetActive(true);
        Press(store);
        Assert.Equal(200, s.Wallet.Currency);
    }

    [Fact]
    public void A_press_without_the_cash_places_and_takes_nothing()
    {
        using var s = new SpotScene(cash: 60);
        var store = Store(s, cost: 100, places: 2);
        s.Step();
        store.TriggerEnterHandler(s.World.CreateObject("Player"));
        Press(store);
        Assert.Equal(60, s.Wallet.Currency);
        Assert.Equal(-1, store.currentIndex);
        Assert.Equal(0, store.equipmentLocations[0].ChildCount);
    }

    /// <summary>
    /// A saved 9 with 3 places is cut to 3 and currentIndex becomes 2; -4 is raised to 0 and the
    /// index stays -1. Nothing is taken from the wallet in any of these cases.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(9, 3)]   // more than there are places: clamped, with a log line
    [InlineData(-4, 0)]
    public void Copies_bought_at_an_earlier_start_stand_again_without_a_charge(int saved, int expected)
    {
        using var s = new SpotScene(cash: 400);
        var store = Store(s, cost: 100, places: 3);
        // The key comes from the store, so the store is made first, but the count must be written
        // before the first step reads it.
        s.World.Prefs.SetInt(store.CountKey, saved);
        s.Step();
        Assert.Equal(expected - 1, store.currentIndex);
        Assert.Equal(expected, store.equipmentLocations.Count(l => l.ChildCount == 1));
        Assert.Equal(400, s.Wallet.Currency);
        // Expects exactly one log line when the saved count had to be changed, as for 9 and -4.
        Assert.Equal(saved != expected, s.Host.Log.CountStartingWith("StoreUpgrade SnackStore: saved count") == 1);
    }
}
