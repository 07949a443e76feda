using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Game.Art;
using GymFloor.Game.Gym;
using GymFloor.Game.Scenes.Tuning;

namespace GymFloor.Game.Scenes;

/// <summary>
/// The showcase row: demonstration machines with their belts running that stand in the gym once the
/// novice guide is done (or a boost prop reveals them), held by one <see cref="TreadmillsManager"/>.
/// Their floor is kept clear of walking customers whether they show or not.
/// </summary>
internal static class ShowcaseBuilder
{
    private static readonly Color FrameColor = Color.FromBytes(60, 64, 76);

    public static TreadmillsManager? Create(World world, IReadOnlyList<DecorSetup> machines)
    {
        if (machines.Count == 0) return null;
        var root = world.CreateObject("Showcase");
        var pieces = new List<SceneObject>();
        foreach (var setup in machines)
        {
            var obj = world.CreateObject("Showcase_" + setup.Kind + pieces.Count, root.Transform);
            obj.Transform.Position = setup.Position;
            obj.Transform.Rotation = MathUtil.Euler(0f, setup.Facing, 0f);
            var prop = obj.AddComponent<PropRenderer>().Set(KindOf(setup.Kind), setup.Color ?? FrameColor);
            if (prop.Kind == PropKind.Treadmill)
            {
                var belt = obj.AddComponent<TreadmillBelt>();
                belt.prop = prop;
                belt.Run();
            }
            if (setup.Block.X > 0f && setup.Block.Y > 0f && world.NavFloor is { } grid)
                grid.Block(new Vector2(setup.Position.X, setup.Position.Z), setup.Block);
            pieces.Add(obj);
        }
        // Filled before it comes to life, so its first look at the guide shows or hides every piece.
        root.SetActive(false);
        var manager = root.AddComponent<TreadmillsManager>();
        manager.ObjList.AddRange(pieces);
        root.SetActive(true);
        return manager;
    }

    private static string KindOf(string kind)
    {
        switch (kind)
        {
            case "Treadmill": return PropKind.Treadmill;
            case "KickBag": return PropKind.PunchingBag;
            case "Bench": return PropKind.WeightBench;
            case "SquatRack": return PropKind.SquatRack;
            default:
                Log.Warning("GymTuning: showcase machine of unknown kind '" + kind + "', made a treadmill");
                return PropKind.Treadmill;
        }
    }
}
