using Raylib_cs;
using RayMaterial = Raylib_cs.Material;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// The cheapest material there is: positions only, a constant colour. For depth maps, and for laying down the
/// view's depth before its shapes are shaded (its positions come out exactly as the world shaders' do).
/// </summary>
internal sealed class DepthOnlyMaterial : IDisposable
{
    private const string VertexSource = """
        #version 330
        invariant gl_Position;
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
