using Raylib_cs;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// The soft silhouette of a character hidden behind something tall: one see-through colour, a little
/// lighter where it faces the sky so the figure keeps some shape, drawn where the body itself could not be.
/// </summary>
internal sealed class SilhouetteShader : IDisposable
{
    // Worked out per vertex, as the lit bodies are (they come in the world's space).
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        out float fragAlpha;
        void main()
        {
            fragAlpha = 0.5 + 0.12 * normalize(vertexNormal).y;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in float fragAlpha;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(0.12, 0.3, 0.8, fragAlpha);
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
