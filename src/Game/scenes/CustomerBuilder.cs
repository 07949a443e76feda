/*
 * Builds two world templates, a cash note and a customer, and turns tuning entries into customer
 * types. The cash comes first: GymScene passes it on to the customer, whose MoneyGenerator keeps
 * it as its prefab. The types are made separately and go to the director, so what a customer
 * wants, pays and wears is not set on the template.
 */
using System.Numerics;
using GymFloor.Engine.Animation;
using GymFloor.Engine.Navigation;
using GymFloor.Engine.Physics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Game.Art;
using GymFloor.Game.Gym;
using GymFloor.Game.Scenes.Tuning;

namespace GymFloor.Game.Scenes;

/// <summary>Builds the templates the gym copies at run time: the customer and its cash pickup.</summary>
internal static class CustomerBuilder
{
    public static Money CreateCash(World world, CashSetup setup)
    {
        var cash = world.CreateTemplate("Cash");
        cash.AddComponent<PropRenderer>().Set(PropKind.CashNote, Color.FromBytes(90, 190, 90));
        var sphere = cash.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = setup.PickupRadius;
        // The template's trigger starts disabled, so a note cannot be picked up through it until
        // something enables the collider.
        sphere.Enabled = false;
        var money = cash.AddComponent<Money>();
        money.currencyValue = setup.TemplateValue;
        return money;
    }

    public static SceneObject CreateCustomer(World world, CustomerSetup setup, Money cash)
    {
        var root = world.CreateTemplate("Customer");
        root.Tag = "NPC";
        root.AddComponent<RigidBody>().IsKinematic = true;
        var body = root.AddComponent<SphereCollider>();
        body.IsTrigger = true;
        body.Radius = setup.Radius;
        // Lifts the sphere off the feet: with a radius of 0.4 it would span heights 0.5 to 1.3.
        body.Center = new Vector3(0f, 0.9f, 0f);
        root.AddComponent<NavAgent>().Speed = setup.WalkSpeed;

        var model = root.CreateChild("Model");
        var animator = model.AddComponent<Animator>();
        animator.EventClips.Add(new AnimationEventClip("Kick", setup.KickPeriod, "Hit"));
        var mesh = model.AddComponent<SkinnedMesh>();
        // Everyone walks in at their fattest.
        mesh.SetBlendShapeWeight(0, 100f);
        model.AddComponent<CharacterModel>();
        model.AddComponent<NPCAnimEvents>();

        // Both props start inactive and are handed to NPCInteractions below, so they must exist
        // before that component is filled in.
        var drink = root.CreateChild("DrinkProp", new Vector3(0.28f, 1.35f, 0.25f));
        drink.AddComponent<PropRenderer>().Set(PropKind.Bottle, Color.White);
        drink.SetActive(false);
        var barbell = root.CreateChild("BarbellProp", new Vector3(0f, 1.5f, 0f));
        barbell.AddComponent<PropRenderer>().Set(PropKind.Barbell, Color.FromBytes(70, 70, 80));
        barbell.SetActive(false);

        var npc = root.AddComponent<NPCInteractions>();
        npc.workoutTime = setup.WorkoutTime;
        npc.maxBlendShape2 = setup.MaxBlendShape2;
        npc.sMeshRenderer = mesh;
        npc.drinkProp = drink;
        npc.barbellProp = barbell;
        root.AddComponent<NPCMovement>();
        var generator = root.AddComponent<MoneyGenerator>();
        // This refers to the cash template itself, so a component added to it later, as GymScene
        // does before this call, belongs to the same object.
        generator.moneyPrefab = cash;
        generator.cashPool = new CashPool();
        return root;
    }

    public static NPCType CreateType(CustomerTypeSetup setup, IReadOnlyDictionary<string, EquipmentData> drinks)
    {
        // A drink id missing from the dictionary leaves this null; the type is still built, with
        // no required equipment and no warning.
        drinks.TryGetValue(setup.Drink, out var drink);
        // A type without a shirt colour gets a white material, still named after its id.
        var shirt = setup.Shirt ?? Color.White;
        return new NPCType
        {
            id = setup.Id,
            equipRequired = drink,
            equipCount = setup.Count,
            moneyGenerated = setup.Pay,
            associatedMaterial = new Material(setup.Id, shirt),
        };
    }
}
