using System.Numerics;
using GymFloor.Engine.Navigation;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Game.Scenes.Tuning;

namespace GymFloor.Game.Scenes;

/// <summary>Builds the room (floor, walls with their doors) and the walking grid with walls and machines blocked.</summary>
internal static class RoomBuilder
{
    private static readonly Color FloorColor = Color.FromBytes(228, 220, 206);
    private static readonly Color WallColor = Color.FromBytes(176, 196, 214);
    private static readonly Color OutsideColor = Color.FromBytes(150, 150, 150);

    /// <summary>How far outside the room the grid reaches: room for the exit corridor.</summary>
    private const float OutsideDepth = 4f;

    public static void Create(World world, GymTuning t)
    {
        var f = t.Floor;
        var min = f.Min;
        var max = f.Max;
        var size = max - min;
        var centre = (min + max) * 0.5f;

        var floor = world.CreateObject("Floor");
        floor.Transform.Position = new Vector3(centre.X, 0f, centre.Y);
        floor.AddComponent<ShapeRenderer>().Set(ShapeKind.Plane, FloorColor, new Vector3(size.X, 1f, size.Y));
        RoomDressing.Create(world, f);
        var corridor = world.CreateObject("ExitCorridor");
        corridor.Transform.Position = new Vector3(f.ExitX, -0.01f, min.Y - OutsideDepth * 0.5f);
        corridor.AddComponent<ShapeRenderer>().Set(ShapeKind.Plane, OutsideColor, new Vector3(f.DoorWidth, 1f, OutsideDepth));

        if (f.NavCell <= 0f || size.X <= 0f || size.Y <= 0f)
        {
            // Without a floor to plan on, customers still walk, straight to where they are sent.
            Log.Error("GymTuning: the floor needs a size and a walking grid cell above 0");
            return;
        }
        // The walking grid also covers the zones bought later; their walls keep everyone out until then.
        var gridMin = min;
        var gridMax = max;
        foreach (var area in t.Areas)
        {
            gridMin = Vector2.Min(gridMin, area.FloorMin);
            gridMax = Vector2.Max(gridMax, area.FloorMax);
        }
        var grid = new NavGrid(gridMin - new Vector2(1f, OutsideDepth), gridMax + new Vector2(1f), f.NavCell);
        world.NavFloor = grid;

        float w = f.WallThickness, half = f.DoorWidth * 0.5f;
        // The front wall with its entrance and exit.
        float a = Math.Min(f.EntranceX, f.ExitX), b = Math.Max(f.EntranceX, f.ExitX);
        float frontZ = min.Y - w * 0.5f;
        Wall(world, grid, f, "WallFront1", min.X - w, a - half, frontZ, true);
        Wall(world, grid, f, "WallFront2", a + half, b - half, frontZ, true);
        Wall(world, grid, f, "WallFront3", b + half, max.X + w, frontZ, true);
        // The walls the camera looks at get their trim, windows and posters, which go with them when a zone opens one.
        RoomDressing.Dress(Wall(world, grid, f, "WallBack", min.X - w, max.X + w, max.Y + w * 0.5f, true), -Vector3.UnitZ, f, windows: true);
        RoomDressing.Dress(Wall(world, grid, f, "WallRight", min.Y, max.Y, max.X + w * 0.5f, false), -Vector3.UnitX, f, windows: false);
        RoomDressing.Dress(Wall(world, grid, f, "WallLeft1", min.Y, f.SideDoorZ - half, min.X - w * 0.5f, false), Vector3.UnitX, f, windows: false);
        RoomDressing.Dress(Wall(world, grid, f, "WallLeft2", f.SideDoorZ + half, max.Y, min.X - w * 0.5f, false), Vector3.UnitX, f, windows: false);
        // Nobody walks round the outside: only the exit corridor is open out there.
        grid.Block(new Vector2(min.X - 0.5f, centre.Y), new Vector2(1f, size.Y + 2f));
        float outsideZ = min.Y - w - OutsideDepth * 0.5f;
        Block(grid, min.X - 1f, f.ExitX - half, outsideZ, OutsideDepth);
        Block(grid, f.ExitX + half, max.X + 1f, outsideZ, OutsideDepth);
    }

    /// <summary>Keeps walking customers clear of every machine spot, bought or not, by a margin beyond its volume.</summary>
    public static void BlockMachines(World world, GymTuning t)
    {
        var grid = world.NavFloor;
        if (grid == null) return;
        var shape = t.MachineShape;
        float margin = t.Floor.NavMargin + t.Customer.Radius;
        var centre = shape.TriggerCenter;
        var half = shape.TriggerSize * 0.5f;
        foreach (var m in t.Machines)
        {
            var turn = MathUtil.Euler(0f, m.Facing, 0f);
            var at = m.Position;
            var lo = new Vector2(float.MaxValue);
            var hi = new Vector2(float.MinValue);
            for (int i = 0; i < 4; i++)
            {
                var corner = centre + new Vector3((i & 1) == 0 ? -half.X : half.X, 0f, (i & 2) == 0 ? -half.Z : half.Z);
                var p = at + Vector3.Transform(corner, turn);
                lo = Vector2.Min(lo, new Vector2(p.X, p.Z));
                hi = Vector2.Max(hi, new Vector2(p.X, p.Z));
            }
            grid.Block((lo + hi) * 0.5f, hi - lo + new Vector2(margin * 2f));
        }
    }

    private static SceneObject? Wall(World world, NavGrid grid, FloorSetup f, string name, float from, float to, float across, bool alongX)
    {
        if (to <= from) return null;
        float length = to - from, mid = (from + to) * 0.5f;
        var obj = world.CreateObject(name);
        var size = alongX ? new Vector3(length, f.WallHeight, f.WallThickness) : new Vector3(f.WallThickness, f.WallHeight, length);
        obj.Transform.Position = alongX ? new Vector3(mid, f.WallHeight * 0.5f, across) : new Vector3(across, f.WallHeight * 0.5f, mid);
        obj.AddComponent<ShapeRenderer>().Set(ShapeKind.Box, WallColor, size);
        grid.Block(alongX ? new Vector2(mid, across) : new Vector2(across, mid), new Vector2(size.X, size.Z) + new Vector2(0.3f));
        return obj;
    }

    private static void Block(NavGrid grid, float fromX, float toX, float z, float depth)
    {
        if (toX > fromX) grid.Block(new Vector2((fromX + toX) * 0.5f, z), new Vector2(toX - fromX, depth));
    }
}
