using System.Numerics;
using Fireline.Engine.Maths;
using Raylib_cs;
using Color = Fireline.Engine.Maths.Color;
using RayMaterial = Raylib_cs.Material;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// Many copies of one small mesh drawn as a few big meshes: every frame the copies' vertices are
/// moved into world space on the CPU (colour per vertex) and sent in chunks of at most 65,535
/// vertices, one draw call per chunk. Only the triangles that face the camera, and their vertices,
/// are sent: software OpenGL spends most of a frame on vertices and triangles, so halving them nearly halves the cost.
/// </summary>
internal sealed class MergedBatch : IDisposable
{
    private sealed class Chunk
    {
        public Mesh Mesh;
    }

    private readonly MeshData _unit;
    private readonly int _perChunk;
    private readonly List<Chunk> _chunks = new();
    private Matrix4x4[] _worlds = new Matrix4x4[16];
    private Color[] _colors = new Color[16];
    private float[] _distances = new float[16];
    private int[] _order = new int[16];
    // Per vertex of the unit mesh: the shape (stamp) that last wrote it and where in the chunk it went.
    private readonly int[] _seen, _slot;
    private int _stamp;
    // Texture laid by the metre: per vertex of the unit mesh, the axes its u and v run along (0 x, 1 y, 2 z).
    private readonly byte[]? _uAxis, _vAxis;
    private readonly Vector3 _unitExtent = Vector3.One;

    private readonly Vector2 _tiling;

    /// <param name="tiling">Repeats of the texture across each copy: its texture coordinates are scaled by it.</param>
    /// <param name="worldUv">Repeats per metre instead: each face's coordinates are scaled by its size as well.</param>
    public MergedBatch(MeshData unit, Vector2? tiling = null, bool worldUv = false)
    {
        _unit = unit;
        _tiling = tiling ?? Vector2.One;
        if (worldUv)
        {
            _uAxis = new byte[unit.VertexCount];
            _vAxis = new byte[unit.VertexCount];
            // One unit of the mesh's texture coordinates spans the mesh's own size (a box 1, the plane 10).
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var p in unit.Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            var e = max - min;
            _unitExtent = new Vector3(e.X > 1e-4f ? e.X : 1f, e.Y > 1e-4f ? e.Y : 1f, e.Z > 1e-4f ? e.Z : 1f);
            for (int i = 0; i < unit.VertexCount; i++)
            {
                // As the box and the plane lay their faces out: top and bottom along x and z, sides upright.
                var n = unit.Normals[i];
                if (MathF.Abs(n.Y) > 0.5f) { _uAxis[i] = 0; _vAxis[i] = 2; }
                else { _uAxis[i] = (byte)(MathF.Abs(n.X) > MathF.Abs(n.Z) ? 2 : 0); _vAxis[i] = 1; }
            }
        }
        _seen = new int[unit.VertexCount];
        _slot = new int[unit.VertexCount];
        _perChunk = Math.Max(1, ushort.MaxValue / unit.VertexCount);
    }

    public int Count { get; private set; }

    /// <summary>A box holding every copy added since the last clear, as far as their given radii tell.</summary>
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    public void Clear()
    {
        Count = 0;
        BoundsMin = new Vector3(float.MaxValue);
        BoundsMax = new Vector3(float.MinValue);
    }

    /// <param name="radius">How far the copy reaches from its origin, for <see cref="BoundsMin"/> and <see cref="BoundsMax"/>.</param>
    public void Add(in Matrix4x4 world, Color color, float distance, float radius = 0f)
    {
        var centre = world.Translation;
        BoundsMin = Vector3.Min(BoundsMin, centre - new Vector3(radius));
        BoundsMax = Vector3.Max(BoundsMax, centre + new Vector3(radius));
        if (Count == _worlds.Length)
        {
            int n = Count * 2;
            Array.Resize(ref _worlds, n);
            Array.Resize(ref _colors, n);
            Array.Resize(ref _distances, n);
            Array.Resize(ref _order, n);
        }
        _worlds[Count] = world;
        _colors[Count] = color;
        _distances[Count] = distance;
        _order[Count] = Count;
        Count++;
    }

    /// <summary>Nearest first, so hidden surfaces further back fail the depth test before shading.</summary>
    public void SortNearFirst() => Array.Sort(_distances, _order, 0, Count);

    /// <summary>Triangles sent in the last draw (those facing the camera).</summary>
    public int TrianglesSent { get; private set; }

    /// <summary>Draws everything added since the last clear, as seen from <paramref name="eye"/>; returns the number of draw calls.</summary>
    public int Draw(RayMaterial material, Vector3 eye)
    {
        Prepare(eye);
        return DrawPrepared(material);
    }

    private int _prepared;

    /// <summary>Moves everything added since the last clear into the chunks as seen from <paramref name="eye"/>, ready to draw once or more.</summary>
    public void Prepare(Vector3 eye)
    {
        TrianglesSent = 0;
        _prepared = 0;
        for (int start = 0, chunk = 0; start < Count; start += _perChunk, chunk++)
        {
            int n = Math.Min(_perChunk, Count - start);
            if (chunk == _chunks.Count) _chunks.Add(new Chunk { Mesh = NewChunkMesh() });
            var c = _chunks[chunk];
            int triangles = Fill(ref c.Mesh, start, n, eye, out int vertices);
            c.Mesh.VertexCount = vertices;
            c.Mesh.TriangleCount = triangles;
            TrianglesSent += triangles;
            _prepared = chunk + 1;
        }
    }

