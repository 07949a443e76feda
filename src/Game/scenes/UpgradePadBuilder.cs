/*
 * Turns the tuning's list of pad setups into floor objects the player can stand on. Create matches
 * each setup's id to a trigger type, colour, prop and caption, then the generic Pad assembles the
 * same set of parts for either kind and attaches that trigger last. Nothing is returned or kept
 * here, so later code has to search the world for a pad: TutorialBuilder looks up the
 * EquipmentUpgradeTrigger, and finds it only if Create ran first.
 */
using System.Numerics;
using GymFloor.Engine.Physics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Game.Art;
using GymFloor.Game.Economy;
using GymFloor.Game.Scenes.Tuning;
using GymFloor.Game.UI;

namespace GymFloor.Game.Scenes;

/// <summary>
/// Builds the two upgrade pads on the floor: a coloured ring with what it upgrades written over it and
/// a bottle or a dumbbell turning above, and a disc that fills the ring during the two seconds' wait.
/// </summary>
internal static class UpgradePadBuilder
{
    /// <summary>
    /// The id is matched exactly, case included, and also becomes the name of the pad's scene
    /// object.
    /// </summary>
    public const string EquipmentPadId = "EquipmentPad";
    public const string PeoplePadId = "PeoplePad";

    private const float RingInner = 1.25f;
    private static readonly Color EquipmentColor = Color.FromBytes(70, 170, 255);
    private static readonly Color PeopleColor = Color.FromBytes(120, 220, 90);
    private static readonly Color FillColor = Color.FromBytes(255, 255, 255, 150);

    /// <summary>Places each pad the tuning names; an unknown id is logged and skipped.</summary>
    public static void Create(World world, IEnumerable<UpgradePadSetup> pads)
    {
        // Ids are not checked for repeats: two setups with the same id give two pads of the same
        // name.
        foreach (var setup in pads)
        {
            switch (setup.Id)
            {
                case EquipmentPadId:
                    Pad<EquipmentUpgradeTrigger>(world, setup, EquipmentColor, PropKind.Bottle,
                        LocalizationManager.Pick("饮料机升级", "Drinks Upgrade"));
                    break;
                case PeoplePadId:
                    Pad<PeopleUpgradeTrigger>(world, setup, PeopleColor, PropKind.Dumbbell,
                        LocalizationManager.Pick("人物升级", "Trainer Upgrade"));
                    break;
                default:
                    Engine.Services.Log.Warning("Upgrade pad '" + setup.Id + "' is not a pad this gym knows; skipped");
                    break;
            }
        }
    }

    private static T Pad<T>(World world, UpgradePadSetup setup, Color color, string prop, string caption) where T : UpgradePad, new()
    {
        var pad = world.CreateObject(setup.Id);
        pad.Transform.Position = setup.Position;
        pad.Transform.Rotation = MathUtil.Euler(0f, setup.Facing, 0f);
        pad.CreateChild("Ring").AddComponent<PropRenderer>().Set(PropKind.FloorRing, color);

        // Lifted above the floor tiles, which lie at 0.003, so the disc is not drawn level with
        // them.
        var fill = pad.CreateChild("Fill", new Vector3(0f, 0.012f, 0f));
        fill.AddComponent<ShapeRenderer>().Set(ShapeKind.Cylinder, FillColor, new Vector3(RingInner, 0.01f, RingInner)).Lit = false;

        var sign = pad.CreateChild("Sign", new Vector3(0f, 1.1f, 0f));
        sign.AddComponent<PropRenderer>().Set(prop, color);
        sign.Transform.LocalScale = new Vector3(prop == PropKind.Bottle ? 3f : 2.4f);
        sign.AddComponent<Gym.SignSpinner>();
        // A child of the pad rather than of the sign, so the text neither turns nor scales with
        // the prop.
        var label = pad.CreateChild("Caption", new Vector3(0f, 2.1f, 0f)).AddComponent<TextLabel3D>();
        label.Text = caption;
        label.Size = 0.45f;
        label.Color = color;

        var box = pad.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // With a height of 2 centred at 1, the volume runs from the floor up to 2 and reaches 0.8
        // to each side.
        box.Center = new Vector3(0f, 1f, 0f);
        box.Size = new Vector3(1.6f, 2f, 1.6f);
        var trigger = pad.AddComponent<T>();
        trigger.fillDisc = fill.Transform;
        return trigger;
    }
}
