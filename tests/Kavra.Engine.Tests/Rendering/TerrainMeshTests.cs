// The sea floor in chunks: the chunks tile the field exactly, on its heights, without cracks.
using System.Numerics;
using Kavra.Engine.Physics;
using Kavra.Engine.Rendering;

namespace Kavra.Engine.Tests.Rendering;

/// <summary>
/// Checks that TerrainMeshes.Chunks cuts a height field into meshes that cover it completely and
/// stay on its samples. Field builds a small uneven field, and each test compares the chunks made
/// from it with counts or heights worked out from the field itself. The colour callback is a
/// constant where colours don't matter, and carries position and normal where they do.
/// </summary>
public sealed class TerrainMeshTests
{
    private static HeightField Field(int countX, int countZ)
    {
        var h = new float[countX * countZ];
        // Gives uneven heights between 0 and 5 that run 0, 2, 4, 0.5 and so on, so a vertex that
        // takes its neighbour's sample shows up as a wrong height.
        for (int i = 0; i < h.Length; i++) h[i] = (i * 37 % 11) * 0.5f;
        return new HeightField(countX, countZ, 1.5f, new Vector3(5f, -20f, -7f), h);
    }

    [Theory]
    [InlineData(17, 17, 8, 1, 4)]
    [InlineData(20, 13, 8, 1, 6)]
    [InlineData(33, 33, 8, 2, 4)]
    [InlineData(5, 5, 64, 1, 1)]
    public void Chunks_tile_every_cell_once(int countX, int countZ, int chunkCells, int step, int expectedChunks)
    {
        var field = Field(countX, countZ);
        var chunks = TerrainMeshes.Chunks(field, chunkCells, (_, _) => Vector4.One, step);
        Assert.Equal(expectedChunks, chunks.Count);
        // A field of 20 by 13 samples has 19 by 12 cells, so 228 cells and 456 triangles, in 3 by
        // 2 chunks of up to 8 cells a side. With step 2, 33 samples make 16 coarse cells, and
        // chunkCells counts those, hence 2 by 2 chunks.
        int cells = (countX - 1) / step * ((countZ - 1) / step);
        Assert.Equal(cells * 2, chunks.Sum(c => c.TriangleCount));
    }

    // Every vertex sits on a field sample, so neighbouring chunks meet at the same heights.
    [Fact]
    public void Vertices_lie_on_the_field_samples()
    {
        var field = Field(20, 13);
        foreach (var chunk in TerrainMeshes.Chunks(field, 8, (_, _) => Vector4.One))
            foreach (var p in chunk.Positions)
            {
                // Turns the world position back into a sample index. Rounding absorbs float error
                // that a plain cast would turn into the index below.
                int x = (int)MathF.Round((p.X - field.Origin.X) / field.CellSize);
                int z = (int)MathF.Round((p.Z - field.Origin.Z) / field.CellSize);
                Assert.Equal(field.Origin.Y + field.Sample(x, z), p.Y, 4);
            }
    }

    [Fact]
    public void Colours_come_from_the_surface_at_each_vertex()
    {
        var field = Field(9, 9);
        // Nine samples make eight cells a side, so the whole field is one chunk. The callback
        // returns the height and normal it was given as a colour, which shows they belong to the
        // same vertex.
        var chunk = TerrainMeshes.Chunks(field, 8, (p, n) => new Vector4(p.Y, n.Y, 0f, 1f))[0];
        for (int i = 0; i < chunk.VertexCount; i++)
        {
            Assert.Equal(chunk.Positions[i].Y, chunk.Colors[i].X, 4);
            Assert.Equal(chunk.Normals[i].Y, chunk.Colors[i].Y, 4);
        }
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(255, 1)]
    [InlineData(8, 0)]
    [InlineData(8, 9)]
    public void Impossible_chunking_is_refused(int chunkCells, int step)
    {
        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException. The last case
        // fails because a step of 9 is wider than the field's 8 cells.
        Assert.ThrowsAny<ArgumentException>(() => TerrainMeshes.Chunks(Field(9, 9), chunkCells, (_, _) => Vector4.One, step));
    }
}
