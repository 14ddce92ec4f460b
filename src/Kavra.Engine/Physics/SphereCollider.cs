// A sphere; the radius grows with the largest axis of the world scale.
using System.Numerics;

namespace Kavra.Engine.Physics;

/// <summary>
/// Keeps a world-space copy of the sphere that SyncPose rebuilds from the transform, Shift moves
/// and RayCast reads, so a changed Center, Radius or transform shows in ray casts only after the
/// next SyncPose.
/// </summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal Vector3 WorldCenter;
    internal float WorldRadius;

    internal override ShapeKind Kind => ShapeKind.Round;

    internal override void SyncPose()
    {
        var t = Transform;
        WorldCenter = t.TransformPoint(Center);
        // Radius 0.5 under scale (1, 2, 4) gives 2; a negative radius counts as positive.
        WorldRadius = MathF.Abs(Radius) * MaxAbs(t.LossyScale);
        WorldBounds = Bounds.FromCenter(WorldCenter, new Vector3(WorldRadius));
        HasShape = WorldBounds.IsFinite;
    }

    /// <summary>
    /// A move leaves the radius as it is, so offsetting center and bounds is enough.
    /// </summary>
    internal override void Shift(Vector3 delta)
    {
        WorldCenter += delta;
        WorldBounds = new Bounds(WorldBounds.Min + delta, WorldBounds.Max + delta);
    }

    internal override bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        RayTests.Sphere(origin, direction, maxDistance, WorldCenter, WorldRadius, out distance, out normal);
}
