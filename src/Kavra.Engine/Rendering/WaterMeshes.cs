// The water surface: a flat grid (the wave is added by the water shader) centred on the origin.
using System.Numerics;

namespace Kavra.Engine.Rendering;

public static class WaterMeshes
{
    /// <summary>A square grid of <paramref name="cells"/> × <paramref name="cells"/> quads at y = 0, facing up.</summary>
    public static MeshData Plane(float size, int cells, Vector4 color, string name = "water")
    {
        if (size <= 0f) throw new ArgumentOutOfRangeException(nameof(size), "The water plane needs a positive size.");
        if (cells < 1 || (cells + 1) * (cells + 1) > MeshData.MaxVertices)
            throw new ArgumentOutOfRangeException(nameof(cells), $"{cells} cells a side do not fit one mesh.");
        var b = new MeshBuilder();
        float half = size / 2, cell = size / cells;
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                b.AddVertex(new Vector3(-half + x * cell, 0f, -half + z * cell), Vector3.UnitY, color, new Vector2((float)x / cells, (float)z / cells));
        int row = cells + 1;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * row + x;
                b.AddQuad(a, a + row, a + row + 1, a + 1);
            }
        return b.Build(name);
    }
}
