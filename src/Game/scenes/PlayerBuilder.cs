using System.Numerics;
using GymFloor.Engine.Animation;
using GymFloor.Engine.Physics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Player;
using GymFloor.Game.Scenes.Tuning;
using GymFloor.Game.UI;

namespace GymFloor.Game.Scenes;

/// <summary>
/// Builds the player's character: tagged "Player", a rigid body and a body-sized collider, walking by
/// the on-screen stick, carrying a stack of bottles with its stack-full label, drawn as a person.
/// </summary>
public static class PlayerBuilder
{
    public const string StackFullChinese = "满了!";
    public const string StackFullEnglish = "MAX";

    public static SceneObject Create(World world, PlayerSetup? settings = null, FixedJoystick? joystick = null, Transform? parent = null)
    {
        var s = settings ?? new PlayerSetup();
        var root = world.CreateObject("Player", parent);
        root.Tag = "Player";
        root.Transform.Position = s.Position;
        root.Transform.Rotation = MathUtil.Euler(0f, s.Facing, 0f);

        root.AddComponent<RigidBody>().IsKinematic = true;
        var body = root.AddComponent<BoxCollider>();
        body.IsTrigger = false;
        body.Size = new Vector3(0.8f, 1.8f, 0.8f);
        body.Center = new Vector3(0f, 0.9f, 0f);

        var model = root.CreateChild("Model");
        var animator = model.AddComponent<Animator>();
        var character = model.AddComponent<CharacterModel>();
        character.ShirtColor = s.ShirtColor;

        var stackBase = root.CreateChild("StackPoint", s.StackPoint).Transform;

        var maxText = root.CreateChild("MaxText", new Vector3(0f, s.MaxTextHeight, 0f));
        var label = maxText.AddComponent<TextLabel3D>();
        label.Text = LocalizationManager.Pick(StackFullChinese, StackFullEnglish);
        label.Color = Color.FromBytes(255, 80, 60);
        label.Size = 0.5f;
        maxText.SetActive(false);

        var movement = root.AddComponent<PlayerMovement>();
        movement._speed = s.Speed;
        movement.joystick = joystick ?? CreateJoystick(world);
        movement._anim = animator;

        var carrier = root.AddComponent<PlayerInteractions>();
        carrier.stackBase = stackBase;
        carrier.maxText = maxText.Transform;
        carrier.maxStackSize = s.MaxStackSize;
        carrier.animator = animator;
        return root;
    }

    /// <summary>Share of the stick's radius a drag must travel before the player walks, so a resting finger does not creep.</summary>
    public const float StickDeadZone = 0.12f;

    /// <summary>A full-window floating stick on its own canvas under every other interface, steering by drag or keys.</summary>
    public static FixedJoystick CreateJoystick(World world)
    {
        var canvas = world.CreateObject("JoystickCanvas").AddComponent<Canvas>();
        canvas.SortOrder = -100;
        var area = canvas.SceneObject.CreateChild("Joystick");
        area.AddComponent<RectWidget>().Stretch();
        var stick = area.AddComponent<FixedJoystick>();
        stick.BaseFollowsPress = true;
        stick.DeadZone = StickDeadZone;
        return stick;
    }
}
