// The game's subsystems may use one another only as the layout rule in the README allows; this reads
// the compiled game and names each reference that breaks it.
using System.Reflection;
using System.Text.RegularExpressions;

namespace Kavra.Game.Tests;

/// <summary>
/// The compiled game and its source tree are checked apart: MayUse is the table of allowed uses,
/// SubsystemOf turns a namespace into a row name of that table, and TypeReferences supplies the
/// pairs of types to judge. The reader has a theory of its own on small fixtures, because one that
/// missed references would let the boundary test pass with nothing found.
/// </summary>
public sealed class SubsystemBoundaryTests
{
    /// <summary>Which subsystems each subsystem may use besides itself, the engine and the small utilities.</summary>
    private static readonly Dictionary<string, string[]> MayUse = new()
    {
        ["Root"] = ["Scenes", "UI", "Services", "Core", "Player", "Creatures", "Allies", "Missions", "Settings"],
        ["Scenes"] = ["UI", "Services", "Core", "Player", "Creatures", "Allies", "Missions", "Settings"],
        ["UI"] = ["Services", "Core", "Player", "Missions", "Settings"],
        ["Core"] = ["UI", "Player", "Creatures", "Allies", "Missions"],
        ["Player"] = ["Core", "Creatures", "Allies", "Missions", "Settings"],
        ["Allies"] = ["Core", "Player", "Creatures", "Missions"],
        ["Missions"] = ["Core", "Player", "Creatures", "Allies"],
        ["Creatures"] = ["Core", "Player"],
        ["Services"] = ["Core", "Settings"],
        ["Settings"] = [],
        ["Utilities"] = [],
    };

    /// <summary>The subsystem a namespace belongs to; the made-up utility and wheel namespaces keep their own names.</summary>
    private static string? SubsystemOf(string? ns) => ns switch
    {
        "Kavra.Game" => "Root",
        "Vorn.Utils" or "Lib" => "Utilities",
        "Vorn.Plugins.RewardSpin" or "Vorn.Utilites" => "Services",
        _ when ns != null && ns.StartsWith("Kavra.Game.", StringComparison.Ordinal) => ns["Kavra.Game.".Length..].Split('.')[0],
        _ => null,
    };

    private static readonly Assembly Game = typeof(KavraGame).Assembly;

    /// <summary>
    /// A name that starts with '&lt;' cannot be written in C# source, so it marks a generated type
    /// such as a closure class; the regex generator's types are known by their namespace instead.
    /// </summary>
    private static bool CompilerMade(Type t) =>
        t.Name.StartsWith('<') || t.Namespace == "System.Text.RegularExpressions.Generated";

    [Fact]
    public void Every_type_of_the_game_belongs_to_a_known_subsystem()
    {
        // A nested type is judged by its outermost type, so a closure class inside a game class
        // counts with that class. A type is stray when its namespace maps to null or to a name
        // without a row: Kavra.Game.Foo.Bar gives "Foo", which fails until MayUse has a Foo row.
        var stray = Game.GetTypes().Where(t => !CompilerMade(TypeReferences.Outermost(t)))
            .Where(t => SubsystemOf(TypeReferences.Outermost(t).Namespace) is not { } s || !MayUse.ContainsKey(s))
            .Select(t => $"{t.FullName} (namespace {t.Namespace ?? "none"})").ToList();
        Assert.True(stray.Count == 0, "Types outside every subsystem: " + string.Join("; ", stray));
    }

    /// <summary>The namespaces a folder's files may declare: its own, and the made-up ones kept where they live.</summary>
    private static string[] NamespacesOf(string folder) => folder switch
    {
        "" => ["Kavra.Game"],
        "core" => ["Kavra.Game.Core", "Vorn.Utils", "Lib"],
        "services" => ["Kavra.Game.Services", "Vorn.Plugins.RewardSpin", "Vorn.Utilites", "Vorn.Utils"],
        "ui" => ["Kavra.Game.UI"],
        _ => ["Kavra.Game." + char.ToUpperInvariant(folder[0]) + folder[1..]],
    };

