// Procedural boxes and ellipsoids (rocks, props, eyes).
using System.Numerics;

namespace Kavra.Engine.Rendering;

public static class ShapeMeshes
{
    /// <summary>A box centred on the origin with flat faces.</summary>
    public static MeshData Box(Vector3 size, Vector4 color, string name = "box")
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        // Each face: its normal and two in-face axes u, v with cross(u, v) = normal.
        Face(b, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, h, color);
        Face(b, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h, color);
        Face(b, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, h, color);
        Face(b, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h, color);
        Face(b, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h, color);
        Face(b, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, h, color);
        return b.Build(name);
    }

    private static void Face(MeshBuilder b, Vector3 n, Vector3 u, Vector3 v, Vector3 half, Vector4 color)
    {
        var c = n * half;
        var du = u * half;
        var dv = v * half;
        int a = b.AddVertex(c - du - dv, n, color, new Vector2(0, 0));
        int bb = b.AddVertex(c + du - dv, n, color, new Vector2(1, 0));
        int cc = b.AddVertex(c + du + dv, n, color, new Vector2(1, 1));
        int d = b.AddVertex(c - du + dv, n, color, new Vector2(0, 1));
        b.AddQuad(a, bb, cc, d);
    }

    public static MeshData Sphere(float radius, Vector4 color, int rings = 12, int segments = 16, string name = "sphere") =>
        Ellipsoid(new Vector3(radius), color, rings, segments, name);

    /// <summary>
    /// An ellipsoid with the given radii. <paramref name="bump"/>, when given, scales the radius in each
    /// unit direction (a lumpy rock); normals then follow the bumped surface.
    /// </summary>
    public static MeshData Ellipsoid(Vector3 radii, Vector4 color, int rings = 12, int segments = 16, string name = "ellipsoid",
        Func<Vector3, float>? bump = null)
    {
        if (rings < 2 || segments < 3) throw new ArgumentException("An ellipsoid needs at least 2 rings and 3 segments.");
        var b = new MeshBuilder();
        AddEllipsoid(b, Vector3.Zero, radii, color, rings, segments, bump);
        return b.Build(name);
    }

    /// <summary>Adds an ellipsoid to a builder; returns the index of its first vertex.</summary>
    public static int AddEllipsoid(MeshBuilder b, Vector3 center, Vector3 radii, Vector4 color, int rings, int segments,
        Func<Vector3, float>? bump = null)
    {
        int start = b.VertexCount;
        var points = new Vector3[(rings + 1) * segments];
        for (int i = 0; i <= rings; i++)
        {
            float lat = -MathF.PI / 2 + MathF.PI * i / rings;
            for (int j = 0; j < segments; j++)
            {
                float lon = MathF.Tau * j / segments;
                var s = new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
                float k = bump?.Invoke(s) ?? 1f;
                points[i * segments + j] = s * radii * k;
            }
        }
        for (int i = 0; i <= rings; i++)
            for (int j = 0; j < segments; j++)
            {
                var p = points[i * segments + j];
                var n = bump == null ? p / (radii * radii) : SurfaceNormal(points, i, j, rings, segments, p);
                float lat = (float)i / rings, lon = (float)j / segments;
                b.AddVertex(center + p, n, color, new Vector2(lon, lat));
            }
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < segments; j++)
            {
                int j1 = (j + 1) % segments;
                int a = start + i * segments + j, bb = start + i * segments + j1;
                int c = start + (i + 1) * segments + j1, d = start + (i + 1) * segments + j;
                // Rows grow upward and columns turn towards +X at the front, so a-b-c-d faces outward.
                if (i > 0) b.AddTriangle(a, bb, c);
                if (i < rings - 1) b.AddTriangle(a, c, d);
            }
        return start;
    }

    // Outward normal of a bumped surface from its neighbouring points along both grid directions.
    private static Vector3 SurfaceNormal(Vector3[] pts, int i, int j, int rings, int segments, Vector3 p)
    {
        var east = pts[i * segments + (j + 1) % segments] - pts[i * segments + (j + segments - 1) % segments];
        var north = pts[Math.Min(i + 1, rings) * segments + j] - pts[Math.Max(i - 1, 0) * segments + j];
        var n = Vector3.Cross(east, north);
        if (n.LengthSquared() < 1e-12f || Vector3.Dot(n, p) < 0f) return p;
        return n;
    }
}
