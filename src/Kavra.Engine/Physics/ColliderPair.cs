// Two colliders whose bounds overlap and that are allowed to meet: the broad phase's output.
namespace Kavra.Engine.Physics;

internal readonly struct ColliderPair(Collider a, Collider b)
{
    public Collider A { get; } = a;
    public Collider B { get; } = b;
}
