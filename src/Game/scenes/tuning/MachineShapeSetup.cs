namespace GymFloor.Game.Scenes.Tuning;

/// <summary>Where, in a machine's own space (facing +z towards its customers), its points lie.</summary>
public sealed class MachineShapeSetup
{
    public float[]? FinalPos;
    public float[]? EntryPos;
    public float[]? EquipSlot;
    public float[]? TriggerCenter;
    public float[]? TriggerSize;
    public float BubbleHeight;

    /// <summary>Width and height of the bubble's white plate.</summary>
    public float[]? BubbleSize;
    public float BubbleIconScale = 1f;
    public float BubbleTextSize = 0.35f;
}