    /// <summary>Draws what <see cref="Prepare"/> last put in the chunks; returns the number of draw calls.</summary>
    public int DrawPrepared(RayMaterial material)
    {
        int calls = 0;
        for (int i = 0; i < _prepared; i++)
        {
            var mesh = _chunks[i].Mesh;
            if (mesh.TriangleCount == 0) continue;
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            calls++;
        }
        return calls;
    }

    private Mesh NewChunkMesh() => ChunkMesh.Allocate(_perChunk * _unit.VertexCount, _perChunk * _unit.Indices.Length, surface: true);

    /// <summary>
    /// Writes the chunk's camera-facing triangles and only the vertices they use (software OpenGL
    /// works on every vertex in the index range, used or not); returns how many triangles.
    /// </summary>
    private unsafe int Fill(ref Mesh mesh, int start, int count, Vector3 eye, out int vertices)
    {
        var positions = _unit.Positions;
        var normals = _unit.Normals;
        var planes = _unit.Planes;
        var unitIndices = _unit.Indices;
        var uvs = _unit.Uvs;
        float* pos = mesh.Vertices, nor = mesh.Normals, tex = mesh.TexCoords;
        byte* col = mesh.Colors;
        ushort* idx = mesh.Indices;
        int written = 0;
        vertices = 0;
        for (int k = 0; k < count; k++)
        {
            int index = _order[start + k];
            ref readonly var m = ref _worlds[index];
            // Which side of a triangle the eye is on does not change under the object's transform,
            // so the test runs in the mesh's own coordinates.
            if (!Matrix4x4.Invert(m, out var inverse)) continue;
            var localEye = Vector3.Transform(eye, inverse);
            var normalMatrix = NormalMatrix(m);
            var axisLengths = _uAxis == null ? Vector3.One : _unitExtent * new Vector3(
                MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13),
                MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23),
                MathF.Sqrt(m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33));
            var c = _colors[index];
            byte r = ToByte(c.R), g = ToByte(c.G), b = ToByte(c.B), a = ToByte(c.A);
            _stamp++;
            for (int t = 0; t < planes.Length; t++)
            {
                var pl = planes[t];
                if (pl.X * localEye.X + pl.Y * localEye.Y + pl.Z * localEye.Z <= pl.W) continue;
                for (int corner = 0; corner < 3; corner++)
                {
                    int v = unitIndices[t * 3 + corner];
                    if (_seen[v] != _stamp)
                    {
                        // First use of this vertex by the shape: it is moved into world space and written once.
                        _seen[v] = _stamp;
                        _slot[v] = vertices;
                        var p = Vector3.Transform(positions[v], m);
                        var n = Vector3.TransformNormal(normals[v], normalMatrix);
                        int o = vertices * 3;
                        pos[o] = p.X; pos[o + 1] = p.Y; pos[o + 2] = p.Z;
                        nor[o] = n.X; nor[o + 1] = n.Y; nor[o + 2] = n.Z;
                        var uv = uvs[v] * _tiling;
                        if (_uAxis != null) uv = new Vector2(uv.X * Axis(axisLengths, _uAxis[v]), uv.Y * Axis(axisLengths, _vAxis![v]));
                        tex[vertices * 2] = uv.X; tex[vertices * 2 + 1] = uv.Y;
                        int oc = vertices * 4;
                        col[oc] = r; col[oc + 1] = g; col[oc + 2] = b; col[oc + 3] = a;
                        vertices++;
                    }
                    idx[written++] = (ushort)_slot[v];
                }
            }
        }
        if (written == 0) return 0;
        Raylib.UpdateMeshBuffer(mesh, PositionBuffer, pos, vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, TexCoordBuffer, tex, vertices * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, NormalBuffer, nor, vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, ColorBuffer, col, vertices * 4, 0);
        Raylib.UpdateMeshBuffer(mesh, IndexBuffer, idx, written * sizeof(ushort), 0);
        return written / 3;
    }

    // Raylib's buffer slots of a mesh.
    private const int PositionBuffer = 0, TexCoordBuffer = 1, NormalBuffer = 2, ColorBuffer = 3, IndexBuffer = 6;

    /// <summary>For a rotation-and-scale matrix, normals transform by the matrix with each axis divided by its squared length.</summary>
    private static Matrix4x4 NormalMatrix(in Matrix4x4 m)
    {
        float x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        x = x > 1e-12f ? 1f / x : 0f;
        y = y > 1e-12f ? 1f / y : 0f;
        z = z > 1e-12f ? 1f / z : 0f;
        return new Matrix4x4(
            m.M11 * x, m.M12 * x, m.M13 * x, 0,
            m.M21 * y, m.M22 * y, m.M23 * y, 0,
            m.M31 * z, m.M32 * z, m.M33 * z, 0,
            0, 0, 0, 1);
    }

    private static float Axis(in Vector3 lengths, byte axis) => axis == 0 ? lengths.X : axis == 1 ? lengths.Y : lengths.Z;

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        foreach (var c in _chunks) Raylib.UnloadMesh(c.Mesh);
        _chunks.Clear();
    }
}
