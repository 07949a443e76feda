using GymFloor.Engine.Animation;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Rendering;

/// <summary>
/// A person drawn by the renderer: a low-poly body whose shape follows the blend-shape weights of the
/// <see cref="SkinnedMesh"/> (0 fat, 1 fit) and whose pose follows the <see cref="Animator"/>, both
/// found on this object or below it. The body stands on the object's origin, facing its +Z axis,
/// about 1.8 units tall at a <see cref="Height"/> of 1.
/// </summary>
public sealed class CharacterModel : Component
{
    public Color SkinColor { get; set; } = Color.FromBytes(240, 200, 160);

    /// <summary>The shirt; the body's material colour takes its place when the body has one set.</summary>
    public Color ShirtColor { get; set; } = Color.FromBytes(70, 130, 220);

    public Color ShortsColor { get; set; } = Color.FromBytes(50, 55, 70);

    public Color HairColor { get; set; } = Color.FromBytes(60, 40, 30);

    public Color ShoeColor { get; set; } = Color.FromBytes(245, 245, 245);

    public float Height { get; set; } = 1f;

    /// <summary>Draw the soft shadow under the feet.</summary>
    public bool GroundBlob { get; set; } = true;

    public Animator? Animator => GetComponent<Animator>() ?? GetComponentInChildren<Animator>(true);

    public SkinnedMesh? Body => GetComponent<SkinnedMesh>() ?? GetComponentInChildren<SkinnedMesh>(true);

    /// <summary>0 to 1: how fat the body is drawn (blend shape 0, weights 0 to 100).</summary>
    public float Fatness => FatnessOf(Body);

    /// <summary>0 to 1: how fit and muscular the body is drawn (blend shape 1).</summary>
    public float Fitness => FitnessOf(Body);

    /// <summary>The shirt colour drawn: the body material's colour unless it is left at plain white.</summary>
    public Color DrawnShirtColor => DrawnShirtColorWith(Body);

    /// <summary><see cref="Fatness"/> read from a body already found (the renderer keeps it between frames).</summary>
    public static float FatnessOf(SkinnedMesh? body) => Math.Clamp((body?.GetBlendShapeWeight(0) ?? 0f) / 100f, 0f, 1f);

    /// <summary><see cref="Fitness"/> read from a body already found.</summary>
    public static float FitnessOf(SkinnedMesh? body) => Math.Clamp((body?.GetBlendShapeWeight(1) ?? 0f) / 100f, 0f, 1f);

    /// <summary><see cref="DrawnShirtColor"/> with a body already found.</summary>
    public Color DrawnShirtColorWith(SkinnedMesh? body) =>
        body != null && body.Material.Color != Color.White ? body.Material.Color : ShirtColor;
}
