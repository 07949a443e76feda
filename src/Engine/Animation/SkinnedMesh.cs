using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Animation;

/// <summary>A body with blend shapes (weights 0 to 100) and a material. Shape 0 is the fat body, 1 the fit body.</summary>
public sealed class SkinnedMesh : Component
{
    private float[] _weights = new float[2];

    public Material Material { get; set; } = new("Default");

    public int BlendShapeCount => _weights.Length;

    public float GetBlendShapeWeight(int index) => index >= 0 && index < _weights.Length ? _weights[index] : 0f;

    public void SetBlendShapeWeight(int index, float weight)
    {
        if (index < 0) return;
        if (index >= _weights.Length) Array.Resize(ref _weights, index + 1);
        _weights[index] = weight;
    }

    /// <summary>A pooled copy takes its template's weights and material back.</summary>
    protected internal override void OnResetToTemplate(Component template)
    {
        var t = (SkinnedMesh)template;
        if (_weights.Length != t._weights.Length) _weights = new float[t._weights.Length];
        Array.Copy(t._weights, _weights, _weights.Length);
        Material = t.Material;
    }
}
