using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;

namespace GymFloor.Game.Player;

/// <summary>Draws the fill amount of its object's image as a bar in the world that grows from the left.</summary>
public sealed class WorldFillBar : Component
{
    public Image? source;
    public ShapeRenderer? bar;
    public float width = 1f;

    protected override void OnLateUpdate()
    {
        if (source == null || bar == null) return;
        float w = width * source.FillAmount;
        bar.Enabled = w > 0f;
        bar.Size = new Vector3(w, bar.Size.Y, bar.Size.Z);
        bar.Offset = new Vector3((w - width) * 0.5f, bar.Offset.Y, bar.Offset.Z);
    }
}
