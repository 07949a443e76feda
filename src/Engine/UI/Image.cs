using GymFloor.Engine.Rendering;

namespace GymFloor.Engine.UI;

/// <summary>
/// A picture (a sprite or texture name that the renderer resolves; null draws a plain rectangle of
/// <see cref="Graphic.Color"/>), optionally filled only in part and drawn with a material.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public string? Sprite { get; set; }

    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.None;

    /// <summary>Share of the picture shown by a fill, kept within 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public ImageFillOrigin FillOrigin { get; set; } = ImageFillOrigin.Default;

    /// <summary>Direction of a radial fill as seen on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    public bool PreserveAspect { get; set; }

    /// <summary>Drawn with this material's shader and parameters instead of the plain picture shader.</summary>
    public Material? Material { get; set; }

    /// <summary>The region of the widget's own rectangle that a horizontal or vertical fill shows.</summary>
    public UIRect FilledLocalRect
    {
        get
        {
            var r = Widget.Rect;
            float f = _fillAmount;
            return FillMethod switch
            {
                ImageFillMethod.Horizontal when FillOrigin == ImageFillOrigin.Right =>
                    new UIRect(r.XMax - r.Width * f, r.Y, r.Width * f, r.Height),
                ImageFillMethod.Horizontal => new UIRect(r.X, r.Y, r.Width * f, r.Height),
                ImageFillMethod.Vertical when FillOrigin == ImageFillOrigin.Top =>
                    new UIRect(r.X, r.YMax - r.Height * f, r.Width, r.Height * f),
                ImageFillMethod.Vertical => new UIRect(r.X, r.Y, r.Width, r.Height * f),
                _ => r,
            };
        }
    }

    /// <summary>The window-pixel box of <see cref="FilledLocalRect"/> (upper-left origin).</summary>
    public UIRect FilledScreenRect
    {
        get
        {
            var w = Widget;
            var r = FilledLocalRect;
            var a = w.LocalToCanvasPoint(r.Min);
            var b = w.LocalToCanvasPoint(r.Max);
            var root = w.RootCanvas;
            if (root != null)
            {
                a = root.CanvasToScreenPoint(a);
                b = root.CanvasToScreenPoint(b);
            }
            return UIRect.FromMinMax(System.Numerics.Vector2.Min(a, b), System.Numerics.Vector2.Max(a, b));
        }
    }

    /// <summary>
    /// The pie of a radial fill, in degrees counter-clockwise from the +X axis with Y up (canvas
    /// orientation); the sweep is negative for a clockwise fill.
    /// </summary>
    public void GetRadialFill(out float startDegrees, out float sweepDegrees)
    {
        startDegrees = FillOrigin switch
        {
            ImageFillOrigin.Right => 0f,
            ImageFillOrigin.Bottom => 270f,
            ImageFillOrigin.Left => 180f,
            _ => 90f,
        };
        sweepDegrees = 360f * _fillAmount * (FillClockwise ? -1f : 1f);
    }
}
