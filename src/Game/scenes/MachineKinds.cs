using System.Numerics;
using GymFloor.Engine.Animation;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Game.Art;
using GymFloor.Game.Core;
using GymFloor.Game.Gym;
using GymFloor.Game.Scenes.Tuning;

namespace GymFloor.Game.Scenes;

/// <summary>
/// The one table of machine kinds: a new kind of machine is a new line here (and its name in
/// <see cref="MachineKind"/>); the builder, the scene and the layout keeper all read this table.
/// </summary>
internal static class MachineKinds
{
    private static readonly Color FrameColor = Color.FromBytes(60, 64, 76);

    private static readonly MachineKindInfo Treadmill = MachineKindInfo.Of<Treadmill>(WireTreadmill, k => k.treadmills);
    private static readonly MachineKindInfo KickBag = MachineKindInfo.Of<KickBag>(WireKickBag, k => k.kickBags);
    private static readonly MachineKindInfo BarbellLifts = MachineKindInfo.Of<BarbellLifts>(WireBarbell, k => k.squatBarbell);
    // Mats are always in use; nothing about them is bought or saved.
    private static readonly MachineKindInfo YogaMat = MachineKindInfo.Of<YogaMat>(
        p => p.Prop.Set(PropKind.YogaMat, Color.FromBytes(150, 90, 200)), null);

    private static readonly MachineKindInfo[] All = Enum.GetValues<MachineKind>().Select(Of).ToArray();

    public static MachineKindInfo Of(MachineKind kind) => kind switch
    {
        MachineKind.Treadmill => Treadmill,
        MachineKind.KickBag => KickBag,
        MachineKind.BarbellLifts => BarbellLifts,
        MachineKind.YogaMat => YogaMat,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such machine kind"),
    };

    /// <summary>The keeper list a machine's purchase is saved in, by the machine's own type; none for a kind that is not saved.</summary>
    public static List<MachineState<MachineBase>>? KeeperListOf(GameManager keeper, MachineBase machine)
    {
        var type = machine.GetType();
        foreach (var kind in All)
            if (kind.MachineType == type) return kind.KeeperList?.Invoke(keeper);
        return null;
    }

    private static void WireTreadmill(MachineKindInfo.Parts p)
    {
        var treadmill = (Treadmill)p.Machine;
        p.Prop.Set(PropKind.Treadmill, FrameColor);
        // The console faces the customer standing on the belt.
        p.Model.Transform.LocalRotation = MathUtil.Euler(0f, 180f, 0f);
        var belt = p.Root.AddComponent<TreadmillBelt>();
        belt.prop = p.Prop;
        treadmill.StartTreadmill.Bind(belt, b => b.Run());
        treadmill.StopTreadmill.Bind(belt, b => b.Stop());
    }

    private static void WireKickBag(MachineKindInfo.Parts p)
    {
        var kickBag = (KickBag)p.Machine;
        p.Prop.Set(PropKind.PunchingBag, Color.FromBytes(200, 50, 50));
        var mount = p.Model.CreateChild("BagMount", new Vector3(0f, 2.5f, 0f));
        var swing = mount.CreateChild("BagSwing").Transform;
        swing.Rotation = MathUtil.Euler(-90f, 0f, 0f);
        var sequencer = p.Root.AddComponent<PunchingBagSequencer>();
        sequencer.bagTransform = swing;
        kickBag.StartKickBag.Bind(sequencer, s => s.leftTweenBag());
        var mirror = p.Root.AddComponent<SwingMirror>();
        mirror.source = swing;
        mirror.prop = p.Prop;
    }

    private static void WireBarbell(MachineKindInfo.Parts p)
    {
        var barbell = (BarbellLifts)p.Machine;
        p.Prop.Set(PropKind.SquatRack, FrameColor);
        var floorBar = p.Root.CreateChild("FloorBar", new Vector3(0f, 0f, -0.9f));
        floorBar.AddComponent<PropRenderer>().Set(PropKind.Barbell, Color.FromBytes(70, 70, 80));
        var bars = p.Root.AddComponent<BarsSeq>();
        bars.LiftGround = floorBar.Transform;
        bars.anim = p.Root.AddComponent<Animator>();
        barbell.StartLifting.Bind(bars, b => b.StartLifting());
        barbell.StopLifting.Bind(bars, b => b.StopLifting());
    }
}
