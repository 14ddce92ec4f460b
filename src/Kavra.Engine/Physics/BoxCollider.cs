// A box turned with its object; Size is the full edge lengths in local space, scaled per axis.
using System.Numerics;

namespace Kavra.Engine.Physics;

/// <summary>
/// Keeps a world-space copy of a turned box for the contact and ray tests. SyncPose rebuilds it
/// from the transform and Shift slides it by an offset; ToLocal, ToWorld and RayCast read only this
/// copy, so they are as fresh as the last of those two calls.
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal Vector3 WorldCenter;
    internal Quaternion WorldRotation = Quaternion.Identity;
    internal Vector3 HalfExtents;
    internal Vector3 AxisX = Vector3.UnitX, AxisY = Vector3.UnitY, AxisZ = Vector3.UnitZ;

    internal override ShapeKind Kind => ShapeKind.Box;

    internal override void SyncPose()
    {
        var t = Transform;
        WorldCenter = t.TransformPoint(Center);
        WorldRotation = t.Rotation;
        // Abs keeps a mirrored (negative) scale from giving negative half extents.
        HalfExtents = Vector3.Abs(Size * t.LossyScale) * 0.5f;
        AxisX = Vector3.Transform(Vector3.UnitX, WorldRotation);
        AxisY = Vector3.Transform(Vector3.UnitY, WorldRotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, WorldRotation);
        // Each turned axis adds its share to the enclosing bounds: half extents of 1 turned 45°
        // about Y reach 1.41 on X and Z and 1 on Y.
        var e = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
        WorldBounds = Bounds.FromCenter(WorldCenter, e);
        HasShape = WorldBounds.IsFinite;
    }

    internal override void Shift(Vector3 delta)
    {
        WorldCenter += delta;
        WorldBounds = new Bounds(WorldBounds.Min + delta, WorldBounds.Max + delta);
    }

    /// <summary>
    /// The conjugate undoes the rotation only while it is a unit quaternion. Scale is not removed,
    /// because HalfExtents already holds it.
    /// </summary>
    internal Vector3 ToLocal(Vector3 world) => Vector3.Transform(world - WorldCenter, Quaternion.Conjugate(WorldRotation));
    internal Vector3 ToWorld(Vector3 local) => WorldCenter + Vector3.Transform(local, WorldRotation);

    internal override bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        RayTests.Box(origin, direction, maxDistance, this, out distance, out normal);
}
