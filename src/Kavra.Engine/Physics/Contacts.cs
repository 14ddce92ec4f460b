// Contact between two cached shapes: a point, a normal pushing the first shape away from the second,
// and the separation (negative when they overlap). Spheres and capsules are exact against each
// other and against boxes up to the iteration below; box-box uses only the six face axes, and
// boxes and capsules sample the height field at a few points, so those three are approximate.
using System.Numerics;

namespace Kavra.Engine.Physics;

/// <summary>
/// Works out how two colliders touch. Compute orders the pair by shape kind and hands it to one
/// routine per combination, with spheres and capsules both reduced to a segment and a radius.
/// RoundAgainst can also be called directly with a segment that belongs to no collider. Boxes and
/// round shapes are read from their cached world pose, so that must be synced first. A true result
/// does not mean touching: Separation may be positive, and the caller has to check it.
/// </summary>
internal struct Contact
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Separation;
}

internal static class Contacts
{
    private const int SegmentBoxIterations = 8;
    private const int MaxTerrainSamples = 9;

    /// <summary>Contact of a and b; false when the pair has no meaningful contact (terrain against terrain,
    /// or a shape outside the height field).</summary>
    public static bool Compute(Collider a, Collider b, out Contact c)
    {
        // Kinds are ordered Round, Box, Terrain, so only half the combinations need code. A
        // swapped pair recurses once, and its normal is flipped to push the caller's first shape
        // again.
        if (a.Kind > b.Kind)
        {
            bool found = Compute(b, a, out c);
            c.Normal = -c.Normal;
            return found;
        }
        switch (a.Kind)
        {
            case ShapeKind.Round:
                GetSegment(a, out var a0, out var a1, out float ra);
                return RoundAgainst(b, a0, a1, ra, out c);
            case ShapeKind.Box when b.Kind == ShapeKind.Box:
                BoxBox((BoxCollider)a, (BoxCollider)b, out c);
                return true;
            case ShapeKind.Box:
                return BoxTerrain((BoxCollider)a, (TerrainCollider)b, out c);
            // Only terrain against terrain gets here, since any other pair with terrain has it
            // second.
            default:
                c = default;
                return false;
        }
    }

    public static void GetSegment(Collider round, out Vector3 a, out Vector3 b, out float radius)
    {
        if (round is SphereCollider s)
        {
            a = b = s.WorldCenter;
            radius = s.WorldRadius;
            return;
        }
        // Any Round collider that is not a sphere must be a capsule, or this cast throws.
        var cap = (CapsuleCollider)round;
        a = cap.WorldA;
        b = cap.WorldB;
        radius = cap.WorldRadius;
    }

    /// <summary>A segment with a radius (a sphere when a equals b) against any cached shape.</summary>
    public static bool RoundAgainst(Collider other, Vector3 a0, Vector3 a1, float ra, out Contact c)
    {
        switch (other.Kind)
        {
            case ShapeKind.Round:
                GetSegment(other, out var b0, out var b1, out float rb);
                RoundRound(a0, a1, ra, b0, b1, rb, out c);
                return true;
            case ShapeKind.Box:
                RoundBox(a0, a1, ra, (BoxCollider)other, out c);
                return true;
            default:
                var field = ((TerrainCollider)other).HeightField;
                c = default;
                // Terrain without a height field gives no contact.
                return field != null && RoundTerrain(a0, a1, ra, field, out c);
        }
    }

    private static void RoundRound(Vector3 a0, Vector3 a1, float ra, Vector3 b0, Vector3 b1, float rb, out Contact c)
    {
        Geometry.ClosestSegmentSegment(a0, a1, b0, b1, out var pa, out var pb);
        var d = pa - pb;
        float dist = d.Length();
        Vector3 n;
        if (dist > 1e-6f) n = d / dist;
        else
        {
            // The segments cross or touch, so the closest points give no direction. The line
            // between the midpoints is used instead, or straight up when those coincide too.
            var centres = (a0 + a1 - b0 - b1) * 0.5f;
            n = centres.LengthSquared() > 1e-12f ? Vector3.Normalize(centres) : Vector3.UnitY;
        }
        c.Normal = n;
        c.Separation = dist - ra - rb;
        // Halfway between the two surfaces. With radii of 1 and centres 1.5 apart on Y, the
        // surfaces lie at 0.5 and 1, so the point is at 0.75 and the separation is -0.5.
        c.Point = (pa - n * ra + pb + n * rb) * 0.5f;
    }

