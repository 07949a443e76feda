using System.Numerics;

namespace GymFloor.Game.Scenes.Tuning;

/// <summary>Where, in a machine's own space (facing +z towards its customers), its points lie.</summary>
public sealed class MachineShapeSetup
{
    public Vector3 FinalPos;
    public Vector3 EntryPos;
    public Vector3 EquipSlot;
    public Vector3 TriggerCenter;
    public Vector3 TriggerSize;
    public float BubbleHeight;

    /// <summary>Width and height of the bubble's white plate.</summary>
    public Vector2 BubbleSize;
    public float BubbleIconScale = 1f;
    public float BubbleTextSize = 0.35f;
}
