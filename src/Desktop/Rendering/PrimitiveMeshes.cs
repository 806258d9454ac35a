using Fireline.Engine.Rendering;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// The primitive meshes, with round shapes at three levels of detail: a shape that looks small on
/// screen is drawn with far fewer triangles.
/// </summary>
internal sealed class PrimitiveMeshes
{
    public const int Levels = 3;
    private readonly MeshData[,] _meshes = new MeshData[5, Levels];

    public PrimitiveMeshes()
    {
        (int Rings, int Segments)[] round = { (12, 20), (6, 10), (2, 6) };
        int[] cylinder = { 20, 10, 6 };
        var box = MeshBuilder.Box().ToData();
        var plane = MeshBuilder.Plane().ToData();
        for (int level = 0; level < Levels; level++)
        {
            _meshes[(int)PrimitiveShape.Box, level] = box;
            _meshes[(int)PrimitiveShape.Plane, level] = plane;
            _meshes[(int)PrimitiveShape.Sphere, level] = MeshBuilder.Sphere(round[level].Rings, round[level].Segments).ToData();
            _meshes[(int)PrimitiveShape.Capsule, level] = MeshBuilder.Capsule(1f, round[level].Rings, round[level].Segments).ToData();
            _meshes[(int)PrimitiveShape.Cylinder, level] = MeshBuilder.Cylinder(cylinder[level]).ToData();
        }
    }

    /// <summary>The level of detail for a shape whose bounding radius covers this many pixels on screen.</summary>
    public static int DetailFor(float radiusPixels) => radiusPixels >= 32f ? 0 : radiusPixels >= 10f ? 1 : 2;

    public MeshData Get(PrimitiveShape shape, int detail) => _meshes[(int)shape, Math.Clamp(detail, 0, Levels - 1)];
}
