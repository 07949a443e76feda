using GymFloor.Engine.Services;
using Raylib_cs;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// The material of the floor drawn first: like <see cref="FlatShader"/>, but the colour is taken
/// from a triangle's first corner instead of blended between its three. Every piece of the floor is
/// one colour at all its corners, so each pixel comes out the same, and the software renderer skips
/// blending the colour across every floor pixel and setting that up for every floor triangle.
/// </summary>
internal sealed class FloorShader : IDisposable
{
    private readonly Shader _shader;
    private readonly bool _valid;

    /// <param name="fallback">The material used when this shader does not compile.</param>
    public FloorShader(Material fallback)
    {
        Material = fallback;
        _shader = Raylib.LoadShaderFromMemory(FlatShader.Vertex("flat "), FlatShader.Fragment("flat "));
        _valid = Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        if (_valid) Material.Shader = _shader;
        else Log.Warning("The floor's shader did not compile; the floor is drawn with the shapes' material.");
    }

    public Material Material;

    public void Dispose()
    {
        if (_valid) Raylib.UnloadShader(_shader);
    }
}