    private static void RoundBox(Vector3 a0, Vector3 a1, float ra, BoxCollider box, out Contact c)
    {
        // The work is done in the box's local space, where the box is centred on zero and aligned
        // to the axes; only the normal and point are turned back.
        var h = box.HalfExtents;
        var l0 = box.ToLocal(a0);
        var l1 = box.ToLocal(a1);
        var p = l0;
        // A sphere, or a capsule shrunk to a point, skips the search and uses its centre.
        if (Vector3.DistanceSquared(l0, l1) > 1e-12f)
        {
            // Alternate between the nearest box point and the nearest segment point; for two convex
            // shapes this settles on the nearest pair.
            float s = Geometry.ClosestParameter(l0, l1, Vector3.Zero);
            for (int i = 0; i < SegmentBoxIterations; i++)
            {
                var q0 = Geometry.ClampToBox(Vector3.Lerp(l0, l1, s), h);
                float next = Geometry.ClosestParameter(l0, l1, q0);
                if (MathF.Abs(next - s) < 1e-6f)
                {
                    s = next;
                    break;
                }
                s = next;
            }
            p = Vector3.Lerp(l0, l1, s);
        }
        // Clamping leaves a point inside the box unchanged, so a zero distance below means the
        // segment's point is inside or on the surface.
        var q = Geometry.ClampToBox(p, h);
        var d = p - q;
        float dist2 = d.LengthSquared();
        Vector3 nLocal, pointLocal;
        if (dist2 > 1e-12f)
        {
            float dist = MathF.Sqrt(dist2);
            nLocal = d / dist;
            c.Separation = dist - ra;
            pointLocal = q + nLocal * (c.Separation * 0.5f);
        }
        else
        {
            // Inside: leave through the nearest face.
            int axis = 0;
            // Depth below the nearest face on each axis; the smallest wins, and a tie keeps the
            // earlier axis. With half extents of 1, p = (0.8, 0, 0) and radius 0.5, the depth is
            // 0.2, the normal +X and the separation -0.7.
            float least = h.X - MathF.Abs(p.X);
            for (int i = 1; i < 3; i++)
            {
                float pen = h[i] - MathF.Abs(p[i]);
                if (pen < least)
                {
                    least = pen;
                    axis = i;
                }
            }
            nLocal = Vector3.Zero;
            nLocal[axis] = p[axis] < 0f ? -1f : 1f;
            // The whole round shape has to clear the face, so the radius adds to the depth.
            c.Separation = -least - ra;
            pointLocal = p;
            pointLocal[axis] = nLocal[axis] * h[axis];
        }
        c.Normal = Vector3.Transform(nLocal, box.WorldRotation);
        c.Point = box.ToWorld(pointLocal);
    }

    private static bool RoundTerrain(Vector3 a0, Vector3 a1, float ra, HeightField field, out Contact c)
    {
        c = default;
        int samples = 1;
        float len = Vector3.Distance(a0, a1);
        // Samples lie at most half a cell apart until the cap is reached: length 3 over cells of 2
        // gives 4 samples, one unit apart. Both ends are included, and a sphere takes one.
        if (len > 1e-6f) samples = Math.Clamp((int)MathF.Ceiling(len / (field.CellSize * 0.5f)) + 1, 2, MaxTerrainSamples);
        bool found = false;
        for (int k = 0; k < samples; k++)
        {
            var p = samples == 1 ? a0 : Vector3.Lerp(a0, a1, k / (float)(samples - 1));
            if (!field.Contains(p.X, p.Z)) continue;
            var n = field.GetNormal(p.X, p.Z);
            // The vertical gap times the normal's Y is the distance to the plane of the slope,
            // which is shorter than the drop straight down.
            float sep = (p.Y - field.GetHeight(p.X, p.Z)) * n.Y - ra;
            // The deepest sample wins; samples off the field were already skipped, and if all
            // were, the result is false.
            if (found && sep >= c.Separation) continue;
            found = true;
            c.Separation = sep;
            c.Normal = n;
            // Halfway between the round surface, at p - n * ra, and the slope plane, a further sep
            // along the normal.
            c.Point = p - n * (ra + sep * 0.5f);
        }
        return found;
    }

    private static void BoxBox(BoxCollider a, BoxCollider b, out Contact c)
    {
        var d = a.WorldCenter - b.WorldCenter;
        float least = float.PositiveInfinity;
        var normal = Vector3.UnitY;
        for (int i = 0; i < 6; i++)
        {
            var axis = i switch
            {
                0 => a.AxisX, 1 => a.AxisY, 2 => a.AxisZ,
                3 => b.AxisX, 4 => b.AxisY, _ => b.AxisZ,
            };
            // The sign tells which side of b the box a lies on, so the chosen normal points from b
            // to a.
            float dist = Vector3.Dot(d, axis);
            float overlap = Extent(a, axis) + Extent(b, axis) - MathF.Abs(dist);
            // The axis of least overlap is the shortest way out. Cubes with half extents of 0.5
            // offset by (0.9, 0.2, 0) overlap by 0.1, 0.8 and 1, giving normal +X and separation
            // -0.1. A gap counts as negative overlap, so the widest gap wins and the separation
            // turns positive.
            if (overlap < least)
            {
                least = overlap;
                normal = dist >= 0f ? axis : -axis;
            }
        }
        c.Normal = normal;
        c.Separation = -least;
        // The midpoint between each box's nearest point to the other's centre stands in for the
        // contact area.
        c.Point = (Geometry.ClosestOnBox(b, a.WorldCenter) + Geometry.ClosestOnBox(a, b.WorldCenter)) * 0.5f;
    }

    /// <summary>
    /// Half the length of the box's shadow on the axis, which must be of unit length for the result
    /// to be a distance.
    /// </summary>
    private static float Extent(BoxCollider box, Vector3 axis) =>
        box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)) +
        box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)) +
        box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    private static bool BoxTerrain(BoxCollider box, TerrainCollider terrain, out Contact c)
    {
        c = default;
        var field = terrain.HeightField;
        if (field == null) return false;
        var h = box.HalfExtents;
        bool found = false;
        for (int corner = 0; corner < 8; corner++)
        {
            // The three bits of corner pick the sign on X, Y and Z: corner 5 is +X, -Y, +Z.
            var local = new Vector3((corner & 1) == 0 ? -h.X : h.X, (corner & 2) == 0 ? -h.Y : h.Y, (corner & 4) == 0 ? -h.Z : h.Z);
            var p = box.ToWorld(local);
            if (!field.Contains(p.X, p.Z)) continue;
            var n = field.GetNormal(p.X, p.Z);
            float sep = (p.Y - field.GetHeight(p.X, p.Z)) * n.Y;
            // Only the deepest corner is reported, so a box resting flat still yields a single
            // contact point.
            if (found && sep >= c.Separation) continue;
            found = true;
            c.Separation = sep;
            c.Normal = n;
            c.Point = p - n * (sep * 0.5f);
        }
        return found;
    }
}
