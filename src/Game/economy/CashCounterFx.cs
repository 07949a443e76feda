using System.Numerics;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Player;

namespace GymFloor.Game.Economy;

/// <summary>
/// The cash counter answers every change: its plate pulses, and money coming in flies as coins from
/// the player to the counter's coin. The coins are a small pool made with the counter, so a busy
/// floor allocates nothing.
/// </summary>
public sealed class CashCounterFx : Component
{
    public const float PulseSeconds = 0.3f;
    public const float PulseGrowth = 0.16f;
    public const float FlightSeconds = 0.5f;

    public Text? amount;
    public Transform? plate;
    public RectWidget? target;
    public Canvas? canvas;
    public readonly List<RectWidget> coins = new();

    private readonly float[] _age = new float[16];
    private readonly Vector2[] _from = new Vector2[16];
    // The counter's characters last seen, copied into a buffer kept for the next change (the counter writes its figure without a string).
    private char[]? _shown;
    private int _shownLength;

    private void KeepShown(ReadOnlySpan<char> chars)
    {
        if (_shown == null || _shown.Length < chars.Length) _shown = new char[Math.Max(24, chars.Length)];
        chars.CopyTo(_shown);
        _shownLength = chars.Length;
    }
    private long _shownValue;
    private float _pulseLeft;

    /// <summary>True while the plate is still larger than at rest.</summary>
    public bool Pulsing => _pulseLeft > 0;

    /// <summary>How many coins are in the air.</summary>
    public int Flying
    {
        get
        {
            int n = 0;
            for (int i = 0; i < coins.Count; i++) if (coins[i].SceneObject.ActiveSelf) n++;
            return n;
        }
    }

    protected override void OnLateUpdate()
    {
        float dt = World.Clock.UnscaledDeltaTime;
        if (amount != null && (_shown == null || !amount.Chars.SequenceEqual(_shown.AsSpan(0, _shownLength))))
        {
            bool first = _shown == null;
            KeepShown(amount.Chars);
            long.TryParse(amount.Chars, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out long value);
            if (!first)
            {
                _pulseLeft = PulseSeconds;
                if (value > _shownValue) Launch();
            }
            _shownValue = value;
        }
        if (plate != null)
        {
            _pulseLeft = MathF.Max(0, _pulseLeft - dt);
            float t = _pulseLeft / PulseSeconds;
            float s = 1f + PulseGrowth * MathF.Sin(t * MathF.PI);
            plate.LocalScale = new Vector3(s, s, 1f);
        }
        Fly(dt);
    }

    private void Launch()
    {
        if (canvas == null || World.UI.Camera is not { } camera) return;
        var player = PlayerInteractions.Instance;
        if (player == null || !player.IsAlive) return;
        if (!camera.TryWorldToScreen(player.Transform.Position + new Vector3(0, 1.4f, 0), out var screen)) return;
        if (!canvas.ScreenToCanvasPoint(screen, out var from)) return;
        for (int i = 0; i < coins.Count && i < _age.Length; i++)
        {
            if (coins[i].SceneObject.ActiveSelf) continue;
            _age[i] = 0;
            _from[i] = from;
            coins[i].AnchoredPosition = from;
            coins[i].SceneObject.SetActive(true);
            return;
        }
    }

    private void Fly(float dt)
    {
        if (canvas == null || target == null) return;
        canvas.ScreenToCanvasPoint(target.ScreenRect.Center, out var to);
        for (int i = 0; i < coins.Count && i < _age.Length; i++)
        {
            var coin = coins[i];
            if (!coin.SceneObject.ActiveSelf) continue;
            _age[i] += dt;
            float t = Math.Clamp(_age[i] / FlightSeconds, 0f, 1f);
            // Eased in, with a little lift, so the coin leaps off the player and speeds to the counter.
            float e = t * t;
            var at = Vector2.Lerp(_from[i], to, e) + new Vector2(0, 60f * MathF.Sin(t * MathF.PI));
            coin.AnchoredPosition = at;
            if (t >= 1f) coin.SceneObject.SetActive(false);
        }
    }
}
