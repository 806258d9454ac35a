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
            sky = sky * (1.0 - disc * (1.0 - cover)) + glow * (1.0 - cover * 0.7) + sunDisc * disc * (1.0 - cover) * 1.6;
            if (fogColor.a > 0.0) sky = mix(sky, fogColor.rgb + glow * 0.5, (1.0 - smoothstep(0.0, 0.12, abs(up))) * 0.85);
            finalColor = vec4(sky, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _inverse, _viewPos, _top, _horizon, _ground, _sunDirection, _sunDisc, _sunSize, _clouds, _cloudColor, _fog;
    private readonly Texture2D _cloudTexture;

    public SkyPainter(Texture2D clouds)
    {
        _cloudTexture = clouds;
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _inverse = Raylib.GetShaderLocation(_shader, "inverseViewProjection");
        _viewPos = Raylib.GetShaderLocation(_shader, "viewPos");
        _top = Raylib.GetShaderLocation(_shader, "skyTop");
        _horizon = Raylib.GetShaderLocation(_shader, "skyHorizon");
        _ground = Raylib.GetShaderLocation(_shader, "skyGround");
        _sunDirection = Raylib.GetShaderLocation(_shader, "sunDirection");
        _sunDisc = Raylib.GetShaderLocation(_shader, "sunDisc");
        _sunSize = Raylib.GetShaderLocation(_shader, "sunSize");
        _clouds = Raylib.GetShaderLocation(_shader, "clouds");
        _cloudColor = Raylib.GetShaderLocation(_shader, "cloudColor");
        _fog = Raylib.GetShaderLocation(_shader, "fogColor");
    }

    public bool IsValid => _shader.Id != 0;

    /// <param name="viewProjection">The camera's view then projection, in Raylib's convention.</param>
    /// <param name="behindShapes">Drawn after the solid shapes, where the depth is still clear (needs <see cref="Gl.Available"/>); else before them, over everything.</param>
    public void Draw(RenderSettings s, in Matrix4x4 viewProjection, Vector3 eye, Vector3 sunDirection, Vector3 sunColor, bool sunFound, float time, bool behindShapes)
    {
        var inverse = Raymath.MatrixInvert(viewProjection);
        Raylib.SetShaderValueMatrix(_shader, _inverse, inverse);
        Raylib.SetShaderValue(_shader, _viewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _top, RayConvert.Rgb(s.SkyTopColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _horizon, RayConvert.Rgb(s.SkyHorizonColor), ShaderUniformDataType.Vec3);
        var ground = s.SkyGroundColor;
        Raylib.SetShaderValue(_shader, _ground, ground.R + ground.G + ground.B <= 0f ? RayConvert.Rgb(s.SkyHorizonColor) : RayConvert.Rgb(ground), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunDirection, sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunDisc, DiscColour(s, sunColor), ShaderUniformDataType.Vec3);
        bool disc = sunFound && s.SunDiscSize > 0f;
        float cosRadius = disc ? MathF.Cos(s.SunDiscSize * MathF.PI / 180f) : 2f;
        Raylib.SetShaderValue(_shader, _sunSize, new Vector2(cosRadius, disc ? 1f : 0f), ShaderUniformDataType.Vec2);
        float cover = Math.Clamp(s.Cloudiness, 0f, 1f);
        // Drift in texture units: the layer is about 12.5 km of texture per repeat at the zenith's scale.
        float drift = time * s.CloudSpeed * 0.0004f;
        Raylib.SetShaderValue(_shader, _clouds, new Vector4(cover, drift, drift * 0.35f, cover > 0f ? 1f : 0f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _cloudColor, RayConvert.Rgb(s.CloudColor), ShaderUniformDataType.Vec3);
        var fog = s.Fog ? new Vector4(s.FogColor.R, s.FogColor.G, s.FogColor.B, 1f) : Vector4.Zero;
        Raylib.SetShaderValue(_shader, _fog, fog, ShaderUniformDataType.Vec4);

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
        Raylib.BeginShaderMode(_shader);
        Rlgl.SetTexture(_cloudTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        if (behindShapes) Gl.DepthFunc(Gl.Less);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The disc's colour: the settings' own, else the sun light's, brightened.</summary>
    private static Vector3 DiscColour(RenderSettings s, Vector3 sunColor)
    {
        var c = s.SunDiscColor;
        if (c.R + c.G + c.B > 0f) return RayConvert.Rgb(c);
        var v = Vector3.Normalize(sunColor + new Vector3(0.001f)) * 1.2f;
        return Vector3.Min(v, Vector3.One);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
