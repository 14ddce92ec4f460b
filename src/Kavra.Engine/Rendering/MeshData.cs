// Geometry the renderer uploads once and draws many times: positions, normals, colours, UVs, triangles.
using System.Numerics;

namespace Kavra.Engine.Rendering;

/// <summary>
/// An indexed triangle mesh in the engine's left-handed frame. A triangle (a, b, c) faces the side
/// that cross(b − a, c − a) points to. Indices are 16-bit, so one mesh holds at most
/// <see cref="MaxVertices"/> vertices; big surfaces are split into chunks.
/// </summary>
public sealed class MeshData
{
    public const int MaxVertices = 65535;

    public MeshData(string name, Vector3[] positions, Vector3[] normals, Vector4[] colors, Vector2[] uvs, ushort[] indices)
    {
        int n = positions.Length;
        if (n == 0) throw new ArgumentException($"Mesh '{name}' has no vertices.", nameof(positions));
        if (n > MaxVertices) throw new ArgumentException($"Mesh '{name}' has {n} vertices; at most {MaxVertices} fit 16-bit indices.", nameof(positions));
        if (normals.Length != n || colors.Length != n || uvs.Length != n)
            throw new ArgumentException($"Mesh '{name}': normals, colours and UVs must hold one entry per vertex ({n}).");
        if (indices.Length == 0 || indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}': the index count ({indices.Length}) must be a positive multiple of 3.", nameof(indices));
        foreach (var i in indices)
            if (i >= n) throw new ArgumentException($"Mesh '{name}': index {i} is past the last vertex ({n - 1}).", nameof(indices));
        Name = name;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Uvs = uvs;
        Indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = min;
        BoundsMax = max;
        BoundsCenter = (min + max) * 0.5f;
        BoundsRadius = ((max - min) * 0.5f).Length();
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    /// <summary>Red, green, blue, alpha in 0 … 1.</summary>
    public Vector4[] Colors { get; }
    public Vector2[] Uvs { get; }
    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Axis-aligned bounds in mesh space.</summary>
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    /// <summary>A sphere around the bounds, for culling.</summary>
    public Vector3 BoundsCenter { get; }
    public float BoundsRadius { get; }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
