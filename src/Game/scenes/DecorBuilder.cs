using System.Numerics;
using GymFloor.Engine.Animation;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Game.Art;
using GymFloor.Game.Scenes.Tuning;

namespace GymFloor.Game.Scenes;

/// <summary>
/// Dresses the room from the tuning file: coloured floor zones under the machine corners, plants, the
/// reception counter with its receptionist. Props that stand in the way are blocked on the walking grid.
/// </summary>
internal static class DecorBuilder
{
    private const float ZoneHeight = 0.008f;

    public static void Create(World world, GymTuning t)
    {
        foreach (var zone in t.Zones) CreateZone(world, zone);
        foreach (var prop in t.Decor) CreateProp(world, prop);
        foreach (var staff in t.Staff) CreateStaff(world, staff);
    }

    internal static SceneObject CreateZone(World world, ZoneSetup zone)
    {
        var centre = zone.Center;
        var size = zone.Size;
        var obj = world.CreateObject("Zone_" + zone.Id);
        obj.Transform.Position = new Vector3(centre.X, ZoneHeight, centre.Y);
        obj.AddComponent<ShapeRenderer>().Set(ShapeKind.Plane, zone.Color ?? Color.Gray, new Vector3(size.X, 1f, size.Y));
        return obj;
    }

    internal static SceneObject CreateProp(World world, DecorSetup setup)
    {
        string kind = setup.Kind switch
        {
            "Counter" => PropKind.Counter,
            "Plant" => PropKind.Plant,
            "Dumbbell" => PropKind.Dumbbell,
            "Bench" => PropKind.WeightBench,
            _ => Unknown(setup.Kind),
        };
        var obj = world.CreateObject(setup.Kind);
        obj.Transform.Position = setup.Position;
        obj.Transform.Rotation = MathUtil.Euler(0f, setup.Facing, 0f);
        obj.AddComponent<PropRenderer>().Set(kind, setup.Color ?? Color.White);
        var block = setup.Block;
        if (block.X > 0f && block.Y > 0f && world.NavFloor is { } grid)
            grid.Block(new Vector2(obj.Transform.Position.X, obj.Transform.Position.Z), block);
        return obj;
    }

    private static string Unknown(string kind)
    {
        Log.Warning("GymTuning: decoration of unknown kind '" + kind + "', made a plant");
        return PropKind.Plant;
    }

    private static void CreateStaff(World world, StaffSetup setup)
    {
        var obj = world.CreateObject("Staff_" + setup.Id);
        obj.Transform.Position = setup.Position;
        obj.Transform.Rotation = MathUtil.Euler(0f, setup.Facing, 0f);
        obj.AddComponent<Animator>();
        // A lean body: staff are fit from the start.
        obj.AddComponent<SkinnedMesh>().SetBlendShapeWeight(1, 60f);
        obj.AddComponent<CharacterModel>().ShirtColor = setup.Shirt ?? Color.White;
    }
}
