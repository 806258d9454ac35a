using System.Numerics;
using Raylib_cs;
using RayMaterial = Raylib_cs.Material;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// Many copies of one small mesh drawn into a depth map as a few big meshes, like <see cref="MergedBatch"/> but with
/// positions alone (a depth map needs nothing else: a quarter of the vertex data moved and sent) and, the view being
/// orthographic, the triangles facing the viewer picked by the view's direction.
/// </summary>
internal sealed class DepthBatch : IDisposable
{
    private readonly MeshData _unit;
    private readonly int _perChunk;
    private readonly List<Mesh> _chunks = new();
    private Matrix4x4[] _worlds = new Matrix4x4[16];
    private Vector3[] _inverseScales = new Vector3[16];
    private Quaternion[] _inverseRotations = new Quaternion[16];
    // Per vertex of the unit mesh: the shape (stamp) that last wrote it and where in the chunk it went.
    private readonly int[] _seen, _slot;
    private int _stamp, _prepared;

    public DepthBatch(MeshData unit)
    {
        _unit = unit;
        _seen = new int[unit.VertexCount];
        _slot = new int[unit.VertexCount];
        _perChunk = Math.Max(1, ushort.MaxValue / unit.VertexCount);
    }

    public int Count { get; private set; }

    /// <summary>Triangles sent in the last draw.</summary>
    public int TrianglesSent { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Adds a copy placed by scale, then rotation, then position (a shape whose scale is zero on an axis is left out).</summary>
    public void Add(Vector3 scale, Quaternion rotation, Vector3 position)
    {
        if (scale.X == 0f || scale.Y == 0f || scale.Z == 0f) return;
        if (Count == _worlds.Length)
        {
            int n = Count * 2;
            Array.Resize(ref _worlds, n);
            Array.Resize(ref _inverseScales, n);
            Array.Resize(ref _inverseRotations, n);
        }
        // Scale, rotate, move as one matrix: the rotation's rows scaled and the position put in, no products of whole matrices.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        m.M11 *= scale.X; m.M12 *= scale.X; m.M13 *= scale.X;
        m.M21 *= scale.Y; m.M22 *= scale.Y; m.M23 *= scale.Y;
        m.M31 *= scale.Z; m.M32 *= scale.Z; m.M33 *= scale.Z;
        m.Translation = position;
        _worlds[Count] = m;
        _inverseScales[Count] = Vector3.One / scale;
        _inverseRotations[Count] = Quaternion.Conjugate(rotation);
        Count++;
    }

    /// <summary>Draws everything added since the last clear as seen along <paramref name="viewDirection"/>; returns the number of draw calls.</summary>
    public int Draw(RayMaterial material, Vector3 viewDirection)
    {
        TrianglesSent = 0;
        _prepared = 0;
        for (int start = 0, chunk = 0; start < Count; start += _perChunk, chunk++)
        {
            int n = Math.Min(_perChunk, Count - start);
            if (chunk == _chunks.Count) _chunks.Add(NewChunkMesh());
            var mesh = _chunks[chunk];
            mesh.TriangleCount = Fill(ref mesh, start, n, viewDirection, out int vertices);
            mesh.VertexCount = vertices;
            _chunks[chunk] = mesh;
            TrianglesSent += mesh.TriangleCount;
            _prepared = chunk + 1;
        }
        int calls = 0;
        for (int i = 0; i < _prepared; i++)
        {
            if (_chunks[i].TriangleCount == 0) continue;
            Raylib.DrawMesh(_chunks[i], material, Matrix4x4.Identity);
            calls++;
        }
        return calls;
    }

    private Mesh NewChunkMesh() => ChunkMesh.Allocate(_perChunk * _unit.VertexCount, _perChunk * _unit.Indices.Length, surface: false);

    /// <summary>Writes the chunk's triangles that face the viewer and only the vertices they use; returns how many triangles.</summary>
    private unsafe int Fill(ref Mesh mesh, int start, int count, Vector3 viewDirection, out int vertices)
    {
        var positions = _unit.Positions;
        var planes = _unit.Planes;
        var unitIndices = _unit.Indices;
        float* pos = mesh.Vertices;
        ushort* idx = mesh.Indices;
        int written = 0;
        vertices = 0;
        for (int k = start; k < start + count; k++)
        {
            ref readonly var m = ref _worlds[k];
            // Towards the viewer in the mesh's own coordinates (the inverse of scale-rotate-move, on a direction).
            var toViewer = Vector3.Transform(-viewDirection, _inverseRotations[k]) * _inverseScales[k];
            _stamp++;
            for (int t = 0; t < planes.Length; t++)
            {
                var pl = planes[t];
                if (pl.X * toViewer.X + pl.Y * toViewer.Y + pl.Z * toViewer.Z <= 0f) continue;
                for (int corner = 0; corner < 3; corner++)
                {
                    int v = unitIndices[t * 3 + corner];
                    if (_seen[v] != _stamp)
                    {
                        _seen[v] = _stamp;
                        _slot[v] = vertices;
                        var p = Vector3.Transform(positions[v], m);
                        int o = vertices * 3;
                        pos[o] = p.X; pos[o + 1] = p.Y; pos[o + 2] = p.Z;
                        vertices++;
                    }
                    idx[written++] = (ushort)_slot[v];
                }
            }
        }
        if (written == 0) return 0;
        Raylib.UpdateMeshBuffer(mesh, PositionBuffer, pos, vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, IndexBuffer, idx, written * sizeof(ushort), 0);
        return written / 3;
    }

    // Raylib's buffer slots of a mesh.
    private const int PositionBuffer = 0, IndexBuffer = 6;

    public void Dispose()
    {
        foreach (var c in _chunks) Raylib.UnloadMesh(c);
        _chunks.Clear();
    }
}
