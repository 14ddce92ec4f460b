// Lists the types each type of an assembly refers to: its base and interfaces, the types of its
// fields, properties, events, method signatures and locals, and every type, method and field its
// method bodies name. Compiler-made types (closures, iterators, async machines) count for the type
// they are nested in, so a lambda cannot hide a reference.
using System.Reflection;
using System.Reflection.Emit;

namespace Kavra.Testing;

public static class TypeReferences
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic |
                                          BindingFlags.Instance | BindingFlags.Static;

    /// <summary>One reference: <paramref name="From"/> (an outermost type) names <paramref name="To"/> (outermost too) through <paramref name="Via"/>.</summary>
    public readonly record struct Reference(Type From, Type To, string Via);

    /// <summary>Every reference from a type of <paramref name="assembly"/> to another type of the same assembly.</summary>
    public static IEnumerable<Reference> Within(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            if (type.DeclaringType != null) continue;
            foreach (var (to, via) in Of(type))
            {
                if (to.Assembly != assembly) continue;
                var target = Outermost(to);
                if (target != type) yield return new Reference(type, target, via);
            }
        }
    }

    /// <summary>The types <paramref name="type"/> and the types nested in it refer to, each with where it is named.</summary>
    public static IEnumerable<(Type To, string Via)> Of(Type type)
    {
        foreach (var r in OwnMembers(type)) yield return (r.To, $"{Describe(type)}: {r.Via}");
        foreach (var nested in type.GetNestedTypes(Declared))
            foreach (var r in Of(nested)) yield return r;
    }

    public static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } outer) type = outer;
        return type;
    }

    private static string Describe(Type type) => type.FullName ?? type.Name;

    private static IEnumerable<(Type To, string Via)> OwnMembers(Type type)
    {
        if (type.BaseType is { } b) foreach (var t in Parts(b)) yield return (t, "base type");
        foreach (var i in type.GetInterfaces()) foreach (var t in Parts(i)) yield return (t, "interface");
        foreach (var f in type.GetFields(Declared)) foreach (var t in Parts(f.FieldType)) yield return (t, $"field {f.Name}");
        foreach (var p in type.GetProperties(Declared)) foreach (var t in Parts(p.PropertyType)) yield return (t, $"property {p.Name}");
        foreach (var e in type.GetEvents(Declared))
            if (e.EventHandlerType is { } h) foreach (var t in Parts(h)) yield return (t, $"event {e.Name}");
        foreach (var a in type.CustomAttributes) foreach (var t in Parts(a.AttributeType)) yield return (t, "attribute");
        foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            foreach (var r in OfMethod(m)) yield return r;
    }

    private static IEnumerable<(Type To, string Via)> OfMethod(MethodBase method)
    {
        string name = method.Name;
        if (method is MethodInfo mi) foreach (var t in Parts(mi.ReturnType)) yield return (t, $"{name} returns");
        foreach (var p in method.GetParameters()) foreach (var t in Parts(p.ParameterType)) yield return (t, $"{name} parameter {p.Name}");
        var body = method.GetMethodBody();
        if (body == null) yield break;
        foreach (var l in body.LocalVariables) foreach (var t in Parts(l.LocalType)) yield return (t, $"{name} local");
        foreach (var member in Operands(method, body.GetILAsByteArray() ?? []))
        {
            var via = $"{name} uses {member.DeclaringType?.Name}.{member.Name}";
            if (member is Type named) { foreach (var t in Parts(named)) yield return (t, $"{name} uses {named.Name}"); continue; }
            if (member.DeclaringType is { } d) foreach (var t in Parts(d)) yield return (t, via);
            if (member is MethodInfo { IsGenericMethod: true } g)
                foreach (var a in g.GetGenericArguments()) foreach (var t in Parts(a)) yield return (t, via);
        }
    }

    /// <summary>The members named by the method's instructions (calls, field loads and stores, type tokens).</summary>
    private static IEnumerable<MemberInfo> Operands(MethodBase method, byte[] il)
    {
        var module = method.Module;
        var typeArgs = method.DeclaringType is { IsGenericType: true } dt ? dt.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            OpCode op;
            if (il[i] == 0xFE) { op = TwoByte[il[i + 1]]; i += 2; }
            else { op = OneByte[il[i]]; i += 1; }
            switch (op.OperandType)
            {
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    yield return module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs)
                                 ?? throw new InvalidOperationException($"Unresolved token in {method.DeclaringType}.{method.Name}");
                    i += 4;
                    break;
                case OperandType.InlineSwitch:
                    i += 4 + 4 * BitConverter.ToInt32(il, i);
                    break;
                default:
                    i += OperandSize(op.OperandType);
                    break;
            }
        }
    }

    private static int OperandSize(OperandType t) => t switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };

    /// <summary>The type and every type it is made of (element types, generic arguments).</summary>
    private static IEnumerable<Type> Parts(Type type)
    {
        if (type.HasElementType) { foreach (var t in Parts(type.GetElementType()!)) yield return t; yield break; }
        if (type.IsGenericParameter) yield break;
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            yield return type.GetGenericTypeDefinition();
            foreach (var a in type.GetGenericArguments()) foreach (var t in Parts(a)) yield return t;
            yield break;
        }
        yield return type;
    }

    private static readonly OpCode[] OneByte = new OpCode[256];
    private static readonly OpCode[] TwoByte = new OpCode[256];

    static TypeReferences()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)f.GetValue(null)!;
            ushort v = (ushort)op.Value;
            if (op.Size == 1) OneByte[v] = op;
            else TwoByte[v & 0xFF] = op;
        }
    }
}
