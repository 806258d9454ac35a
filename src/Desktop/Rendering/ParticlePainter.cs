using System.Numerics;
using Fireline.Engine.Rendering;
using Raylib_cs;
using EngineColor = Fireline.Engine.Maths.Color;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// Draws the scene's particles after its shapes: decals flat on their surfaces, then smoke, dust and
/// debris mixed over the picture (lit by the ambient light and the sun, and fogged), then fire, flashes and
/// sparks added on top. Every particle is a quad (an octagon if its sprite is round: puffs and streaks) of the immediate
/// batch; nothing writes depth. Round sprites are drawn only as far out as they change pixels (see <see cref="SpriteReach"/>).
/// The particles themselves are drawn with a shader that reads only their sprite's coverage, one channel: their sprites
/// are white, and software OpenGL filters one channel faster than four.
/// </summary>
internal sealed class ParticlePainter : IDisposable
{
    // Raylib's own vertex shader feeds it (position, texture coordinates and colour through mvp).
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;   // coverage in .r
        out vec4 finalColor;
        void main()
        {
            // Chips are solid: their texture coordinates lie a sprite below it (t = 2), where the puff's clear edge
            // wraps round, and the max makes them whole; on the puff, t - 1 is at most 0 and changes nothing.
            float coverage = max(texture(texture0, fragTexCoord).r, fragTexCoord.y - 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * coverage);
        }
        """;

    private readonly SurfaceMaps _maps;
    private readonly uint _white;
    private readonly Shader _coverage;

    public ParticlePainter(SurfaceMaps maps)
    {
        _maps = maps;
        _white = Rlgl.GetTextureIdDefault();
        _coverage = Raylib.LoadShaderFromMemory(null, FragmentSource);
    }

    public void Dispose() => Raylib.UnloadShader(_coverage);

    public int Drawn { get; private set; }

    /// <param name="viewHeight">The camera's picture height in pixels, to tell how big a particle is on screen.</param>
    public void Draw(ParticleSystem system, Camera camera, Vector3 ambient, Vector3 sunColor, in Vector4 fog, Vector2 fogRange, float viewHeight)
    {
        Drawn = 0;
        if (system.Count == 0 && system.DecalCount == 0) return;
        var t = camera.Transform;
        var eye = t.Position;
        var right = t.Right;
        var up = t.Up;
        var forward = t.Forward;
        var light = Vector3.Min(ambient + sunColor * 0.55f, new Vector3(1.2f));
        // Pixels per world unit at distance 1.
        float pixelsPerUnit = viewHeight / 2f / MathF.Tan(MathF.Max(1f, camera.FieldOfView) * MathF.PI / 360f);
        var reach = _maps.PuffReach;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.EnableDepthTest();

        Rlgl.SetBlendMode(BlendMode.Alpha);
        foreach (ref readonly var d in system.Decals)
        {
            var c = d.CurrentColor;
            var n = d.Normal;
            var a = MathF.Abs(n.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
            var u = Vector3.Normalize(Vector3.Cross(a, n));
            var v = Vector3.Cross(n, u);
            float s = d.Size * 0.5f;
            float cs = MathF.Cos(d.Spin) * s, sn = MathF.Sin(d.Spin) * s;
            var du = u * cs + v * sn;
            var dv = v * cs - u * sn;
            // Small marks are bullet holes; bigger ones (blood, scorch) are soft splashes.
            var tex = d.StartSize < 0.2f ? _maps.Hole.Id : _maps.Puff.Id;
            Round(tex, d.Position, du, dv, Fogged(c, d.Position, eye, fog, fogRange, Vector3.One, additive: false));
        }
        Rlgl.DrawRenderBatchActive();

        var particles = system.Particles;
        // White sprites (the puff's coverage, the plain white of chips): only their coverage needs reading. Every particle
        // then reads the one texture and is drawn as triangles, so each pass is one draw, whatever the mix of looks.
        bool coverage = _coverage.Id != 0;
        if (coverage) Raylib.BeginShaderMode(_coverage);
        uint puff = coverage ? _maps.PuffAlpha.Id : _maps.Puff.Id;
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            foreach (ref readonly var p in particles)
            {
                bool glow = p.Look is ParticleLook.Glow or ParticleLook.Streak;
                if (glow != additive) continue;
                // Behind the camera: nothing to draw.
                float depth = Vector3.Dot(p.Position - eye, forward);
                if (depth < 0.05f) continue;
                var c = p.CurrentColor;
                float s = p.Size * 0.5f;
                switch (p.Look)
                {
                    case ParticleLook.Streak:
                    {
                        var vel = p.Velocity;
                        float speed = vel.Length();
                        var axis = speed > 1e-3f ? vel / speed : up;
                        var side = Vector3.Cross(axis, p.Position - eye);
                        side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) * s : right * s;
                        var half = axis * MathF.Max(s * 2f, speed * 0.018f);
                        var tint = Fogged(c, p.Position, eye, fog, fogRange, Vector3.One, true);
                        if (!reach.ChangesAnything(Strength(tint, additive: true))) continue;
                        // A spark a few pixels wide, or seen end on, reads a coarse mip level, whose corners are not
                        // clear: only one wide and long on screen is drawn as an octagon (and never cut shorter).
                        var ray = Vector3.Normalize(p.Position - eye);
                        float across = MathF.Min(s, (half - ray * Vector3.Dot(half, ray)).Length());
                        if (across * pixelsPerUnit / depth >= WholeLevel) Round(puff, p.Position, side, half, tint);
                        else Quad(puff, p.Position, side, half, tint);
                        break;
                    }
                    case ParticleLook.Chip:
                    {
                        float cs = MathF.Cos(p.Spin * 3f) * s, sn = MathF.Sin(p.Spin * 3f) * s;
                        var tint = Fogged(c, p.Position, eye, fog, fogRange, light, false);
                        if (coverage) Quad(puff, p.Position, right * cs + up * sn, up * cs - right * sn, tint, solid: true);
                        else Quad(_white, p.Position, right * cs + up * sn, up * cs - right * sn, tint);
                        break;
                    }
                    default:
                    {
                        float cs = MathF.Cos(p.Spin) * s, sn = MathF.Sin(p.Spin) * s;
                        var tint = Fogged(c, p.Position, eye, fog, fogRange, glow ? Vector3.One : light, glow);
                        // Facing the camera, the sprite is read evenly, so it is cut where its rim stops changing pixels.
                        float extent = reach.Radius(Strength(tint, glow), s * pixelsPerUnit / depth);
                        if (extent == 0f) continue;
                        Round(puff, p.Position, right * cs + up * sn, up * cs - right * sn, tint, extent);
                        break;
                    }
                }
            }
            Rlgl.DrawRenderBatchActive();
        }
        if (coverage) Raylib.EndShaderMode();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The most a particle of this tint can change a pixel at full coverage: mixed, its alpha; added, its alpha times its brightest channel.</summary>
    private static float Strength(Raylib_cs.Color tint, bool additive) =>
        tint.A / 255f * (additive ? Math.Max(tint.R, Math.Max(tint.G, tint.B)) / 255f : 1f);

    private static Raylib_cs.Color Fogged(EngineColor c, Vector3 p, Vector3 eye, in Vector4 fog, Vector2 range, Vector3 light, bool additive)
    {
        float r = c.R * light.X, g = c.G * light.Y, b = c.B * light.Z, a = c.A;
        if (fog.W > 0f)
        {
            float f = Math.Clamp((Vector3.Distance(p, eye) - range.X) / MathF.Max(range.Y - range.X, 0.001f), 0f, 1f);
            if (additive) { r *= 1f - f; g *= 1f - f; b *= 1f - f; }
            else { r += (fog.X - r) * f; g += (fog.Y - g) * f; b += (fog.Z - b) * f; }
        }
        return new Raylib_cs.Color(ToByte(r), ToByte(g), ToByte(b), ToByte(a));
    }

    /// <summary>
    /// A square sprite centred on <paramref name="c"/>, <paramref name="u"/> and <paramref name="v"/> its half-axes, as two
    /// triangles (as a quad would be split); <paramref name="solid"/>: read where the coverage shader makes it whole.
    /// </summary>
    private void Quad(uint texture, Vector3 c, Vector3 u, Vector3 v, Raylib_cs.Color tint, bool solid = false)
    {
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        float t0 = solid ? 2f : 1f, t1 = solid ? 2f : 0f, s0 = solid ? 0.5f : 0f, s1 = solid ? 0.5f : 1f;
        Corner(c - u - v, s0, t0);
        Corner(c + u - v, s1, t0);
        Corner(c + u + v, s1, t1);
        Corner(c - u - v, s0, t0);
        Corner(c + u + v, s1, t1);
        Corner(c - u + v, s0, t1);
        Rlgl.End();
        Drawn++;
    }

    /// <summary>Half-width in pixels from which a sprite is read from its full-size level alone (it is 64 texels across).</summary>
    private const float WholeLevel = 32f;

    // An octagon round the unit circle: 17% fewer pixels than the square, and the puff and hole sprites are clear outside
    // the circle, so it looks the same; blending pixels is most of what particles cost under software OpenGL.
    private static readonly Vector2[] OctagonCorners = Enumerable.Range(0, 8)
        .Select(k => new Vector2(MathF.Cos((k + 0.5f) * MathF.PI / 4f), MathF.Sin((k + 0.5f) * MathF.PI / 4f)) / MathF.Cos(MathF.PI / 8f)).ToArray();

    /// <summary>
    /// A round sprite centred on <paramref name="c"/>, <paramref name="u"/> and <paramref name="v"/> its half-axes, drawn as an
    /// octagon round the part of it within <paramref name="extent"/> of its radius.
    /// </summary>
    private void Round(uint texture, Vector3 c, Vector3 u, Vector3 v, Raylib_cs.Color tint, float extent = 1f)
    {
        // The texture after the mode: a change of mode starts a draw on Raylib's default texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var first = OctagonCorners[0] * extent;
        for (int k = 1; k < OctagonCorners.Length - 1; k++)
        {
            OctagonCorner(c, u, v, first);
            OctagonCorner(c, u, v, OctagonCorners[k] * extent);
            OctagonCorner(c, u, v, OctagonCorners[k + 1] * extent);
        }
        Rlgl.End();
        Drawn++;
    }

    // As the square's corners map: u from -1 (s 0) to 1 (s 1), v from -1 (t 1) to 1 (t 0).
    private static void OctagonCorner(Vector3 c, Vector3 u, Vector3 v, Vector2 at) =>
        Corner(c + u * at.X + v * at.Y, (at.X + 1f) * 0.5f, (1f - at.Y) * 0.5f);

    private static void Corner(Vector3 p, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
