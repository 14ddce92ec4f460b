// Which per-frame callbacks a component type overrides, so the others cost nothing.
using System.Collections.Concurrent;
using System.Reflection;

namespace Kavra.Engine.Core;

internal readonly record struct LifecycleOverrides(bool Frame, bool LateFrame, bool PhysicsStep)
{
    private static readonly ConcurrentDictionary<Type, LifecycleOverrides> Cache = new();

    public static LifecycleOverrides Of(Type t) => Cache.GetOrAdd(t, static type => new(
        Overrides(type, "OnFrame"),
        Overrides(type, "OnLateFrame"),
        Overrides(type, "OnPhysicsStep")));

    private static bool Overrides(Type t, string name) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)!
            .DeclaringType != typeof(Component);
}
