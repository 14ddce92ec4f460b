// What one side of a collision learns about the other: its collider and body, the contact and the speeds.
// One instance per side of a touching pair, reused while the pair lasts: read it inside the callback.
using System.Numerics;
using Kavra.Engine.Core;

namespace Kavra.Engine.Physics;

public sealed class Collision
{
    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    /// <summary>The other side's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody { get; internal set; }
    /// <summary>This side's own collider.</summary>
    public Collider ThisCollider { get; internal set; } = null!;
    /// <summary>A point between the two surfaces where they touch.</summary>
    public Vector3 Point { get; internal set; }
    /// <summary>Unit normal pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; internal set; }
    /// <summary>This side's velocity minus the other's, taken before the contact was resolved.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public Transform Transform => Collider.Transform;
    public SceneObject Object => Collider.Owner;
}
