namespace GymFloor.Desktop.Drawing;

/// <summary>How a picture is drawn this frame: from the picture texture as usual, or from its kept cell.</summary>
internal enum CellUse
{
    /// <summary>Not kept (it has not stood still long enough, or there is no room): drawn as usual.</summary>
    Direct,

    /// <summary>Given a cell just now: paint the picture into it, then draw from it.</summary>
    Paint,

    /// <summary>Its cell holds it already: draw from it.</summary>
    Kept,
}
