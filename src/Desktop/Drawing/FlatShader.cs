using GymFloor.Engine.Services;
using Raylib_cs;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// The material of the shapes and props: their corners carry their lit colour already, so a pixel is
/// only the vertex colour. raylib's default material would sample its white texture at every pixel
/// for the same result, which the software renderer pays for over the whole floor.
/// </summary>
internal sealed unsafe class FlatShader : IDisposable
{
    /// <summary>The vertex shader; <paramref name="qualifier"/> "flat " takes each triangle's colour from its first corner.</summary>
    internal static string Vertex(string qualifier = "") => $$"""
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        {{qualifier}}out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The fragment shader, with the same <paramref name="qualifier"/> as its vertex shader.</summary>
    internal static string Fragment(string qualifier = "") => $$"""
        #version 330
        {{qualifier}}in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor * colDiffuse;
        }
        """;

    private readonly Shader _shader;
    private readonly bool _valid;

    public FlatShader()
    {
        Material = Raylib.LoadMaterialDefault();
        _shader = Raylib.LoadShaderFromMemory(Vertex(), Fragment());
        _valid = Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        if (_valid) Material.Shader = _shader;
        else Log.Warning("The shapes' shader did not compile; shapes are drawn with the default material.");
    }

    public Material Material;

    public void Dispose()
    {
        if (_valid) Raylib.UnloadShader(_shader);
        Raylib.MemFree(Material.Maps);
    }
}
