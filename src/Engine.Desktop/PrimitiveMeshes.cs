using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// One GPU mesh per <see cref="PrimitiveShape"/>, and a coarse one of each round shape for where it covers only a few
/// pixels; built and uploaded once. Objects scale them with their matrices.
/// </summary>
internal sealed unsafe class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] _meshes;
    private readonly Mesh[] _coarse;
    private bool _disposed;

    public PrimitiveMeshes()
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        _meshes = new Mesh[shapes.Length];
        _coarse = new Mesh[shapes.Length];
        foreach (var shape in shapes)
        {
            _meshes[(int)shape] = Upload(PrimitiveGeometry.Build(shape));
            if (PrimitiveGeometry.HasCoarse(shape)) _coarse[(int)shape] = Upload(PrimitiveGeometry.Build(shape, coarse: true));
        }
    }

    public Mesh this[PrimitiveShape shape] => _meshes[(int)shape];

    /// <summary>The mesh of <paramref name="shape"/>, coarse if asked and there is one.</summary>
    public Mesh Get(PrimitiveShape shape, bool coarse) => coarse && PrimitiveGeometry.HasCoarse(shape) ? _coarse[(int)shape] : _meshes[(int)shape];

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
            Raylib.UnloadMesh(_meshes[i]);
            if (_coarse[i].VaoId != 0) Raylib.UnloadMesh(_coarse[i]);
        }
    }
}
