using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Game.Player;
using GymFloor.Game.Scenes.Tuning;

namespace GymFloor.Game.Scenes;

/// <summary>
/// Sets out the signs over a drink station for the gym's camera: the level title, the "X{n}" count and
/// the fill bar one above the other without touching, a little in front of the fridge so that they
/// stand over the room rather than by the wall, big enough to read, the bar turned to face the camera.
/// </summary>
internal static class StationSigns
{
    public static void Arrange(EquipmentBase station, StationSignSetup signs, Quaternion facing)
    {
        var root = station.Transform;
        Place(root.Find("Title"), signs.TitleHeight, signs.Forward, signs.Aside, signs.TitleSize);
        Place(root.Find("Count"), signs.CountHeight, signs.Forward, signs.Aside, signs.CountSize);
        var fill = root.Find("Fill");
        Place(fill, signs.FillHeight, signs.Forward, signs.Aside, 0f);
        if (fill != null) fill.Rotation = facing;
        var icon = root.Find("Icon");
        Place(icon, 0f, signs.Forward, signs.Aside, 0f);
    }

    private static void Place(Transform? sign, float height, float forward, float aside, float size)
    {
        if (sign == null) return;
        var at = sign.LocalPosition;
        sign.LocalPosition = new Vector3(at.X + aside, height > 0f ? height : at.Y, forward);
        if (size > 0f && sign.SceneObject.GetComponent<TextLabel3D>() is { } label) label.Size = size;
    }
}
