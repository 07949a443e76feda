using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Game.Scenes.Tuning;

namespace GymFloor.Game.Scenes;

/// <summary>
/// What makes the bare room read as a gym: a tiled floor, a dark skirting and a light cap along the
/// walls, windows along the back wall and posters on the side walls. All flat or thin boxes, a few
/// hundred shapes drawn in one batch.
/// </summary>
internal static class RoomDressing
{
    private static readonly Color TileColor = Color.FromBytes(218, 210, 195);
    private static readonly Color SkirtingColor = Color.FromBytes(96, 108, 128);
    private static readonly Color CapColor = Color.FromBytes(226, 232, 240);
    private static readonly Color GlassColor = Color.FromBytes(150, 205, 240);
    private static readonly Color FrameColor = Color.FromBytes(245, 245, 248);
    private static readonly Color[] PosterColors =
    {
        Color.FromBytes(232, 92, 70), Color.FromBytes(60, 150, 220), Color.FromBytes(250, 190, 50), Color.FromBytes(90, 190, 120),
    };

    /// <summary>Side of one floor tile; every other tile is a shade darker.</summary>
    public const float TileSide = 2f;

    private const float TileHeight = 0.003f;

    public static void Create(World world, FloorSetup f)
    {
        var root = world.CreateObject("RoomDressing");
        Tiles(root, f);
        float inside = f.WallThickness * 0.5f + 0.03f;
        // Skirting and cap along the inner faces the camera sees: the back and both sides.
        Trim(root, "Back", new Vector3((f.Min.X + f.Max.X) * 0.5f, 0, f.Max.Y), new Vector3(f.Max.X - f.Min.X, 0, 0.06f), f);
        Trim(root, "Right", new Vector3(f.Max.X, 0, (f.Min.Y + f.Max.Y) * 0.5f), new Vector3(0.06f, 0, f.Max.Y - f.Min.Y), f);
        Trim(root, "Left", new Vector3(f.Min.X, 0, (f.Min.Y + f.Max.Y) * 0.5f), new Vector3(0.06f, 0, f.Max.Y - f.Min.Y), f);

        // Windows along the back wall, between the plants in its corners.
        int windows = Math.Max(1, (int)((f.Max.X - f.Min.X - 4f) / 5f));
        float span = (f.Max.X - f.Min.X - 4f) / windows;
        for (int i = 0; i < windows; i++)
        {
            float x = f.Min.X + 2f + span * (i + 0.5f);
            var at = new Vector3(x, f.WallHeight * 0.58f, f.Max.Y - 0.01f);
            Panel(root, "Window" + i, at, new Vector3(span * 0.62f, f.WallHeight * 0.5f, 0.04f), FrameColor);
            Panel(root, "Glass" + i, at + new Vector3(0, 0, -0.02f), new Vector3(span * 0.62f - 0.16f, f.WallHeight * 0.5f - 0.16f, 0.04f), GlassColor, lit: false);
        }
        // Posters on the side walls, a colour each.
        int poster = 0;
        for (float z = f.Min.Y + 3f; z < f.Max.Y - 2f; z += 6f, poster++)
        {
            var colour = PosterColors[poster % PosterColors.Length];
            Panel(root, "PosterR" + poster, new Vector3(f.Max.X - 0.01f, f.WallHeight * 0.6f, z), new Vector3(0.04f, 0.9f, 0.65f), colour);
            Panel(root, "PosterL" + poster, new Vector3(f.Min.X + 0.01f, f.WallHeight * 0.6f, z + 3f), new Vector3(0.04f, 0.9f, 0.65f),
                PosterColors[(poster + 2) % PosterColors.Length]);
        }
    }

    private static void Tiles(SceneObject root, FloorSetup f)
    {
        var tiles = root.CreateChild("Tiles");
        int across = (int)MathF.Ceiling((f.Max.X - f.Min.X) / TileSide), deep = (int)MathF.Ceiling((f.Max.Y - f.Min.Y) / TileSide);
        for (int i = 0; i < across; i++)
            for (int j = 0; j < deep; j++)
            {
                if (((i + j) & 1) == 0) continue;
                float x0 = f.Min.X + i * TileSide, z0 = f.Min.Y + j * TileSide;
                float x1 = MathF.Min(f.Max.X, x0 + TileSide), z1 = MathF.Min(f.Max.Y, z0 + TileSide);
                var tile = tiles.CreateChild("Tile");
                tile.Transform.Position = new Vector3((x0 + x1) * 0.5f, TileHeight, (z0 + z1) * 0.5f);
                tile.AddComponent<ShapeRenderer>().Set(ShapeKind.Plane, TileColor, new Vector3(x1 - x0, 1f, z1 - z0));
            }
    }

    /// <summary>A dark skirting at the foot of a wall and a light cap along its top, <paramref name="length"/> giving the run.</summary>
    private static void Trim(SceneObject root, string name, Vector3 foot, Vector3 length, FloorSetup f)
    {
        var run = new Vector3(MathF.Max(length.X, 0.06f), 0, MathF.Max(length.Z, 0.06f));
        Panel(root, "Skirting" + name, foot + new Vector3(0, 0.09f, 0), run + new Vector3(0, 0.18f, 0), SkirtingColor);
        Panel(root, "Cap" + name, foot + new Vector3(0, f.WallHeight + 0.02f, 0), run + new Vector3(0, 0.04f, 0) + new Vector3(
            length.X > length.Z ? 0 : f.WallThickness, 0, length.X > length.Z ? f.WallThickness : 0), CapColor);
    }

    private static void Panel(SceneObject root, string name, Vector3 at, Vector3 size, Color colour, bool lit = true)
    {
        var panel = root.CreateChild(name);
        panel.Transform.Position = at;
        panel.AddComponent<ShapeRenderer>().Set(ShapeKind.Box, colour, size).Lit = lit;
    }
}
