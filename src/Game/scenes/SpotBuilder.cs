using System.Numerics;
using GymFloor.Engine.Physics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Game.Art;
using GymFloor.Game.Economy;
using GymFloor.Game.Player;

namespace GymFloor.Game.Scenes;

/// <summary>
/// Builds a purchase spot on the floor: a gold ring with the price over it and a cash note beside the
/// price, a disc that fills the ring as the price is paid, and the volume that notices the player.
/// </summary>
internal static class SpotBuilder
{
    public const float RingInner = 1.25f;
    private static readonly Color RingColor = Color.FromBytes(255, 200, 40);
    private static readonly Color FillColor = Color.FromBytes(110, 220, 120, 200);
    private static readonly Color PriceColor = Color.FromBytes(255, 226, 90);

    public static T Create<T>(World world, string name, Vector3 at, int price, SceneObject? confetti, float scale = 1f) where T : BuyMachine, new()
    {
        var pad = Pad(world, name, at, scale, out var label);
        var spot = pad.AddComponent<T>();
        spot.cost = price;
        spot.costText = label;
        spot.confetti = confetti;
        var fill = pad.CreateChild("Fill", new Vector3(0f, 0.012f, 0f));
        fill.AddComponent<ShapeRenderer>().Set(ShapeKind.Cylinder, FillColor, new Vector3(RingInner * scale, 0.01f, RingInner * scale)).Lit = false;
        spot.fillDisc = fill.Transform;
        fill.SetActive(false);
        return spot;
    }

    /// <summary>The ring, the price label (its own child, so it can hide alone) and the player volume.</summary>
    public static SceneObject Pad(World world, string name, Vector3 at, float scale, out TextLabel3D label)
    {
        var pad = world.CreateObject(name);
        pad.Transform.Position = at;
        var ring = pad.CreateChild("Ring");
        ring.Transform.LocalScale = new Vector3(scale, 1f, scale);
        ring.AddComponent<PropRenderer>().Set(PropKind.FloorRing, RingColor);

        var price = pad.CreateChild("Price", new Vector3(0f, 0.9f, 0f));
        // A price is always read, whatever stands between it and the camera.
        price.AddComponent<DrawOnTop>();
        label = price.AddComponent<TextLabel3D>();
        label.Size = 0.55f;
        label.Color = PriceColor;
        var note = price.CreateChild("Note", new Vector3(-0.75f, -0.05f, 0f));
        note.Transform.LocalRotation = MathUtil.Euler(-60f, 0f, 0f);
        note.AddComponent<PropRenderer>().Set(PropKind.CashNote, Color.FromBytes(90, 190, 90));

        var trigger = pad.CreateChild("Trigger");
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 1f, 0f);
        box.Size = new Vector3(1.4f * scale, 2f, 1.4f * scale);
        trigger.AddComponent<EquipmentTrigger>();
        return pad;
    }
}
