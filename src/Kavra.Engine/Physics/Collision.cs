// Placeholder, replaced by the physics module.
namespace Kavra.Engine.Physics;

public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
}
