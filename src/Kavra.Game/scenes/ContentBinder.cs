// Copies a content record's fields onto a component's fields of the same name, the way a scene file
// sets a component's values, so a new tuning value is one line in the record and one in content/.
// The pairs are found by reflection once per record and component type and compiled into one copier.
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Kavra.Game.Core;

namespace Kavra.Game.Scenes;

public static class ContentBinder
{
    private static readonly ConcurrentDictionary<(Type Record, Type Target), Action<object, object>> Copiers = new();

    /// <summary>Sets each public field or property of <paramref name="target"/> named like a field of <paramref name="record"/>
    /// and of a type the value fits (a set nullable value fits its plain type; an unset one leaves the target alone).</summary>
    public static T Bind<T>(object record, T target) where T : class
    {
        Copiers.GetOrAdd((record.GetType(), target.GetType()), static k => Compile(k.Record, k.Target))(record, target);
        return target;
    }

    /// <summary>The names <see cref="Bind"/> copies from one type to the other.</summary>
    public static IReadOnlyList<string> Pairs(Type record, Type target) => Matches(record, target).Select(m => m.From.Name).ToArray();

    private static IEnumerable<(PropertyInfo From, MemberInfo To, Type ToType)> Matches(Type record, Type target)
    {
        foreach (var f in ContentCheck.Fields(record))
        {
            var p = f.Property;
            MemberInfo? to = target.GetField(p.Name, BindingFlags.Public | BindingFlags.Instance) is { IsInitOnly: false, IsLiteral: false } field
                ? field
                : target.GetProperty(p.Name, BindingFlags.Public | BindingFlags.Instance) is { SetMethod.IsPublic: true } prop ? prop : null;
            if (to == null) continue;
            var toType = to is FieldInfo fi ? fi.FieldType : ((PropertyInfo)to).PropertyType;
            var from = Nullable.GetUnderlyingType(p.PropertyType) ?? p.PropertyType;
            if (toType.IsAssignableFrom(from)) yield return (p, to, toType);
        }
    }

    private static Action<object, object> Compile(Type record, Type target)
    {
        var r = Expression.Parameter(typeof(object), "record");
        var t = Expression.Parameter(typeof(object), "target");
        var typedR = Expression.Variable(record, "r");
        var typedT = Expression.Variable(target, "t");
        var body = new List<Expression> { Expression.Assign(typedR, Expression.Convert(r, record)), Expression.Assign(typedT, Expression.Convert(t, target)) };
        foreach (var (from, to, toType) in Matches(record, target))
        {
            var value = Expression.Property(typedR, from);
            var member = Expression.MakeMemberAccess(typedT, to);
            if (Nullable.GetUnderlyingType(from.PropertyType) != null)
                body.Add(Expression.IfThen(Expression.Property(value, "HasValue"),
                    Expression.Assign(member, Expression.Convert(Expression.Property(value, "Value"), toType))));
            else
                body.Add(Expression.Assign(member, Expression.Convert(value, toType)));
        }
        return Expression.Lambda<Action<object, object>>(Expression.Block([typedR, typedT], body), r, t).Compile();
    }
}
