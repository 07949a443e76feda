using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Services;
using Raylib_cs;
using Material = GymFloor.Engine.Rendering.Material;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// The shaders interface materials can name. Each of a material's named floats and vectors is handed
/// to the shader's uniform of the same name; the host adds where the canvas lies on screen
/// ("_CanvasOrigin" in framebuffer pixels, "_CanvasScale" in pixels per canvas unit) so that
/// parameters in canvas units land in the right place.
/// </summary>
internal sealed class MaterialShaders : IDisposable
{
    private const string MaskHead = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 _Center;
        uniform vec2 _CanvasOrigin;
        uniform float _CanvasScale;
        out vec4 finalColor;
        """;

    private const string CircleBody = """
        uniform float _Slider;
        void main()
        {
            vec2 p = (gl_FragCoord.xy - _CanvasOrigin) / _CanvasScale;
            float d = length(p - _Center.xy) - _Slider;
            float edge = 1.5 / _CanvasScale;
            float a = smoothstep(-edge, edge, d);
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            finalColor = vec4(c.rgb, c.a * a);
        }
        """;

    private const string RectBody = """
        uniform float _SliderX;
        uniform float _SliderY;
        void main()
        {
            vec2 p = (gl_FragCoord.xy - _CanvasOrigin) / _CanvasScale;
            vec2 q = abs(p - _Center.xy) - vec2(_SliderX, _SliderY);
            float d = max(q.x, q.y);
            float edge = 1.5 / _CanvasScale;
            float a = smoothstep(-edge, edge, d);
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            finalColor = vec4(c.rgb, c.a * a);
        }
        """;

    private readonly Dictionary<string, Shader> _shaders = new();
    private readonly Dictionary<(uint, string), int> _locations = new();
    private readonly HashSet<string> _unknown = new();

    public MaterialShaders()
    {
        Add(ShaderNames.CircleMask, MaskHead + "\n" + CircleBody);
        Add(ShaderNames.RectMask, MaskHead + "\n" + RectBody);
    }

    private void Add(string name, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(null, fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning("Shader " + name + " did not compile; images using it are drawn plain.");
            return;
        }
        _shaders[name] = shader;
    }

    /// <summary>The shader a material names (a mask picked by its parameters when it names none); false for the plain one.</summary>
    public bool TryGet(Material material, out Shader shader)
    {
        string? name = material.Shader;
        if (name == null)
        {
            if (material.HasFloat(ShaderNames.HalfWidth)) name = ShaderNames.RectMask;
            else if (material.HasFloat(ShaderNames.Radius)) name = ShaderNames.CircleMask;
            else
            {
                shader = default;
                return false;
            }
        }
        if (_shaders.TryGetValue(name, out shader)) return true;
        if (_unknown.Add(name)) Log.Warning("Unknown shader '" + name + "' on material " + material.Name + "; drawing it plain.");
        return false;
    }

    /// <summary>Sets every named parameter of the material, then where its canvas is; call between shader begin and drawing.</summary>
    public void Apply(Shader shader, Material material, Vector2 canvasOriginPixels, float canvasScalePixels)
    {
        // The concrete dictionaries enumerate without allocating.
        if (material.Floats is Dictionary<string, float> floats)
            foreach (var (name, value) in floats) Set(shader, name, value, ShaderUniformDataType.Float);
        if (material.Vectors is Dictionary<string, Vector4> vectors)
            foreach (var (name, value) in vectors) Set(shader, name, value, ShaderUniformDataType.Vec4);
        Set(shader, "_CanvasOrigin", canvasOriginPixels, ShaderUniformDataType.Vec2);
        Set(shader, "_CanvasScale", MathF.Max(1e-4f, canvasScalePixels), ShaderUniformDataType.Float);
    }

    /// <summary>Sets a parameter the shader has; one it lacks is skipped, as materials may carry more than a shader reads.</summary>
    private void Set<T>(Shader shader, string name, T value, ShaderUniformDataType type) where T : unmanaged
    {
        int loc = Location(shader, name);
        if (loc >= 0) Raylib.SetShaderValue(shader, loc, value, type);
    }

    private int Location(Shader shader, string name)
    {
        if (!_locations.TryGetValue((shader.Id, name), out int loc))
        {
            loc = Raylib.GetShaderLocation(shader, name);
            _locations[(shader.Id, name)] = loc;
        }
        return loc;
    }

    public void Dispose()
    {
        foreach (var s in _shaders.Values) Raylib.UnloadShader(s);
        _shaders.Clear();
    }
}
