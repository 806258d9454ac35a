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
/// Draws the world once per camera, in depth order: the camera's background, then its shapes merged
/// into batches (a draw call per shape, detail, texture and look, per 65,535 vertices), then sprites
/// and 3D texts.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private readonly record struct BatchKey(PrimitiveShape Shape, int Detail, EngineTexture? Texture, Vector2 Tiling, bool Unlit, bool Transparent);

    private static readonly Shading[] Shadings = Enum.GetValues<Shading>();
    private readonly LitShader[] _shaders = new LitShader[Shadings.Length];
    private readonly RayMaterial[] _materials = new RayMaterial[Shadings.Length];
    private readonly PrimitiveMeshes _meshes = new();
    private readonly TextureAverages _averages = new();
    private readonly TextureCache _textures;
    private readonly TextPainter _text;
    private readonly Texture2D _white;
    private readonly Dictionary<BatchKey, MergedBatch> _batches = new();
    private readonly List<KeyValuePair<BatchKey, MergedBatch>> _order = new();
    private readonly Vector3[] _pointPositions = new Vector3[LitShader.MaxPointLights];
    private readonly Vector3[] _pointColors = new Vector3[LitShader.MaxPointLights];
    private readonly float[] _pointRanges = new float[LitShader.MaxPointLights];
    private bool _glClearMissing;

    public WorldRenderer(TextureCache textures, TextPainter text)
    {
        _textures = textures;
        _text = text;
        foreach (var shading in Shadings)
        {
            _shaders[(int)shading] = new LitShader(shading);
            _materials[(int)shading] = Raylib.LoadMaterialDefault();
            _materials[(int)shading].Shader = _shaders[(int)shading].Shader;
        }
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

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
            case CameraClear.Sky:
                Raylib.ClearBackground(RayConvert.ToRay(settings.SkyHorizonColor));
                DrawSky(camera, settings, x, y, w, h);
                break;
            case CameraClear.SolidColor:
                Raylib.ClearBackground(RayConvert.ToRay(camera.BackgroundColor));
                break;
            case CameraClear.DepthOnly:
                ClearDepth();
                break;
        }
        Rlgl.DrawRenderBatchActive();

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
        Rlgl.EnableDepthTest();

        SetLights(camera, scene, settings);
        // Pixels per world unit at distance 1: how big a shape of radius r at distance d looks is r * this / d.
        float pixelsPerUnit = h / 2f / MathF.Tan(MathF.Max(1f, camera.FieldOfView) * MathF.PI / 360f);
        DrawShapes(camera, scene, frustum, pixelsPerUnit);
        DrawFlatThings(camera, scene);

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

    private void SetLights(Camera camera, SceneCollector scene, RenderSettings settings)
    {
        Vector3 sunDir = new(0, -1, 0), sunColor = Vector3.Zero;
        int points = 0;
        bool sunFound = false;
        foreach (var light in scene.Lights)
        {
            if (light.Type == LightType.Directional)
            {
                if (sunFound) continue;
                sunFound = true;
                sunDir = light.Transform.Forward;
                sunColor = RayConvert.Rgb(light.Color, light.Intensity);
            }
            else if (points < LitShader.MaxPointLights)
            {
                _pointPositions[points] = light.Transform.Position;
                _pointColors[points] = RayConvert.Rgb(light.Color, light.Intensity);
                _pointRanges[points] = MathF.Max(0.01f, light.Range);
                points++;
            }
        }
        var fog = settings.Fog && camera.DrawsFog ? new Vector4(settings.FogColor.R, settings.FogColor.G, settings.FogColor.B, 1f) : Vector4.Zero;
        foreach (var shader in _shaders)
        {
            shader.SetScene(RayConvert.Rgb(settings.AmbientLight), sunDir, sunColor, camera.Transform.Position, fog,
                new Vector2(settings.FogStartDistance, settings.FogEndDistance));
            shader.SetPointLights(_pointPositions, _pointColors, _pointRanges, points);
        }
    }

    private void DrawShapes(Camera camera, SceneCollector scene, in Frustum frustum, float pixelsPerUnit)
    {
        foreach (var b in _batches.Values) b.Clear();
        var eye = camera.Transform.Position;
        foreach (var r in scene.Meshes)
        {
            if (!camera.DrawsLayer(r.SceneObject.Layer)) continue;
            var t = r.Transform;
            var scale = t.LossyScale;
            float radius = Frustum.ShapeRadius(r.Shape) * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            if (!frustum.Sees(t.Position, radius)) continue;
            var m = r.SharedMaterial;
            float distance2 = Vector3.DistanceSquared(t.Position, eye);
            int detail = PrimitiveMeshes.DetailFor(radius * pixelsPerUnit / MathF.Max(0.01f, MathF.Sqrt(distance2)));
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
            var key = new BatchKey(r.Shape, detail, texture, tiling, m.Unlit, m.Color.A < 0.999f);
            if (!_batches.TryGetValue(key, out var batch)) _batches[key] = batch = new MergedBatch(_meshes.Get(r.Shape, detail));
            batch.Add(WorldMatrix(t), color, distance2);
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
        bool depthMaskOff = false;
        foreach (var (key, batch) in _order)
        {
            if (key.Transparent && !depthMaskOff) { Rlgl.DisableDepthMask(); depthMaskOff = true; }
            var shader = _shaders[(int)ShadingFor(key.Detail)];
            var material = _materials[(int)ShadingFor(key.Detail)];
            unsafe { material.Maps[(int)MaterialMapIndex.Albedo].Texture = key.Texture == null ? _white : _textures.Get(key.Texture); }
            shader.SetBatch(key.Tiling, key.Unlit);
            DrawCalls += batch.Draw(material, eye);
            ShapesDrawn += batch.Count;
            TrianglesDrawn += batch.TrianglesSent;
        }
        if (depthMaskOff) Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
    }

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
        foreach (var shader in _shaders) shader.Dispose();
    }
}
