using System.Numerics;
using GymFloor.Engine.Scene;
using GymFloor.Game.Player;
using GymFloor.Game.Scenes.Tuning;

namespace GymFloor.Game.Scenes;

/// <summary>
/// Sets out the signs over a drink station for the gym's camera: the level title, the "X{n}" count and
/// the fill bar one above the other without touching, the bar turned to face the camera.
/// </summary>
internal static class StationSigns
{
    public static void Arrange(EquipmentBase station, StationSignSetup signs, Quaternion facing)
    {
        var root = station.Transform;
        Place(root.Find("Title"), signs.TitleHeight);
        Place(root.Find("Count"), signs.CountHeight);
        var fill = root.Find("Fill");
        Place(fill, signs.FillHeight);
        if (fill != null) fill.Rotation = facing;
    }

    private static void Place(Transform? sign, float height)
    {
        if (sign == null || height <= 0f) return;
        var at = sign.LocalPosition;
        sign.LocalPosition = new Vector3(at.X, height, at.Z);
    }
}
