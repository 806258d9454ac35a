using Raylib_cs;

namespace Fireline.Desktop.Rendering;

/// <summary>The big meshes batches fill a chunk at a time: room for positions and indices, and for the surface's normals, texture coordinates and colours when it is lit.</summary>
internal static class ChunkMesh
{
    public static unsafe Mesh Allocate(int vertices, int indices, bool surface)
    {
        var mesh = new Mesh { VertexCount = vertices, TriangleCount = indices / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float)));
        if (surface)
        {
            mesh.Normals = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float)));
            mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(vertices * 2 * sizeof(float)));
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(vertices * 4));
        }
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indices * sizeof(ushort)));
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }
}
