namespace GymFloor.Desktop.Drawing;

/// <summary>
/// Faces of a unit shape left out because nobody sees them: a box's six sides by the way they face,
/// a cylinder's two ends and its round side, a sphere's ring round either pole.
/// </summary>
[Flags]
internal enum Faces
{
    None = 0,
    Right = 1,
    Left = 2,
    Top = 4,
    Bottom = 8,
    /// <summary>The side facing the shape's own +z.</summary>
    Front = 16,
    /// <summary>The side facing the shape's own -z.</summary>
    Back = 32,
    /// <summary>A cylinder's round side.</summary>
    Side = 64,
    /// <summary>A box's two ends along its own x (a beam's, a note's stripe's).</summary>
    Ends = Right | Left,
    /// <summary>A cylinder's two flat ends.</summary>
    Caps = Top | Bottom,
}
