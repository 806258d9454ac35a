using System.Numerics;
using Fireline.Engine.Rendering;
using Raylib_cs;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// The sky behind a camera that clears to sky: a gradient from the horizon up, the ground colour below,
/// the sun's disc and glow where the sun light comes from, and a drifting cloud layer, all worked out
/// per pixel from the view direction on one screen-filling quad on the far plane, after the solid shapes. Near the horizon it fades into the fog
/// colour so distant shapes meet the sky without a seam.
/// </summary>
internal sealed class SkyPainter : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 inverseViewProjection;
        uniform vec3 viewPos;
        out vec3 direction;
        void main()
        {
            vec4 far = inverseViewProjection * vec4(vertexPosition.xy, 1.0, 1.0);
            direction = far.xyz / far.w - viewPos;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 direction;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec3 sunDirection;
        uniform vec3 sunDisc;
        uniform vec2 sunSize;        // cos of the disc's radius, glow strength
        uniform vec4 clouds;         // cover, drift x, drift z, on
        uniform vec3 cloudColor;
        uniform vec4 fogColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(direction);
            float up = d.y;
            // up to the power 0.55, within 1.2% by a square root: software OpenGL works pow() out at length.
            float rise = clamp(up, 0.0, 1.0);
            vec3 sky = up >= 0.0 ? mix(skyHorizon, skyTop, sqrt(rise) * (0.9 + 0.1 * rise))
                                 : mix(skyHorizon, skyGround, clamp(-up * 6.0, 0.0, 1.0));
            float toSun = max(dot(d, -sunDirection), 0.0);
            // Whole powers by squaring: software OpenGL works pow() out at length.
            float s2 = toSun * toSun, s4 = s2 * s2, s8 = s4 * s4, s16 = s8 * s8, s128 = s16 * s16 * s16 * s16 * s16 * s16 * s16 * s16;
            vec3 glow = sunDisc * (s128 * s128 * s128 * s16 * 0.5 + s16 * s8 * 0.16 + s4 * 0.08) * sunSize.y;
        #if BELOW
            // Below the horizon: no cloud, and the sun (well above it) shows no disc.
            float disc = 0.0, cover = 0.0;
        #else
            float disc = sunSize.x < 1.0 ? smoothstep(sunSize.x - 0.00015, sunSize.x + 0.00015, toSun) : 0.0;
            float cover = 0.0;
            if (clouds.w > 0.0 && up > 0.0)
            {
                vec2 uv = d.xz / (up + 0.12) * 0.08 + clouds.yz;
                // The cloud map holds two scales of cloud, the second three times finer.
                float c = texture(texture0, uv).r;
                float edge = mix(0.75, 0.2, clouds.x);
                cover = smoothstep(edge - 0.12, edge + 0.22, c) * smoothstep(0.0, 0.18, up);
                float lit = 0.78 + 0.22 * c + 0.35 * s4;
                vec3 cloud = cloudColor * lit * mix(1.0, 0.72, clouds.x);
                sky = mix(sky, cloud, cover * 0.92);
            }
        #endif
            sky = sky * (1.0 - disc * (1.0 - cover)) + glow * (1.0 - cover * 0.7) + sunDisc * disc * (1.0 - cover) * 1.6;
            if (fogColor.a > 0.0) sky = mix(sky, fogColor.rgb + glow * 0.5, (1.0 - smoothstep(0.0, 0.12, abs(up))) * 0.85);
            finalColor = vec4(sky, 1.0);
        }
        """;

    private static readonly string[] UniformNames =
        { "inverseViewProjection", "viewPos", "skyTop", "skyHorizon", "skyGround", "sunDirection", "sunDisc", "sunSize", "clouds", "cloudColor", "fogColor" };
    private const int Inverse = 0, ViewPos = 1, Top = 2, Horizon = 3, Ground = 4, SunDirection = 5, SunDisc = 6, SunSize = 7, Clouds = 8, CloudColor = 9, Fog = 10;

    /// <summary>The sky above the horizon line, and a cheaper one below it (no cloud or disc to work out there).</summary>
    private readonly Shader _above, _below;
    private readonly int[] _aboveAt, _belowAt;
    private readonly Texture2D _cloudTexture;
    // The screen split along the horizon: corners in clip space, up to five on each side.
    private readonly Vector2[] _upper = new Vector2[5], _lower = new Vector2[5];

    public SkyPainter(Texture2D clouds)
    {
        _cloudTexture = clouds;
        (_above, _aboveAt) = Load(below: false);
        (_below, _belowAt) = Load(below: true);
    }

    private static (Shader, int[]) Load(bool below)
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource.Replace("#version 330\n", $"#version 330\n#define BELOW {(below ? 1 : 0)}\n"));
        return (shader, UniformNames.Select(name => Raylib.GetShaderLocation(shader, name)).ToArray());
    }

    public bool IsValid => _above.Id != 0 && _below.Id != 0;

    /// <param name="viewProjection">The camera's view then projection, in Raylib's convention.</param>
    /// <param name="behindShapes">Drawn after the solid shapes, where the depth is still clear (needs <see cref="Gl.Available"/>); else before them, over everything.</param>
    public void Draw(RenderSettings s, in Matrix4x4 viewProjection, Vector3 eye, Vector3 sunDirection, Vector3 sunColor, bool sunFound, float time, bool behindShapes)
    {
        var inverse = Raymath.MatrixInvert(viewProjection);
        var ground = s.SkyGroundColor;
        bool disc = sunFound && s.SunDiscSize > 0f;
        float cosRadius = disc ? MathF.Cos(s.SunDiscSize * MathF.PI / 180f) : 2f;
        float cover = Math.Clamp(s.Cloudiness, 0f, 1f);
        // Drift in texture units: the layer is about 12.5 km of texture per repeat at the zenith's scale.
        float drift = time * s.CloudSpeed * 0.0004f;
        var fog = s.Fog ? new Vector4(s.FogColor.R, s.FogColor.G, s.FogColor.B, 1f) : Vector4.Zero;
        for (int side = 0; side < 2; side++)
        {
            var (shader, at) = side == 0 ? (_above, _aboveAt) : (_below, _belowAt);
            Raylib.SetShaderValueMatrix(shader, at[Inverse], inverse);
            Raylib.SetShaderValue(shader, at[ViewPos], eye, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, at[Top], RayConvert.Rgb(s.SkyTopColor), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, at[Horizon], RayConvert.Rgb(s.SkyHorizonColor), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, at[Ground], ground.R + ground.G + ground.B <= 0f ? RayConvert.Rgb(s.SkyHorizonColor) : RayConvert.Rgb(ground), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, at[SunDirection], sunDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, at[SunDisc], DiscColour(s, sunColor), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, at[SunSize], new Vector2(cosRadius, disc ? 1f : 0f), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(shader, at[Clouds], new Vector4(cover, drift, drift * 0.35f, cover > 0f ? 1f : 0f), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, at[CloudColor], RayConvert.Rgb(s.CloudColor), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, at[Fog], fog, ShaderUniformDataType.Vec4);
        }
        // The disc may dip below the horizon only with the sun low: then the whole screen takes the full sky.
        bool split = !disc || -sunDirection.Y > MathF.Sin((s.SunDiscSize + 1f) * MathF.PI / 180f);
        int upper = 4, lower = 0;
        if (split) SplitAtHorizon(inverse, eye.Y, out upper, out lower);
        else
        {
            _upper[0] = new Vector2(-1f, -1f); _upper[1] = new Vector2(1f, -1f); _upper[2] = new Vector2(1f, 1f); _upper[3] = new Vector2(-1f, 1f);
        }

        Rlgl.DrawRenderBatchActive();
        // On the far plane, drawn where nothing nearer is: the depth test passes only on the cleared depth.
        if (behindShapes)
        {
            Rlgl.EnableDepthTest();
            Gl.DepthFunc(Gl.LessOrEqual);
        }
        else Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Polygon(_above, _upper, upper);
        Polygon(_below, _lower, lower);
        if (behindShapes) Gl.DepthFunc(Gl.Less);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void Polygon(Shader shader, Vector2[] corners, int count)
    {
        if (count < 3) return;
        Raylib.BeginShaderMode(shader);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(_cloudTexture.Id);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (int i = 1; i < count - 1; i++)
        {
            Rlgl.Vertex3f(corners[0].X, corners[0].Y, 0f);
            Rlgl.Vertex3f(corners[i].X, corners[i].Y, 0f);
            Rlgl.Vertex3f(corners[i + 1].X, corners[i + 1].Y, 0f);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// Cuts the screen (clip space -1..1) along the horizon into the part looking above it and the part looking below.
    /// The shader's view direction at (x, y) is P.xyz / P.w - eye with P = <paramref name="inverse"/> (x, y, 1, 1), so its
    /// height has the sign of P.y - eye.y P.w (P.w keeps one sign over the screen), which is linear in x and y: the
    /// horizon is a straight line on screen.
    /// </summary>
    private void SplitAtHorizon(in Matrix4x4 inverse, float eyeY, out int upper, out int lower)
    {
        // Raylib's matrices act on column vectors: row i of the product is M(i1) x + M(i2) y + M(i3) + M(i4).
        float a = inverse.M21 - eyeY * inverse.M41, b = inverse.M22 - eyeY * inverse.M42, c = inverse.M23 + inverse.M24 - eyeY * (inverse.M43 + inverse.M44);
        if (inverse.M43 + inverse.M44 < 0f) { a = -a; b = -b; c = -c; }
        upper = lower = 0;
        var square = Square;
        for (int i = 0; i < 4; i++)
        {
            var p = square[i];
            var q = square[(i + 1) % 4];
            float hp = a * p.X + b * p.Y + c, hq = a * q.X + b * q.Y + c;
            if (hp >= 0f) _upper[upper++] = p;
            else _lower[lower++] = p;
            if ((hp >= 0f) != (hq >= 0f))
            {
                var cut = p + (q - p) * (hp / (hp - hq));
                _upper[upper++] = cut;
                _lower[lower++] = cut;
            }
        }
    }

    private static readonly Vector2[] Square = { new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f) };

    /// <summary>The disc's colour: the settings' own, else the sun light's, brightened.</summary>
    private static Vector3 DiscColour(RenderSettings s, Vector3 sunColor)
    {
        var c = s.SunDiscColor;
        if (c.R + c.G + c.B > 0f) return RayConvert.Rgb(c);
        var v = Vector3.Normalize(sunColor + new Vector3(0.001f)) * 1.2f;
        return Vector3.Min(v, Vector3.One);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_above);
        Raylib.UnloadShader(_below);
    }
}
