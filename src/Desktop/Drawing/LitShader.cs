using System.Numerics;
using GymFloor.Engine.Services;
using Raylib_cs;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// The shader of the characters' bodies: vertex colours lit by the same sun as the shapes, with a warm
/// rim of light round the edges that lifts the figures off the floor.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // The bodies come in the world's space. The light is worked out per vertex: a figure is a few
    // dozen pixels tall and its triangles a pixel or two, so lighting each pixel cost the software
    // renderer far more than it showed (it shades whole 4x4 blocks for every tiny triangle).
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 eyePosition;
        uniform float ambient;
        uniform float direct;
        out vec4 fragColor;
        void main()
        {
            vec3 n = normalize(vertexNormal);
            float shade = min(1.1, ambient + direct * max(dot(n, sunDirection), 0.0) + 0.08 * n.y);
            float facing = max(dot(n, normalize(eyePosition - vertexPosition)), 0.0);
            float rim = pow(1.0 - facing, 3.0) * 0.45;
            vec3 colour = vertexColor.rgb * colDiffuse.rgb * shade + rim * vec3(1.0, 0.93, 0.8);
            fragColor = vec4(colour, vertexColor.a * colDiffuse.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Valid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!Valid)
        {
            Log.Warning("The character shader did not compile; characters are drawn unlit.");
            Material = Raylib.LoadMaterialDefault();
            return;
        }
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "sunDirection"), Lighting.Sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "ambient"), Lighting.Ambient, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "direct"), Lighting.Direct, ShaderUniformDataType.Float);
        _eyeLocation = Raylib.GetShaderLocation(Shader, "eyePosition");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    private readonly int _eyeLocation = -1;

    /// <summary>Where the camera is this frame, for the rim light.</summary>
    public void SetEye(Vector3 eye)
    {
        if (Valid && _eyeLocation >= 0) Raylib.SetShaderValue(Shader, _eyeLocation, eye, ShaderUniformDataType.Vec3);
    }

    public Shader Shader { get; }

    public Material Material;

    public bool Valid { get; }

    public void Dispose()
    {
        if (Valid) Raylib.UnloadShader(Shader);
        Raylib.MemFree(Material.Maps);
    }
}
