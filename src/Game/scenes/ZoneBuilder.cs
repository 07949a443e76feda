using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Game.Economy;
using GymFloor.Game.Player;
using GymFloor.Game.Scenes.Tuning;

namespace GymFloor.Game.Scenes;

/// <summary>
/// Builds a zone sold at a zone spot: its room (floor and outer walls) under the zone's root object,
/// the pieces that pop in when it opens (floor patches, decoration, one holder per machine place),
/// and the spot itself, which carries the first room's walls that stand where the zone joins it.
/// </summary>
internal static class ZoneBuilder
{
    private const float SpotScale = 1.5f;
    private const float WallGapClear = 0.8f;

    /// <summary>What was built for one zone; machine places are filled in by the machine builder.</summary>
    public sealed class Built
    {
        public required ZoneUpgrade Spot { get; init; }
        public required Dictionary<string, SceneObject> Places { get; init; }
    }

    public static Built Create(World world, GymTuning t, AreaSetup area, SceneObject? confetti, OpenFloor floor)
    {
        var f = t.Floor;
        var spot = SpotBuilder.Create<ZoneUpgrade>(world, "ZoneSpot_" + area.Id, area.Spot, area.Price, confetti, SpotScale);
        spot.spotId = area.Id;
        LockedAreaBuilder.Create(spot.SceneObject, area);

        var size = area.FloorMax - area.FloorMin;
        var centre = area.Centre();
        var root = world.CreateObject(area.Id);
        root.Transform.Position = new Vector3(centre.X, 0f, centre.Y);
        var floorColour = area.FloorColor ?? Color.FromBytes(214, 206, 192);
        var zoneFloorObj = root.CreateChild("Floor", new Vector3(0f, -0.004f, 0f));
        zoneFloorObj.AddComponent<ShapeRenderer>().Set(ShapeKind.Plane, floorColour, new Vector3(size.X, 1f, size.Y));
        RoomDressing.Tiles(zoneFloorObj, area.FloorMin, area.FloorMax, RoomDressing.TileShade(floorColour));
        var first = new FloorArea(f.Min, f.Max);
        BuildWalls(world, t, area, root, first);
        spot.machine = root.Transform;
        root.SetActive(false);

        foreach (var patch in area.Patches) Piece(spot, DecorBuilder.CreateZone(world, patch));
        var places = new Dictionary<string, SceneObject>();
        foreach (var m in t.Machines)
        {
            if (m.Zone != area.Zone) continue;
            var place = world.CreateObject(area.Id + " place " + m.Id);
            place.Transform.Position = m.Position;
            places[m.Id] = place;
            Piece(spot, place);
        }
        foreach (var d in area.Decor) Piece(spot, DecorBuilder.CreateProp(world, d));

        foreach (var name in area.OpensWalls)
        {
            var wall = world.Find(name);
            if (wall == null) Log.Warning("GymTuning: zone " + area.Id + " opens a wall '" + name + "' the room does not have");
            else wall.Transform.SetParent(spot.Transform);
        }
        var zoneFloor = new FloorArea(area.FloorMin, area.FloorMax);
        spot.OnZoneOpened = _ =>
        {
            if (world.NavFloor is { } grid && Seam(first, zoneFloor) is { } seam) grid.Unblock(seam.Centre, seam.Size);
            floor.Add(zoneFloor);
        };
        return new Built { Spot = spot, Places = places };
    }

    private static Vector2 Centre(this AreaSetup area) => (area.FloorMin + area.FloorMax) * 0.5f;

    private static void Piece(ZoneUpgrade spot, SceneObject piece)
    {
        piece.SetActive(false);
        spot.objectTransform.Add(piece.Transform);
    }

