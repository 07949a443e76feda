/*
 * Builds the 3D scene in one pass and returns the capsule, which DemoScene then hands on to the
 * interface. Build lays out the floor, shapes, props, characters, confetti, sign and capsule,
 * using small helpers that create an object, place it and attach its components. Whatever must
 * keep moving is registered on the DemoShow passed in, whose per-frame update then animates it.
 * The show must therefore exist before Build runs.
 */
using System.Numerics;
using GymFloor.Engine.Animation;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Game.Art;

namespace GymFloor.Desktop.Demo;

/// <summary>The 3D half of the showcase: every shape, every prop, a character in every pose.</summary>
internal static class DemoWorld
{
    public static SceneObject Build(World world, DemoShow show)
    {
        var floor = world.CreateObject("Floor");
        floor.AddComponent<ShapeRenderer>().Set(ShapeKind.Plane, Color.FromBytes(226, 220, 206), new Vector3(30, 1, 30));
        var zone = world.CreateObject("Zone", floor.Transform);
        // Lifted a centimetre off the floor, because two planes at the same height would fight
        // over depth and flicker.
        zone.Transform.LocalPosition = new Vector3(0, 0.01f, 0);
        zone.AddComponent<ShapeRenderer>().Set(ShapeKind.Plane, Color.FromBytes(150, 200, 240), new Vector3(6, 1, 6)).Lit = false;

        // Shapes are placed by their centre, so each y is half the height to rest on the floor:
        // the cylinder is 1.2 tall and sits at 0.6.
        Shape(world, ShapeKind.Box, new Vector3(-6, 0.5f, 3), Color.FromBytes(235, 90, 80), Vector3.One);
        Shape(world, ShapeKind.Sphere, new Vector3(-4.5f, 0.5f, 3), Color.FromBytes(250, 200, 60), Vector3.One).AddComponent<GroundBlob>();
        Shape(world, ShapeKind.Cylinder, new Vector3(-3, 0.6f, 3), Color.FromBytes(90, 190, 120), new Vector3(0.8f, 1.2f, 0.8f));
        Shape(world, ShapeKind.Capsule, new Vector3(-1.5f, 0.9f, 3), Color.FromBytes(110, 140, 240), new Vector3(0.7f, 1.8f, 0.7f));
        var scaled = Shape(world, ShapeKind.Box, new Vector3(-6, 0.25f, 1.2f), Color.FromBytes(200, 120, 220), Vector3.One);
        // Unit size with the proportions in the transform instead, which exercises non-uniform
        // scale together with rotation. The height becomes 0.5, hence the centre at 0.25.
        scaled.Transform.LocalScale = new Vector3(1.6f, 0.5f, 0.8f);
        scaled.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        // Passing the show registers a prop to have its Motion cycled every frame; null leaves it
        // still.
        Prop(world, PropKind.Treadmill, new Vector3(4, 0, 4), Color.FromBytes(60, 130, 220), show);
        Prop(world, PropKind.WeightBench, new Vector3(6, 0, 4), Color.FromBytes(220, 60, 60), show);
        Prop(world, PropKind.SquatRack, new Vector3(8.3f, 0, 4), Color.FromBytes(240, 180, 40), null);
        Prop(world, PropKind.PunchingBag, new Vector3(4, 0, 0.5f), Color.FromBytes(200, 50, 50), show);
        Prop(world, PropKind.DrinkFridge, new Vector3(-5, 0, 6), Color.FromBytes(60, 160, 230), null);
        Prop(world, PropKind.Counter, new Vector3(-2, 0, 6.3f), Color.FromBytes(140, 100, 70), null);
        Prop(world, PropKind.Plant, new Vector3(-7, 0, 6), Color.White, null);
        Prop(world, PropKind.YogaMat, new Vector3(6.5f, 0, 0.5f), Color.FromBytes(120, 200, 160), null);
        Prop(world, PropKind.FloorRing, new Vector3(1.5f, 0, -3), Color.FromBytes(255, 255, 255, 220), null);
        // One bottle per drink kind, 0.35 apart along x and raised to stand over the counter: kind
        // 2 lands at x = -2.3.
        for (int k = 0; k < PictureNames.DrinkKinds; k++)
            Prop(world, PropKind.Bottle, new Vector3(-3 + k * 0.35f, 1.05f, 6.2f), DrinkColors.Of(k), null);
        Prop(world, PropKind.CashStack, new Vector3(0.2f, 0, -1.2f), Color.White, null).GetComponent<PropRenderer>()!.Count = 6;
        Prop(world, PropKind.CashNote, new Vector3(0.8f, 0, -1.4f), Color.White, null);
        Prop(world, PropKind.Coin, new Vector3(1.2f, 0, -1.1f), Color.White, null);
        Prop(world, PropKind.Barbell, new Vector3(-4, 0, -1.5f), Color.White, null);
        Prop(world, PropKind.Dumbbell, new Vector3(-2.5f, 0, -1.5f), Color.White, null);

        // Position and both body weights are only starting values, since MorphingWalker overwrites
        // them on each update.
        var walker = Character(world, "Morphing walker", new Vector3(0, 0, 0), Color.FromBytes(240, 110, 60), null, 0, 0);
        walker.AddComponent<MorphingWalker>().Centre = new Vector3(0, 0, 0.5f);
        Label(world, walker, "胖→壮 Fat to fit", Color.Yellow);

        string[] poses = { PoseNames.Run, PoseNames.Carry, PoseNames.Drink, PoseNames.Flex, PoseNames.Kick, PoseNames.Mma, PoseNames.Squat, PoseNames.Lifts, PoseNames.PushUp, "Idle" };
        // The index spreads the row along x from -6.5 to 6.55 and also picks the shirt and build.
        // Fat and fit cycle through 0/50, 50/100 and 100/0. Ten poses keep the shirt colours
        // within a byte; index 11 would take red to 258.
        for (int i = 0; i < poses.Length; i++)
        {
            var at = new Vector3(-6.5f + i * 1.45f, 0, -4.5f);
            var c = Character(world, poses[i], at, Color.FromBytes(60 + i * 18, 120 + i * 9, 220 - i * 15), poses[i], i % 3 * 50, (i + 1) % 3 * 50);
            Label(world, c, poses[i], Color.White);
            var animator = c.GetComponent<Animator>()!;
            // Drink and flex play once per trigger, so their animators go to the show, which fires
            // them again every 2 seconds.
            if (poses[i] == PoseNames.Drink) show.Drinkers.Add(animator);
            if (poses[i] == PoseNames.Flex) show.Flexers.Add(animator);
            if (poses[i] == PoseNames.Carry)
            {
                for (int b = 0; b < 3; b++)
                {
                    // Parented to the character so the stack moves with it: three bottles at
                    // heights 1.1, 1.4 and 1.7, held in front on +Z.
                    var bottle = world.CreateObject("Carried bottle", c.Transform);
                    bottle.Transform.LocalPosition = new Vector3(0, 1.1f + b * 0.3f, 0.42f);
                    bottle.AddComponent<PropRenderer>().Set(PropKind.Bottle, DrinkColors.Of(b));
                }
            }
        }

        var confetti = world.CreateObject("Confetti");
        confetti.Transform.Position = new Vector3(2.5f, 0.5f, 2);
        show.Confetti = confetti.AddComponent<ParticleEffect>();

        var sign = world.CreateObject("Sign");
        sign.Transform.Position = new Vector3(-4, 2.4f, 6);
        var label = sign.AddComponent<TextLabel3D>();
        label.Text = "饮料 Drinks $12";
        label.Size = 0.45f;
        label.Background = Color.FromBytes(30, 40, 60, 200);

        var player = world.CreateObject("Capsule");
        player.Tag = CameraTarget.PlayerTag;
        // The capsule starts on the floor ring placed above. Its origin is at floor level, so the
        // 1.8-tall body hangs from a child raised by half its height.
        player.Transform.Position = new Vector3(1.5f, 0, -3);
        var body = world.CreateObject("Body", player.Transform);
        body.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        body.AddComponent<ShapeRenderer>().Set(ShapeKind.Capsule, Color.FromBytes(255, 120, 170), new Vector3(0.8f, 1.8f, 0.8f));
        var nose = world.CreateObject("Nose", player.Transform);
        // Marks the front: StickMover turns the object so that its local +Z points along the step.
        nose.Transform.LocalPosition = new Vector3(0, 1.4f, 0.4f);
        nose.AddComponent<ShapeRenderer>().Set(ShapeKind.Sphere, Color.White, new Vector3(0.25f));
        player.AddComponent<GroundBlob>().Radius = 0.55f;
        var target = player.AddComponent<CameraTarget>();
        target.Distance = 19f;
        target.Offset = new Vector3(0, 0.5f, 2.5f);
        return player;
    }

