using Fireline.Engine.Rendering;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// The primitive meshes, with round shapes at five levels of detail: a shape that looks small on
/// screen is drawn with far fewer triangles. Each level is picked so that the outline strays from
/// the true curve by about a pixel and a half at most.
/// </summary>
internal sealed class PrimitiveMeshes
{
    public const int Levels = 5;

    // Bounding radius on screen, in pixels, from which each level is used; the last level takes the rest.
    private static readonly float[] MinRadiusPixels = { 32f, 16f, 9f, 4f };
    private static readonly (int Rings, int Segments)[] Round = { (12, 20), (6, 10), (4, 8), (2, 6), (2, 4) };
    private static readonly int[] CylinderSegments = { 20, 10, 8, 6, 4 };

    private readonly MeshData[,] _meshes = new MeshData[5, Levels];

    public PrimitiveMeshes()
    {
        var box = MeshBuilder.Box().ToData();
        var plane = MeshBuilder.Plane().ToData();
        for (int level = 0; level < Levels; level++)
        {
            _meshes[(int)PrimitiveShape.Box, level] = box;
            _meshes[(int)PrimitiveShape.Plane, level] = plane;
            _meshes[(int)PrimitiveShape.Sphere, level] = MeshBuilder.Sphere(Round[level].Rings, Round[level].Segments).ToData();
            _meshes[(int)PrimitiveShape.Capsule, level] = MeshBuilder.Capsule(1f, Round[level].Rings, Round[level].Segments).ToData();
            _meshes[(int)PrimitiveShape.Cylinder, level] = MeshBuilder.Cylinder(CylinderSegments[level]).ToData();
        }
    }

    /// <summary>The level of detail for a shape whose bounding radius covers this many pixels on screen.</summary>
    public static int DetailFor(float radiusPixels)
    {
        for (int level = 0; level < MinRadiusPixels.Length; level++)
            if (radiusPixels >= MinRadiusPixels[level]) return level;
        return Levels - 1;
    }

    public MeshData Get(PrimitiveShape shape, int detail) => _meshes[(int)shape, Math.Clamp(detail, 0, Levels - 1)];
}
