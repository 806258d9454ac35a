using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Rendering;
using Raylib_cs;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// Gathers the solid shapes inside a <see cref="DepthView"/> and draws them, or a part of them, into a
/// <see cref="DepthMap"/>: the sun's view for shadows, a view from straight above for the height map. Shapes are
/// merged as the world's are, a level of detail coarser, and only the triangles facing the viewer are sent.
/// </summary>
internal sealed class DepthPass : IDisposable
{
    /// <summary>A shape gathered this pass, placed by scale, rotation and position.</summary>
    public readonly record struct Caster(KeptCasters.Caster Record, int Batch, Vector3 Scale, Quaternion Rotation, Vector3 Position, float Radius);

    /// <summary>Which of the gathered shapes a draw takes.</summary>
    public enum Part { All, Settled, Unkept }

    private readonly PrimitiveMeshes _meshes;
    // The kept part has batches of its own: a draw into the map right after it then never rewrites a buffer still being read.
    // One batch per shape and level of detail (shape times levels plus level), made when first needed.
    private readonly DepthBatch?[] _batches = new DepthBatch?[BatchKinds], _keptBatches = new DepthBatch?[BatchKinds];
    private const int BatchKinds = ((int)PrimitiveShape.Plane + 1) * PrimitiveMeshes.Levels;
    private readonly DepthOnlyMaterial _depthOnly = new();
    private readonly List<Caster> _casters = new();

    public DepthPass(PrimitiveMeshes meshes)
    {
        _meshes = meshes;
    }

    /// <summary>Shapes drawn and draw calls made since the last gather.</summary>
    public int ShapesDrawn { get; private set; }
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Gathers every solid shape the camera's layers show that <paramref name="box"/> sees (planes only if
    /// <paramref name="planes"/>), noting each in <paramref name="still"/>.
    /// </summary>
    public void Gather(SceneCollector scene, Camera camera, in DepthView box, bool planes, KeptCasters still)
    {
        _casters.Clear();
        ShapesDrawn = 0;
        DrawCalls = 0;
        still.BeginPass();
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
            // Parts under a texel and a half across (eyes, buttons, sights) leave no mark worth drawing.
            if (shapeRadius < box.Texel * 0.75f) continue;
            var p = t.Position;
            if (!box.Sees(p, shapeRadius)) continue;
            var rotation = t.Rotation;
            // Detail from the shape's size in texels of the map.
            int detail = r.Shape == PrimitiveShape.Box ? 0 : Math.Min(PrimitiveMeshes.Levels - 1, PrimitiveMeshes.DetailFor(shapeRadius / MathF.Max(box.Texel, 1e-4f)) + 1);
            var record = still.Observe(r, r.Shape, scale, rotation, p);
            _casters.Add(new Caster(record, (int)r.Shape * PrimitiveMeshes.Levels + detail, scale, rotation, p, shapeRadius));
        }
    }

    /// <summary>Marks in <paramref name="tiles"/> where the shapes not kept that <paramref name="cull"/> sees fall on the map of <paramref name="view"/>.</summary>
    public void MarkUnkept(in DepthView view, in DepthView cull, KeptCasters still, DirtyTiles tiles)
    {
        var right = view.Right;
        var top = view.Top;
        float across = 1f / (2f * view.Half);
        foreach (var c in _casters)
        {
            if (still.IsKept(c.Record) || !cull.Sees(c.Position, c.Radius)) continue;
            // Seen straight along the view, a shape covers no more than the disc of its bounding sphere.
            var off = c.Position - view.Centre;
            float x = Vector3.Dot(off, right) * across + 0.5f, y = Vector3.Dot(off, top) * across + 0.5f, r = c.Radius * across;
            tiles.Mark(x - r, y - r, x + r, y + r);
        }
    }

    /// <summary>
    /// Draws a part of the gathered shapes into <paramref name="map"/> through <paramref name="view"/>: all those
    /// <paramref name="cull"/> sees, the settled ones (marking them kept in <paramref name="still"/>), or those not kept
    /// that <paramref name="cull"/> sees; <paramref name="clear"/> false draws over what the map holds.
    /// </summary>
    public void Draw(DepthMap map, in DepthView view, in DepthView cull, bool slopeBias, Part part, KeptCasters still, bool clear)
    {
        var batches = part == Part.Settled ? _keptBatches : _batches;
        foreach (var b in batches) b?.Clear();
        foreach (var c in _casters)
        {
            bool take = part switch
            {
                Part.Settled => c.Record.Settled,
                Part.Unkept => !still.IsKept(c.Record) && cull.Sees(c.Position, c.Radius),
                _ => cull.Sees(c.Position, c.Radius),
            };
            if (!take) continue;
            if (part == Part.Settled) still.Keep(c.Record);
            var batch = batches[c.Batch] ??= new DepthBatch(_meshes.Get((PrimitiveShape)(c.Batch / PrimitiveMeshes.Levels), c.Batch % PrimitiveMeshes.Levels));
            batch.Add(c.Scale, c.Rotation, c.Position);
            ShapesDrawn++;
        }

        map.Begin(clear);
        // Rlgl's matrix stack is shared by both modes, so the matrices are kept and put back by hand.
        var keptProjection = Rlgl.GetMatrixProjection();
        var keptModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(view.Projection);
        Rlgl.SetMatrixModelView(view.View);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        if (slopeBias)
        {
            Gl.Enable(Gl.PolygonOffsetFill);
            Gl.PolygonOffset(1.5f, 3f);
        }
        foreach (var batch in batches)
            if (batch is { Count: > 0 }) DrawCalls += batch.Draw(_depthOnly.Material, view.Direction);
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
        foreach (var b in _batches) b?.Dispose();
        foreach (var b in _keptBatches) b?.Dispose();
        _depthOnly.Dispose();
    }
}
