// Meshes of the preview's props: lumpy rocks and swaying kelp.
using System.Numerics;
using Kavra.Engine.Rendering;

namespace Kavra.Game;

public static class PreviewSeaProps
{
    /// <summary>A lumpy rock; the seed picks its bumps.</summary>
    public static MeshData Rock(int seed, Vector3 radii, Vector4 color)
    {
        float a = seed * 1.37f, b = seed * 2.11f, c = seed * 0.73f;
        return ShapeMeshes.Ellipsoid(radii, color, 7, 10, $"rock {seed}", d =>
            1f + 0.16f * MathF.Sin(d.X * 3.1f + a) * MathF.Cos(d.Z * 2.7f + b) + 0.1f * MathF.Sin(d.Y * 4.3f + c));
    }

    /// <summary>
    /// A kelp frond: a ribbon running from its root at z = 0 back to its tip at z = −length, so the
    /// creature shader sways the tip most; the scene stands it up with the root on the floor.
    /// </summary>
    public static MeshData Kelp(float length, float width, Vector4 color, int segments = 8)
    {
        var b = new MeshBuilder();
        var tip = color * new Vector4(1.25f, 1.2f, 0.9f, 1f);
        for (int i = 0; i < segments; i++)
        {
            float z0 = -length * i / segments, z1 = -length * (i + 1) / segments;
            float w0 = width * Taper((float)i / segments), w1 = width * Taper((float)(i + 1) / segments);
            var c0 = Vector4.Lerp(color, tip, (float)i / segments);
            var c1 = Vector4.Lerp(color, tip, (float)(i + 1) / segments);
            int a0 = b.AddVertex(new Vector3(-w0, 0, z0), Vector3.UnitY, c0);
            int a1 = b.AddVertex(new Vector3(w0, 0, z0), Vector3.UnitY, c0);
            int a2 = b.AddVertex(new Vector3(w1, 0, z1), Vector3.UnitY, c1);
            int a3 = b.AddVertex(new Vector3(-w1, 0, z1), Vector3.UnitY, c1);
            b.AddQuad(a0, a3, a2, a1);
        }
        return b.Build("kelp");
    }

    private static float Taper(float t) => 0.35f + 0.65f * MathF.Sin(MathF.PI * (0.15f + 0.85f * t));
}
