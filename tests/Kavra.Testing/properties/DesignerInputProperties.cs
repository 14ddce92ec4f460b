// Properties of the readers of the designer's files: whatever the text, it is accepted or refused
// with the content error (or the mission-text error) that names where the fault is, within the time
// bound; never another exception, never a hang.
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;
using Kavra.Engine.Core;
using Kavra.Engine.Physics;
using Kavra.Engine.Services;
using Kavra.Game;

namespace Kavra.Testing.Properties;

/// <summary>Mission text built from the pieces a designer writes, with the mistakes a designer makes.</summary>
public sealed class MissionText : ParserProperty
{
    private static readonly Gen<string> Field = Gen.OneOf(
        Gen.Const("Eat"), Gen.Const("Kill"), Gen.Const("Reach"), Gen.Const("Save"), Gen.Const("Bring"), Gen.Const("eat"), Gen.Const("Fly"),
        Gen.Const("Sardine"), Gen.Const("Shark"), Gen.Const("Whale"), Gen.Const("Nothing"), Gen.Const(" "), Gen.Const(""),
        Gen.Int[0, 200].Select(i => i.ToString(CultureInfo.InvariantCulture)),
        Gen.Const("100000"), Gen.Const("99999999999"), Gen.Const("-5"), Gen.Int[0, 12].Select(i => "P" + i), Gen.String);

    private static readonly Gen<string> Line = Gen.OneOf(
        Gen.Select(Field, Field, Field, Field).Select((a, b, c, d) => $"{a},{b} {c},{d}"),
        Field.Array[0, 6].Select(f => string.Join(",", f)),
        Gen.String);

    private static readonly Gen<string> Text = Gen.Select(Line.Array[0, 12], Gen.OneOf(Gen.Const("\n"), Gen.Const("\r\n"), Gen.Const("\n\n")))
        .Select(x => string.Join(x.Item2, x.Item1));

    private readonly TaskController _runtime;

    public MissionText() : base("mission text")
    {
        var world = new World(new WorldServices { Log = new DiscardLog() });
        var scene = world.ActiveScene;
        var points = scene.CreateObject("MissionPoints").AddComponent<MissionaPoints>();
        for (int i = 1; i <= 9; i++) scene.CreateObject("P" + i, new Vector3(i * 10f, -5f, 0f), points.Transform);
        scene.CreateObject(TaskController.UnderWaterPointName, new Vector3(0f, -40f, 0f));
        var o = scene.CreateObject("TaskController");
        o.AddComponent<SphereCollider>().IsTrigger = true;
        _runtime = o.AddComponent<TaskController>();
        _runtime.MP = points;
    }

    protected override void Sample(long inputs, string? seed) => Check(Text, text => Timed(() =>
    {
        _runtime.Mission = text;
        try
        {
            _runtime.ParseMissions();
        }
        catch (Exception e) when (e is MissionTextError or ContentError)
        {
            // Refused, with the line and the field named.
            Interlocked.Increment(ref Refusals);
        }
    }), inputs, seed);
}

/// <summary>One content file of content/, changed in one to three places the way a JSON file goes wrong.</summary>
public sealed class ContentJson : ParserProperty
{
    private static readonly JsonDocumentOptions Reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly string _original;
    private readonly Func<string, object> _parse;
    public ContentJson(IContentSource content, string file, Func<string, object> parse) : base(file)
    {
        _original = content.ReadText(file);
        _parse = parse;
    }

    private static readonly Gen<(int Pick, int Kind)[]> Mutations = Gen.Select(Gen.Int[0, int.MaxValue], Gen.Int[0, Kinds - 1]).Array[1, 3];

    protected override void Sample(long inputs, string? seed) => Check(Mutations, changes =>
    {
        string json = Mutate(_original, changes);
        Timed(() =>
        {
            try
            {
                _parse(json);
            }
            catch (ContentError)
            {
                // Refused, naming the file, the entry and the field.
                Interlocked.Increment(ref Refusals);
            }
        });
    }, inputs, seed);