    [Fact]
    public void Each_source_file_is_in_the_namespace_of_its_folder()
    {
        string root = Path.Combine(RepoFolder.Root, "src", "Kavra.Game");
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (rel.StartsWith("bin/", StringComparison.Ordinal) || rel.StartsWith("obj/", StringComparison.Ordinal)) continue;
            // Only the first folder counts: "ui/shop/A.cs" gives "ui", and a file directly under
            // the root gives "", which maps to Kavra.Game.
            string folder = rel.Contains('/') ? rel[..rel.IndexOf('/')] : "";
            // Multiline lets ^ match at any line start, below the usings. Only the first
            // declaration is read, and a file without one, such as a list of global usings, is
            // skipped.
            var declared = Regex.Match(File.ReadAllText(file), @"^namespace ([\w.]+)", RegexOptions.Multiline);
            if (!declared.Success) continue;
            string ns = declared.Groups[1].Value;
            if (!NamespacesOf(folder).Contains(ns)) wrong.Add($"{rel}: namespace {ns}, expected {string.Join(" or ", NamespacesOf(folder))}");
        }
        Assert.True(wrong.Count == 0, string.Join(Environment.NewLine, wrong));
    }

    [Fact]
    public void No_subsystem_uses_one_the_rule_keeps_it_from()
    {
        var broken = new List<string>();
        foreach (var r in TypeReferences.Within(Game))
        {
            if (CompilerMade(r.To) || CompilerMade(r.From)) continue;
            string? from = SubsystemOf(r.From.Namespace), to = SubsystemOf(r.To.Namespace);
            // Namespaces that map to null, such as the engine's, lie outside the rule. The pass
            // for Utilities works one way only: its own row is empty, so a utility that uses Core
            // is reported.
            if (from == null || to == null || from == to || to == "Utilities") continue;
            // A subsystem without a row is allowed nothing and falls through to the report.
            // Creatures using Player passes here; Creatures using Missions does not.
            if (MayUse.TryGetValue(from, out var allowed) && allowed.Contains(to)) continue;
            broken.Add($"{from} may not use {to}: {r.From.FullName} uses {r.To.FullName} ({r.Via})");
        }
        Assert.True(broken.Count == 0, string.Join(Environment.NewLine, broken.Distinct()));
    }

    [Fact]
    public void The_rule_names_each_subsystem_the_game_has_and_only_those()
    {
        var used = Game.GetTypes().Where(t => !CompilerMade(t)).Select(t => SubsystemOf(t.Namespace)).OfType<string>().ToHashSet();
        // Both sides are sorted because a set has no fixed order. The comparison fails both for a
        // row that no type belongs to and for a subsystem that has no row.
        Assert.Equal(MayUse.Keys.Order(), used.Order());
        // A misspelt name in an allowed list would grant nothing and go unnoticed, so those names
        // must be rows too.
        Assert.All(MayUse.Values.SelectMany(v => v), s => Assert.Contains(s, MayUse.Keys));
    }

    // Fixtures for the reader: each names Target in one way only.
    private sealed class Target { public static int Touch() => 1; }
    private sealed class ByField { public Target? field = null; }
    /// <summary>
    /// Target is only a type argument here, so the reader has to look inside List&lt;Target&gt;.
    /// </summary>
    private sealed class ByGenericArgument { public List<Target>? list = null; }
    private sealed class ByCall { public int Run() => Target.Touch(); }
    /// <summary>
    /// The lambda's body is compiled into a nested generated class, so the call is not in the body
    /// of Make itself.
    /// </summary>
    private sealed class ByLambda { public Func<int> Make() => () => Target.Touch(); }
    /// <summary>
    /// The iterator's body moves to a generated state machine, again outside Run.
    /// </summary>
    private sealed class ByIterator { public IEnumerable<int> Run() { yield return Target.Touch(); } }
    private sealed class ByTypeTest { public bool Is(object o) => o is Target[]; }
    /// <summary>
    /// The control case: a reader that reported Target for every type would fail on it.
    /// </summary>
    private sealed class ByNothing { public int Run() => 1; }

    [Theory]
    [InlineData(typeof(ByField), true)]
    [InlineData(typeof(ByGenericArgument), true)]
    [InlineData(typeof(ByCall), true)]
    [InlineData(typeof(ByLambda), true)]
    [InlineData(typeof(ByIterator), true)]
    [InlineData(typeof(ByTypeTest), true)]
    [InlineData(typeof(ByNothing), false)]
    public void The_reader_sees_a_reference_however_it_is_made(Type fixture, bool refersToTarget)
    {
        // The match is on Target itself, so a reference reported only as List<Target> or Target[]
        // would not count.
        var found = TypeReferences.Of(fixture).Any(r => r.To == typeof(Target));
        Assert.Equal(refersToTarget, found);
    }
}
