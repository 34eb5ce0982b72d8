using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// One GPU mesh per <see cref="PrimitiveShape"/>, and of each round shape one per <see cref="MeshDetail"/> for where
/// it covers fewer pixels; built and uploaded once. Objects scale them with their matrices.
/// </summary>
internal sealed unsafe class PrimitiveMeshes : IDisposable
{
    private static readonly int DetailCount = Enum.GetValues<MeshDetail>().Length;

    // By shape, then detail; shapes with one mesh have it at every detail.
    private readonly Mesh[] _meshes;
    private bool _disposed;

    public PrimitiveMeshes()
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        _meshes = new Mesh[shapes.Length * DetailCount];
        foreach (var shape in shapes)
        {
            for (var d = 0; d < DetailCount; d++)
            {
                _meshes[(int)shape * DetailCount + d] = d == 0 || PrimitiveGeometry.HasDetails(shape)
                    ? Upload(PrimitiveGeometry.Build(shape, (MeshDetail)d))
                    : _meshes[(int)shape * DetailCount];
            }
        }
    }

    public Mesh this[PrimitiveShape shape] => _meshes[(int)shape * DetailCount];

    /// <summary>The mesh of <paramref name="shape"/> at <paramref name="detail"/> (the only one for a box or plane).</summary>
    public Mesh Get(PrimitiveShape shape, MeshDetail detail) => _meshes[(int)shape * DetailCount + (int)detail];

    private static Mesh Upload(MeshGeometry geometry)
    {
        var mesh = new Mesh(geometry.VertexCount, geometry.TriangleCount);
        // Raylib frees these arrays itself when the mesh is unloaded, so they come from its allocator.
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        for (var i = 0; i < geometry.VertexCount; i++)
        {
            var p = geometry.Positions[i];
            var n = geometry.Normals[i];
            vertices[i * 3] = p.X;
            vertices[i * 3 + 1] = p.Y;
            vertices[i * 3 + 2] = p.Z;
            normals[i * 3] = n.X;
            normals[i * 3 + 1] = n.Y;
            normals[i * 3 + 2] = n.Z;
        }
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < geometry.Indices.Count; i++) indices[i] = geometry.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        for (var i = 0; i < _meshes.Length; i++)
        {
            // Shapes with one mesh share it between their details: unloaded once.
            if (i % DetailCount == 0 || _meshes[i].VaoId != _meshes[i - i % DetailCount].VaoId) Raylib.UnloadMesh(_meshes[i]);
        }
    }
}