    private const int Kinds = 20;

    /// <summary>Applies each change to a node chosen by its pick (or, for the last kinds, to the raw text).</summary>
    public static string Mutate(string original, (int Pick, int Kind)[] changes)
    {
        string text = original;
        foreach (var (pick, kind) in changes)
        {
            if (kind >= Kinds - 3)
            {
                text = RawChange(text, pick, kind - (Kinds - 3));
                continue;
            }
            JsonNode? root;
            var spots = new List<(JsonNode Parent, string? Name, int Index)>();
            try
            {
                // A node reads its object's fields only when first walked, so the walk is inside too.
                root = JsonNode.Parse(text, documentOptions: Reading);
                if (root != null) Collect(root, spots);
            }
            catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
            {
                // Text an earlier raw change left unreadable (or with a key twice) takes no node change.
                continue;
            }
            if (root == null || spots.Count == 0) continue;
            var (parent, name, index) = spots[pick % spots.Count];
            Replace(parent, name, index, kind, pick);
            text = root.ToJsonString();
        }
        return text;
    }

    private static void Collect(JsonNode node, List<(JsonNode, string?, int)> spots)
    {
        if (node is JsonObject o)
        {
            foreach (var (k, v) in o)
            {
                spots.Add((o, k, -1));
                if (v != null) Collect(v, spots);
            }
        }
        else if (node is JsonArray a)
        {
            for (int i = 0; i < a.Count; i++)
            {
                spots.Add((a, null, i));
                if (a[i] is { } v) Collect(v, spots);
            }
        }
    }

    private static void Replace(JsonNode parent, string? name, int index, int kind, int pick)
    {
        JsonNode? old = name != null ? parent[name] : parent[index];
        JsonNode? value = kind switch
        {
            0 => null,
            1 => JsonValue.Create(1e30),
            2 => JsonValue.Create(-1),
            3 => JsonValue.Create(0),
            4 => JsonValue.Create(int.MaxValue),
            5 => JsonValue.Create(int.MinValue),
            6 => JsonValue.Create(""),
            7 => JsonValue.Create(new string('x', 10_000)),
            8 => JsonValue.Create(true),
            9 => new JsonObject(),
            10 => new JsonArray(),
            11 => JsonValue.Create(1.5),
            12 => JsonValue.Create("12"),
            13 => Many(old),
            14 => JsonValue.Create(-1e-30),
            15 => JsonValue.Create(long.MaxValue),
            _ => JsonValue.Create(pick % 1000),
        };
        if (name != null)
        {
            var o = (JsonObject)parent;
            // Kind 2 on an object's field sometimes drops the field or adds an unknown one instead.
            if (kind == 2 && pick % 3 == 0) { o.Remove(name); return; }
            if (kind == 2 && pick % 3 == 1) { o["unknown_" + (pick % 97).ToString(CultureInfo.InvariantCulture)] = 1; return; }
            o[name] = value;
        }
        else ((JsonArray)parent)[index] = value;
    }

    // A list grown a thousandfold, or a value turned into a thousand of itself.
    private static JsonArray Many(JsonNode? old)
    {
        var a = new JsonArray();
        var items = old is JsonArray list && list.Count > 0 ? list.Select(n => n?.ToJsonString()).ToArray() : [old?.ToJsonString()];
        for (int i = 0; i < 1000; i++)
        {
            string? item = items[i % items.Length];
            a.Add(item == null ? null : JsonNode.Parse(item));
        }
        return a;
    }

    private static string RawChange(string text, int pick, int kind)
    {
        if (text.Length == 0) return "x";
        int at = pick % text.Length;
        return kind switch
        {
            0 => text[..at],
            1 => text.Insert(at, ((char)(pick % 128)).ToString()),
            _ => text.Remove(at, 1),
        };
    }
}