    /// <summary>The zone's own walls: every side of its floor except where it meets the first room.</summary>
    private static void BuildWalls(World world, GymTuning t, AreaSetup area, SceneObject root, FloorArea first)
    {
        var f = t.Floor;
        float w = f.WallThickness;
        var lo = area.FloorMin;
        var hi = area.FloorMax;
        var colour = area.WallColor ?? Color.FromBytes(176, 196, 214);
        // (from, to, across, along x)
        var sides = new (float From, float To, float Across, bool AlongX, bool Shared)[]
        {
            (lo.X - w, hi.X + w, lo.Y - w * 0.5f, true, Near(lo.Y, first.Max.Y) && Overlaps(lo.X, hi.X, first.Min.X, first.Max.X)),
            (lo.X - w, hi.X + w, hi.Y + w * 0.5f, true, Near(hi.Y, first.Min.Y) && Overlaps(lo.X, hi.X, first.Min.X, first.Max.X)),
            (lo.Y, hi.Y, lo.X - w * 0.5f, false, Near(lo.X, first.Max.X) && Overlaps(lo.Y, hi.Y, first.Min.Y, first.Max.Y)),
            (lo.Y, hi.Y, hi.X + w * 0.5f, false, Near(hi.X, first.Min.X) && Overlaps(lo.Y, hi.Y, first.Min.Y, first.Max.Y)),
        };
        var rootAt = root.Transform.Position;
        for (int i = 0; i < sides.Length; i++)
        {
            var s = sides[i];
            if (s.Shared) continue;
            float length = s.To - s.From, mid = (s.From + s.To) * 0.5f;
            var size = s.AlongX ? new Vector3(length, f.WallHeight, w) : new Vector3(w, f.WallHeight, length);
            var at = s.AlongX ? new Vector3(mid, f.WallHeight * 0.5f, s.Across) : new Vector3(s.Across, f.WallHeight * 0.5f, mid);
            var wall = root.CreateChild("Wall" + i, at - rootAt);
            wall.AddComponent<ShapeRenderer>().Set(ShapeKind.Box, colour, size);
            // The near wall's face is turned from the camera; the others get the first room's trim.
            if (i != 0) RoomDressing.Dress(wall, Inward(i), f, windows: i == 1);
            world.NavFloor?.Block(new Vector2(at.X, at.Z), new Vector2(size.X, size.Z) + new Vector2(0.3f));
        }
    }

    /// <summary>From side <paramref name="i"/> of <see cref="BuildWalls"/> into the zone.</summary>
    private static Vector3 Inward(int i) => i switch { 0 => Vector3.UnitZ, 1 => -Vector3.UnitZ, 2 => Vector3.UnitX, _ => -Vector3.UnitX };

    /// <summary>The strip across the line where a zone meets the first room, cleared for walking once the wall is gone.</summary>
    private static FloorArea? Seam(FloorArea first, FloorArea zone)
    {
        const float EndGap = 0.3f;
        if (Near(zone.Min.Y, first.Max.Y) || Near(zone.Max.Y, first.Min.Y))
        {
            float edge = Near(zone.Min.Y, first.Max.Y) ? first.Max.Y : first.Min.Y;
            float a = Math.Max(zone.Min.X, first.Min.X) + EndGap, b = Math.Min(zone.Max.X, first.Max.X) - EndGap;
            if (b > a) return new FloorArea(new Vector2(a, edge - WallGapClear), new Vector2(b, edge + WallGapClear));
        }
        if (Near(zone.Min.X, first.Max.X) || Near(zone.Max.X, first.Min.X))
        {
            float edge = Near(zone.Min.X, first.Max.X) ? first.Max.X : first.Min.X;
            float a = Math.Max(zone.Min.Y, first.Min.Y) + EndGap, b = Math.Min(zone.Max.Y, first.Max.Y) - EndGap;
            if (b > a) return new FloorArea(new Vector2(edge - WallGapClear, a), new Vector2(edge + WallGapClear, b));
        }
        return null;
    }

    private static bool Near(float a, float b) => Math.Abs(a - b) < 0.5f;

    private static bool Overlaps(float a0, float a1, float b0, float b1) => Math.Min(a1, b1) - Math.Max(a0, b0) > 0.5f;
}
