using System.Numerics;
using Raylib_cs;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// Builds the primitive meshes on the CPU (positions, normals, texture coordinates, triangles) and
/// uploads them. Triangle winding is made to agree with the normals, so culling treats every shape alike.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle, flipped if needed so it winds counter-clockwise around its outward normal.</summary>
    public void Triangle(int a, int b, int c)
    {
        var n = _normals[a] + _normals[b] + _normals[c];
        var cross = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(cross, n) < 0f) (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    // Shapes ------------------------------------------------------------------------------------

    public static MeshBuilder Box()
    {
        var m = new MeshBuilder();
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            // Side faces keep the texture upright; top and bottom faces lie along x and z.
            bool flat = MathF.Abs(n.Y) > 0.5f;
            var v = flat ? Vector3.UnitZ : Vector3.UnitY;
            var u = flat ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            var c = n * 0.5f;
            int a = m.Vertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 1));
            int b = m.Vertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 1));
            int d = m.Vertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 0));
            int e = m.Vertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 0));
            m.Quad(a, b, d, e);
        }
        return m;
    }

    public static MeshBuilder Plane(float size = 10f, int cells = 10)
    {
        var m = new MeshBuilder();
        int row = cells + 1;
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                m.Vertex(new Vector3((x / (float)cells - 0.5f) * size, 0f, (z / (float)cells - 0.5f) * size), Vector3.UnitY, new Vector2(x / (float)cells, 1f - z / (float)cells));
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int i = z * row + x;
                m.Quad(i, i + 1, i + row + 1, i + row);
            }
        return m;
    }

    public static MeshBuilder Sphere(int rings = 12, int segments = 20) => Capsule(0f, rings, segments);

    /// <summary>A capsule of radius 0.5 whose straight middle is <paramref name="middle"/> long (0 gives a sphere).</summary>
    public static MeshBuilder Capsule(float middle = 1f, int rings = 12, int segments = 20)
    {
        var m = new MeshBuilder();
        int half = rings / 2;
        var profile = new List<(float R, float Y, Vector2 N)>();
        for (int i = 0; i <= half; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI / 2 * i / half;
            profile.Add((0.5f * MathF.Cos(a), -middle / 2 + 0.5f * MathF.Sin(a), new Vector2(MathF.Cos(a), MathF.Sin(a))));
        }
        for (int i = 0; i <= half; i++)
        {
            float a = MathF.PI / 2 * i / half;
            profile.Add((0.5f * MathF.Cos(a), middle / 2 + 0.5f * MathF.Sin(a), new Vector2(MathF.Cos(a), MathF.Sin(a))));
        }
        float height = middle + 1f;
        m.Lathe(profile, segments, p => (p.Y + height / 2) / height);
        return m;
    }

    /// <summary>A cylinder of radius 0.5 and height 2 with flat caps.</summary>
    public static MeshBuilder Cylinder(int segments = 24)
    {
        var m = new MeshBuilder();
        var side = new List<(float R, float Y, Vector2 N)> { (0.5f, -1f, new Vector2(1, 0)), (0.5f, 1f, new Vector2(1, 0)) };
        m.Lathe(side, segments, p => (p.Y + 1f) / 2f);
        foreach (float y in new[] { -1f, 1f })
        {
            var n = new Vector3(0, y, 0);
            int center = m.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            int first = m.VertexCount;
            for (int j = 0; j <= segments; j++)
            {
                float a = MathF.Tau * j / segments;
                m.Vertex(new Vector3(0.5f * MathF.Cos(a), y, 0.5f * MathF.Sin(a)), n, new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
            }
            for (int j = 0; j < segments; j++) m.Triangle(center, first + j, first + j + 1);
        }
        return m;
    }

    /// <summary>Turns a profile (radius, height, normal in the radius-height plane) around the y axis.</summary>
    private void Lathe(List<(float R, float Y, Vector2 N)> profile, int segments, Func<(float R, float Y, Vector2 N), float> v)
    {
        int first = VertexCount;
        foreach (var p in profile)
            for (int j = 0; j <= segments; j++)
            {
                float a = MathF.Tau * j / segments;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                var normal = new Vector3(p.N.X * c, p.N.Y, p.N.X * s);
                if (normal.LengthSquared() < 1e-8f) normal = new Vector3(0, MathF.Sign(p.N.Y), 0);
                Vertex(new Vector3(p.R * c, p.Y, p.R * s), normal, new Vector2(j / (float)segments, 1f - v(p)));
            }
        int row = segments + 1;
        for (int i = 0; i < profile.Count - 1; i++)
            for (int j = 0; j < segments; j++)
            {
                int a = first + i * row + j;
                if (profile[i].R < 1e-5f) Triangle(a, a + row, a + row + 1);
                else if (profile[i + 1].R < 1e-5f) Triangle(a, a + 1, a + row);
                else Quad(a, a + 1, a + row + 1, a + row);
            }
    }

    // Upload --------------------------------------------------------------------------------------

    /// <summary>Copies the data into Raylib-owned memory and uploads it to the GPU.</summary>
    public unsafe Mesh Upload()
    {
        if (_positions.Count > ushort.MaxValue) throw new InvalidOperationException("A primitive mesh has too many vertices.");
        var mesh = new Mesh
        {
            VertexCount = _positions.Count,
            TriangleCount = _indices.Count / 3,
        };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(_positions.Count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(_positions.Count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(_positions.Count * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(_indices.Count * sizeof(ushort)));
        for (int i = 0; i < _positions.Count; i++)
        {
            mesh.Vertices[i * 3] = _positions[i].X;
            mesh.Vertices[i * 3 + 1] = _positions[i].Y;
            mesh.Vertices[i * 3 + 2] = _positions[i].Z;
            mesh.Normals[i * 3] = _normals[i].X;
            mesh.Normals[i * 3 + 1] = _normals[i].Y;
            mesh.Normals[i * 3 + 2] = _normals[i].Z;
            mesh.TexCoords[i * 2] = _uvs[i].X;
            mesh.TexCoords[i * 2 + 1] = _uvs[i].Y;
        }
        for (int i = 0; i < _indices.Count; i++) mesh.Indices[i] = (ushort)_indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
