/*
 * Runs a bar from empty to full over a given time through one tween, whose handle is kept so that
 * a restart or a stop can end it.
 */
using GymFloor.Engine.Scene;
using GymFloor.Engine.Tweening;
using GymFloor.Engine.UI;

namespace GymFloor.Game.Player;

/// <summary>The fill bar of a drink station that shows the wait for the next bottle.</summary>
public sealed class EquipmentUI : Component
{
    public Image? fill;
    public Image? icon;
    public TweenHandle? tweenBase;

    private Action<float>? _writeFill;

    public void StartTimer(float timeInSeconds)
    {
        if (fill == null) return;
        fill.FillAmount = 0f;
        // Ends a fill still running, or two tweens would write the same bar.
        tweenBase?.Kill();
        _writeFill ??= WriteFill;
        tweenBase = World.Tweens.Value(0f, 1f, timeInSeconds, _writeFill, Transform);
    }

    public void StopTimer()
    {
        tweenBase?.Kill();
        tweenBase = null;
        if (fill != null) fill.FillAmount = 0f;
    }

    public void SetIcon(string? sprite)
    {
        if (icon != null) icon.Sprite = sprite;
    }

    private void WriteFill(float value)
    {
        if (fill != null) fill.FillAmount = value;
    }

    /// <summary>
    /// The delegate is bound to the component that made it, so a clone using it would fill the
    /// source's bar.
    /// </summary>
    protected override void OnCloned()
    {
        tweenBase = null;
        _writeFill = null;
    }
}
