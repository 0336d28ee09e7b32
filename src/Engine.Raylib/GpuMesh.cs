using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>A shape uploaded to the GPU once, from a <see cref="MeshBuilder"/>.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private Mesh _mesh;

    public GpuMesh(MeshBuilder b)
    {
        var mesh = new Mesh(b.Positions.Count, b.Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        for (var i = 0; i < b.Positions.Count; i++)
        {
            mesh.Vertices[i * 3] = b.Positions[i].X;
            mesh.Vertices[i * 3 + 1] = b.Positions[i].Y;
            mesh.Vertices[i * 3 + 2] = b.Positions[i].Z;
            mesh.Normals[i * 3] = b.Normals[i].X;
            mesh.Normals[i * 3 + 1] = b.Normals[i].Y;
            mesh.Normals[i * 3 + 2] = b.Normals[i].Z;
            mesh.TexCoords[i * 2] = b.TexCoords[i].X;
            mesh.TexCoords[i * 2 + 1] = b.TexCoords[i].Y;
        }
        for (var i = 0; i < b.Indices.Count; i++) mesh.Indices[i] = b.Indices[i];
        RL.UploadMesh(ref mesh, false);
        // Without vertex arrays (old drivers) Raylib still draws from the buffers; with neither nothing shows.
        if (mesh.VaoId == 0 && (mesh.VboId == null || mesh.VboId[0] == 0)) Log.Error($"A mesh of {b.Indices.Count / 3} triangles could not be sent to the graphics card");
        _mesh = mesh;
    }

    public Mesh Mesh => _mesh;

    public int TriangleCount => _mesh.TriangleCount;

    public void Dispose()
    {
        if (_mesh.VaoId == 0 && _mesh.Vertices == null) return;
        RL.UnloadMesh(_mesh);
        _mesh = default;
    }
}
