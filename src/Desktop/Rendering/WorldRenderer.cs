using System.Numerics;
using System.Runtime.InteropServices;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Raylib_cs;
using EngineTexture = Fireline.Engine.UI.Texture;
using RayMaterial = Raylib_cs.Material;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// Draws the world once per camera, in depth order: the camera's background (the sky), then its shapes
/// merged into batches (a draw call per shape, detail, texture and look, per 65,535 vertices), then
/// particles, sprites and 3D texts. Once a frame, before the cameras, the sun's shadow map and the
/// height map are drawn round the main camera as the engine's <see cref="RenderOptions"/> allow.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private readonly record struct BatchKey(PrimitiveShape Shape, int Detail, EngineTexture? Texture, Vector2 Tiling, bool Unlit, bool Transparent, bool WorldUv);

    private static readonly Shading[] Shadings = Enum.GetValues<Shading>();
    // By way of shading, then by how many point lights (LitShader.PointSteps); each batch uses the one for the lights reaching it.
    private readonly LitShader[,] _allShaders = new LitShader[Shadings.Length, LitShader.PointSteps.Length];
    private readonly RayMaterial[] _materials = new RayMaterial[Shadings.Length];
    private readonly PrimitiveMeshes _meshes = new();
    private readonly ShapeDepthPrePass _prePass = new();
    private readonly SurfaceSampler _surfaceSampler;
    private readonly TextureAverages _averages = new();
    private readonly TextureCache _textures;
    private readonly TextPainter _text;
    private readonly Texture2D _white;
    private readonly Dictionary<BatchKey, MergedBatch> _batches = new();
    private readonly List<KeyValuePair<BatchKey, MergedBatch>> _order = new();
    // The point lights the camera can see lit, and of those the ones reaching the batch being drawn.
    private readonly PointLightSet _frameLights = new(), _batchLights = new();
    private bool _glClearMissing;
    private readonly LightMaps _lightMaps;
    private readonly SurfaceMaps _surfaceMaps;
    private readonly SkyPainter _sky;
    private readonly ParticlePainter _particles;
    private RenderOptions _options = new();
    private Vector3 _sunDirection = new(0, -1, 0), _sunColor;
    private bool _sunFound;
    private float _time;
    private readonly PassClock _clock;

    /// <summary>
    /// Draws the yardstick of the renderer's cost instead (the render benchmark's reference): the frame's meshes as
    /// the highest preset picks them, with Raylib's own default shader (texture times colour), on the sky's
    /// horizon colour, without shadow or height maps, sky, particles, sprites or texts.
    /// </summary>
    public bool Raw { get; set; }

    private static readonly RenderOptions RawOptions = new() { Quality = RenderQuality.High };
    private RayMaterial _rawMaterial;

    public WorldRenderer(TextureCache textures, TextPainter text, PassClock clock)
    {
        _clock = clock;
        _rawMaterial = Raylib.LoadMaterialDefault();
        _textures = textures;
        _text = text;
        BuildShaders(LitFeatures.For(_options));
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _lightMaps = new LightMaps(_meshes);
        _surfaceMaps = new SurfaceMaps();
        _surfaceSampler = new SurfaceSampler();
        _sky = new SkyPainter(_surfaceMaps.Clouds, _surfaceMaps.CloudCorners);
        _particles = new ParticlePainter(_surfaceMaps);
    }

    /// <summary>(Re)builds the world shaders with the features of the quality preset in use.</summary>
    private unsafe void BuildShaders(LitFeatures features)
    {
        foreach (var shading in Shadings)
        {
            for (int step = 0; step < LitShader.PointSteps.Length; step++)
            {
                _allShaders[(int)shading, step]?.Dispose();
                _allShaders[(int)shading, step] = new LitShader(shading, features, LitShader.PointSteps[step]);
            }
            if (_materials[(int)shading].Maps == null) _materials[(int)shading] = Raylib.LoadMaterialDefault();
        }
    }

    /// <summary>Shapes drawn into the shadow and height maps in the last frame.</summary>
    public int ShadowShapes => _lightMaps.ShapesDrawn;
    public int ParticlesDrawn { get; private set; }

    /// <summary>Draw calls of the last frame (shape batches, sprites and texts).</summary>
    public int DrawCalls { get; private set; }
    public int ShapesDrawn { get; private set; }
    public int TrianglesDrawn { get; private set; }

    public void BeginFrame()
    {
        DrawCalls = 0;
        ShapesDrawn = 0;
        TrianglesDrawn = 0;
    }

    public void DrawCameras(SceneCollector scene, int screenWidth, int screenHeight)
    {
        ParticlesDrawn = 0;
        if (scene.Cameras.Count == 0) return;
        var engine = scene.Cameras[0].SceneObject.Scene.Engine;
        // The yardstick picks its meshes as the highest preset does.
        _options = Raw ? RawOptions : RenderOptions.Of(engine);
        var features = LitFeatures.For(_options);
        if (features != _allShaders[0, 0].Features) BuildShaders(features);
        _time = engine.Time.UnscaledTime;
        var settings = scene.Settings ?? RenderSettings.Defaults;
        FindSun(scene);
        var main = MainCamera(scene);
        if (main != null && !Raw)
        {
            _lightMaps.Render(scene, main, _sunDirection, _sunFound, _options, settings.ShadowStrength, settings.AmbientOcclusion, _clock);
            DrawCalls += _lightMaps.DrawCalls;
        }
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        foreach (var camera in scene.Cameras)
        {
            if (camera.TargetTexture != null)
            {
                var target = _textures.Target(camera.TargetTexture);
                Raylib.BeginTextureMode(target);
                DrawCamera(camera, scene, camera.PixelRect(screenWidth, screenHeight), target.Texture.Width, target.Texture.Height);
                Raylib.EndTextureMode();
            }
            else
            {
                DrawCamera(camera, scene, camera.PixelRect(screenWidth, screenHeight), screenWidth, screenHeight);
            }
        }
    }

    private void DrawCamera(Camera camera, SceneCollector scene, Rect px, int targetWidth, int targetHeight)
    {
        int x = (int)px.X, y = (int)px.Y, w = (int)px.Width, h = (int)px.Height;
        if (w < 1 || h < 1) return;
        var settings = scene.Settings ?? RenderSettings.Defaults;

        Raylib.BeginScissorMode(x, y, w, h);
        switch (camera.ClearFlags)
        {
            case CameraClear.Sky when SkyPaintsBackground:
                // Every pixel that no shape covers gets the sky, so only the depth needs clearing.
                ClearDepth();
                break;
            case CameraClear.Sky:
                Raylib.ClearBackground(RayConvert.ToRay(settings.SkyHorizonColor));
                if (!_sky.IsValid && !Raw) DrawSky(camera, settings, x, y, w, h);
                break;
            case CameraClear.SolidColor:
                Raylib.ClearBackground(RayConvert.ToRay(camera.BackgroundColor));
                break;
            case CameraClear.DepthOnly:
                ClearDepth();
                break;
        }
        Rlgl.DrawRenderBatchActive();
        _clock.Mark(PassClock.Clear);

        Rlgl.Viewport(x, targetHeight - y - h, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var projection = Raymath.MatrixPerspective(camera.FieldOfView * MathF.PI / 180f, w / (float)h, camera.NearClipPlane, camera.FarClipPlane);
        var view = camera.ViewMatrix();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        var frustum = Frustum.FromViewProjection(view * Matrix4x4.Transpose(projection));
        // The sky is drawn after the solid shapes, only where they left the far depth, so hidden sky costs nothing.
        _skyPending = camera.ClearFlags == CameraClear.Sky && _sky.IsValid && !Raw;
        _skyViewProjection = Raymath.MatrixMultiply(Matrix4x4.Transpose(view), projection);
        _skyHeight = h;
        if (_skyPending && !Gl.Available) DrawPendingSky(camera, settings);
        Rlgl.EnableDepthTest();

        SetLights(camera, scene, settings, frustum);
        // Pixels per world unit at distance 1: how big a shape of radius r at distance d looks is r * this / d.
        float pixelsPerUnit = h / 2f / MathF.Tan(MathF.Max(1f, camera.FieldOfView) * MathF.PI / 360f) * _options.DetailScale;
        DrawShapes(camera, scene, frustum, pixelsPerUnit, settings);
        _clock.Mark(PassClock.Shapes);
        DrawPendingSky(camera, settings);
        foreach (var ps in Raw ? NoParticles : scene.Particles)
        {
            if (!camera.DrawsLayer(ps.SceneObject.Layer) || camera.TargetTexture != null) continue;
            var fog = settings.Fog ? new Vector4(settings.FogColor.R, settings.FogColor.G, settings.FogColor.B, 1f) : Vector4.Zero;
            _particles.Draw(ps, camera, RayConvert.Rgb(settings.AmbientLight), _sunColor, fog, new Vector2(settings.FogStartDistance, settings.FogEndDistance), w, h);
            ParticlesDrawn += _particles.Drawn;
            DrawCalls += _particles.DrawCalls;
        }
        _clock.Mark(PassClock.Particles);
        if (!Raw) DrawFlatThings(camera, scene);
        _clock.Mark(PassClock.Sprites);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
        Raylib.EndScissorMode();
    }

    /// <summary>Sky colour above the horizon line (which moves with the camera's pitch), horizon colour below.</summary>
    private static void DrawSky(Camera camera, RenderSettings settings, int x, int y, int w, int h)
    {
        float pitch = camera.Transform.EulerAngles.X;
        if (pitch > 180f) pitch -= 360f;
        float halfFov = MathF.Max(1f, camera.FieldOfView) * MathF.PI / 360f;
        float horizon = h / 2f * (1f - MathF.Tan(pitch * MathF.PI / 180f) / MathF.Tan(halfFov));
        int hy = (int)Math.Clamp(horizon, 0f, h);
        if (hy > 0) Raylib.DrawRectangleGradientV(x, y, w, hy, RayConvert.ToRay(settings.SkyTopColor), RayConvert.ToRay(settings.SkyHorizonColor));
    }

    private void ClearDepth()
    {
        if (_glClearMissing) return;
        Rlgl.DrawRenderBatchActive();
        try { glClear(0x100); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _glClearMissing = true; }
    }

    [DllImport("libGL.so.1")]
    private static extern void glClear(uint mask);

    /// <summary>The camera on "Main Camera" if it draws, else the first that draws to the screen: the one the light maps follow.</summary>
    private static Camera? MainCamera(SceneCollector scene)
    {
        Camera? first = null;
        foreach (var c in scene.Cameras)
        {
            if (c.SceneObject.Name == "Main Camera") return c;
            if (first == null && c.TargetTexture == null) first = c;
        }
        return first;
    }

    /// <summary>The first directional light is the sun.</summary>
    private void FindSun(SceneCollector scene)
    {
        _sunFound = false;
        _sunDirection = new Vector3(0, -1, 0);
        _sunColor = Vector3.Zero;
        foreach (var light in scene.Lights)
        {
            if (light.Type != LightType.Directional) continue;
            _sunFound = true;
            var f = light.Transform.Forward;
            _sunDirection = f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : new Vector3(0, -1, 0);
            _sunColor = RayConvert.Rgb(light.Color, light.Intensity);
            return;
        }
    }

    /// <summary>
    /// Gathers the point lights whose reach the camera sees (the first <see cref="LitShader.MaxPointLights"/> of them) and
    /// sets the rest of the lighting on every world shader.
    /// </summary>
    private void SetLights(Camera camera, SceneCollector scene, RenderSettings settings, in Frustum frustum)
    {
        Vector3 sunDir = _sunDirection, sunColor = _sunColor;
        _frameLights.Clear();
        foreach (var light in scene.Lights)
        {
            if (light.Type == LightType.Directional) continue;
            float range = MathF.Max(0.01f, light.Range);
            if (frustum.Sees(light.Transform.Position, range) && !_frameLights.Add(light.Transform.Position, RayConvert.Rgb(light.Color, light.Intensity), range)) break;
        }
        AddBlastLights(scene, frustum);
        var fog = settings.Fog && camera.DrawsFog ? new Vector4(settings.FogColor.R, settings.FogColor.G, settings.FogColor.B, 1f) : Vector4.Zero;
        // The fog takes on the sun's colour looking towards it, as the sky's glow does.
        var glow = settings.Fog && camera.DrawsFog && _sunFound ? sunColor * 0.25f : Vector3.Zero;
        foreach (var shader in _allShaders)
        {
            shader.SetScene(RayConvert.Rgb(settings.AmbientLight), sunDir, sunColor, glow, camera.Transform.Position, fog,
                new Vector2(settings.FogStartDistance, settings.FogEndDistance));
            shader.SetLightMaps(_lightMaps, settings.ShadowStrength, settings.AmbientOcclusion, 0, _options.SoftShadows);
        }
        for (int i = 0; i < _materials.Length; i++)
        {
            unsafe
            {
                var maps = _materials[i].Maps;
                maps[(int)MaterialMapIndex.Metalness].Texture = _lightMaps.ShadowTexture;
                maps[(int)MaterialMapIndex.Roughness].Texture = _lightMaps.HeightsOn ? _lightMaps.HeightTexture : _lightMaps.ShadowTexture;
                maps[(int)MaterialMapIndex.Occlusion].Texture = _surfaceMaps.Variation;
                maps[(int)MaterialMapIndex.Emission].Texture = _lightMaps.CornerTexture ?? _white;
                maps[(int)MaterialMapIndex.Normal].Texture = _surfaceMaps.FlatNormal;
            }
        }
    }

    /// <summary>
    /// The shader of <paramref name="shading"/> for the frame's lights that reach the batch (none for an unlit one),
    /// with those lights set on it.
    /// </summary>
    private LitShader ShaderFor(Shading shading, in BatchKey key, MergedBatch batch)
    {
        if (key.Unlit) _batchLights.Clear();
        else _frameLights.PickReaching(batch.BoundsMin, batch.BoundsMax, _batchLights);
        var shader = _allShaders[(int)shading, LitShader.PointStep(_batchLights.Count)];
        shader.SetPointLights(_batchLights.Positions, _batchLights.Colors, _batchLights.Ranges, _batchLights.Count);
        return shader;
    }

    private static readonly List<ParticleSystem> NoParticles = new();
    private const float MinRadiusPixels = 0.25f;

    /// <summary>Whether the sky shader paints every pixel behind the shapes (drawn behind them on the cleared depth).</summary>
    private bool SkyPaintsBackground => _sky.IsValid && Gl.Available && !Raw;

    /// <summary>
    /// Whether the first camera drawn to the screen covers it all and clears it, so the frame needs no clearing before it.
    /// </summary>
    public static bool CoversScreen(SceneCollector scene, int screenWidth, int screenHeight)
    {
        foreach (var camera in scene.Cameras)
        {
            if (camera.TargetTexture != null) continue;
            if (camera.ClearFlags == CameraClear.DepthOnly) return false;
            var px = camera.PixelRect(screenWidth, screenHeight);
            return px.X <= 0 && px.Y <= 0 && px.Width >= screenWidth && px.Height >= screenHeight;
        }
        return false;
    }
    private bool _skyPending;
    private Matrix4x4 _skyViewProjection;
    private int _skyHeight;

    private void DrawPendingSky(Camera camera, RenderSettings settings)
    {
        if (!_skyPending) return;
        _skyPending = false;
        _clock.Mark(PassClock.Shapes);
        Rlgl.DrawRenderBatchActive();
        _sky.Draw(settings, _skyViewProjection, _skyHeight, camera.Transform.Position, _sunDirection, _sunColor, _sunFound, _time, behindShapes: Gl.Available);
        DrawCalls++;
        Rlgl.EnableDepthTest();
        _clock.Mark(PassClock.Sky);
    }

    /// <summary>A blast's flash lights its surroundings: each big glowing particle becomes a point light while it lasts (two at most).</summary>
    private void AddBlastLights(SceneCollector scene, in Frustum frustum)
    {
        int added = 0;
        foreach (var ps in scene.Particles)
            foreach (ref readonly var p in ps.Particles)
            {
                if (added == 2 || _frameLights.IsFull) return;
                if (p.Look != ParticleLook.Glow || p.StartSize < 2f) continue;
                var c = p.CurrentColor;
                float fade = 1f - p.Progress;
                float range = p.Size * 2.5f + 4f;
                added++;
                if (frustum.Sees(p.Position, range)) _frameLights.Add(p.Position, new Vector3(c.R, c.G * 0.85f, c.B * 0.6f) * (4f * fade), range);
            }
    }

    private void DrawShapes(Camera camera, SceneCollector scene, in Frustum frustum, float pixelsPerUnit, RenderSettings settings)
    {
        foreach (var b in _batches.Values) b.Clear();
        var eye = camera.Transform.Position;
        // The quality's draw distance is the world view's; a camera that draws no fog (the radar, looking down
        // from high above its markers) keeps everything its own far clip reaches.
        float drawDistance = camera.DrawsFog ? _options.DrawDistance : camera.FarClipPlane;
        foreach (var r in scene.Meshes)
        {
            if (!camera.DrawsLayer(r.SceneObject.Layer)) continue;
            var t = r.Transform;
            var scale = t.LossyScale;
            float radius = Frustum.ShapeRadius(r.Shape) * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            if (!frustum.Sees(t.Position, radius)) continue;
            var m = r.SharedMaterial;
            float distance2 = Vector3.DistanceSquared(t.Position, eye);
            if (distance2 > (drawDistance + radius) * (drawDistance + radius)) continue;
            float radiusPixels = radius * pixelsPerUnit / MathF.Max(0.01f, MathF.Sqrt(distance2));
            // Under half a pixel across (a far soldier's eyes and buttons): it would cover no pixel centre or one at most.
            if (radiusPixels < MinRadiusPixels) continue;
            int detail = PrimitiveMeshes.DetailFor(radiusPixels);
            var color = m.Color;
            var texture = m.MainTexture;
            var tiling = m.Tiling;
            if (texture != null && ShadingFor(detail) == Shading.Flat)
            {
                var mean = _averages.Of(texture);
                color = new Fireline.Engine.Maths.Color(color.R * mean.R, color.G * mean.G, color.B * mean.B, color.A);
                texture = null;
                tiling = Vector2.One;
            }
            // A texture of known real size is laid on flat faces by the metre.
            bool worldUv = texture != null && m.WorldTile.X > 0f && m.WorldTile.Y > 0f && r.Shape is PrimitiveShape.Box or PrimitiveShape.Plane;
            if (worldUv) tiling = new Vector2(1f / m.WorldTile.X, 1f / m.WorldTile.Y);
            var key = new BatchKey(r.Shape, detail, texture, tiling, m.Unlit, m.Color.A < 0.999f, worldUv);
            if (!_batches.TryGetValue(key, out var batch)) _batches[key] = batch = new MergedBatch(_meshes.Get(r.Shape, detail), tiling, worldUv);
            batch.Add(WorldMatrix(t), color, distance2, radius);
        }
        _order.Clear();
        foreach (var kv in _batches)
        {
            if (kv.Value.Count == 0) continue;
            if (!kv.Key.Transparent) kv.Value.SortNearFirst();
            _order.Add(kv);
        }
        // Planes (ground and floors, which cover much of the screen) go last among the opaque batches, so
        // that their pixels hidden behind shapes fail the depth test before they are shaded: software
        // OpenGL spends much of a frame shading pixels. See-through batches come after, without writing depth.
        // Stable, so batches of equal rank keep the order they were first made in from frame to frame.
        for (int i = 1; i < _order.Count; i++)
        {
            var item = _order[i];
            int j = i - 1;
            while (j >= 0 && DrawRank(_order[j].Key) > DrawRank(item.Key)) { _order[j + 1] = _order[j]; j--; }
            _order[j + 1] = item;
        }

        Rlgl.SetCullFace(0); // the view mirrors x (the world is left-handed), so outward faces wind the other way on screen
        bool prePass = LaysDepthFirst(eye);
        bool depthMaskOff = false, depthLaid = false;
        foreach (var (key, batch) in _order)
        {
            bool laid = prePass && DepthLaidFirst(key);
            if (laid != depthLaid)
            {
                ShapeDepthPrePass.ShadeLaid(laid);
                depthLaid = laid;
            }
            if (key.Transparent && !depthMaskOff)
            {
                Rlgl.SetCullFace(1);
                _surfaceSampler.Release();
                DrawPendingSky(camera, settings);
                Rlgl.SetCullFace(0);
                Rlgl.DisableDepthMask();
                depthMaskOff = true;
            }
            var shading = ShadingFor(key.Detail);
            var shader = ShaderFor(shading, key, batch);
            var material = Raw ? _rawMaterial : _materials[(int)shading];
            if (!Raw) material.Shader = shader.Shader;
            unsafe
            {
                var surface = key.Texture == null ? _white : _textures.Get(key.Texture);
                material.Maps[(int)MaterialMapIndex.Albedo].Texture = surface;
                if (Raw) _surfaceSampler.Release();
                else _surfaceSampler.Use(SurfaceSampler.SurfaceUnit, surface);
                if (shading == Shading.PerPixel)
                {
                    var relief = key.Texture == null ? _surfaceMaps.FlatNormal : _surfaceMaps.NormalOf(key.Texture);
                    material.Maps[(int)MaterialMapIndex.Normal].Texture = relief;
                    if (_options.SurfaceRelief) _surfaceSampler.Use(SurfaceSampler.ReliefUnit, relief);
                }
            }
            shader.SetBatch(key.Unlit);
            if (shading == Shading.PerPixel)
                shader.SetSurfaceDetail(!_options.SurfaceDetail || key.Unlit ? 0 : key.Texture == null || !_options.SurfaceRelief ? 1 : 2);
            DrawCalls += laid ? batch.DrawPrepared(material) : batch.Draw(material, eye);
            ShapesDrawn += batch.Count;
            TrianglesDrawn += batch.TrianglesSent;
        }
        if (depthLaid) ShapeDepthPrePass.ShadeLaid(false);
        _surfaceSampler.Release();
        if (depthMaskOff) Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
    }

    /// <summary>
    /// Lays the depth of the pixel-lit shapes (not the ground: drawn last, it hides nothing) before anything is shaded,
    /// where their pixels are dear enough; their shaded pass then only shades the pixels they show. Returns whether it did.
    /// </summary>
    private bool LaysDepthFirst(Vector3 eye)
    {
        if (Raw || !_allShaders[0, 0].Features.DepthFirstPays || !_prePass.Available) return false;
        bool begun = false;
        foreach (var (key, batch) in _order)
        {
            if (!DepthLaidFirst(key)) continue;
            if (!begun) { _prePass.BeginLaying(); begun = true; }
            batch.Prepare(eye);
            DrawCalls += batch.DrawPrepared(_prePass.Material);
        }
        if (begun) _prePass.EndLaying();
        return begun;
    }

    private static bool DepthLaidFirst(in BatchKey key) =>
        !key.Transparent && key.Shape != PrimitiveShape.Plane && ShadingFor(key.Detail) == Shading.PerPixel;

    /// <summary>Only shapes drawn at full detail (big on screen) are worth lighting pixel by pixel; the smallest go untextured.</summary>
    private static Shading ShadingFor(int detail) => detail == 0 ? Shading.PerPixel : detail == 1 ? Shading.PerVertex : Shading.Flat;

    /// <summary>Draw order: opaque shapes, then planes, then see-through shapes.</summary>
    private static int DrawRank(in BatchKey key) => key.Transparent ? 2 * PrimitiveMeshes.Levels : key.Shape == PrimitiveShape.Plane ? PrimitiveMeshes.Levels : PrimitiveMeshes.Levels - 1 - key.Detail;

    private static Matrix4x4 WorldMatrix(Fireline.Engine.Core.Transform t) =>
        Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);

    private void DrawFlatThings(Camera camera, SceneCollector scene)
    {
        if (scene.Sprites.Count == 0 && scene.Texts.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var camRight = camera.Transform.Right;
        var camUp = camera.Transform.Up;
        foreach (var s in scene.Sprites)
        {
            if (s.Sprite == null || !camera.DrawsLayer(s.SceneObject.Layer)) continue;
            var tex = _textures.Get(s.Sprite.Texture);
            var scale = s.Transform.LossyScale;
            var right = (s.Billboard ? camRight : s.Transform.Right) * (s.Size.X * scale.X * 0.5f);
            var up = (s.Billboard ? camUp : s.Transform.Up) * (s.Size.Y * scale.Y * 0.5f);
            Quad(tex, s.Transform.Position, right, up, RayConvert.ToRay(s.Color));
        }
        foreach (var t in scene.Texts)
        {
            if (string.IsNullOrEmpty(t.Text) || !camera.DrawsLayer(t.SceneObject.Layer)) continue;
            var tex = _text.TextTexture(t.Text, t.FontSize);
            float lineHeight = t.CharacterSize * t.FontSize / 10f;
            float width = lineHeight * tex.Width / MathF.Max(1f, tex.Height);
            var scale = t.Transform.LossyScale;
            var right = t.Transform.Right * (width * scale.X * 0.5f);
            var up = t.Transform.Up * (lineHeight * scale.Y * 0.5f);
            Quad(tex, t.Transform.Position, right, up, RayConvert.ToRay(t.Color));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void Quad(Texture2D tex, Vector3 c, Vector3 right, Vector3 up, Raylib_cs.Color tint)
    {
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vertex(c - right - up, 0, 1);
        Vertex(c + right - up, 1, 1);
        Vertex(c + right + up, 1, 0);
        Vertex(c - right + up, 0, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
        DrawCalls++;
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose()
    {
        foreach (var b in _batches.Values) b.Dispose();
        foreach (var shader in _allShaders) shader.Dispose();
        _lightMaps.Dispose();
        _prePass.Dispose();
        _surfaceSampler.Dispose();
        _surfaceMaps.Dispose();
        _sky.Dispose();
        _particles.Dispose();
    }
}
