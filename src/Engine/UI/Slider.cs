using System.Numerics;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by code or by pressing and
/// dragging along the widget from left (minimum) to right (maximum).
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    /// <summary>Called after every change of <see cref="Value"/>; read the new value from the slider.</summary>
    public EventHook OnValueChanged { get; private set; } = new();

    /// <summary>Optional bar whose right anchor follows the value.</summary>
    public RectWidget? FillRect { get; set; }

    /// <summary>Optional knob whose horizontal anchors follow the value.</summary>
    public RectWidget? HandleRect { get; set; }

    public float MinValue
    {
        get => _min;
        set { _min = value; Set(_value, notify: true); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Set(_value, notify: true); }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, notify: true); }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + (_max - _min) * Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected override bool HandlesDrag => true;

    protected override void PointerDown(in PointerEvent e) => Follow(e.Position);

    protected override void PointerDrag(in PointerEvent e) => Follow(e.Position);

    private void Follow(Vector2 screen)
    {
        if (!IsInteractable || !Widget.ScreenPointToLocalPoint(screen, out var local)) return;
        var rect = Widget.Rect;
        if (rect.Width <= 0) return;
        NormalizedValue = (local.X - rect.X) / rect.Width;
    }

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(_min, _max);
        float hi = MathF.Max(_min, _max);
        if (float.IsNaN(value)) value = lo;
        value = Math.Clamp(value, lo, hi);
        if (_wholeNumbers)
        {
            value = MathF.Round(value);
            if (value < lo) value = MathF.Ceiling(lo);
            if (value > hi) value = MathF.Floor(hi);
        }
        bool changed = value != _value;
        _value = value;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke();
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillRect != null) FillRect.AnchorMax = new Vector2(t, FillRect.AnchorMax.Y);
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(t, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(t, HandleRect.AnchorMax.Y);
        }
    }
}
