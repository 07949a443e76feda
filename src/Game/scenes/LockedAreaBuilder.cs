using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Game.Art;
using GymFloor.Game.Scenes.Tuning;

namespace GymFloor.Game.Scenes;

/// <summary>
/// How a zone still for sale shows that there is more gym to buy: its floor lies in shade beyond the
/// wall (nothing on it shows until it is bought) and a padlock is painted inside its spot's ring.
/// Both hang under the spot, so they go with it when the zone opens.
/// </summary>
internal static class LockedAreaBuilder
{
    private static readonly Color ShadeColor = Color.FromBytes(78, 84, 100);
    private static readonly Color ShadeTileColor = Color.FromBytes(70, 76, 92);
    private static readonly Color LockBodyColor = Color.FromBytes(72, 80, 100);
    private static readonly Color LockShackleColor = Color.FromBytes(150, 158, 176);
    private static readonly Color KeyholeColor = Color.FromBytes(255, 200, 40);

    /// <summary>Below the zone's own floor, which covers it while the zone pops in.</summary>
    private const float ShadeHeight = -0.008f;

    public static void Create(SceneObject spot, AreaSetup area)
    {
        var at = spot.Transform.Position;
        var lo = area.FloorMin;
        var hi = area.FloorMax;
        var size = hi - lo;
        var centre = (lo + hi) * 0.5f;
        var shade = spot.CreateChild("LockedShade", new Vector3(centre.X - at.X, ShadeHeight - at.Y, centre.Y - at.Z));
        shade.AddComponent<ShapeRenderer>().Set(ShapeKind.Plane, ShadeColor, new Vector3(size.X, 1f, size.Y)).Lit = false;
        // A coarse checker in the shade, so it reads as a dim floor and not as a hole.
        const float Tile = 4f;
        for (float x = lo.X; x < hi.X; x += Tile)
            for (float z = lo.Y; z < hi.Y; z += Tile)
            {
                if (((int)MathF.Round((x - lo.X) / Tile) + (int)MathF.Round((z - lo.Y) / Tile) & 1) == 0) continue;
                float w = MathF.Min(Tile, hi.X - x), d = MathF.Min(Tile, hi.Y - z);
                var local = new Vector3(x + w * 0.5f - centre.X, 0.002f, z + d * 0.5f - centre.Y);
                shade.CreateChild("Tile", local).AddComponent<ShapeRenderer>()
                    .Set(ShapeKind.Plane, ShadeTileColor, new Vector3(w, 1f, d)).Lit = false;
            }

        var padlock = spot.CreateChild("Padlock", new Vector3(0f, 0.006f, 0f));
        var shackle = padlock.CreateChild("Shackle", new Vector3(0f, 0f, 0.3f));
        shackle.Transform.LocalScale = new Vector3(0.42f, 1f, 0.42f);
        shackle.AddComponent<PropRenderer>().Set(PropKind.FloorRing, LockShackleColor);
        padlock.CreateChild("Body", new Vector3(0f, 0.003f, -0.15f)).AddComponent<ShapeRenderer>()
            .Set(ShapeKind.Plane, LockBodyColor, new Vector3(1.05f, 1f, 0.8f)).Lit = false;
        padlock.CreateChild("Keyhole", new Vector3(0f, 0.006f, -0.1f)).AddComponent<ShapeRenderer>()
            .Set(ShapeKind.Cylinder, KeyholeColor, new Vector3(0.16f, 0.004f, 0.16f)).Lit = false;
        padlock.CreateChild("KeySlot", new Vector3(0f, 0.006f, -0.25f)).AddComponent<ShapeRenderer>()
            .Set(ShapeKind.Plane, KeyholeColor, new Vector3(0.07f, 1f, 0.22f)).Lit = false;
    }
}
