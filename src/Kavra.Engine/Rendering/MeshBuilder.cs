// Accumulates vertices and triangles for the procedural mesh builders.
using System.Numerics;

namespace Kavra.Engine.Rendering;

public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector4> _colors = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<ushort> _indices = new();

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector4 color, Vector2 uv = default)
    {
        if (_positions.Count >= MeshData.MaxVertices)
            throw new InvalidOperationException($"A mesh holds at most {MeshData.MaxVertices} vertices.");
        _positions.Add(position);
        _normals.Add(MathNormal(normal));
        _colors.Add(color);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>A triangle facing the side cross(b − a, c − a) points to.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>A quad a-b-c-d going round its face, split along a-c.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A flat triangle seen from both sides (fins, leaves), with its own vertices per side.</summary>
    public void AddDoubleSidedTriangle(Vector3 a, Vector3 b, Vector3 c, Vector4 color)
    {
        var n = Vector3.Cross(b - a, c - a);
        int a0 = AddVertex(a, n, color), b0 = AddVertex(b, n, color), c0 = AddVertex(c, n, color);
        AddTriangle(a0, b0, c0);
        int a1 = AddVertex(a, -n, color), b1 = AddVertex(b, -n, color), c1 = AddVertex(c, -n, color);
        AddTriangle(a1, c1, b1);
    }

    /// <summary>Copies another mesh in, moved by a matrix (row-vector convention).</summary>
    public void Append(MeshData mesh, Matrix4x4 transform)
    {
        int start = VertexCount;
        for (int i = 0; i < mesh.VertexCount; i++)
            AddVertex(Vector3.Transform(mesh.Positions[i], transform), Vector3.TransformNormal(mesh.Normals[i], transform), mesh.Colors[i], mesh.Uvs[i]);
        foreach (var idx in mesh.Indices) _indices.Add((ushort)(start + idx));
    }

    public MeshData Build(string name) =>
        new(name, _positions.ToArray(), _normals.ToArray(), _colors.ToArray(), _uvs.ToArray(), _indices.ToArray());

    private static Vector3 MathNormal(Vector3 n)
    {
        float l2 = n.LengthSquared();
        return l2 < 1e-20f ? Vector3.UnitY : n / MathF.Sqrt(l2);
    }
}
