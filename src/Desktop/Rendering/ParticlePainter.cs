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
/// are white, and software OpenGL filters one channel faster than four. Puffs facing the camera read their mip level
/// from an atlas without mipmaps (see <see cref="SpriteAtlas"/>), where chips find a solid cell, so the mixed particles
/// are one draw of one texture whatever their looks.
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

    /// <summary>Where a sprite's coordinates (0 to 1 across it) are read in its texture: texture = offset + sprite * scale.</summary>
    private readonly record struct Cell(float U, float V, float ScaleU, float ScaleV)
    {
        public static readonly Cell Whole = new(0f, 0f, 1f, 1f);
    }

    private readonly SurfaceMaps _maps;
    private readonly uint _white;
    private readonly Shader _coverage;
    private readonly Cell[] _levels;
    private readonly Cell _solid;

    // The view of the frame being drawn.
    private Vector3 _eye, _right, _up, _forward, _light;
    private Vector4 _fog;
    private Vector2 _fogRange;
    private float _pixelsPerUnit;
    // Half the view's width and height at distance 1.
    private Vector2 _halfView;

    public ParticlePainter(SurfaceMaps maps)
    {
        _maps = maps;
        _white = Rlgl.GetTextureIdDefault();
        _coverage = Raylib.LoadShaderFromMemory(null, FragmentSource);
        var atlas = maps.PuffLevels;
        _levels = new Cell[atlas.Levels];
        for (int k = 0; k < _levels.Length; k++)
        {
            var (u, v, su, sv) = atlas.Cell(k);
            _levels[k] = new Cell(u, v, su, sv);
        }
        // Every corner of a chip reads the middle of the solid cell.
        _solid = new Cell(atlas.Solid.U, atlas.Solid.V, 0f, 0f);
    }

    public void Dispose() => Raylib.UnloadShader(_coverage);

    public int Drawn { get; private set; }
    /// <summary>Draws of the last <see cref="Draw"/>: one for each pass that drew anything.</summary>
    public int DrawCalls { get; private set; }
    private int _endedAt;

    /// <param name="viewWidth">The camera's picture width in pixels.</param>
    /// <param name="viewHeight">Its height, to tell how big a particle is on screen.</param>
    public void Draw(ParticleSystem system, Camera camera, Vector3 ambient, Vector3 sunColor, in Vector4 fog, Vector2 fogRange, float viewWidth, float viewHeight)
    {
        Drawn = 0;
        DrawCalls = 0;
        _endedAt = 0;
        if (system.Count == 0 && system.DecalCount == 0) return;
        var t = camera.Transform;
        _eye = t.Position;
        _right = t.Right;
        _up = t.Up;
        _forward = t.Forward;
        _light = Vector3.Min(ambient + sunColor * 0.55f, new Vector3(1.2f));
        _fog = fog;
        _fogRange = fogRange;
        // Pixels per world unit at distance 1.
        _pixelsPerUnit = viewHeight / 2f / MathF.Tan(MathF.Max(1f, camera.FieldOfView) * MathF.PI / 360f);
        _halfView = new Vector2(viewWidth, viewHeight) / (2f * _pixelsPerUnit);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.EnableDepthTest();

        Rlgl.SetBlendMode(BlendMode.Alpha);
        DrawDecals(system.Decals);
        EndPass();

        bool shaded = _coverage.Id != 0;
        if (shaded) Raylib.BeginShaderMode(_coverage);
        // Mixing depends on order: smoke, dust, blood and chips go in the order they were made, in one draw.
        DrawMixed(system.Particles, shaded);
        EndPass();
        // A sum does not depend on order: glows (from the atlas) and sparks (mipmapped, as one seen end on is read
        // unevenly) are a draw each.
        Rlgl.SetBlendMode(BlendMode.Additive);
        DrawAdded(system.Particles, shaded, sparks: false);
        EndPass();
        DrawAdded(system.Particles, shaded, sparks: true);
        EndPass();
        if (shaded) Raylib.EndShaderMode();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void EndPass()
    {
        Rlgl.DrawRenderBatchActive();
        if (Drawn > _endedAt) DrawCalls++;
        _endedAt = Drawn;
    }

    private void DrawDecals(ReadOnlySpan<Particle> decals)
    {
        foreach (ref readonly var d in decals)
        {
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
            Round(tex, d.Position, du, dv, Fogged(d.CurrentColor, d.Position, Vector3.One, additive: false), Cell.Whole);
        }
    }

    private void DrawMixed(ReadOnlySpan<Particle> particles, bool shaded)
    {
        foreach (ref readonly var p in particles)
        {
            if (p.Look is not (ParticleLook.Soft or ParticleLook.Chip)) continue;
            // Behind the camera: nothing to draw.
            float depth = Vector3.Dot(p.Position - _eye, _forward);
            if (depth < 0.05f) continue;
            float s = p.Size * 0.5f;
            // A chip's square reaches its corners, a puff's octagon a little past its circle.
            if (OffScreen(p.Position, depth, s * 1.42f)) continue;
            var tint = Fogged(p.CurrentColor, p.Position, _light, additive: false);
            if (p.Look == ParticleLook.Chip)
            {
                float cs = MathF.Cos(p.Spin * 3f) * s, sn = MathF.Sin(p.Spin * 3f) * s;
                var (u, v) = (_right * cs + _up * sn, _up * cs - _right * sn);
                if (shaded) Quad(_maps.PuffAtlas.Id, p.Position, u, v, tint, _solid);
                else Quad(_white, p.Position, u, v, tint, Cell.Whole);
            }
            else Puff(p, depth, s, tint, shaded, additive: false);
        }
    }

    private void DrawAdded(ReadOnlySpan<Particle> particles, bool shaded, bool sparks)
    {
        uint mipmapped = shaded ? _maps.PuffAlpha.Id : _maps.Puff.Id;
        foreach (ref readonly var p in particles)
        {
            if (p.Look != (sparks ? ParticleLook.Streak : ParticleLook.Glow)) continue;
            float depth = Vector3.Dot(p.Position - _eye, _forward);
            if (depth < 0.05f) continue;
            float s = p.Size * 0.5f;
            if (!sparks && OffScreen(p.Position, depth, s * 1.42f)) continue;
            var tint = Fogged(p.CurrentColor, p.Position, Vector3.One, additive: true);
            if (!sparks)
            {
                Puff(p, depth, s, tint, shaded, additive: true);
                continue;
            }
            if (!_maps.PuffReach.ChangesAnything(Strength(tint, additive: true))) continue;
            var vel = p.Velocity;
            float speed = vel.Length();
            var axis = speed > 1e-3f ? vel / speed : _up;
            var side = Vector3.Cross(axis, p.Position - _eye);
            side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) * s : _right * s;
            var half = axis * MathF.Max(s * 2f, speed * 0.018f);
            if (OffScreen(p.Position, depth, (side + half).Length())) continue;
            // A spark a few pixels wide, or seen end on, reads a coarse mip level, whose corners are not
            // clear: only one wide and long on screen is drawn as an octagon (and never cut shorter).
            var ray = Vector3.Normalize(p.Position - _eye);
            float across = MathF.Min(s, (half - ray * Vector3.Dot(half, ray)).Length());
            if (across * _pixelsPerUnit / depth >= WholeLevel) Round(mipmapped, p.Position, side, half, tint, Cell.Whole);
            else Quad(mipmapped, p.Position, side, half, tint, Cell.Whole);
        }
    }

    /// <summary>
    /// Whether a particle reaching <paramref name="radius"/> round <paramref name="at"/> lies wholly beside, above or below the
    /// view: it would cost its corners' work and change no pixel.
    /// </summary>
    private bool OffScreen(Vector3 at, float depth, float radius)
    {
        var d = at - _eye;
        // The view's side planes lean out by the view's half-size per unit of depth: a point's distance beyond one.
        float beyondX = MathF.Abs(Vector3.Dot(d, _right)) - depth * _halfView.X;
        float beyondY = MathF.Abs(Vector3.Dot(d, _up)) - depth * _halfView.Y;
        return beyondX > radius * MathF.Sqrt(1f + _halfView.X * _halfView.X) || beyondY > radius * MathF.Sqrt(1f + _halfView.Y * _halfView.Y);
    }

    /// <summary>A round puff facing the camera (smoke, dust, blood, fire), cut where its rim stops changing pixels.</summary>
    private void Puff(in Particle p, float depth, float s, Raylib_cs.Color tint, bool shaded, bool additive)
    {
        float radiusPixels = s * _pixelsPerUnit / depth;
        float extent = _maps.PuffReach.Radius(Strength(tint, additive), radiusPixels);
        if (extent == 0f) return;
        float cs = MathF.Cos(p.Spin) * s, sn = MathF.Sin(p.Spin) * s;
        // Facing the camera it is the same size all over, so the mip level OpenGL would pick for every pixel is picked once.
        if (shaded) Round(_maps.PuffAtlas.Id, p.Position, _right * cs + _up * sn, _up * cs - _right * sn, tint, _levels[_maps.PuffLevels.LevelFor(radiusPixels)], extent);
        else Round(_maps.Puff.Id, p.Position, _right * cs + _up * sn, _up * cs - _right * sn, tint, Cell.Whole, extent);
    }

    /// <summary>The most a particle of this tint can change a pixel at full coverage: mixed, its alpha; added, its alpha times its brightest channel.</summary>
    private static float Strength(Raylib_cs.Color tint, bool additive) =>
        tint.A / 255f * (additive ? Math.Max(tint.R, Math.Max(tint.G, tint.B)) / 255f : 1f);

    private Raylib_cs.Color Fogged(EngineColor c, Vector3 p, Vector3 light, bool additive)
    {
        float r = c.R * light.X, g = c.G * light.Y, b = c.B * light.Z, a = c.A;
        if (_fog.W > 0f)
        {
            float f = Math.Clamp((Vector3.Distance(p, _eye) - _fogRange.X) / MathF.Max(_fogRange.Y - _fogRange.X, 0.001f), 0f, 1f);
            if (additive) { r *= 1f - f; g *= 1f - f; b *= 1f - f; }
            else { r += (_fog.X - r) * f; g += (_fog.Y - g) * f; b += (_fog.Z - b) * f; }
        }
        return new Raylib_cs.Color(ToByte(r), ToByte(g), ToByte(b), ToByte(a));
    }

    /// <summary>A square sprite centred on <paramref name="c"/>, <paramref name="u"/> and <paramref name="v"/> its half-axes, as two triangles (as a quad would be split).</summary>
    private void Quad(uint texture, Vector3 c, Vector3 u, Vector3 v, Raylib_cs.Color tint, Cell cell)
    {
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Corner(c - u - v, cell, 0, 1);
        Corner(c + u - v, cell, 1, 1);
        Corner(c + u + v, cell, 1, 0);
        Corner(c - u - v, cell, 0, 1);
        Corner(c + u + v, cell, 1, 0);
        Corner(c - u + v, cell, 0, 0);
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
    private void Round(uint texture, Vector3 c, Vector3 u, Vector3 v, Raylib_cs.Color tint, Cell cell, float extent = 1f)
    {
        // The texture after the mode: a change of mode starts a draw on Raylib's default texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var first = OctagonCorners[0] * extent;
        for (int k = 1; k < OctagonCorners.Length - 1; k++)
        {
            OctagonCorner(c, u, v, cell, first);
            OctagonCorner(c, u, v, cell, OctagonCorners[k] * extent);
            OctagonCorner(c, u, v, cell, OctagonCorners[k + 1] * extent);
        }
        Rlgl.End();
        Drawn++;
    }

    // As the square's corners map: u from -1 (s 0) to 1 (s 1), v from -1 (t 1) to 1 (t 0).
    private static void OctagonCorner(Vector3 c, Vector3 u, Vector3 v, Cell cell, Vector2 at) =>
        Corner(c + u * at.X + v * at.Y, cell, (at.X + 1f) * 0.5f, (1f - at.Y) * 0.5f);

    private static void Corner(Vector3 p, Cell cell, float s, float t)
    {
        Rlgl.TexCoord2f(cell.U + s * cell.ScaleU, cell.V + t * cell.ScaleV);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
