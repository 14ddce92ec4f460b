// Finds, per component type and method name, the method an animation event calls, and binds it once.
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Kavra.Engine.Core;

namespace Kavra.Engine.Animation;

/// <summary>
/// Reflection runs on the first event of a (type, name, argument kind) only; later events call a compiled
/// delegate. A method taking the event's argument type wins over a parameterless one of the same name.
/// </summary>
internal static class AnimationEventMethods
{
    private readonly record struct Key(Type Type, string Name, EventArgumentKind Kind);

    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Key, Action<Component, EventArgument>?> Cache = new();

    public static Action<Component, EventArgument>? Find(Type type, string name, EventArgumentKind kind) =>
        Cache.GetOrAdd(new Key(type, name, kind), static k => Resolve(k));

    private static Action<Component, EventArgument>? Resolve(Key key)
    {
        var argType = key.Kind switch
        {
            EventArgumentKind.Float => typeof(float),
            EventArgumentKind.Int => typeof(int),
            EventArgumentKind.String => typeof(string),
            _ => null,
        };
        if (argType != null && FindMethod(key.Type, key.Name, [argType]) is { } withArg) return Bind(key.Type, withArg, key.Kind);
        return FindMethod(key.Type, key.Name, Type.EmptyTypes) is { } plain ? Bind(key.Type, plain, EventArgumentKind.None) : null;
    }

    // Walks the base types too, so private methods of a base component are found; the engine's own
    // Component methods are not event targets.
    private static MethodInfo? FindMethod(Type type, string name, Type[] parameters)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, Flags, parameters);
            if (m != null && !m.IsGenericMethodDefinition) return m;
        }
        return null;
    }

    private static Action<Component, EventArgument> Bind(Type type, MethodInfo method, EventArgumentKind kind)
    {
        var component = Expression.Parameter(typeof(Component), "component");
        var argument = Expression.Parameter(typeof(EventArgument), "argument");
        var target = Expression.Convert(component, type);
        Expression call = kind switch
        {
            EventArgumentKind.Float => Expression.Call(target, method, Expression.Property(argument, nameof(EventArgument.Float))),
            EventArgumentKind.Int => Expression.Call(target, method, Expression.Property(argument, nameof(EventArgument.Int))),
            EventArgumentKind.String => Expression.Call(target, method, Expression.Property(argument, nameof(EventArgument.String))),
            _ => Expression.Call(target, method),
        };
        return Expression.Lambda<Action<Component, EventArgument>>(call, component, argument).Compile();
    }
}
