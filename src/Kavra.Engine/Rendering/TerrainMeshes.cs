// Meshes a height field (the sea floor) in square chunks, so the renderer can skip chunks out of sight.
using System.Numerics;
using Kavra.Engine.Physics;

namespace Kavra.Engine.Rendering;

/// <summary>Colour of the surface at a world point with the given normal.</summary>
public delegate Vector4 SurfaceColor(Vector3 position, Vector3 normal);

public static class TerrainMeshes
{
    /// <summary>
    /// Splits the field into chunks of at most <paramref name="chunkCells"/> × <paramref name="chunkCells"/>
    /// cells, optionally sampling every <paramref name="step"/>-th height for a coarser mesh. Vertices are
    /// in world space; neighbouring chunks share their edge heights, so there are no cracks.
    /// </summary>
    public static List<MeshData> Chunks(HeightField field, int chunkCells, SurfaceColor color, int step = 1)
    {
        if (step < 1) throw new ArgumentOutOfRangeException(nameof(step), "The sampling step must be at least 1.");
        if (chunkCells < 1 || (chunkCells + 1) * (chunkCells + 1) > MeshData.MaxVertices)
            throw new ArgumentOutOfRangeException(nameof(chunkCells), $"A chunk of {chunkCells} cells a side does not fit one mesh.");
        int cellsX = (field.CountX - 1) / step, cellsZ = (field.CountZ - 1) / step;
        if (cellsX < 1 || cellsZ < 1) throw new ArgumentException($"The field is too small for a sampling step of {step}.", nameof(step));
        var chunks = new List<MeshData>();
        for (int cz = 0; cz < cellsZ; cz += chunkCells)
            for (int cx = 0; cx < cellsX; cx += chunkCells)
                chunks.Add(Chunk(field, cx, cz, Math.Min(chunkCells, cellsX - cx), Math.Min(chunkCells, cellsZ - cz), step, color));
        return chunks;
    }

    private static MeshData Chunk(HeightField f, int x0, int z0, int nx, int nz, int step, SurfaceColor color)
    {
        var b = new MeshBuilder();
        float cell = f.CellSize * step;
        for (int z = 0; z <= nz; z++)
            for (int x = 0; x <= nx; x++)
            {
                int sx = (x0 + x) * step, sz = (z0 + z) * step;
                var p = new Vector3(f.Origin.X + sx * f.CellSize, f.Origin.Y + f.Sample(sx, sz), f.Origin.Z + sz * f.CellSize);
                var n = Normal(f, sx, sz, step);
                b.AddVertex(p, n, color(p, n), new Vector2(p.X / cell, p.Z / cell));
            }
        int row = nx + 1;
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
            {
                int a = z * row + x;
                // (x, z) → (x, z+1) → (x+1, z+1) → (x+1, z) faces up (+Y).
                b.AddQuad(a, a + row, a + row + 1, a + 1);
            }
        return b.Build($"terrain {x0},{z0}");
    }

    // Normal from the samples a step away, so a coarse mesh is shaded by its own slopes.
    private static Vector3 Normal(HeightField f, int x, int z, int step)
    {
        float hl = f.Sample(x - step, z), hr = f.Sample(x + step, z);
        float hd = f.Sample(x, z - step), hu = f.Sample(x, z + step);
        return Vector3.Normalize(new Vector3(hl - hr, 2f * step * f.CellSize, hd - hu));
    }
}
