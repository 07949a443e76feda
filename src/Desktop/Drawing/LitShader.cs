using System.Numerics;
using GymFloor.Engine.Services;
using Raylib_cs;

namespace GymFloor.Desktop.Drawing;

/// <summary>The shader of the characters' meshes: vertex colours lit by the same sun as the shapes.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform float ambient;
        uniform float direct;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float shade = min(1.1, ambient + direct * max(dot(n, sunDirection), 0.0) + 0.08 * n.y);
            finalColor = vec4(fragColor.rgb * colDiffuse.rgb * shade, fragColor.a * colDiffuse.a);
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
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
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