    private static SceneObject Shape(World world, ShapeKind kind, Vector3 at, Color colour, Vector3 size)
    {
        var o = world.CreateObject(kind.ToString());
        o.Transform.Position = at;
        o.AddComponent<ShapeRenderer>().Set(kind, colour, size);
        return o;
    }

    /// <summary>
    /// Returns the object rather than the renderer, so a caller wanting prop settings fetches the
    /// component, as the cash stack does for its Count.
    /// </summary>
    private static SceneObject Prop(World world, string kind, Vector3 at, Color colour, DemoShow? moving)
    {
        var o = world.CreateObject(kind.ToString());
        o.Transform.Position = at;
        var prop = o.AddComponent<PropRenderer>().Set(kind, colour);
        moving?.Machines.Add(prop);
        return o;
    }

    /// <summary>
    /// Weight 0 is fat and weight 1 is fit, the same order MorphingWalker uses. A null pose sets
    /// nothing on the animator.
    /// </summary>
    private static SceneObject Character(World world, string name, Vector3 at, Color shirt, string? pose, float fat, float fit)
    {
        var o = world.CreateObject(name);
        o.Transform.Position = at;
        var animator = o.AddComponent<Animator>();
        // Held poses are switched on once and stay on. Drink and flex are left out here because
        // the show fires them as triggers.
        if (pose != null && pose != PoseNames.Drink && pose != PoseNames.Flex) animator.SetBool(pose, true);
        var body = o.AddComponent<SkinnedMesh>();
        body.SetBlendShapeWeight(0, fat);
        body.SetBlendShapeWeight(1, fit);
        o.AddComponent<CharacterModel>().ShirtColor = shirt;
        return o;
    }

    private static void Label(World world, SceneObject over, string text, Color colour)
    {
        // A child of the labelled object, so the text follows it, as with the circling walker.
        var o = world.CreateObject("Label", over.Transform);
        var label = o.AddComponent<TextLabel3D>();
        label.Text = text;
        label.Color = colour;
        label.Size = 0.3f;
        label.Offset = new Vector3(0, 2.25f, 0);
    }
}
