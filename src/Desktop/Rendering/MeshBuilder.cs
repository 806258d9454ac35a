using System.Numerics;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// Builds the primitive meshes on the CPU (positions, normals, texture coordinates, triangles) and
/// hands them over as <see cref="MeshData"/>. Triangle winding is made to agree with the normals, so culling treats every shape alike.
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

    /// <summary>The finished mesh as plain arrays.</summary>
    public MeshData ToData() => new(_positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.Select(i => (ushort)i).ToArray());
}

/// <summary>A small mesh on the CPU: positions, unit normals, texture coordinates and triangles.</summary>
internal sealed record MeshData(Vector3[] Positions, Vector3[] Normals, Vector2[] Uvs, ushort[] Indices)
{
    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Each triangle's plane (outward normal, offset); a point sees the front when dot(normal, p) exceeds the offset.</summary>
    public Vector4[] Planes { get; } = TrianglePlanes(Positions, Indices);

    private static Vector4[] TrianglePlanes(Vector3[] p, ushort[] idx)
    {
        var planes = new Vector4[idx.Length / 3];
        for (int t = 0; t < planes.Length; t++)
        {
            var a = p[idx[t * 3]];
            var n = Vector3.Cross(p[idx[t * 3 + 1]] - a, p[idx[t * 3 + 2]] - a);
            // Degenerate triangles get a plane nothing is in front of, so they are never sent.
            planes[t] = n.LengthSquared() < 1e-12f ? new Vector4(0, 0, 0, float.MaxValue) : new Vector4(n, Vector3.Dot(n, a));
        }
        return planes;
    }
}
