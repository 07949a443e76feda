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
    }

    /// <summary>
    /// A wall's skirting, cap and either windows or posters, as children of the wall, so a wall a zone
    /// takes away takes its dressing with it. <paramref name="inward"/> points from the wall into the room.
    /// </summary>
    public static void Dress(SceneObject? wall, Vector3 inward, FloorSetup f, bool windows)
    {
        var shape = wall?.GetComponent<ShapeRenderer>();
        if (wall == null || shape == null) return;
        var size = shape.Size;
        bool alongX = size.X >= size.Z;
        var along = alongX ? Vector3.UnitX : Vector3.UnitZ;
        float length = alongX ? size.X : size.Z, thickness = alongX ? size.Z : size.X, h = size.Y;
        var face = inward * (thickness * 0.5f);
        var run = alongX ? new Vector3(length, 0, 0.06f) : new Vector3(0.06f, 0, length);
        Panel(wall, "Skirting", face + new Vector3(0, 0.09f - h * 0.5f, 0), run + new Vector3(0, 0.18f, 0), SkirtingColor);
        var top = alongX ? new Vector3(length, 0.04f, thickness + 0.06f) : new Vector3(thickness + 0.06f, 0.04f, length);
        Panel(wall, "Cap", new Vector3(0, h * 0.5f + 0.02f, 0), top, CapColor);
        var pane = face + inward * 0.01f;
        if (windows)
        {
            // Windows between the plants in the corners.
            int count = Math.Max(1, (int)((length - 4f) / 5f));
            float span = (length - 4f) / count;
            for (int i = 0; i < count; i++)
            {
                var at = pane + along * (-length * 0.5f + 2f + span * (i + 0.5f)) + new Vector3(0, h * 0.08f, 0);
                var frame = alongX ? new Vector3(span * 0.62f, h * 0.5f, 0.04f) : new Vector3(0.04f, h * 0.5f, span * 0.62f);
                var glass = frame - (alongX ? new Vector3(0.16f, 0.16f, 0) : new Vector3(0, 0.16f, 0.16f));
                Panel(wall, "Window" + i, at, frame, FrameColor);
                Panel(wall, "Glass" + i, at + inward * 0.02f, glass, GlassColor, lit: false);
            }
            return;
        }
        // Posters every six metres, a colour each, the first three metres in.
        int poster = Math.Abs((int)(wall.Transform.Position.X + wall.Transform.Position.Z));
        for (float s = 3f; s < length - 2f; s += 6f, poster++)
        {
            var colour = PosterColors[poster % PosterColors.Length];
            var extent = alongX ? new Vector3(0.65f, 0.9f, 0.04f) : new Vector3(0.04f, 0.9f, 0.65f);
            Panel(wall, "Poster" + poster, pane + along * (s - length * 0.5f) + new Vector3(0, h * 0.1f, 0), extent, colour);
        }
    }

    private static void Tiles(SceneObject root, FloorSetup f) => Tiles(root, f.Min, f.Max, TileColor);

    /// <summary>Every other tile of the floor from <paramref name="min"/> to <paramref name="max"/>, a shade darker, under <paramref name="parent"/>.</summary>
    public static void Tiles(SceneObject parent, Vector2 min, Vector2 max, Color colour)
    {
        var tiles = parent.CreateChild("Tiles");
        var origin = tiles.Transform.Position;
        int across = (int)MathF.Ceiling((max.X - min.X) / TileSide), deep = (int)MathF.Ceiling((max.Y - min.Y) / TileSide);
        for (int i = 0; i < across; i++)
            for (int j = 0; j < deep; j++)
            {
                if (((i + j) & 1) == 0) continue;
                float x0 = min.X + i * TileSide, z0 = min.Y + j * TileSide;
                float x1 = MathF.Min(max.X, x0 + TileSide), z1 = MathF.Min(max.Y, z0 + TileSide);
                var at = new Vector3((x0 + x1) * 0.5f, TileHeight, (z0 + z1) * 0.5f);
                tiles.CreateChild("Tile", at - new Vector3(origin.X, 0f, origin.Z)).AddComponent<ShapeRenderer>()
                    .Set(ShapeKind.Plane, colour, new Vector3(x1 - x0, 1f, z1 - z0));
            }
    }

    /// <summary>The tile colour for a floor of <paramref name="floor"/>: the same hue a shade darker.</summary>
    public static Color TileShade(Color floor) => new(floor.R * 0.955f, floor.G * 0.955f, floor.B * 0.95f, floor.A);

    private static void Panel(SceneObject parent, string name, Vector3 local, Vector3 size, Color colour, bool lit = true)
    {
        var panel = parent.CreateChild(name, local);
        panel.AddComponent<ShapeRenderer>().Set(ShapeKind.Box, colour, size).Lit = lit;
    }
}
