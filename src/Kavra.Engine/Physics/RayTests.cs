// Rays against each shape. Directions are unit length. A ray that starts inside a solid shape, or
// within StartSkin of its surface, does not hit it: a ray cast from a hit point does not find the
// surface it started on again.
using System.Numerics;

namespace Kavra.Engine.Physics;

/// <summary>
/// Finds the nearest entry of a ray into a sphere, capsule or box by closed-form equations, and the
/// crossing of a height field by stepping and bisection. Each test returns whether it hit, and
/// gives the distance along the ray and the surface normal through its out parameters, which mean
/// something only on true. Since directions are unit length, the distance is in world units and the
/// sphere equation needs no leading factor. Capsule reuses Sphere for its round ends.
/// </summary>
internal static class RayTests
{
    public const float StartSkin = 1e-4f;
    private const int RefineSteps = 24;

    /// <summary>
    /// Solves t² + 2bt + c = 0 for the smaller root. From (0,0,-5) along +Z at a unit sphere on the
    /// origin, c = 24, b = -5 and disc = 1, so t = 4.
    /// </summary>
    public static bool Sphere(Vector3 o, Vector3 d, float max, Vector3 center, float radius, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.UnitY;
        var m = o - center;
        float c = m.LengthSquared() - radius * radius;
        if (c <= 0f) return false;
        float b = Vector3.Dot(m, d);
        // The start is outside by now, so a ray heading away from the center can't hit.
        if (b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        if (t < StartSkin || t > max) return false;
        // A zero radius can't be divided by, so a hit on such a point faces back along the ray.
        normal = radius > 0f ? (o + d * t - center) / radius : -d;
        return true;
    }

    public static bool Capsule(Vector3 o, Vector3 d, float max, Vector3 a, Vector3 b, float radius, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.UnitY;
        // Tests the whole capsule first: a start between the ends can lie outside both end
        // spheres, and would otherwise hit one of them from within.
        if (Vector3.DistanceSquared(o, Geometry.ClosestOnSegment(a, b, o)) <= radius * radius) return false;
        float best = float.PositiveInfinity;
        if (Sphere(o, d, max, a, radius, out float ta, out var na)) { best = ta; normal = na; }
        if (Sphere(o, d, max, b, radius, out float tb, out var nb) && tb < best) { best = tb; normal = nb; }
        var axis = b - a;
        float len = axis.Length();
        if (len > 1e-9f)
        {
            var u = axis / len;
            var m = o - a;
            // Dropping the part along the axis leaves a ray against a circle. The shortened
            // direction isn't unit length, hence the factor qa.
            var dp = d - u * Vector3.Dot(d, u);
            var mp = m - u * Vector3.Dot(m, u);
            float qa = dp.LengthSquared(), qb = Vector3.Dot(mp, dp), qc = mp.LengthSquared() - radius * radius;
            float disc = qb * qb - qa * qc;
            // A ray parallel to the axis has qa near zero and can only enter through an end
            // sphere.
            if (qa > 1e-12f && disc >= 0f)
            {
                float tc = (-qb - MathF.Sqrt(disc)) / qa;
                // Distance along the axis from a; outside 0 to len the endless cylinder was hit
                // beyond the capsule's side.
                float s = Vector3.Dot(m + d * tc, u);
                if (tc >= StartSkin && tc <= max && tc < best && s >= 0f && s <= len)
                {
                    best = tc;
                    normal = Vector3.Normalize(o + d * tc - (a + u * s));
                }
            }
        }
        t = best;
        return best <= max;
    }

    public static bool Box(Vector3 o, Vector3 d, float max, BoxCollider box, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.UnitY;
        var lo = box.ToLocal(o);
        // Only rotated, so it keeps its length and t stays a world distance.
        var ld = Vector3.Transform(d, Quaternion.Conjugate(box.WorldRotation));
        var h = box.HalfExtents;
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        var enterNormal = Vector3.Zero;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = lo[axis], da = ld[axis], ha = h[axis];
            // Parallel to this pair of faces: the ray runs between them all the way or misses the
            // box.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -ha || oa > ha) return false;
                continue;
            }
            float inv = 1f / da;
            // Distances to the low and high face. With oa = 5, da = -1, ha = 1 they are 6 and 4;
            // swapped, the ray enters at 4 through the high face, so the normal's sign is +1.
            float t0 = (-ha - oa) * inv, t1 = (ha - oa) * inv;
            float sign = -1f;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
                sign = 1f;
            }
            if (t0 > tEnter)
            {
                tEnter = t0;
                enterNormal = Vector3.Zero;
                enterNormal[axis] = sign;
            }
            if (t1 < tExit) tExit = t1;
            if (tEnter > tExit) return false;
        }
        // A start inside the box, or past it, gives a negative entry.
        if (tEnter < StartSkin || tEnter > max) return false;
        t = tEnter;
        normal = Vector3.Transform(enterNormal, box.WorldRotation);
        return true;
    }

    /// <summary>Marches the ray over the height field in half-cell steps and refines the first
    /// crossing of the surface, from above or below. The normal faces the ray's origin.</summary>
    public static bool Terrain(Vector3 o, Vector3 d, float max, HeightField field, Bounds bounds, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.UnitY;
        if (!bounds.Expanded(StartSkin).IntersectRay(o, d, max, out float t0, out float t1)) return false;
        t0 = MathF.Max(t0, StartSkin);
        if (t0 > t1) return false;
        float horizontal = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        // Half a cell measured horizontally: a cell of 2 and a horizontal part of 0.5 give a step
        // of 2. A vertical ray stays over one spot, so a single step covers its span.
        float step = horizontal > 1e-6f ? field.CellSize * 0.5f / horizontal : t1 - t0;
        if (!(step > 0f)) step = t1 - t0;
        float prevT = t0, prev = Above(field, o + d * t0);
        while (prevT < t1)
        {
            float curT = MathF.Min(prevT + step, t1);
            float cur = Above(field, o + d * curT);
            if (prev == 0f)
            {
                // Started on the surface: take the side from the next sample and go on.
                prev = cur;
            }
            else if ((prev > 0f) != (cur > 0f) || cur == 0f)
            {
                // Bisection: lo stays on the side the ray came from and hi at or past the surface,
                // so hi is the answer.
                float lo = prevT, hi = curT;
                for (int i = 0; i < RefineSteps; i++)
                {
                    float mid = (lo + hi) * 0.5f;
                    if ((Above(field, o + d * mid) > 0f) == (prev > 0f)) lo = mid;
                    else hi = mid;
                }
                t = hi;
                var p = o + d * t;
                normal = field.GetNormal(p.X, p.Z);
                if (prev < 0f) normal = -normal;
                return true;
            }
            prevT = curT;
            prev = cur;
            if (curT >= t1) break;
        }
        return false;
    }

    /// <summary>
    /// Height over the surface straight down, negative below it; callers use only its sign or zero.
    /// </summary>
    private static float Above(HeightField field, Vector3 p) => p.Y - field.GetHeight(p.X, p.Z);
}
