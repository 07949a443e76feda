/*
 * Assembles a drink station under one root object: fridge, trigger volume with its floor pad,
 * bottle, fill bar, icon and two labels. The parts are made first and then handed to EquipmentUI
 * and EquipmentBase, which hold the references. The bar and labels work in pairs: game code
 * changes an ordinary Image or Text, and a mirror component copies it to the world shape or label
 * on each late update.
 */
using System.Numerics;
using GymFloor.Engine.Physics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Art;
using GymFloor.Game.Player;
using GymFloor.Game.Scenes.Tuning;

namespace GymFloor.Game.Scenes;

/// <summary>
/// Builds a drink station: the fridge, the player-only volume in front of it, the bottle it shows and
/// copies, its fill bar, its "X{n}" count and its level title.
/// </summary>
public static class DrinkStationBuilder
{
    /// <summary>Box size of a bottle: stacked bottles sit this far apart.</summary>
    public static readonly Vector3 BottleSize = new(0.24f, 0.3f, 0.24f);

    public static EquipmentBase Create(World world, DrinkStationSetup? settings = null, Transform? parent = null)
    {
        // Without settings the station is built from the defaults of DrinkStationSetup.
        var s = settings ?? new DrinkStationSetup();
        var root = world.CreateObject("DrinkStation" + s.Index, parent);
        root.Transform.Position = s.Position;
        root.Transform.Rotation = MathUtil.Euler(0f, s.Facing, 0f);
        root.AddComponent<PropRenderer>().Set(PropKind.DrinkFridge, DrinkColors.Of(s.DrinkKind));

        var triggerObj = root.CreateChild("Trigger");
        var volume = triggerObj.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = s.TriggerSize;
        volume.Center = s.TriggerCenter;
        triggerObj.AddComponent<EquipmentTrigger>();
        // The pad takes its width, depth and centre from the trigger, so it shows the footprint
        // the player must enter. Its height of 0.02 keeps it above the floor zones at 0.008 when
        // the station stands at height zero.
        triggerObj.AddComponent<ShapeRenderer>().Set(ShapeKind.Plane, DrinkColors.Of(s.DrinkKind).WithAlpha(0.35f),
            new Vector3(s.TriggerSize.X, 1f, s.TriggerSize.Z), new Vector3(s.TriggerCenter.X, 0.02f, s.TriggerCenter.Z)).Lit = false;

        var bottle = CreateBottle(root, s);

        var ui = root.AddComponent<EquipmentUI>();
        ui.fill = CreateFillBar(root);
        var iconObj = root.CreateChild("Icon", new Vector3(0f, 2.75f, 0f));
        ui.icon = iconObj.AddComponent<Image>();
        ui.icon.Sprite = PictureNames.Drink(s.DrinkKind);

        var station = root.AddComponent<EquipmentBase>();
        station.Index = s.Index;
        // The station holds the displayed bottle itself as its stack object, so changes to that
        // bottle also change what is copied from it.
        station.stackObject = bottle;
        station.stackInterval = s.StackInterval;
        station.CurrentDrikNum = s.StartDrinks;
        station.equipmentUI = ui;
        station.TxtTitle = CreateLabel(root, "Title", new Vector3(0f, 3.55f, 0f), 0.35f, Color.White);
        station.TxtDrinkNum = CreateLabel(root, "Count", new Vector3(0f, 3.1f, 0f), 0.45f, Color.Yellow);
        return station;
    }

    private static Equipment CreateBottle(SceneObject root, DrinkStationSetup s)
    {
        var obj = root.CreateChild("Bottle", new Vector3(0f, 2.13f, 0f));
        var box = obj.AddComponent<BoxCollider>();
        box.Size = BottleSize;
        // Half the height lifts the box so that it starts at the bottle's origin: centre 0.15,
        // spanning 0 to 0.3.
        box.Center = new Vector3(0f, BottleSize.Y * 0.5f, 0f);
        // The size is what matters for stacking; the bottle itself must never touch a trigger.
        box.Enabled = false;
        obj.AddComponent<PropRenderer>().Set(PropKind.Bottle, DrinkColors.Of(s.DrinkKind));
        var spin = obj.AddComponent<RandomRotator>();
        spin.rotateX = s.BottleSpin.X;
        spin.rotateY = s.BottleSpin.Y;
        spin.rotateZ = s.BottleSpin.Z;
        // The displayed bottle stands still; the rotator reference below lets code holding the
        // Equipment switch the spin on.
        spin.Enabled = false;
        var equipment = obj.AddComponent<Equipment>();
        equipment.id = s.Drink;
        equipment.rotator = spin;
        return equipment;
    }

    private static Image CreateFillBar(SceneObject root)
    {
        var obj = root.CreateChild("Fill", new Vector3(0f, 2.75f, 0f));
        var back = obj.CreateChild("Back");
        back.AddComponent<ShapeRenderer>().Set(ShapeKind.Box, Color.FromBytes(40, 40, 50), new Vector3(1.2f, 0.12f, 0.06f)).Lit = false;
        var front = obj.CreateChild("Bar");
        // Zero width matches the empty fill amount set below; WorldFillBar later rewrites only the
        // width and the sideways offset, so the height and depth given here last.
        var bar = front.AddComponent<ShapeRenderer>().Set(ShapeKind.Box, Color.Green, new Vector3(0f, 0.1f, 0.08f));
        bar.Lit = false;
        var image = obj.AddComponent<Image>();
        image.FillMethod = ImageFillMethod.Horizontal;
        image.FillAmount = 0f;
        var mirror = obj.AddComponent<WorldFillBar>();
        mirror.source = image;
        mirror.bar = bar;
        // Slightly narrower than the 1.2 backing, leaving a 0.05 border at each end. At a fill of
        // 0.5 the bar is 0.55 wide and shifted by -0.275, so it runs from -0.55 to 0 and its left
        // end stays put.
        mirror.width = 1.1f;
        return image;
    }

    private static Text CreateLabel(SceneObject root, string name, Vector3 localPosition, float size, Color color)
    {
        var obj = root.CreateChild(name, localPosition);
        var text = obj.AddComponent<Text>();
        text.Color = color;
        var label = obj.AddComponent<TextLabel3D>();
        label.Size = size;
        // Only the starting colour: the mirror overwrites the label's text and colour from the
        // Text, so later changes must go to the returned Text.
        label.Color = color;
        var mirror = obj.AddComponent<WorldTextLabel>();
        mirror.source = text;
        mirror.label = label;
        return text;
    }
}
