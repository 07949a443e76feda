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

    // The enabled marks, told when the rate changes; each knows its place so it leaves in one step.
    private static readonly List<DoubledCashMark> EnabledMarks = new();
    private int _slot = -1;

    static DoubledCashMark()
    {
        GameTool.ItemCoinRateChanged += ShowRateOnAll;
    }

    private static void ShowRateOnAll()
    {
        for (int i = EnabledMarks.Count - 1; i >= 0; i--)
        {
            if (i >= EnabledMarks.Count) continue;
            var mark = EnabledMarks[i];
            if (mark.IsAlive) mark.ShowRate();
            else mark.Leave();
        }
    }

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

    protected override void OnEnable()
    {
        if (_slot < 0)
        {
            _slot = EnabledMarks.Count;
            EnabledMarks.Add(this);
        }
        ShowRate();
    }

    protected override void OnDisable() => Leave();

    // A copy starts outside the list whatever its original's place was.
    protected override void OnCloned() => _slot = -1;

    protected override void OnDestroy() => Leave();

    private void Leave()
    {
        if (_slot < 0) return;
        int last = EnabledMarks.Count - 1;
        if (_slot < last)
        {
            var moved = EnabledMarks[last];
            EnabledMarks[_slot] = moved;
            moved._slot = _slot;
        }
        EnabledMarks.RemoveAt(last);
        _slot = -1;
    }

    private void ShowRate()
    {
        bool doubled = GameTool.ItemCoinRate > 1;
        if (doubled == _shown) return;
        _shown = doubled;
        _mark?.SetActive(doubled);
        if (_note != null) _note.Color = doubled ? Gold : plainColor;
    }
}
