using Raylib_cs;
using RayMaterial = Raylib_cs.Material;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// The cheapest material there is: positions only, a constant colour, for drawing depth maps.
/// </summary>
internal sealed class DepthOnlyMaterial : IDisposable
{
    /// <summary>Makes a vertex shader's position come out alike in every shader that transforms it alike (put after #version).</summary>
    public const string InvariantPosition = "invariant gl_Position;\n";

    private const string VertexBody = """
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string FragmentSource = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private readonly Shader _shader;

    /// <param name="invariantPosition">Whether the depth must match exactly that of a shader declaring <see cref="InvariantPosition"/>.</param>
    public DepthOnlyMaterial(bool invariantPosition = false)
    {
        _shader = Raylib.LoadShaderFromMemory("#version 330\n" + (invariantPosition ? InvariantPosition : "") + VertexBody, FragmentSource);
        unsafe { _shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(_shader, "mvp"); }
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = _shader;
    }

    public RayMaterial Material;

    public void Dispose() => Raylib.UnloadShader(_shader);
}
