using System.Numerics;
using Fireline.Engine.Rendering;
using Raylib_cs;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// The two depth maps the world shader reads once a frame: the sun's shadow map, fitted to the part of
/// the world in front of the main camera and snapped to whole texels so shadow edges stay still as the
/// view moves, and a height map of the ground round the camera seen from straight above, from which
/// corners and the ground under things are darkened. Both maps reach a margin further than their areas and keep
/// what stands still drawn (see <see cref="CachedDepthMap"/>).
/// </summary>
internal sealed class LightMaps : IDisposable
{
    public const int HeightMapSize = 512;
    public const float HeightMapSpan = 64f;
    public const float HeightMapAbove = 30f, HeightMapDepth = 60f;

    // The kept shadow map's depth reaches 3 m further each way, so the shadowed area may move that far towards or away
    // from the sun before it is redrawn; the height map's top may stay put while the camera rises or falls 2 m.
    private const float ShadowSlack = 3f, HeightTolerance = 2f;

    private readonly CachedDepthMap _shadow;
    private readonly CachedDepthMap _height;
    private readonly CachedCornerMap _corners = new();

    public LightMaps(PrimitiveMeshes meshes)
    {
        _shadow = new CachedDepthMap(meshes, compare: true, slopeBias: true, planes: false, slack: ShadowSlack, tolerance: ShadowSlack);
        _height = new CachedDepthMap(meshes, compare: false, slopeBias: false, planes: true, slack: 0f, tolerance: HeightTolerance);
    }

    public bool ShadowsOn { get; private set; }
    public bool HeightsOn { get; private set; }
    /// <summary>World to the shadow map's clip space (Raylib convention).</summary>
    public Matrix4x4 ShadowMatrix { get; private set; }
    public Matrix4x4 HeightMatrix { get; private set; }
    /// <summary>The height map's texture coordinates as an affine map of world x and z: per metre of x (xy), of z (zw), and at the origin.</summary>
    public Vector4 HeightAxes { get; private set; }
    public Vector2 HeightOrigin { get; private set; }
    /// <summary>Where the world origin fell on the height map the corner map was last read from (the axes stay the same).</summary>
    public Vector2 CornerOrigin { get; private set; }
    /// <summary>Size of a shadow texel in metres, and the radius of the shadowed area round <see cref="ShadowCentre"/>.</summary>
    public float ShadowTexel { get; private set; }
    public float ShadowRadius { get; private set; }
    public Vector3 ShadowCentre { get; private set; }
    public float HeightTop { get; private set; }
    public int ShapesDrawn { get; private set; }
    public int DrawCalls { get; private set; }

    /// <summary>A texture to bind where a map is off, so every sampler has a depth texture behind it.</summary>
    public Texture2D ShadowTexture => (_shadow.Map ?? EnsureFallback()).AsTexture;
    public Texture2D HeightTexture => (_height.Map ?? EnsureFallback()).AsTexture;
    /// <summary>The heights round every point of the height map (see <see cref="CornerMap"/>), while <see cref="HeightsOn"/>.</summary>
    public Texture2D? CornerTexture => HeightsOn ? _corners.Map?.AsTexture : null;

    private DepthMap? _fallbackCompare;
    private int _heightFrame, _shadowFrame, _heightsDrawn;
    private bool _shadowsDrawn;
    private Vector3 _shadowEye;
    private Vector3 _heightEye;

    private DepthMap EnsureFallback()
    {
        if (_fallbackCompare == null)
        {
            _fallbackCompare = new DepthMap(4, compare: true);
            _fallbackCompare.Begin();
            _fallbackCompare.End();
        }
        return _fallbackCompare;
    }

