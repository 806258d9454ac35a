using System.Numerics;
using Fireline.Engine.Rendering;
using Raylib_cs;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// The sky behind a camera that clears to sky: a gradient from the horizon up, the ground colour below,
/// the sun's disc and glow where the sun light comes from, and a drifting cloud layer, drawn on the far plane
/// after the solid shapes (only where they left the depth clear). Near the horizon it fades into the fog
/// colour so distant shapes meet the sky without a seam. The smooth parts are worked out at the corners of a
/// grid lined up with the horizon (<see cref="SkyGrid"/>) and a pixel reads only the cloud map; a patch round the
/// sun, where the disc and tight glow are too sharp for the grid, is worked out whole per pixel (<see cref="SkyShaders"/>).
/// </summary>
internal sealed class SkyPainter : IDisposable
{
    private static readonly string[] UniformNames =
        { "inverseViewProjection", "viewPos", "skyTop", "skyHorizon", "skyGround", "sunDirection", "sunDisc", "sunSize", "clouds", "cloudColor", "fogColor", "cloudTint", "cloudEdge" };
    private const int Inverse = 0, ViewPos = 1, Top = 2, Horizon = 3, Ground = 4, SunDirection = 5, SunDisc = 6, SunSize = 7, Clouds = 8, CloudColor = 9, Fog = 10, CloudTint = 11, CloudEdge = 12;

    /// <summary>The grid's cells with cloud high up and nearer the horizon, its cells without, and the patch round the sun.</summary>
    private readonly Shader _high, _cloudy, _plain, _whole;
    private readonly int[] _highAt, _cloudyAt, _plainAt, _wholeAt;
    private readonly Texture2D _cloudTexture, _cloudCorners;
    private readonly SkyGrid _grid = new();
    private readonly Vector2[] _patch = new Vector2[6];

    /// <param name="clouds">The cloud map, mipmapped.</param>
    /// <param name="cloudCorners">The same map with each texel holding itself and its neighbours right, below and both (see <see cref="SurfaceMaps.CloudCorners"/>).</param>
    public SkyPainter(Texture2D clouds, Texture2D cloudCorners)
    {
        _cloudTexture = clouds;
        _cloudCorners = cloudCorners;
        (_high, _highAt) = Load(SkyShaders.GridVertex, SkyShaders.GridHigh);
        (_cloudy, _cloudyAt) = Load(SkyShaders.GridVertex, SkyShaders.GridAbove);
        (_plain, _plainAt) = Load(SkyShaders.GridVertex, SkyShaders.GridPlain);
        (_whole, _wholeAt) = Load(SkyShaders.DirectionVertex, SkyShaders.Whole);
    }

    private static (Shader, int[]) Load(string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        return (shader, UniformNames.Select(name => Raylib.GetShaderLocation(shader, name)).ToArray());
    }

    public bool IsValid => _high.Id != 0 && _cloudy.Id != 0 && _plain.Id != 0 && _whole.Id != 0;

