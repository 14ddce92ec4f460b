// An axis-aligned box in world space: collider bounds and broad-phase cells are built from it.
using System.Numerics;

namespace Kavra.Engine.Physics;

/// <summary>
/// Holds a box as two corners, from which centre, size and the overlap, containment and ray tests
/// are worked out on demand. The corners are kept as given, so callers must pass min no greater
/// than max on each axis. Faces belong to the box: touching boxes intersect.
/// </summary>
public readonly struct Bounds(Vector3 min, Vector3 max)
{
    public Vector3 Min { get; } = min;
    public Vector3 Max { get; } = max;
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) * 0.5f;

    public static Bounds FromCenter(Vector3 center, Vector3 extents) => new(center - extents, center + extents);

    public bool Intersects(in Bounds o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X &&
        Min.Y <= o.Max.Y && Max.Y >= o.Min.Y &&
        Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>
    /// Moves both sides, so 2 turns a width of 10 into 14; a negative amount shrinks the box and
    /// can push Min past Max.
    /// </summary>
    public Bounds Expanded(float amount) => new(Min - new Vector3(amount), Max + new Vector3(amount));

    public bool IsFinite =>
        float.IsFinite(Min.X) && float.IsFinite(Min.Y) && float.IsFinite(Min.Z) &&
        float.IsFinite(Max.X) && float.IsFinite(Max.Y) && float.IsFinite(Max.Z);

    /// <summary>Entry and exit distances of a ray through the box (slab test); false when it misses.</summary>
    public bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float tEnter, out float tExit)
    {
        // Each axis narrows this one interval, and the first miss ends the test. An origin inside
        // the box keeps tEnter at 0. Distances count in lengths of `direction`.
        tEnter = 0f;
        tExit = maxDistance;
        return Slab(origin.X, direction.X, Min.X, Max.X, ref tEnter, ref tExit)
            && Slab(origin.Y, direction.Y, Min.Y, Max.Y, ref tEnter, ref tExit)
            && Slab(origin.Z, direction.Z, Min.Z, Max.Z, ref tEnter, ref tExit);
    }

    private static bool Slab(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        // A ray parallel to the slab never crosses its faces, so only the origin decides and the
        // interval stays unchanged.
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float inv = 1f / d;
        float a = (min - o) * inv, b = (max - o) * inv;
        // Going backwards meets the max face first: from 5 with direction -1, faces -1 and 1 give
        // 6 and 4, swapped to 4 and 6.
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }

    public override string ToString() => $"Bounds({Min} .. {Max})";
}
