// A regular grid of heights (the sea floor): sampled by physics, meshed by the renderer.
using System.Numerics;

namespace Kavra.Engine.Physics;

public sealed class HeightField
{
    private readonly float[] _heights;

    /// <param name="countX">Samples along X (at least 2).</param>
    /// <param name="countZ">Samples along Z (at least 2).</param>
    /// <param name="cellSize">Distance between neighbouring samples, world units.</param>
    /// <param name="origin">World position of sample (0, 0); heights are added to origin.Y.</param>
    /// <param name="heights">Row-major, index = z * countX + x.</param>
    public HeightField(int countX, int countZ, float cellSize, Vector3 origin, float[] heights)
    {
        if (countX < 2 || countZ < 2) throw new ArgumentException("A height field needs at least 2 × 2 samples.");
        if (cellSize <= 0f) throw new ArgumentException("Cell size must be positive.", nameof(cellSize));
        if (heights.Length != countX * countZ) throw new ArgumentException($"Expected {countX * countZ} heights, got {heights.Length}.", nameof(heights));
        CountX = countX;
        CountZ = countZ;
        CellSize = cellSize;
        Origin = origin;
        _heights = heights;
    }

    public int CountX { get; }
    public int CountZ { get; }
    public float CellSize { get; }
    public Vector3 Origin { get; }
    public float SizeX => (CountX - 1) * CellSize;
    public float SizeZ => (CountZ - 1) * CellSize;

    /// <summary>Height offset of a sample above Origin.Y.</summary>
    public float Sample(int x, int z) => _heights[Math.Clamp(z, 0, CountZ - 1) * CountX + Math.Clamp(x, 0, CountX - 1)];

    public bool Contains(float worldX, float worldZ)
    {
        float lx = worldX - Origin.X, lz = worldZ - Origin.Z;
        return lx >= 0f && lz >= 0f && lx <= SizeX && lz <= SizeZ;
    }

    /// <summary>World height of the surface at a point (edges are extended outside the grid).</summary>
    public float GetHeight(float worldX, float worldZ)
    {
        float fx = Math.Clamp((worldX - Origin.X) / CellSize, 0f, CountX - 1);
        float fz = Math.Clamp((worldZ - Origin.Z) / CellSize, 0f, CountZ - 1);
        // Clamped below as well, so a NaN coordinate reads an edge sample instead of outside the array.
        int x0 = Math.Clamp((int)fx, 0, CountX - 2), z0 = Math.Clamp((int)fz, 0, CountZ - 2);
        float tx = fx - x0, tz = fz - z0;
        int i = z0 * CountX + x0;
        var heights = _heights;
        float h00 = heights[i], h10 = heights[i + 1], h01 = heights[i + CountX], h11 = heights[i + CountX + 1];
        float h = (h00 * (1 - tx) + h10 * tx) * (1 - tz) + (h01 * (1 - tx) + h11 * tx) * tz;
        return Origin.Y + h;
    }

    /// <summary>Unit surface normal at a point, from the slope of neighbouring samples.</summary>
    public Vector3 GetNormal(float worldX, float worldZ)
    {
        float d = CellSize;
        float hl = GetHeight(worldX - d, worldZ), hr = GetHeight(worldX + d, worldZ);
        float hd = GetHeight(worldX, worldZ - d), hu = GetHeight(worldX, worldZ + d);
        return Vector3.Normalize(new Vector3(hl - hr, 2f * d, hd - hu));
    }
}
