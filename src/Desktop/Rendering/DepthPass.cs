using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Rendering;
using Raylib_cs;
using RayMaterial = Raylib_cs.Material;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// Draws the solid shapes inside a box into a <see cref="DepthMap"/> through an orthographic view: the
/// sun's view for shadows, a view from straight above for the height map. Shapes are merged as the
/// world's are, a level of detail coarser, and only the triangles facing the viewer are sent.
/// </summary>
internal sealed class DepthPass : IDisposable
{
    private readonly record struct Key(PrimitiveShape Shape, int Detail);

    private readonly PrimitiveMeshes _meshes;
    private readonly Dictionary<Key, MergedBatch> _batches = new();
    private readonly DepthOnlyMaterial _depthOnly = new();

    public DepthPass(PrimitiveMeshes meshes)
    {
        _meshes = meshes;
    }

    /// <summary>Shapes drawn in the last pass.</summary>
    public int ShapesDrawn { get; private set; }
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Draws into <paramref name="map"/> every solid shape the camera's layers show within
    /// <paramref name="radius"/> of <paramref name="centre"/>, seen along <paramref name="viewDirection"/>.
    /// <paramref name="view"/> and <paramref name="projection"/> are in Raylib's convention.
    /// </summary>
    public void Draw(DepthMap map, SceneCollector scene, Camera camera, Vector3 centre, float radius, Vector3 viewDirection,
        in Matrix4x4 view, in Matrix4x4 projection, float texelWorld, bool slopeBias, bool planes = false)
    {
        foreach (var b in _batches.Values) b.Clear();
        ShapesDrawn = 0;
        DrawCalls = 0;
        const int skipped = (1 << Layers.Weapon) | (1 << Layers.IgnoreRaycast);
        foreach (var r in scene.Meshes)
        {
            int layer = r.SceneObject.Layer;
            if (!camera.DrawsLayer(layer) || ((1 << layer) & skipped) != 0) continue;
            var m = r.SharedMaterial;
            if (m.Unlit || m.Color.A < 0.999f || (r.Shape == PrimitiveShape.Plane && !planes)) continue;
            var t = r.Transform;
            var scale = t.LossyScale;
            float shapeRadius = Frustum.ShapeRadius(r.Shape) * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            var p = t.Position;
            // Inside the box sideways; anything between it and the viewer may still throw a shadow into it.
            var off = p - centre;
            float along = Vector3.Dot(off, viewDirection);
            var side = off - viewDirection * along;
            if (side.LengthSquared() > (radius + shapeRadius) * (radius + shapeRadius) || along > radius + shapeRadius) continue;
            // Parts under a texel and a half across (eyes, buttons, sights) leave no mark worth drawing.
            if (shapeRadius < texelWorld * 0.75f) continue;
            // Detail from the shape's size in texels of the map.
            int detail = Math.Min(PrimitiveMeshes.Levels - 1, PrimitiveMeshes.DetailFor(shapeRadius / MathF.Max(texelWorld, 1e-4f)) + 1);
            var key = new Key(r.Shape, r.Shape == PrimitiveShape.Box ? 0 : detail);
            if (!_batches.TryGetValue(key, out var batch)) _batches[key] = batch = new MergedBatch(_meshes.Get(key.Shape, key.Detail));
            batch.Add(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(p), Fireline.Engine.Maths.Color.White, 0f);
            ShapesDrawn++;
        }

        map.Begin();
        // Rlgl's matrix stack is shared by both modes, so the matrices are kept and put back by hand.
        var keptProjection = Rlgl.GetMatrixProjection();
        var keptModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        if (slopeBias)
        {
            Gl.Enable(Gl.PolygonOffsetFill);
            Gl.PolygonOffset(1.5f, 3f);
        }
        var eye = centre - viewDirection * (radius * 4f + 200f);
        foreach (var batch in _batches.Values)
            if (batch.Count > 0) DrawCalls += batch.Draw(_depthOnly.Material, eye);
        Rlgl.DrawRenderBatchActive();
        if (slopeBias) Gl.Disable(Gl.PolygonOffsetFill);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(keptProjection);
        Rlgl.SetMatrixModelView(keptModelView);
        map.End();
    }

    public void Dispose()
    {
        foreach (var b in _batches.Values) b.Dispose();
        _depthOnly.Dispose();
    }
}
