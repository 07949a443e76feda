using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Game.Core;

namespace GymFloor.Game.UI.Boosts;

/// <summary>
/// While the Coin boost doubles cash pickups, a pickup on the floor turns gold and carries an "x2"
/// tag, so the player sees which cash pays double.
/// </summary>
public sealed class DoubledCashMark : Component
{
    public const string MarkName = "DoubledMark";
    public static readonly Color Gold = Color.FromBytes(255, 200, 40);

    public Color plainColor;

    private PropRenderer? _note;
    private SceneObject? _mark;
    private bool _shown;

    /// <summary>Puts the mark on the cash template; every pickup copied from it carries one.</summary>
    public static void AddTo(SceneObject cash)
    {
        var mark = cash.CreateChild(MarkName);
        var label = mark.AddComponent<TextLabel3D>();
        label.Text = "x2";
        label.Color = Gold;
        label.Size = 0.32f;
        label.Offset = new Vector3(0f, 0.55f, 0f);
        mark.SetActive(false);
        var component = cash.AddComponent<DoubledCashMark>();
        component.plainColor = cash.GetComponent<PropRenderer>()?.Color ?? Color.White;
    }

    protected override void OnCreate()
    {
        _note = GetComponent<PropRenderer>();
        _mark = Transform.Find(MarkName)?.SceneObject;
        _shown = false;
    }

    protected override void OnUpdate()
    {
        bool doubled = GameTool.ItemCoinRate > 1;
        if (doubled == _shown) return;
        _shown = doubled;
        _mark?.SetActive(doubled);
        if (_note != null) _note.Color = doubled ? Gold : plainColor;
    }
}
