// Ray and sphere queries against every collider that takes part, posed as their transforms stand now.
// Without a mask they see every layer but "Ignore Raycast"; triggers only when asked.
using System.Numerics;

namespace Kavra.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>The nearest hit along a ray.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        LayerMask? mask = null, bool hitTriggers = false)
    {
        hit = default;
        if (!Normalise(ref direction, maxDistance)) return false;
        var m = mask ?? Layers.DefaultRaycastMask;
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!TryRay(c, m, hitTriggers, origin, direction, best, out float t, out var normal)) continue;
            best = t;
            hit = new RaycastHit(c, origin + direction * t, normal, t);
            found = true;
        }
        return found;
    }

    /// <summary>Every hit along a ray, nearest first, written into the caller's list (cleared first).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> into, float maxDistance = float.PositiveInfinity,
        LayerMask? mask = null, bool hitTriggers = false)
    {
        into.Clear();
        if (!Normalise(ref direction, maxDistance)) return 0;
        var m = mask ?? Layers.DefaultRaycastMask;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (TryRay(c, m, hitTriggers, origin, direction, maxDistance, out float t, out var normal))
                into.Add(new RaycastHit(c, origin + direction * t, normal, t));
        }
        into.Sort(RaycastHitDistanceComparer.Instance);
        return into.Count;
    }

    /// <summary>Every collider touching a sphere, written into the caller's list (cleared first).</summary>
    public int OverlapSphere(Vector3 center, float radius, LayerMask mask, List<Collider> into, bool hitTriggers = false)
    {
        into.Clear();
        if (!(radius >= 0f)) return 0;
        var probe = Bounds.FromCenter(center, new Vector3(radius));
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, mask, hitTriggers)) continue;
            c.SyncPose();
            if (!c.HasShape || !c.WorldBounds.Intersects(probe)) continue;
            if (Contacts.RoundAgainst(c, center, center, radius, out var contact) && contact.Separation < 0f) into.Add(c);
        }
        return into.Count;
    }

    /// <summary>Every collider touching a sphere, on any layer but "Ignore Raycast".</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> into) =>
        OverlapSphere(center, radius, Layers.DefaultRaycastMask, into);

    private static bool Accepts(Collider c, LayerMask mask, bool hitTriggers) =>
        (hitTriggers || !c.IsTrigger) && mask.Contains(c.LayerIndex);

    private static bool TryRay(Collider c, LayerMask mask, bool hitTriggers, Vector3 origin, Vector3 direction, float max,
        out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        if (!Accepts(c, mask, hitTriggers)) return false;
        c.SyncPose();
        return c.HasShape
            && c.WorldBounds.Expanded(RayTests.StartSkin).IntersectRay(origin, direction, max, out _, out _)
            && c.RayCast(origin, direction, max, out t, out normal);
    }

    private static bool Normalise(ref Vector3 direction, float maxDistance)
    {
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f) || !float.IsFinite(len)) return false;
        direction /= len;
        return true;
    }
}
