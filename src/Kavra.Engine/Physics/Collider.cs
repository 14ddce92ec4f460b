// Placeholder, replaced by the physics module.
namespace Kavra.Engine.Physics;

public abstract class Collider : Core.Component
{
    public bool IsTrigger { get; set; }
}
