using System.Numerics;
using Raylib_cs;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// The world shader (GLSL 330): ambient light, a directional sun, up to <see cref="MaxPointLights"/>
/// point lights with a linear fall-off, and linear distance fog, worked out per pixel or per vertex.
/// Vertices arrive in world space with their colour (see <see cref="MergedBatch"/>).
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxPointLights = 8;

    // The light reaching a point with a unit normal, shared by both ways of shading.
    private const string Uniforms = """
        uniform vec3 ambient;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform int pointCount;
        uniform vec3 pointPositions[8];
        uniform vec3 pointColors[8];
        uniform float pointRanges[8];
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform int unlit;
        vec3 lightAt(vec3 position, vec3 n)
        {
            vec3 light = ambient + sunColor * max(dot(n, -sunDirection), 0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPositions[i] - position;
                float dist = length(d);
                float att = clamp(1.0 - dist / pointRanges[i], 0.0, 1.0);
                light += pointColors[i] * max(dot(n, d / max(dist, 0.0001)), 0.0) * att;
            }
            return light;
        }
        float fogAt(vec3 position)
        {
            if (fogColor.a <= 0.0) return 0.0;
            return clamp((length(position - viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
        }
        """;

    private const string PixelVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec2 tiling;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vertexPosition;
            fragTexCoord = vertexTexCoord * tiling;
            fragNormal = vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PixelFragmentSource = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
            vec3 color = base.rgb;
            if (unlit == 0) color *= lightAt(fragPosition, normalize(fragNormal));
            color = mix(color, fogColor.rgb, fogAt(fragPosition));
            finalColor = vec4(color, base.a);
        }
        """;

    // Lit at the corners: the pixels only blend three colours, which is most of the saving for small shapes.
    private const string CornerVertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec2 tiling;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragFog;
        void main()
        {
            vec3 light = unlit == 0 ? lightAt(vertexPosition, normalize(vertexNormal)) : vec3(1.0);
            fragColor = vec4(vertexColor.rgb * light, vertexColor.a);
            fragTexCoord = vertexTexCoord * tiling;
            fragFog = fogAt(vertexPosition);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // No texture and the fog already mixed in: the fewest values a triangle can carry to its pixels.
    private const string FlatVertexSource = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            vec3 light = unlit == 0 ? lightAt(vertexPosition, normalize(vertexNormal)) : vec3(1.0);
            fragColor = vec4(mix(vertexColor.rgb * light, fogColor.rgb, fogAt(vertexPosition)), vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FlatFragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private const string CornerFragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
            finalColor = vec4(mix(base.rgb, fogColor.rgb, fragFog), base.a);
        }
        """;

    private readonly int _tiling, _ambient, _sunDirection, _sunColor, _pointCount, _pointPositions, _pointColors, _pointRanges, _viewPos, _fogColor, _fogRange, _unlit;

    public unsafe LitShader(Shading shading)
    {
        const string version = "#version 330\n";
        Shader = shading switch
        {
            Shading.PerPixel => Raylib.LoadShaderFromMemory(PixelVertexSource, version + Uniforms + PixelFragmentSource),
            Shading.PerVertex => Raylib.LoadShaderFromMemory(version + Uniforms + CornerVertexSource, CornerFragmentSource),
            _ => Raylib.LoadShaderFromMemory(version + Uniforms + FlatVertexSource, FlatFragmentSource),
        };
        Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(Shader, "mvp");
        _tiling = Raylib.GetShaderLocation(Shader, "tiling");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _pointCount = Raylib.GetShaderLocation(Shader, "pointCount");
        _pointPositions = Raylib.GetShaderLocation(Shader, "pointPositions");
        _pointColors = Raylib.GetShaderLocation(Shader, "pointColors");
        _pointRanges = Raylib.GetShaderLocation(Shader, "pointRanges");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
    }

    public Shader Shader { get; }

    public bool IsValid => Shader.Id != 0;

    public void SetScene(Vector3 ambient, Vector3 sunDirection, Vector3 sunColor, Vector3 viewPos, Vector4 fogColor, Vector2 fogRange)
    {
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunDirection, sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    public void SetPointLights(Vector3[] positions, Vector3[] colors, float[] ranges, int count)
    {
        Raylib.SetShaderValue(Shader, _pointCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        Raylib.SetShaderValueV(Shader, _pointPositions, positions, ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(Shader, _pointColors, colors, ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(Shader, _pointRanges, ranges, ShaderUniformDataType.Float, count);
    }

    public void SetBatch(Vector2 tiling, bool unlit)
    {
        Raylib.SetShaderValue(Shader, _tiling, tiling, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _unlit, unlit ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}

/// <summary>How much work lighting a shape takes; the cheaper ways are for shapes that look small on screen.</summary>
internal enum Shading
{
    /// <summary>Lit at every pixel.</summary>
    PerPixel,
    /// <summary>Lit at the vertices, the pixels blending between them.</summary>
    PerVertex,
    /// <summary>Lit at the vertices and untextured (the caller paints the texture's mean colour).</summary>
    Flat,
}
