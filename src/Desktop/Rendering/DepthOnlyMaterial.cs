using Raylib_cs;
using RayMaterial = Raylib_cs.Material;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// The cheapest material there is: positions only, a constant colour, for drawing depth maps.
/// </summary>
internal sealed class DepthOnlyMaterial : IDisposable
{
    private const string VertexSource = """
        #version 330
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

    public DepthOnlyMaterial()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        unsafe { _shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(_shader, "mvp"); }
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = _shader;
    }

    public RayMaterial Material;

    public void Dispose() => Raylib.UnloadShader(_shader);
}
