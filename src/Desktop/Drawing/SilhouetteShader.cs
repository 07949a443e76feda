using Raylib_cs;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// The soft silhouette of a character hidden behind something tall: one see-through colour, a little
/// lighter where it faces the sky so the figure keeps some shape, drawn where the body itself could not be.
/// </summary>
internal sealed class SilhouetteShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            finalColor = vec4(0.12, 0.3, 0.8, 0.5 + 0.12 * n.y);
        }
        """;

    public SilhouetteShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Valid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        Material = Raylib.LoadMaterialDefault();
        if (Valid) Material.Shader = Shader;
    }

    public Shader Shader { get; }

    public Material Material;

    /// <summary>False where the shader did not compile: then no silhouettes are drawn.</summary>
    public bool Valid { get; }

    public unsafe void Dispose()
    {
        if (Valid) Raylib.UnloadShader(Shader);
        Raylib.MemFree(Material.Maps);
    }
}
