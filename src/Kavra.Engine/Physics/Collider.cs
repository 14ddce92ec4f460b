// Base of every collider: trigger flag, centre offset, the rigid body it rides on, and world bounds.
// A collider takes part in physics while it is enabled and its object is active; it reads its world
// pose from the transform at every physics step and query, so code may move objects directly.
using System.Numerics;
using Kavra.Engine.Core;

namespace Kavra.Engine.Physics;

public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The rigid body on this object or the nearest parent that has one.</summary>
    public Rigidbody? AttachedRigidbody => FindBody();

    /// <summary>World bounds of the shape as it stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            SyncPose();
            return WorldBounds;
        }
    }

    /// <summary>Casts a ray against this collider alone (ignoring layers and the trigger flag).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f)) return false;
        SyncPose();
        if (!HasShape) return false;
        direction /= len;
        if (!WorldBounds.IntersectRay(origin, direction, maxDistance, out _, out _)) return false;
        if (!RayCast(origin, direction, maxDistance, out float t, out var normal)) return false;
        hit = new RaycastHit(this, origin + direction * t, normal, t);
        return true;
    }

    // ---- Cached state, owned by the physics world ----

    internal abstract ShapeKind Kind { get; }
    internal Bounds WorldBounds;
    internal bool HasShape;
    internal Rigidbody? Body;
    internal int Id;
    internal int Index = -1;

    /// <summary>Reads the world pose from the transform into the cached shape and bounds.</summary>
    internal abstract void SyncPose();

    /// <summary>Moves the cached shape (after a push-out moved its body).</summary>
    internal abstract void Shift(Vector3 delta);

    /// <summary>Ray against the cached shape; direction is unit length. A ray starting inside or on
    /// the shape does not hit it.</summary>
    internal abstract bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);

    internal int LayerIndex
    {
        get
        {
            int layer = Owner.Layer;
            return layer >= 0 && layer < Layers.Count ? layer : Layers.Default;
        }
    }

    internal Rigidbody? FindBody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var comps = t.Owner.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    /// <summary>Largest absolute axis of the world scale, for shapes that stay round.</summary>
    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    protected sealed override void OnEnabled() => World.Physics.AddCollider(this);
    protected sealed override void OnDisabled() => World.Physics.RemoveCollider(this);
    protected sealed override void OnDestroyed() => World.Physics.RemoveCollider(this);
}

internal enum ShapeKind
{
    /// <summary>A segment with a radius: spheres and capsules.</summary>
    Round,
    Box,
    Terrain,
}
