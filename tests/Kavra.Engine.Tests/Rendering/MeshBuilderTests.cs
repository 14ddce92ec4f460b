// The procedural meshes: triangles face the way their normals say, and bad geometry is refused.
using System.Numerics;
using Kavra.Engine.Physics;
using Kavra.Engine.Rendering;

namespace Kavra.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    private static readonly Vector4 White = Vector4.One;

    /// <summary>
    /// Tests receive names and build the mesh through Make, so a failing case is reported by a
    /// readable name.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "sphere", "bumpy ellipsoid", "fish", "far fish", "water", "terrain" };

    /// <summary>
    /// The bump scales the ellipsoid's surface by 0.8 to 1.2, so its normals cannot simply be those
    /// of a smooth ellipsoid. An unknown name throws, so a misspelt case fails instead of testing
    /// nothing.
    /// </summary>
    private static MeshData Make(string shape) => shape switch
    {
        "box" => ShapeMeshes.Box(new Vector3(2f, 1f, 3f), White),
        "sphere" => ShapeMeshes.Sphere(1.5f, White),
        "bumpy ellipsoid" => ShapeMeshes.Ellipsoid(new Vector3(2f, 1f, 1.5f), White, 7, 10, bump: d => 1f + 0.2f * MathF.Sin(d.X * 5f)),
        "fish" => CreatureMeshes.Fish(new CreatureShape()),
        "far fish" => CreatureMeshes.FarFish(new CreatureShape()),
        "water" => WaterMeshes.Plane(50f, 8, White),
        "terrain" => TerrainMeshes.Chunks(Bumps(9), 8, (_, _) => White)[0],
        _ => throw new ArgumentException(shape),
    };

    // Front faces are those whose winding points along the normals; a flipped triangle would be culled
    // from the outside and drawn from the inside.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_winds_towards_its_vertex_normals(string shape)
    {
        var m = Make(shape);
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            var face = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
            // Triangles shrunk to almost nothing have no reliable direction, so they are skipped.
            // The cross product's length is twice the area, which puts the limit at an area of
            // 5e-6.
            if (face.LengthSquared() < 1e-10f) continue;
            // The sum serves as well as the average, because only the sign of the dot product is
            // used.
            var normals = m.Normals[a] + m.Normals[b] + m.Normals[c];
            Assert.True(Vector3.Dot(face, normals) > 0f, $"{shape}: triangle {t / 3} ({a}, {b}, {c}) winds against its normals");
        }
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    /// <summary>
    /// The winding test above would still pass if a mesh had both its triangles and its normals
    /// turned inward. These shapes are centred on the origin, so the direction from there to a
    /// triangle's centre points outward and gives a check that does not use the normals.
    /// </summary>
    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("bumpy ellipsoid")]
    public void Closed_shapes_face_outward(string shape)
    {
        var m = Make(shape);
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var a = m.Positions[m.Indices[t]];
            var face = Vector3.Cross(m.Positions[m.Indices[t + 1]] - a, m.Positions[m.Indices[t + 2]] - a);
            if (face.LengthSquared() < 1e-10f) continue;
            var centroid = (a + m.Positions[m.Indices[t + 1]] + m.Positions[m.Indices[t + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{shape}: triangle {t / 3} faces inward");
        }
    }

    // The creature shader bends the body along z between the tail tip and the nose.
    [Fact]
    public void A_fish_runs_nose_forward_along_its_length()
    {
        var shape = new CreatureShape { Length = 3f, Radius = 0.4f };
        foreach (var m in new[] { CreatureMeshes.Fish(shape), CreatureMeshes.FarFish(shape) })
        {
            // The length is centred on the origin: 3 units run from z = -1.5 at the tail to 1.5 at
            // the nose. The detailed and the far mesh must agree on this, or the same bend would
            // fit one and not the other.
            Assert.Equal(-1.5f, m.BoundsMin.Z, 3);
            Assert.Equal(1.5f, m.BoundsMax.Z, 3);
            Assert.True(m.BoundsMax.Y > 0.4f, "the back fin rises above the body");
        }
        // Both bend along the same length; the far one at a fraction of the triangles.
        Assert.True(CreatureMeshes.FarFish(shape).TriangleCount * 3 < CreatureMeshes.Fish(shape).TriangleCount);
    }

    /// <summary>
    /// Each case breaks one rule and keeps the rest valid, so the exception can only come from the
    /// named fault.
    /// </summary>
    [Theory]
    [InlineData("index past the end")]
    [InlineData("short normals")]
    [InlineData("partial triangle")]
    [InlineData("too many vertices")]
    public void Broken_geometry_is_refused(string fault)
    {
        // One vertex over the limit, while the indices stay at 0, 1, 2 and so are valid
        // themselves.
        int n = fault == "too many vertices" ? MeshData.MaxVertices + 1 : 3;
        var positions = new Vector3[n];
        var normals = new Vector3[fault == "short normals" ? n - 1 : n];
        // With three vertices the valid indices are 0 to 2, so 3 is the first one out of range.
        ushort[] indices = fault switch
        {
            "index past the end" => new ushort[] { 0, 1, 3 },
            "partial triangle" => new ushort[] { 0, 1 },
            _ => new ushort[] { 0, 1, 2 },
        };
        Assert.Throws<ArgumentException>(() => new MeshData("m", positions, normals, new Vector4[n], new Vector2[n], indices));
    }

    [Fact]
    public void Bounds_enclose_every_vertex()
    {
        var m = ShapeMeshes.Box(new Vector3(2f, 4f, 6f), White);
        // The box takes full sizes, so (2, 4, 6) reaches half of each to either side of the
        // origin.
        Assert.Equal(new Vector3(-1f, -2f, -3f), m.BoundsMin);
        Assert.Equal(new Vector3(1f, 2f, 3f), m.BoundsMax);
        // The corners lie √14, about 3.742, from the centre; the small allowance covers rounding
        // in the radius.
        Assert.All(m.Positions, p => Assert.True(Vector3.Distance(p, m.BoundsCenter) <= m.BoundsRadius + 1e-4f));
    }

    /// <summary>
    /// Heights are stored row by row, with x running fastest. The sine along x and the cosine along
    /// z slope the ground in both directions, so the terrain's normals are not all straight up.
    /// </summary>
    private static HeightField Bumps(int samples)
    {
        var h = new float[samples * samples];
        for (int z = 0; z < samples; z++)
            for (int x = 0; x < samples; x++)
                h[z * samples + x] = MathF.Sin(x * 0.7f) * 2f + MathF.Cos(z * 0.5f);
        return new HeightField(samples, samples, 2f, new Vector3(-10f, -5f, 4f), h);
    }
}