    /// <summary>Renders both maps for this frame as the options allow.</summary>
    public void Render(SceneCollector scene, Camera camera, Vector3 sunDirection, bool sunFound, RenderOptions options, float shadowStrength, float occlusion, PassClock clock)
    {
        ShapesDrawn = 0;
        DrawCalls = 0;
        int size = options.ShadowMapSize;
        ShadowsOn = sunFound && size > 0 && shadowStrength > 0f && Gl.Available;
        if (!ShadowsOn) _shadowsDrawn = false;
        if (ShadowsOn)
        {
            if (_shadow.Map?.Size != CachedDepthMap.SizeFor(size)) _shadowsDrawn = false;
            bool wereOn = _shadowsDrawn;
            ShadowsOn = _shadow.Ready(size);
            _shadowFrame++;
            var p = camera.Transform.Position;
            // Shadows are redrawn every other frame (30 times a second at 60 fps: moving shadows keep up with what
            // casts them), or at once when the camera has moved a metre and the shadowed area with it.
            bool due = !wereOn || _shadowFrame % 2 == 0 || Vector3.DistanceSquared(p, _shadowEye) > 1f;
            if (ShadowsOn && due)
            {
                RenderShadow(scene, camera, Vector3.Normalize(sunDirection), options.ShadowDistance, size);
                _shadowEye = p;
            }
            _shadowsDrawn = ShadowsOn;
        }
        clock.Mark(PassClock.Shadow);
        bool heightsWereOn = HeightsOn;
        HeightsOn = options.AmbientOcclusion && occlusion > 0f && Gl.Available;
        if (HeightsOn)
        {
            HeightsOn = _height.Ready(HeightMapSize) && _corners.Ready(_height.Map!.Size);
            // Corners change slowly: the height map is redrawn every other frame, or at once when the camera has moved far;
            // on the frames between the shadow map's, so no frame pays for both.
            _heightFrame++;
            var p = camera.Transform.Position;
            bool jumped = !heightsWereOn || Vector3.DistanceSquared(p, _heightEye) > 4f;
            if (HeightsOn && (jumped || _heightFrame % 2 == 1))
            {
                RenderHeights(scene, camera);
                _heightEye = p;
                // The corner map is read ahead from every other height map (a blur of heights, it shows no lag).
                if (jumped || ++_heightsDrawn % 2 == 0)
                {
                    _corners.Draw(_height, HeightAxes * _height.Map!.Size, HeightTop, HeightMapDepth);
                    CornerOrigin = HeightOrigin;
                    DrawCalls++;
                }
            }
        }
        clock.Mark(PassClock.Height);
    }

    private void RenderShadow(SceneCollector scene, Camera camera, Vector3 sun, float distance, int size)
    {
        var t = camera.Transform;
        var forward = t.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        flat = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.Zero;
        float radius = distance * 0.65f;
        var centre = t.Position + flat * (distance * 0.35f);
        float texel = 2f * radius / size;
        var up = MathF.Abs(sun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        float back = radius + 80f;
        var wanted = new DepthView(centre, sun, up, radius, back, back + radius, texel, radius);
        // Snap the centre to whole texels across the map, so shadow edges stay still.
        var right = wanted.Right;
        var top = wanted.Top;
        float x = Vector3.Dot(centre, right), y = Vector3.Dot(centre, top);
        centre += right * (MathF.Round(x / texel) * texel - x) + top * (MathF.Round(y / texel) * texel - y);
        var view = _shadow.Render(scene, camera, wanted with { Centre = centre });
        ShadowMatrix = Raymath.MatrixMultiply(view.View, view.Projection);
        ShadowTexel = texel;
        ShadowRadius = radius;
        ShadowCentre = centre;
        ShapesDrawn += _shadow.ShapesDrawn;
        DrawCalls += _shadow.DrawCalls;
    }

    private void RenderHeights(SceneCollector scene, Camera camera)
    {
        var p = camera.Transform.Position;
        float texel = HeightMapSpan / HeightMapSize;
        // Whole texels again, so the darkening does not crawl as the camera moves.
        var centre = new Vector3(MathF.Round(p.X / texel) * texel, p.Y + HeightMapAbove - HeightMapDepth / 2f, MathF.Round(p.Z / texel) * texel);
        float half = HeightMapSpan / 2f;
        var wanted = new DepthView(centre, -Vector3.UnitY, Vector3.UnitZ, half, HeightMapDepth / 2f, HeightMapDepth, texel, half * 1.42f);
        var view = _height.Render(scene, camera, wanted);
        // The top may stay where the kept map had it while the camera rises or falls a little.
        HeightTop = view.Eye.Y;
        HeightMatrix = Raymath.MatrixMultiply(view.View, view.Projection);
        var o = HeightUv(Vector3.Zero);
        var ux = HeightUv(Vector3.UnitX) - o;
        var uz = HeightUv(Vector3.UnitZ) - o;
        HeightOrigin = o;
        HeightAxes = new Vector4(ux.X, ux.Y, uz.X, uz.Y);
        ShapesDrawn += _height.ShapesDrawn;
        DrawCalls += _height.DrawCalls;
    }

    /// <summary>Where a world point falls on the height map, in texture coordinates.</summary>
    private Vector2 HeightUv(Vector3 p)
    {
        // Raylib's matrices multiply column vectors; System.Numerics' transform takes row vectors, hence the transpose.
        var c = Vector4.Transform(new Vector4(p, 1f), Matrix4x4.Transpose(HeightMatrix));
        return new Vector2(c.X / c.W * 0.5f + 0.5f, c.Y / c.W * 0.5f + 0.5f);
    }

    public void Dispose()
    {
        _shadow.Dispose();
        _height.Dispose();
        _corners.Dispose();
        _fallbackCompare?.Dispose();
    }
}
