using System.Numerics;

namespace GymFloor.Engine.UI;

/// <summary>Scale then offset: how a widget's own space maps into its canvas. Widgets do not rotate.</summary>
internal readonly record struct Affine2(Vector2 Scale, Vector2 Offset)
{
    public static readonly Affine2 Identity = new(Vector2.One, Vector2.Zero);

    public Vector2 Apply(Vector2 p) => p * Scale + Offset;

    /// <summary>This map after <paramref name="inner"/>: first inner, then this.</summary>
    public Affine2 Then(Affine2 inner) => new(Scale * inner.Scale, Scale * inner.Offset + Offset);

    public bool TryInvert(Vector2 p, out Vector2 result)
    {
        if (Scale.X == 0 || Scale.Y == 0)
        {
            result = default;
            return false;
        }
        result = (p - Offset) / Scale;
        return true;
    }
}
