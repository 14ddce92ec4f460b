// Which per-frame callbacks a component type overrides, so the others cost nothing; and whether it
// hears triggers, so overlaps nobody hears are not followed.
using System.Collections.Concurrent;
using System.Reflection;

namespace Kavra.Engine.Core;

internal readonly record struct LifecycleOverrides(bool Frame, bool LateFrame, bool PhysicsStep, bool Triggers)
{
    private static readonly ConcurrentDictionary<Type, LifecycleOverrides> Cache = new();

    public static LifecycleOverrides Of(Type t) => Cache.GetOrAdd(t, static type => new(
        Overrides(type, "OnFrame"),
        Overrides(type, "OnLateFrame"),
        Overrides(type, "OnPhysicsStep"),
        Overrides(type, "OnTriggerEnter", typeof(Physics.Collider)) || Overrides(type, "OnTriggerExit", typeof(Physics.Collider))));

    private static bool Overrides(Type t, string name, params Type[] parameters) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters)!
            .DeclaringType != typeof(Component);
}
