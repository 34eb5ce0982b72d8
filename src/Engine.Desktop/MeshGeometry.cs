using System.Numerics;

namespace Engine.Desktop;

/// <summary>Triangles of one primitive in managed memory: positions, unit normals, and indices wound outward.</summary>
internal sealed class MeshGeometry
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<ushort> _indices = new();

    public IReadOnlyList<Vector3> Positions => _positions;
    public IReadOnlyList<Vector3> Normals => _normals;
    public IReadOnlyList<ushort> Indices => _indices;

    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal)
    {
        if (_positions.Count >= ushort.MaxValue) throw new InvalidOperationException("A primitive mesh holds at most 65535 vertices.");
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        return _positions.Count - 1;
    }

    /// <summary>
    /// Adds a triangle, wound counter-clockwise when seen from the side its vertex normals point to, which
    /// is the front face for OpenGL. Degenerate triangles (at the poles of a sphere) are dropped.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (face.LengthSquared() < 1e-14f) return;
        var outward = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }
}
