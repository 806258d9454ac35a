using System.Numerics;
using Raylib_cs;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// The world shader (GLSL 330): ambient light darkened in corners and under things (from the height map),
/// a directional sun with soft shadows (from the shadow map), up to <see cref="MaxPointLights"/> point
/// lights with a linear fall-off, and linear distance fog tinted towards the sun, worked out per pixel
/// (with surface relief and large-scale variation) or per vertex. Vertices arrive in world space with
/// their colour (see <see cref="MergedBatch"/>).
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxPointLights = 8;

    // The light reaching a point with a unit normal, shared by every way of shading.
    private const string Uniforms = """
        uniform vec3 ambient;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 sunGlow;
        uniform vec3 pointPositions[8];
        uniform vec3 pointColors[8];
        uniform float pointRanges[8];
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform int unlit;
        uniform sampler2DShadow shadowMap;
        uniform mat4 shadowMatrix;
        uniform vec4 shadowParams;   // on, strength, normal offset (m), tap offset (uv)
        uniform vec4 shadowArea;     // centre, radius
        uniform sampler2D heightMap;
        uniform vec4 heightAxes;     // texture coordinates per metre of x, and of z
        uniform vec2 heightOrigin;   // texture coordinates of the world origin
        uniform vec4 heightParams;   // on, top, depth range, strength
        uniform sampler2D cornerMap; // heights (m) round each point of the height map
        uniform vec2 cornerOrigin;   // texture coordinates of the world origin on it
        vec3 lightAt(vec3 position, vec3 n, float shadow, float ao)
        {
            // Corners take most of the ambient light and some of the sun's, so they read in sunlight too.
            vec3 light = ambient * ao + sunColor * max(dot(n, -sunDirection), 0.0) * shadow * (0.55 + 0.45 * ao);
            // A fixed number of lights, so the loop unrolls: software OpenGL runs a loop of uniform length slowly.
            for (int i = 0; i < POINTS; i++)
            {
                vec3 d = pointPositions[i] - position;
                float dist = length(d);
                float att = clamp(1.0 - dist / pointRanges[i], 0.0, 1.0);
                light += pointColors[i] * max(dot(n, d / max(dist, 0.0001)), 0.0) * att;
            }
            return light;
        }
        // Where a point, moved off its surface along the normal, falls in the shadow map. The map's view is orthographic,
        // so this is affine in the point: worked out at the vertices and carried to the pixels it is the same across a flat face.
        vec3 shadowCoord(vec3 p, vec3 n)
        {
            vec4 c = shadowMatrix * vec4(p + n * shadowParams.z, 1.0);
            return c.xyz / c.w * 0.5 + 0.5;
        }
        // s: the point's shadowCoord. soft: four reads spread apart (a constant at every call, so the unused side is compiled out).
        // Without branches: software OpenGL runs both sides of a branch anyway, and keeps books on which pixels took which.
        float shadowAt(vec3 s, vec3 p, vec3 n, bool soft, float spread)
        {
        #if SHADOWS
            float z = s.z - 0.0004;
            float lit;
        #if SOFT
            if (soft)
            {
                float t = spread;
                lit = (texture(shadowMap, vec3(s.xy + vec2(-t, -t), z)) + texture(shadowMap, vec3(s.xy + vec2(t, -t), z))
                     + texture(shadowMap, vec3(s.xy + vec2(-t, t), z)) + texture(shadowMap, vec3(s.xy + vec2(t, t), z))) * 0.25;
            }
            else lit = texture(shadowMap, vec3(s.xy, z));
        #else
            lit = texture(shadowMap, vec3(s.xy, z));
        #endif
            vec2 off = p.xz - shadowArea.xz;
            float fade = clamp((length(off) - shadowArea.w * 0.75) / (shadowArea.w * 0.2), 0.0, 1.0);
            bool unshadowed = shadowParams.x <= 0.0 || dot(n, -sunDirection) <= 0.0
                || s.x <= 0.0 || s.x >= 1.0 || s.y <= 0.0 || s.y >= 1.0 || s.z >= 1.0;
            return unshadowed ? 1.0 : 1.0 - shadowParams.y * (1.0 - mix(lit, 1.0, fade));
        #else
            return 1.0;
        #endif
        }
        float shadowAt(vec3 p, vec3 n, bool soft, float spread) { return shadowAt(shadowCoord(p, n), p, n, soft, spread); }
        // Where a point of a surface reads the corner map, and the height map below it (in front of it, for a wall): affine
        // in the point, so worked out at the vertices they are the same across a flat face.
        vec2 cornerUvAt(vec3 p, vec3 n)
        {
            vec3 q = p + n * 0.1;
            return cornerOrigin + heightAxes.xy * q.x + heightAxes.zw * q.z;
        }
        // xy: straight below; zw: a little in front.
        vec4 belowUvsAt(vec3 p, vec3 n)
        {
            vec3 q = p + n * 0.1;
            vec2 front = q.xz + n.xz * 0.3;
            return vec4(heightOrigin + heightAxes.xy * q.x + heightAxes.zw * q.z, heightOrigin + heightAxes.xy * front.x + heightAxes.zw * front.y);
        }
        float occlusionAt(vec3 p, vec3 n, vec2 cornerUv, vec4 belowUvs)
        {
        #if OCCLUSION
            float qy = p.y + n.y * 0.1;
            // Four points round the point, alternately near and far, facing away from the surface: their heights in one read.
            vec4 around = texture(cornerMap, cornerUv);
            vec4 w = max(CORNER_X * n.x + CORNER_Z * n.z, 0.0) + max(n.y, 0.0);
            float total = dot(w, vec4(1.0));
            float occ = dot(w, clamp((around - qy) / (CORNER_REACH * 1.5), 0.0, 1.0));
            float ao = total > 0.0 ? occ / total : 0.0;
            // A wall darkens towards the ground in front of it; a floor under something is in its shade.
            bool wall = 1.0 - abs(n.y) > 0.5;
            float below = heightParams.y - texture(heightMap, wall ? belowUvs.zw : belowUvs.xy).r * heightParams.z;
            ao = wall ? max(ao, (1.0 - clamp((p.y - below) / 0.8, 0.0, 1.0)) * 0.7) : n.y > 0.5 && below > qy + 0.4 ? max(ao, 0.5) : ao;
            return heightParams.x <= 0.0 ? 1.0 : 1.0 - heightParams.w * ao;
        #else
            return 1.0;
        #endif
        }
        float occlusionAt(vec3 p, vec3 n) { return occlusionAt(p, n, cornerUvAt(p, n), belowUvsAt(p, n)); }
        vec3 fogTint(vec3 position)
        {
            vec3 v = normalize(position - viewPos);
            float s = max(dot(v, -sunDirection), 0.0), s2 = s * s;
            // The sixth power by multiplying: software OpenGL works pow() out at length.
            return fogColor.rgb + sunGlow * (s2 * s2 * s2);
        }
        float fogAt(vec3 position)
        {
            if (fogColor.a <= 0.0) return 0.0;
            return clamp((length(position - viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
        }
        """;

    // Uniforms come first (the shadow and height maps' placement is worked out here, once a vertex).
    private const string PixelVertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragShadow;
        out vec2 fragCornerUv;
        out vec4 fragBelowUvs;
        void main()
        {
            fragPosition = vertexPosition;
            fragTexCoord = vertexTexCoord;
            fragNormal = vertexNormal;
            fragColor = vertexColor;
            // Normals of stretched shapes arrive unnormalised.
            vec3 n = normalize(vertexNormal);
            fragShadow = shadowCoord(vertexPosition, n);
            fragCornerUv = cornerUvAt(vertexPosition, n);
            fragBelowUvs = belowUvsAt(vertexPosition, n);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PixelFragmentSource = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragShadow;
        in vec2 fragCornerUv;
        in vec4 fragBelowUvs;
        uniform sampler2D texture0;
        uniform sampler2D normalMap;
        uniform sampler2D variationMap;
        uniform int surfaceDetail;   // 0 none, 1 variation, 2 variation and relief
        out vec4 finalColor;
        // The surface's frame from the screen-space slopes of position and texture coordinates.
        mat3 surfaceFrame(vec3 n, vec3 p, vec2 uv)
        {
            vec3 dp1 = dFdx(p), dp2 = dFdy(p);
            vec2 duv1 = dFdx(uv), duv2 = dFdy(uv);
            vec3 dp2perp = cross(dp2, n), dp1perp = cross(n, dp1);
            vec3 t = dp2perp * duv1.x + dp1perp * duv2.x;
            vec3 b = dp2perp * duv1.y + dp1perp * duv2.y;
            float scale = inversesqrt(max(max(dot(t, t), dot(b, b)), 1e-12));
            return mat3(t * scale, b * scale, n);
        }
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
            vec3 gn = normalize(fragNormal);
            vec3 n = gn;
            vec3 surface = base.rgb;
            // Chosen rather than branched on, for the same reason as in shadowAt.
        #if DETAIL
            vec3 a = abs(gn);
            vec2 w = a.y > 0.6 ? fragPosition.xz : (a.x > a.z ? fragPosition.zy : fragPosition.xy);
            // Two scales of variation in one read: the map holds its noise and the same four times finer.
            float v = texture(variationMap, w * 0.07).r;
            surface *= surfaceDetail > 0 ? 0.8 + 0.4 * v : 1.0;
        #if RELIEF
            vec3 tn = texture(normalMap, fragTexCoord).xyz * 2.0 - 1.0;
            n = surfaceDetail > 1 ? normalize(surfaceFrame(gn, fragPosition, fragTexCoord) * tn) : gn;
        #endif
        #endif
            // Far away the corners are too small to see and the shadow's edge is left hard (its four reads fall on one spot:
            // software OpenGL would run both sides of a branch).
            bool near = dot(fragPosition - viewPos, fragPosition - viewPos) < 900.0;
            vec3 lit = surface * lightAt(fragPosition, n, shadowAt(fragShadow, fragPosition, gn, true, near ? shadowParams.w : 0.0),
                near ? occlusionAt(fragPosition, gn, fragCornerUv, fragBelowUvs) : 1.0);
            vec3 color = unlit == 0 ? lit : base.rgb;
            color = mix(color, fogTint(fragPosition), fogAt(fragPosition));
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
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragFog;
        out vec3 fragFogColor;
        void main()
        {
            vec3 n = normalize(vertexNormal);
            vec3 light = unlit == 0 ? lightAt(vertexPosition, n, shadowAt(vertexPosition, n, false, 0.0), occlusionAt(vertexPosition, n)) : vec3(1.0);
            fragColor = vec4(vertexColor.rgb * light, vertexColor.a);
            fragTexCoord = vertexTexCoord;
            fragFog = fogAt(vertexPosition);
            fragFogColor = fogTint(vertexPosition);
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
            vec3 n = normalize(vertexNormal);
            vec3 light = unlit == 0 ? lightAt(vertexPosition, n, shadowAt(vertexPosition, n, false, 0.0), 1.0) : vec3(1.0);
            fragColor = vec4(mix(vertexColor.rgb * light, fogTint(vertexPosition), fogAt(vertexPosition)), vertexColor.a);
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
        in vec3 fragFogColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
            finalColor = vec4(mix(base.rgb, fragFogColor, fragFog), base.a);
        }
        """;

    /// <summary>The corner map's four points as constants: their directions' x and z, and how far out they lie.</summary>
    private static readonly string CornerDefines =
        $"#define CORNER_X vec4({Vec4(CornerMap.Directions.Select(MathF.Cos))})\n" +
        $"#define CORNER_Z vec4({Vec4(CornerMap.Directions.Select(MathF.Sin))})\n" +
        $"#define CORNER_REACH vec4({Vec4(CornerMap.Reaches)})\n";

    private static string Vec4(IEnumerable<float> values) =>
        string.Join(", ", values.Select(v => v.ToString("0.000000", System.Globalization.CultureInfo.InvariantCulture)));

    private readonly int _ambient, _sunDirection, _sunColor, _sunGlow, _pointPositions, _pointColors, _pointRanges,
        _viewPos, _fogColor, _fogRange, _unlit, _shadowMatrix, _shadowParams, _shadowArea, _heightAxes, _heightOrigin, _cornerOrigin, _heightParams, _surfaceDetail;

    /// <summary>
    /// Builds the shader for one way of shading with only the features the quality preset uses compiled in:
    /// software OpenGL runs both sides of a branch, so a feature switched off by a uniform would still cost.
    /// </summary>
    public unsafe LitShader(Shading shading, LitFeatures features, int points)
    {
        Features = features;
        Points = points;
        string version = "#version 330\n" + $"#define POINTS {points}\n"
            + $"#define SHADOWS {(features.Shadows ? 1 : 0)}\n#define OCCLUSION {(features.Occlusion ? 1 : 0)}\n"
            + $"#define DETAIL {(features.Detail ? 1 : 0)}\n#define RELIEF {(features.Relief ? 1 : 0)}\n#define SOFT {(features.Soft ? 1 : 0)}\n"
            + CornerDefines;
        Shader = shading switch
        {
            Shading.PerPixel => Raylib.LoadShaderFromMemory(version + DepthOnlyMaterial.InvariantPosition + Uniforms + PixelVertexSource, version + Uniforms + PixelFragmentSource),
            Shading.PerVertex => Raylib.LoadShaderFromMemory(version + Uniforms + CornerVertexSource, CornerFragmentSource),
            _ => Raylib.LoadShaderFromMemory(version + Uniforms + FlatVertexSource, FlatFragmentSource),
        };
        Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(Shader, "mvp");
        // Texture slots the world renderer fills in its material: the surface, its relief, the variation and the two depth maps.
        Shader.Locs[(int)ShaderLocationIndex.MapAlbedo] = Raylib.GetShaderLocation(Shader, "texture0");
        Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(Shader, "shadowMap");
        Shader.Locs[(int)ShaderLocationIndex.MapNormal] = Raylib.GetShaderLocation(Shader, "normalMap");
        Shader.Locs[(int)ShaderLocationIndex.MapRoughness] = Raylib.GetShaderLocation(Shader, "heightMap");
        Shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = Raylib.GetShaderLocation(Shader, "variationMap");
        Shader.Locs[(int)ShaderLocationIndex.MapEmission] = Raylib.GetShaderLocation(Shader, "cornerMap");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _sunGlow = Raylib.GetShaderLocation(Shader, "sunGlow");
        _pointPositions = Raylib.GetShaderLocation(Shader, "pointPositions");
        _pointColors = Raylib.GetShaderLocation(Shader, "pointColors");
        _pointRanges = Raylib.GetShaderLocation(Shader, "pointRanges");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _shadowMatrix = Raylib.GetShaderLocation(Shader, "shadowMatrix");
        _shadowParams = Raylib.GetShaderLocation(Shader, "shadowParams");
        _shadowArea = Raylib.GetShaderLocation(Shader, "shadowArea");
        _heightAxes = Raylib.GetShaderLocation(Shader, "heightAxes");
        _heightOrigin = Raylib.GetShaderLocation(Shader, "heightOrigin");
        _cornerOrigin = Raylib.GetShaderLocation(Shader, "cornerOrigin");
        _heightParams = Raylib.GetShaderLocation(Shader, "heightParams");
        _surfaceDetail = Raylib.GetShaderLocation(Shader, "surfaceDetail");
    }

    public Shader Shader { get; }
    public LitFeatures Features { get; }
    /// <summary>How many point lights this shader adds up (unused ones are given no colour).</summary>
    public int Points { get; }

    /// <summary>The point-light counts shaders are built for; a frame uses the smallest that holds its lights.</summary>
    public static readonly int[] PointSteps = { 0, 1, 2, 4, MaxPointLights };

    /// <summary>Which of <see cref="PointSteps"/> holds <paramref name="count"/> lights.</summary>
    public static int PointStep(int count)
    {
        for (int i = 0; i < PointSteps.Length; i++)
            if (count <= PointSteps[i]) return i;
        return PointSteps.Length - 1;
    }

    public bool IsValid => Shader.Id != 0;

    public void SetScene(Vector3 ambient, Vector3 sunDirection, Vector3 sunColor, Vector3 sunGlow, Vector3 viewPos, Vector4 fogColor, Vector2 fogRange)
    {
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunDirection, sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunGlow, sunGlow, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>The shadow and height maps of this frame (matrices in Raylib's convention).</summary>
    public void SetLightMaps(LightMaps maps, float shadowStrength, float occlusion, int surfaceDetail, bool softShadows)
    {
        Raylib.SetShaderValueMatrix(Shader, _shadowMatrix, maps.ShadowMatrix);
        // The soft shadow's reads lie 0.9 texel apart, in the map's own texels (it reaches past the shadowed area).
        int size = maps.ShadowTexture.Width;
        Raylib.SetShaderValue(Shader, _shadowParams, new Vector4(maps.ShadowsOn ? 1f : 0f, Math.Clamp(shadowStrength, 0f, 1f), maps.ShadowTexel * 1.5f, softShadows ? 0.9f / size : 0f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _shadowArea, new Vector4(maps.ShadowCentre, maps.ShadowRadius), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _heightAxes, maps.HeightAxes, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _heightOrigin, maps.HeightOrigin, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _cornerOrigin, maps.CornerOrigin, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _heightParams, new Vector4(maps.HeightsOn ? 1f : 0f, maps.HeightTop, LightMaps.HeightMapDepth, Math.Clamp(occlusion, 0f, 1f)), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _surfaceDetail, surfaceDetail, ShaderUniformDataType.Int);
    }

    /// <summary>The first <paramref name="count"/> lights of the arrays, whose slots up to <see cref="Points"/> hold no light.</summary>
    public void SetPointLights(Vector3[] positions, Vector3[] colors, float[] ranges, int count)
    {
        if (Points == 0) return;
        for (int i = count; i < Points; i++)
        {
            colors[i] = Vector3.Zero;
            ranges[i] = 1f;
        }
        Raylib.SetShaderValueV(Shader, _pointPositions, positions, ShaderUniformDataType.Vec3, Points);
        Raylib.SetShaderValueV(Shader, _pointColors, colors, ShaderUniformDataType.Vec3, Points);
        Raylib.SetShaderValueV(Shader, _pointRanges, ranges, ShaderUniformDataType.Float, Points);
    }

    public void SetBatch(bool unlit)
    {
        Raylib.SetShaderValue(Shader, _unlit, unlit ? 1 : 0, ShaderUniformDataType.Int);
    }

    /// <summary>Per batch: 0 no extra surface detail, 1 variation only (untextured), 2 variation and relief.</summary>
    public void SetSurfaceDetail(int detail) => Raylib.SetShaderValue(Shader, _surfaceDetail, detail, ShaderUniformDataType.Int);

    public void Dispose() => Raylib.UnloadShader(Shader);
}

/// <summary>The lighting features compiled into the world shaders.</summary>
internal readonly record struct LitFeatures(bool Shadows, bool Occlusion, bool Detail, bool Relief, bool Soft)
{
    public static LitFeatures For(Fireline.Engine.Rendering.RenderOptions o) =>
        new(o.ShadowMapSize > 0, o.AmbientOcclusion, o.SurfaceDetail, o.SurfaceRelief, o.SoftShadows);

    /// <summary>
    /// Whether a pixel-lit pixel costs enough (shadow, corner or surface reads) that laying the shapes' depth first,
    /// to shade each pixel once, saves more than it costs. With none of them it does not pay.
    /// </summary>
    public bool DepthFirstPays => Shadows || Occlusion || Detail;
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
