// Every assignable static of the game is found by reflection, set to another value, and must be back
// after the reset, so a static added without its reset fails here instead of leaking between runs.
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kavra.Game.Tests.core;

/// <summary>
/// The tests overwrite statics shared by the whole process, so the class joins the GameStatics
/// collection: xUnit does not run classes of one collection in parallel with each other.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class GameStaticsResetTests : IDisposable
{
    /// <summary>Read-only statics that hold changing contents, each with why a reset does not concern it.</summary>
    private static readonly Dictionary<string, string> Derived = new()
    {
        ["Kavra.Game.Scenes.ContentBinder.Copiers"] = "copiers compiled from types only",
        ["Kavra.Game.Core.ContentCheck.Cache"] = "field lists read from types only",
        ["Kavra.Game.Core.UiLayout.Cache"] = "keyed by content source; a layout is used again only while its file's text is the same",
        ["Kavra.Game.Settings.GameSettings.PerWorld"] = "keyed by world; a new world starts empty",
        ["Kavra.Game.Settings.SettingsScreen.OpenScreens"] = "keyed by world; a new world starts empty",
        ["Vorn.Utils.SingletonStatics.Resets"] = "the reset list itself",
    };

    private static readonly Assembly Game = typeof(GameStaticsReset).Assembly;

    [Fact]
    public void Every_static_the_game_can_change_is_put_back_by_the_reset()
    {
        // The first reset makes the baseline the starting state, not whatever an earlier test left
        // behind.
        GameStaticsReset.ResetAll();
        var fields = AssignableStatics().ToList();
        // These two known fields guard the scan itself: if the filters dropped everything, the
        // comparison below would pass on an empty list.
        Assert.Contains(fields, f => f.Name == "MissionLevel");
        Assert.Contains(fields, f => f.Name == "instance" && f.DeclaringType == typeof(PlayerController));
        var before = fields.Select(f => f.GetValue(null)).ToList();
        // Fields and starting values are lists in the same order, so Zip here and the index i
        // below pair each field with its own value.
        foreach (var (f, v) in fields.Zip(before)) f.SetValue(null, Other(f.FieldType, v));

        GameStaticsReset.ResetAll();

        var kept = fields.Where((f, i) => !Same(before[i], f.GetValue(null))).Select(Name).ToList();
        Assert.True(kept.Count == 0, "Not reset by GameStaticsReset: " + string.Join(", ", kept));
    }

    [Fact]
    public void Read_only_statics_with_changing_contents_are_known()
    {
        // A read-only field cannot be reassigned, but a collection in it can still grow. Such a
        // field must be listed in Derived under the exact text that Name builds, or the test
        // fails.
        var unknown = Game.GetTypes().Where(IsOwnCode)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => f.IsInitOnly && IsGrowable(f.FieldType) && !Derived.ContainsKey(Name(f)))
            .Select(Name).ToList();
        Assert.Empty(unknown);
    }

    /// <summary>
    /// xUnit calls this after each test, so the odd values and unconstructed objects set above do
    /// not reach the next one.
    /// </summary>
    public void Dispose() => GameStaticsReset.ResetAll();

    private static IEnumerable<FieldInfo> AssignableStatics()
    {
        foreach (var t in Game.GetTypes().Where(IsOwnCode))
        {
            // Reflection cannot read a static field of an open generic type, so each is replaced
            // by its closed constructions.
            var closed = t.IsGenericTypeDefinition ? Constructions(t) : [t];
            foreach (var c in closed)
                foreach (var f in c.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsLiteral && !f.IsInitOnly) yield return f;
        }
    }

    // A generic type's statics live once per type argument: every construction the game's types derive from.
    private static IEnumerable<Type> Constructions(Type definition) =>
        Game.GetTypes().SelectMany(BaseTypes).Where(b => b.IsGenericType && !b.ContainsGenericParameters && b.GetGenericTypeDefinition() == definition).Distinct();

    /// <summary>
    /// Starts at the direct base and climbs to object; the type itself is not returned.
    /// </summary>
    private static IEnumerable<Type> BaseTypes(Type t)
    {
        for (var b = t.BaseType; b != null; b = b.BaseType) yield return b;
    }

    /// <summary>
    /// A type without a namespace counts as own code, because null is not equal to true.
    /// </summary>
    private static bool IsOwnCode(Type t) => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.Name.StartsWith('<') && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;

    // Lists, tables and sets can change while the field stays; arrays and read-only views hold constants.
    private static bool IsGrowable(Type t) =>
        !t.IsArray && (t.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>))
            || t.IsGenericType && t.GetGenericTypeDefinition() == typeof(ConditionalWeakTable<,>));

    /// <summary>
    /// The full name of a closed generic type lists its arguments in brackets. Cutting at the first
    /// bracket gives all its constructions one name.
    /// </summary>
    private static string Name(FieldInfo f) => f.DeclaringType!.FullName!.Split('[')[0] + "." + f.Name;

    /// <summary>A value unlike <paramref name="v"/> that the field can hold.</summary>
    private static object? Other(Type t, object? v)
    {
        if (t == typeof(bool)) return !(bool)v!;
        if (t == typeof(int)) return (int)v! + 12345;
        if (t == typeof(float)) return (float)v! + 1.5f;
        if (t.IsEnum) return Enum.GetValues(t).Cast<object>().First(e => !e.Equals(v));
        // A reference that is set becomes null; only one that starts as null needs an object made
        // for it below.
        if (v != null) return null;
        if (typeof(Delegate).IsAssignableFrom(t)) return Stub(t);
        var concrete = t.IsAbstract || t.IsInterface ? AppDomain.CurrentDomain.GetAssemblies().SelectMany(SafeTypes)
            .First(c => !c.IsAbstract && !c.IsInterface && !c.ContainsGenericParameters && t.IsAssignableFrom(c)) : t;
        // No constructor runs, so none needs arguments or can have side effects; the object only
        // has to differ from null.
        return RuntimeHelpers.GetUninitializedObject(concrete);
    }

    /// <summary>
    /// Builds a delegate of any signature that does nothing and returns the default: for
    /// Action&lt;int&gt; it takes one int and has an empty body.
    /// </summary>
    private static Delegate Stub(Type t)
    {
        var invoke = t.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
        return Expression.Lambda(t, Expression.Default(invoke.ReturnType), parameters).Compile();
    }

    private static IEnumerable<Type> SafeTypes(Assembly a)
    {
        try
        {
            // GetTypes throws when some type of an assembly cannot be loaded; such an assembly
            // counts as empty so that the search can go on.
            return a.GetTypes();
        }
        catch (ReflectionTypeLoadException)
        {
            return [];
        }
    }

    /// <summary>Back to the start: equal values, or objects of the same kind with the same contents.</summary>
    private static bool Same(object? start, object? now)
    {
        if (start == null || now == null) return start == now;
        if (ReferenceEquals(start, now) || start.Equals(now)) return true;
        if (start.GetType() != now.GetType()) return false;
        if (start is IEnumerable a && now is IEnumerable b)
            return a.Cast<object?>().SequenceEqual(b.Cast<object?>());
        // Two unequal values of one type reach this line. A number that differs is a failure,
        // while a fresh object of the same class passes, since a reset may build a new one.
        return !start.GetType().IsValueType;
    }
}
