using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Art;
using GymFloor.Game.Economy;
using GymFloor.Game.Gym;
using GymFloor.Game.Scenes.Tuning;
using GymFloor.Game.UI;

namespace GymFloor.Game.Scenes;

/// <summary>
/// Builds the store spot: its ring and price, the snack bar it sells (a counter that puts out cash),
/// the places the bars go, and the buy button shown at the bottom of the screen while the player stands on it.
/// </summary>
internal static class StoreBuilder
{
    private static readonly Color BarColor = Color.FromBytes(236, 128, 48);
    private static readonly Color ButtonColor = Color.FromBytes(60, 170, 90);

    public static StoreUpgrade Create(World world, StoreSetup s, Money cash, SceneObject? confetti, bool chinese)
    {
        var pad = SpotBuilder.Pad(world, "StoreSpot_" + s.Id, s.Spot, 1.2f, out var label);
        var store = pad.AddComponent<StoreUpgrade>();
        store.storeId = s.Id;
        store.cost = s.Price;
        store.costText = label;
        if (confetti != null)
        {
            // One effect moved to each new copy and played again.
            var fx = world.Instantiate(confetti);
            fx.GetComponent<ParticleEffect>()!.DestroyWhenDone = false;
            fx.SetActive(false);
            store.confetti = fx;
        }

        var bar = world.CreateTemplate("SnackBar");
        bar.AddComponent<PropRenderer>().Set(PropKind.Counter, BarColor);
        var snack = bar.AddComponent<SnackBar>();
        snack.moneyPrefab = cash;
        snack.value = s.Value;
        snack.interval = s.Interval;
        snack.maxWaiting = s.MaxWaiting;
        store.equipmentPrefab = bar;
        for (int i = 0; i < s.Locations.Count; i++)
        {
            var place = world.CreateObject("SnackPlace" + i);
            place.Transform.Position = s.Locations[i];
            place.Transform.Rotation = MathUtil.Euler(0f, s.Facing, 0f);
            store.equipmentLocations.Add(place.Transform);
        }

        var canvas = SdkWidgets.Canvas(world, "UiCanvas_Store", 50);
        string caption = (chinese ? "购买小吃吧 " : "Buy snack bar ") + s.Price;
        var button = SdkWidgets.Button(canvas, "BuyButton", new Vector2(0.5f, 0.16f), Vector2.Zero, new Vector2(360, 96), ButtonColor, caption, 34f);
        button.SceneObject.SetActive(false);
        store.buyButton = button.Transform;
        return store;
    }
}
