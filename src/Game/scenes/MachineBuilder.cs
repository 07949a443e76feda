/*
 * Assembles a machine from its own setup and the shape shared by machines, then links it to the
 * pad that sells it. Create places a root object and hangs the model, walking points, slot,
 * trigger and bubble under it, so the shape's offsets are in the machine's own space. What differs
 * between kinds comes from the MachineKinds table, which supplies the machine component and, once
 * the common parts exist, wires up the model and moving parts.
 */
using System.Numerics;
using GymFloor.Engine.Physics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Art;
using GymFloor.Game.Economy;
using GymFloor.Game.Gym;
using GymFloor.Game.Player;
using GymFloor.Game.Scenes.Tuning;

namespace GymFloor.Game.Scenes;

/// <summary>Builds one workout machine: its model, trigger volume, walking points, bottle slot, requirement bubble and purchase pad.</summary>
internal static class MachineBuilder
{
    private static readonly Color ZoneColor = Color.FromBytes(255, 255, 255, 70);
    private static readonly Color BubbleRimColor = Color.FromBytes(60, 70, 90);
    private static readonly Color BubbleInkColor = Color.FromBytes(40, 40, 50);

    /// <summary>
    /// Without confetti the machine gets no MachineFX component, and the same null is passed on to
    /// the pad. Without a bubble facing the bubble is left unturned in world space.
    /// </summary>
    public static MachineBase Create(World world, MachineSetup setup, MachineShapeSetup shape, SceneObject? confetti, Quaternion? bubbleFacing = null)
    {
        var root = world.CreateObject(setup.Id);
        root.Transform.Position = setup.Position;
        root.Transform.Rotation = MathUtil.Euler(0f, setup.Facing, 0f);

        // The model has its own child so that wiring can turn it alone: a treadmill's model is
        // rotated 180 degrees while the entry, final and slot points stay put.
        var model = root.CreateChild("Model", setup.ModelOffset);
        var prop = model.AddComponent<PropRenderer>();
        var kind = MachineKinds.Of(setup.Kind);
        var machine = kind.AddMachine(root);
        machine.moneyGenerated = setup.Pay;
        machine.entryPos = root.CreateChild("Entry", shape.EntryPos).Transform;
        machine.finalPos = root.CreateChild("Final", shape.FinalPos).Transform;
        machine.equipSlot = CreateSlot(root, shape.EquipSlot);
        CreateTrigger(root, shape.TriggerCenter, shape.TriggerSize);
        CreateBubble(root, machine, shape, bubbleFacing ?? Quaternion.Identity);
        if (confetti != null) root.AddComponent<MachineFX>().confettiFX = confetti;

        // Must follow AddMachine from the same kind, because the wiring casts the machine to that
        // kind's type. It also gives the prop its shape, which is not set anywhere above.
        kind.Wire(new MachineKindInfo.Parts(root, model, prop, machine));

        var spot = SpotBuilder.Create<BuyMachine>(world, "BuyPad_" + setup.Id, setup.Position, setup.Price, confetti);
        spot.machine = root.Transform;
        spot.spotId = setup.Id;
        // Machine and pad point at each other, and the pad's spotId repeats the machine's id, so
        // all three links must stay in step.
        machine.buyingInterface = spot.Transform;
        return machine;
    }

    private static Transform CreateSlot(SceneObject root, Vector3 at)
    {
        // A small stand so the delivered bottles have something to stand on.
        var stand = root.CreateChild("SlotStand", new Vector3(at.X, at.Y * 0.5f, at.Z));
        // As tall as the slot is high and centred at half that height, so its top meets the slot:
        // for a slot at 1.0 it spans 0 to 1.0.
        stand.AddComponent<ShapeRenderer>().Set(ShapeKind.Box, Color.FromBytes(200, 200, 205), new Vector3(0.45f, at.Y, 0.45f));
        return root.CreateChild("Slot", at).Transform;
    }

    private static void CreateTrigger(SceneObject root, Vector3 center, Vector3 size)
    {
        var trigger = root.CreateChild("Trigger");
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = center;
        box.Size = size;
        trigger.AddComponent<MachineTrigger>();
        // Draws the trigger's footprint on the floor with the same x and z size and centre as the
        // collider. The 0.015 lift keeps it from flickering against the floor.
        var zone = trigger.AddComponent<ShapeRenderer>().Set(ShapeKind.Plane, ZoneColor,
            new Vector3(size.X, 1f, size.Z), new Vector3(center.X, 0.015f, center.Z));
        zone.Lit = false;
    }

    /// <summary>The bubble over a waiting customer: a white plate turned to the camera, the drink's bottle and "x{n}".</summary>
    private static void CreateBubble(SceneObject root, MachineBase machine, MachineShapeSetup shape, Quaternion facing)
    {
        var bubble = root.CreateChild("Bubble", new Vector3(0f, shape.BubbleHeight, 0f));
        // The player must always read what a customer waits for, even behind a fridge or a wall.
        bubble.AddComponent<DrawOnTop>();
        // Sets the world rotation, not the local one, so the bubble faces the same way however the
        // machine is turned. The root must already have its rotation by now.
        bubble.Transform.Rotation = facing;
        var size = shape.BubbleSize;
        // One bad side replaces both: (1.2, 0) becomes (0.8, 0.8), not (1.2, 0.8).
        if (size.X <= 0f || size.Y <= 0f) size = new Vector2(0.8f);
        var plate = bubble.CreateChild("Plate");
        plate.AddComponent<ShapeRenderer>().Set(ShapeKind.Sphere, Color.White, new Vector3(size.X, size.Y, 0.08f)).Lit = false;
        var rim = bubble.CreateChild("Rim", new Vector3(0f, 0f, 0.02f));
        // Larger by 0.1 in all, so 0.05 shows as an edge on each side, while its offset along +z
        // keeps it behind the plate.
        rim.AddComponent<ShapeRenderer>().Set(ShapeKind.Sphere, BubbleRimColor, new Vector3(size.X + 0.1f, size.Y + 0.1f, 0.06f)).Lit = false;

        // Bottle on the left half, count on the right; both just in front of the plate.
        float scale = shape.BubbleIconScale > 0f ? shape.BubbleIconScale : 1f;
        // The drop is multiplied by the scale to stay in proportion to the bottle: 0.15 at scale
        // 1, 0.3 at scale 2.
        var icon = bubble.CreateChild("Icon", new Vector3(-size.X * 0.2f, -0.15f * scale, -0.1f));
        icon.Transform.LocalScale = new Vector3(scale);
        // The machine is given only this Image; the mirror component connects it to the bottle
        // that is drawn. The count below is split likewise between Text and label.
        machine.reqIcon = icon.AddComponent<Image>();
        var bottle = icon.AddComponent<PropRenderer>().Set(PropKind.Bottle, Color.White);
        var mirror = icon.AddComponent<DrinkIconMirror>();
        mirror.source = machine.reqIcon;
        mirror.bottle = bottle;

        var count = bubble.CreateChild("Count", new Vector3(size.X * 0.2f, 0f, -0.1f));
        machine.reqText = count.AddComponent<Text>();
        // The label takes the text's colour every frame: dark ink on the white plate.
        machine.reqText.Color = BubbleInkColor;
        var label = count.AddComponent<TextLabel3D>();
        label.Size = shape.BubbleTextSize;
        label.Color = BubbleInkColor;
        label.Outline = false;
        var text = count.AddComponent<WorldTextLabel>();
        text.source = machine.reqText;
        text.label = label;
        // Starts hidden, as a newly built machine has no customer waiting.
        bubble.SetActive(false);
    }
}