    /// <param name="viewProjection">The camera's view then projection, in Raylib's convention.</param>
    /// <param name="height">The viewport's height in pixels.</param>
    /// <param name="behindShapes">Drawn after the solid shapes, where the depth is still clear (needs <see cref="Gl.Available"/>); else before them, over everything.</param>
    public void Draw(RenderSettings s, in Matrix4x4 viewProjection, int height, Vector3 eye, Vector3 sunDirection, Vector3 sunColor, bool sunFound, float time, bool behindShapes)
    {
        var inverse = Raymath.MatrixInvert(viewProjection);
        var ground = s.SkyGroundColor;
        bool disc = sunFound && s.SunDiscSize > 0f;
        float cosRadius = disc ? MathF.Cos(s.SunDiscSize * MathF.PI / 180f) : 2f;
        float cover = Math.Clamp(s.Cloudiness, 0f, 1f);
        // Drift in texture units: the layer is about 12.5 km of texture per repeat at the zenith's scale.
        float drift = time * s.CloudSpeed * 0.0004f;
        var fog = s.Fog ? new Vector4(s.FogColor.R, s.FogColor.G, s.FogColor.B, 1f) : Vector4.Zero;
        var discColour = DiscColour(s, sunColor);
        var cloudColour = RayConvert.Rgb(s.CloudColor);
        float edge = 0.75f + (0.2f - 0.75f) * cover;
        for (int i = 0; i < 4; i++)
        {
            var (shader, at) = i switch { 0 => (_high, _highAt), 1 => (_cloudy, _cloudyAt), 2 => (_plain, _plainAt), _ => (_whole, _wholeAt) };
            Raylib.SetShaderValueMatrix(shader, at[Inverse], inverse);
            Raylib.SetShaderValue(shader, at[ViewPos], eye, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, at[Top], RayConvert.Rgb(s.SkyTopColor), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, at[Horizon], RayConvert.Rgb(s.SkyHorizonColor), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, at[Ground], ground.R + ground.G + ground.B <= 0f ? RayConvert.Rgb(s.SkyHorizonColor) : RayConvert.Rgb(ground), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, at[SunDirection], sunDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, at[SunDisc], discColour, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, at[SunSize], new Vector2(cosRadius, disc ? 1f : 0f), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(shader, at[Clouds], new Vector4(cover, drift, drift * 0.35f, cover > 0f ? 1f : 0f), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, at[CloudColor], cloudColour, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, at[Fog], fog, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, at[CloudTint], cloudColour * ((1f + (0.72f - 1f) * cover) * 0.22f), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, at[CloudEdge], new Vector2(edge - 0.12f, 1f / 0.34f), ShaderUniformDataType.Vec2);
        }

        // The view direction at clip (x, y) is centre + x right + y up (the far plane's points share one w).
        var centre = Direction(inverse, eye, 0f, 0f);
        var right = Direction(inverse, eye, 1f, 0f) - centre;
        var up = Direction(inverse, eye, 0f, 1f) - centre;
        _grid.Build(centre, right, up, MagnifiedAbove(up.Length() / centre.Length(), height));
        int patch = disc ? SunPatch(centre, right, up, -sunDirection, discColour, s.SunDiscSize) : 0;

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
        // With no cloud the cells above the horizon read no map either.
        Triangles(cover > 0f ? _high : _plain, _cloudCorners, _grid.High);
        Triangles(cover > 0f ? _cloudy : _plain, _cloudTexture, _grid.Above);
        Triangles(_plain, _cloudTexture, _grid.Below);
        Triangles(_whole, _cloudTexture, _patch.AsSpan(0, patch));
        if (behindShapes) Gl.DepthFunc(Gl.Less);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// How high (a unit direction's y) the view must look for the cloud map never to shrink on screen below its largest
    /// mip level: its place moves 0.08 (1 + 0.12 y) / (y + 0.12)^2 map units per radian upwards, and the level changes
    /// where a pixel spans more than 1.41 texels. <paramref name="tanHalf"/>: tangent of half the vertical field of view.
    /// </summary>
    public static float MagnifiedAbove(float tanHalf, int height)
    {
        // A pixel at the screen's centre spans the most angle; a quarter to spare for the map's own slant.
        float radiansPerPixel = 2f * tanHalf / Math.Max(1, height);
        float k = 0.08f * SurfaceMaps.CloudSize * radiansPerPixel * 1.25f / 1.41f;
        // (y + 0.12)^2 >= k (1 + 0.12 y), which y <= 1 meets if y + 0.12 >= sqrt(1.12 k).
        return MathF.Sqrt(1.12f * k) - 0.12f;
    }

    private static Vector3 Direction(in Matrix4x4 inverse, Vector3 eye, float x, float y)
    {
        // Raylib's matrices act on column vectors: row i of the product is M(i1) x + M(i2) y + M(i3) + M(i4).
        var p = new Vector4(
            inverse.M11 * x + inverse.M12 * y + inverse.M13 + inverse.M14,
            inverse.M21 * x + inverse.M22 * y + inverse.M23 + inverse.M24,
            inverse.M31 * x + inverse.M32 * y + inverse.M33 + inverse.M34,
            inverse.M41 * x + inverse.M42 * y + inverse.M43 + inverse.M44);
        return new Vector3(p.X, p.Y, p.Z) / p.W - eye;
    }

    private static void Triangles(Shader shader, Texture2D texture, ReadOnlySpan<Vector2> corners)
    {
        if (corners.Length < 3) return;
        Rlgl.CheckRenderBatchLimit(corners.Length);
        Raylib.BeginShaderMode(shader);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(255, 255, 255, 255);
        foreach (var c in corners) Rlgl.Vertex3f(c.X, c.Y, 0f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// The screen rectangle (as two triangles in <see cref="_patch"/>, clip space) holding every direction within which
    /// the sun's disc or tight glow adds as much as half a level of colour; the count of corners, 0 when it is off screen.
    /// </summary>
    private int SunPatch(Vector3 centre, Vector3 right, Vector3 up, Vector3 toSun, Vector3 discColour, float discDegrees)
    {
        float tx = right.Length() / centre.Length(), ty = up.Length() / centre.Length();
        var f = Vector3.Normalize(centre);
        var r = Vector3.Normalize(right);
        var u = Vector3.Normalize(up);
        var sun = Vector3.Normalize(toSun);
        // The tight glow is half the disc colour times cos^400 of the angle off the sun.
        float brightest = MathF.Max(discColour.X, MathF.Max(discColour.Y, discColour.Z));
        float glow = MathF.Acos(MathF.Pow(1f / MathF.Max(1f, 255f * brightest), 1f / 400f));
        float radius = MathF.Max(glow, (discDegrees + 0.5f) * MathF.PI / 180f) * 1.05f;
        // Off screen: further off the view's centre than the screen's corner is, by the radius.
        float corner = MathF.Atan(MathF.Sqrt(tx * tx + ty * ty));
        if (Vector3.Dot(sun, f) < MathF.Cos(MathF.Min(MathF.PI, corner + radius))) return 0;
        var a = Vector3.Normalize(Vector3.Cross(sun, MathF.Abs(sun.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var b = Vector3.Cross(sun, a);
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        const int Samples = 16;
        // The rim's points between samples bulge out by up to 1 / cos(pi / Samples): 2%, covered by the radius's 5%.
        for (int i = 0; i < Samples; i++)
        {
            float angle = i * MathF.Tau / Samples;
            var v = MathF.Cos(radius) * sun + MathF.Sin(radius) * (MathF.Cos(angle) * a + MathF.Sin(angle) * b);
            // A rim point at or behind the screen's side lands far out that way.
            float depth = MathF.Max(Vector3.Dot(v, f), 0.02f);
            float x = Vector3.Dot(v, r) / depth / tx, y = Vector3.Dot(v, u) / depth / ty;
            x0 = MathF.Min(x0, x); x1 = MathF.Max(x1, x); y0 = MathF.Min(y0, y); y1 = MathF.Max(y1, y);
        }
        x0 = MathF.Max(x0, -1f); x1 = MathF.Min(x1, 1f); y0 = MathF.Max(y0, -1f); y1 = MathF.Min(y1, 1f);
        if (x0 >= x1 || y0 >= y1) return 0;
        _patch[0] = new Vector2(x0, y0); _patch[1] = new Vector2(x1, y0); _patch[2] = new Vector2(x1, y1);
        _patch[3] = new Vector2(x0, y0); _patch[4] = new Vector2(x1, y1); _patch[5] = new Vector2(x0, y1);
        return 6;
    }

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
        Raylib.UnloadShader(_high);
        Raylib.UnloadShader(_cloudy);
        Raylib.UnloadShader(_plain);
        Raylib.UnloadShader(_whole);
    }
}
