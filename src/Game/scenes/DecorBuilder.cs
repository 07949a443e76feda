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

    /// <summary>
    /// The room's floor zones, laid right after the floor, before anything stands on them: the
    /// see-through pads of the machines and drink stations must come after the mat they lie on, so
    /// each shows as a lighter patch of that mat and not of the tiles under it.
    /// </summary>
    public static void CreateZones(World world, GymTuning t)
    {
        foreach (var zone in t.Zones) CreateZone(world, zone);
    }

    /// <summary>The plants, the counter and the staff (the floor zones come first, from <see cref="CreateZones"/>).</summary>
    public static void Create(World world, GymTuning t)
    {
        foreach (var prop in t.Decor) CreateProp(world, prop);
        foreach (var staff in t.Staff) CreateStaff(world, staff);
    }

    internal static SceneObject CreateZone(World world, ZoneSetup zone)
    {
        var centre = zone.Center;
        var size = zone.Size;
        var obj = world.CreateObject("Zone_" + zone.Id);
        obj.Transform.Position = new Vector3(centre.X, ZoneHeight, centre.Y);
        var colour = zone.Color ?? Color.Gray;
        obj.AddComponent<ShapeRenderer>().Set(ShapeKind.Plane, colour, new Vector3(size.X, 1f, size.Y));
        MatEdges(obj, size, colour);
        return obj;
    }

    /// <summary>A darker rim round a zone, so it reads as a rubber mat laid on the tiles.</summary>
    private static void MatEdges(SceneObject zone, Vector2 size, Color colour)
    {
        const float rim = 0.14f;
        var edge = new Color(colour.R * 0.78f, colour.G * 0.78f, colour.B * 0.8f, colour.A);
        for (int side = 0; side < 4; side++)
        {
            bool alongX = side < 2;
            float sign = (side & 1) == 0 ? -1f : 1f;
            var at = alongX ? new Vector3(0f, 0.001f, sign * (size.Y - rim) * 0.5f) : new Vector3(sign * (size.X - rim) * 0.5f, 0.001f, 0f);
            var extent = alongX ? new Vector3(size.X, 1f, rim) : new Vector3(rim, 1f, size.Y - 2f * rim);
            zone.CreateChild("Rim" + side, at).AddComponent<ShapeRenderer>().Set(ShapeKind.Plane, edge, extent);
        }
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
