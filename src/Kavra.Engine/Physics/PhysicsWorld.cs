// Placeholder, replaced by the physics module.
namespace Kavra.Engine.Physics;

public sealed class PhysicsWorld
{
    internal PhysicsWorld(Core.World world) => World = world;
    internal Core.World World { get; }
    internal void Step(float dt) { }
}
