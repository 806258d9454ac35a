using System.Numerics;
using Fireline.Engine.Rendering;
using Raylib_cs;
using EngineColor = Fireline.Engine.Maths.Color;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// Draws the scene's particles after its shapes: decals flat on their surfaces, then smoke, dust and
/// debris mixed over the picture (lit by the ambient light and the sun, and fogged), then fire, flashes and
/// sparks added on top. Every particle is a quad (an octagon if round) of the immediate batch; nothing writes depth.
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
            finalColor = vec4(fragColor.rgb, fragColor.a * texture(texture0, fragTexCoord).r);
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

    public void Draw(ParticleSystem system, Camera camera, Vector3 ambient, Vector3 sunColor, in Vector4 fog, Vector2 fogRange)
    {
        Drawn = 0;
        if (system.Count == 0 && system.DecalCount == 0) return;
        var t = camera.Transform;
        var eye = t.Position;
        var right = t.Right;
        var up = t.Up;
        var forward = t.Forward;
        var light = Vector3.Min(ambient + sunColor * 0.55f, new Vector3(1.2f));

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
        // White sprites (the puff's coverage, the plain white of chips): only their coverage needs reading.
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
                if (Vector3.Dot(p.Position - eye, forward) < 0.05f) continue;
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
                        Quad(puff, p.Position - half, side, half, Fogged(c, p.Position, eye, fog, fogRange, Vector3.One, true), centred: false);
                        break;
                    }
                    case ParticleLook.Chip:
                    {
                        float cs = MathF.Cos(p.Spin * 3f) * s, sn = MathF.Sin(p.Spin * 3f) * s;
                        Quad(_white, p.Position, right * cs + up * sn, up * cs - right * sn, Fogged(c, p.Position, eye, fog, fogRange, light, false));
                        break;
                    }
                    default:
                    {
                        float cs = MathF.Cos(p.Spin) * s, sn = MathF.Sin(p.Spin) * s;
                        var tint = glow ? Vector3.One : light;
                        Round(puff, p.Position, right * cs + up * sn, up * cs - right * sn, Fogged(c, p.Position, eye, fog, fogRange, tint, glow));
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

    private void Quad(uint texture, Vector3 c, Vector3 u, Vector3 v, Raylib_cs.Color tint, bool centred = true)
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        if (centred)
        {
            Corner(c - u - v, 0, 1);
            Corner(c + u - v, 1, 1);
            Corner(c + u + v, 1, 0);
            Corner(c - u + v, 0, 0);
        }
        else
        {
            // A streak from c along 2v: its ends are the soft halves of the sprite.
            Corner(c - u, 0, 1);
            Corner(c + u, 1, 1);
            Corner(c + u + v * 2f, 1, 0);
            Corner(c - u + v * 2f, 0, 0);
        }
        Rlgl.End();
        Drawn++;
    }

    // An octagon round the unit circle: 17% fewer pixels than the square, and the puff and hole sprites are clear outside
    // the circle, so it looks the same; blending pixels is most of what particles cost under software OpenGL.
    private static readonly Vector2[] OctagonCorners = Enumerable.Range(0, 8)
        .Select(k => new Vector2(MathF.Cos((k + 0.5f) * MathF.PI / 4f), MathF.Sin((k + 0.5f) * MathF.PI / 4f)) / MathF.Cos(MathF.PI / 8f)).ToArray();

    /// <summary>A round sprite centred on <paramref name="c"/>, <paramref name="u"/> and <paramref name="v"/> its half-axes, drawn as an octagon.</summary>
    private void Round(uint texture, Vector3 c, Vector3 u, Vector3 v, Raylib_cs.Color tint)
    {
        // The texture after the mode: a change of mode starts a draw on Raylib's default texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var first = OctagonCorners[0];
        for (int k = 1; k < OctagonCorners.Length - 1; k++)
        {
            OctagonCorner(c, u, v, first);
            OctagonCorner(c, u, v, OctagonCorners[k]);
            OctagonCorner(c, u, v, OctagonCorners[k + 1]);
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
