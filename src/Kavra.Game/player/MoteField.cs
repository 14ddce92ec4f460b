// Floating motes under water. The renderer repeats the box of motes through the world and draws
// the copy around the camera, so they stay put while the camera moves through them; the object
// only has to travel with the camera so it is never culled.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Rendering;

namespace Kavra.Game.Player;

public sealed class MoteField : Component
{
    /// <summary>Six corners per mote and two for the box fit one mesh.</summary>
    public const int MaxMotes = (MeshData.MaxVertices - 2) / 6;

    public Transform follow = null!;

    protected override void OnLateFrame()
    {
        if (follow != null && !follow.Owner.IsDestroyed) Transform.Position = follow.Position;
    }

    /// <summary>A box of the given half side filled with tiny diamonds, spread evenly by a seeded generator.</summary>
    public static MeshData Mesh(int count, float halfSide, int seed)
    {
        var rng = new Random(seed * 7919 + 13);
        var b = new MeshBuilder();
        for (int i = 0; i < count; i++)
        {
            var c = new Vector3(Next(rng), Next(rng), Next(rng)) * halfSide;
            float s = 0.035f + 0.05f * (float)rng.NextDouble();
            float shade = 0.75f + 0.25f * (float)rng.NextDouble();
            var colour = new Vector4(shade, shade, shade, 1f);
            // The size rides in the texture coordinate so the renderer can find each mote's centre.
            var size = new Vector2(s, 0f);
            int first = b.VertexCount;
            b.AddVertex(c + new Vector3(s, 0f, 0f), Vector3.UnitX, colour, size);
            b.AddVertex(c - new Vector3(s, 0f, 0f), -Vector3.UnitX, colour, size);
            b.AddVertex(c + new Vector3(0f, s, 0f), Vector3.UnitY, colour, size);
            b.AddVertex(c - new Vector3(0f, s, 0f), -Vector3.UnitY, colour, size);
            b.AddVertex(c + new Vector3(0f, 0f, s), Vector3.UnitZ, colour, size);
            b.AddVertex(c - new Vector3(0f, 0f, s), -Vector3.UnitZ, colour, size);
            // Eight faces of the diamond: +x/-x with ±y, ±z.
            b.AddTriangle(first + 0, first + 2, first + 4);
            b.AddTriangle(first + 0, first + 5, first + 2);
            b.AddTriangle(first + 0, first + 4, first + 3);
            b.AddTriangle(first + 0, first + 3, first + 5);
            b.AddTriangle(first + 1, first + 4, first + 2);
            b.AddTriangle(first + 1, first + 2, first + 5);
            b.AddTriangle(first + 1, first + 3, first + 4);
            b.AddTriangle(first + 1, first + 5, first + 3);
        }
        // The corners fix the box's bounds, which the renderer reads as the repeat size.
        b.AddVertex(new Vector3(-halfSide), Vector3.UnitY, Vector4.Zero);
        b.AddVertex(new Vector3(halfSide), Vector3.UnitY, Vector4.Zero);
        return b.Build("motes");
    }

    private static float Next(Random rng) => (float)rng.NextDouble() * 2f - 1f;
}
