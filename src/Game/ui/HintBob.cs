using System.Numerics;
using GymFloor.Engine.Scene;

namespace GymFloor.Game.UI;

/// <summary>Bobs a guide hint (a pointing hand) up and down on real time, so it catches the eye in a paused game too.</summary>
public sealed class HintBob : Component
{
    public Vector2 rest;
    public Vector2 swing = new(6f, -10f);
    public float period = 0.8f;

    private Engine.UI.RectWidget? _widget;

    protected override void OnStart()
    {
        _widget = GetComponent<Engine.UI.RectWidget>();
        if (_widget != null) rest = _widget.AnchoredPosition;
    }

    protected override void OnUpdate()
    {
        if (_widget == null || period <= 0f) return;
        float t = 0.5f - 0.5f * MathF.Cos(World.Clock.UnscaledTime * MathF.Tau / period);
        _widget.AnchoredPosition = rest + swing * t;
    }
}
