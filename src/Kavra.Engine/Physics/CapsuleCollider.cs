// A capsule: a cylinder with round ends along one local axis. Height is end to end, caps included.
using System.Numerics;

namespace Kavra.Engine.Physics;

/// <summary>
/// Caches the capsule as a world-space segment from WorldA to WorldB with WorldRadius around it,
/// the form the contact and ray tests take. SyncPose derives these and the bounds from the
/// transform, and Shift moves them without reading it again.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private int _direction = 1;

    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;

    /// <summary>Local axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule lies along axis 0 (X), 1 (Y) or 2 (Z).");
            _direction = value;
        }
    }

    internal Vector3 WorldA, WorldB;
    internal float WorldRadius;

    internal override ShapeKind Kind => ShapeKind.Round;

    internal override void SyncPose()
    {
        var t = Transform;
        var scale = t.LossyScale;
        var center = t.TransformPoint(Center);
        Vector3 axis;
        float along, across;
        switch (_direction)
        {
            // Length follows the scale along the chosen axis; the radius follows the larger of the
            // other two, so the capsule stays round under uneven scale.
            case 0: axis = Vector3.UnitX; along = scale.X; across = MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)); break;
            case 2: axis = Vector3.UnitZ; along = scale.Z; across = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)); break;
            default: axis = Vector3.UnitY; along = scale.Y; across = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)); break;
        }
        WorldRadius = MathF.Abs(Radius) * across;
        // Height includes the caps, so each end steps back by the radius: height 2 and radius 0.5
        // leave 0.5 either side of the centre. When the height is less than the diameter this is 0
        // and the capsule becomes a sphere.
        float half = MathF.Max(0f, MathF.Abs(Height * along) * 0.5f - WorldRadius);
        var worldAxis = Vector3.Transform(axis, t.Rotation) * half;
        WorldA = center - worldAxis;
        WorldB = center + worldAxis;
        var r = new Vector3(WorldRadius);
        WorldBounds = new Bounds(Vector3.Min(WorldA, WorldB) - r, Vector3.Max(WorldA, WorldB) + r);
        // A pose that is not finite leaves the collider without a shape, and both broad phases
        // pass it over.
        HasShape = WorldBounds.IsFinite;
    }

    internal override void Shift(Vector3 delta)
    {
        WorldA += delta;
        WorldB += delta;
        WorldBounds = new Bounds(WorldBounds.Min + delta, WorldBounds.Max + delta);
    }

    internal override bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        RayTests.Capsule(origin, direction, maxDistance, WorldA, WorldB, WorldRadius, out distance, out normal);
}
