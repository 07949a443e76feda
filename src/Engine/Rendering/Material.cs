using System.Numerics;

namespace GymFloor.Engine.Rendering;

/// <summary>How a surface or a picture is drawn: a colour and named shader parameters.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Vector4> _vectors = new();

    public Material(string name, Color? color = null, string? shader = null)
    {
        Name = name;
        Color = color ?? Color.White;
        Shader = shader;
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    /// <summary>The name of the shader the renderer draws with; null for the plain one.</summary>
    public string? Shader { get; set; }

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetVector(string name, Vector4 value) => _vectors[name] = value;

    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public IReadOnlyDictionary<string, float> Floats => _floats;

    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;

    public Material Clone()
    {
        var m = new Material(Name, Color, Shader);
        foreach (var (k, v) in _floats) m._floats[k] = v;
        foreach (var (k, v) in _vectors) m._vectors[k] = v;
        return m;
    }

    public override string ToString() => Name;
}
