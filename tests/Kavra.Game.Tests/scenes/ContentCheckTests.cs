// The content checker over the shipped designer files: every field states its limits, and any value
// a designer may type in its place (null, a huge number, the wrong shape) ends in the content error.
using System.Collections;
using System.ComponentModel.DataAnnotations;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kavra.Engine.Services;

namespace Kavra.Game.Tests.scenes;

public sealed class ContentCheckTests
{
    /// <summary>
    /// Found once for the class. Without the folder the initialiser throws, so the tests fail
    /// instead of passing over no files.
    /// </summary>
    private static readonly FolderContent Content = FolderContent.Locate() ?? throw new InvalidOperationException("content/ folder not found");
    /// <summary>
    /// JsonNode.Parse rejects comments by default, and the designer files may hold them.
    /// </summary>
    private static readonly JsonDocumentOptions Comments = new() { CommentHandling = JsonCommentHandling.Skip };

    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        foreach (var r in ContentReaders.All(Content)) data.Add(r.File);
        return data;
    }

    /// <summary>
    /// Single also fails when two readers claim the same file.
    /// </summary>
    private static ContentReaders.Reader ReaderOf(string file) => ContentReaders.All(Content).Single(r => r.File == file);

    /// <summary>
    /// Tries seven replacements at each place in the file, one at a time. Only ContentError is
    /// caught, so any other exception, such as a failed cast or an overflow, fails the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void Every_value_replaced_by_null_a_huge_number_or_the_wrong_shape_is_accepted_or_refused_with_the_content_error(string file)
    {
        var reader = ReaderOf(file);
        // The untouched file has to be read without error first, so that each refusal below comes
        // from the replaced value.
        reader.Read(Content.ReadText(file));
        var root = JsonNode.Parse(Content.ReadText(file), documentOptions: Comments)!;
        var paths = new List<object[]>();
        Paths(root, [], paths);
        int refused = 0;
        foreach (var path in paths)
            foreach (var replacement in new JsonNode?[] { null, 1e30, -1, 2147483648L, new JsonArray(), new JsonObject(), "x" })
            {
                // Replace changes the tree in place, so each try starts from a new copy. The
                // replacement is cloned as well, because a JsonNode can have only one parent.
                var copy = JsonNode.Parse(root.ToJsonString())!;
                Replace(copy, path, replacement?.DeepClone());
                try
                {
                    reader.Read(copy.ToJsonString());
                }
                catch (ContentError e)
                {
                    Assert.StartsWith(file + ": ", e.Message);
                    refused++;
                }
            }
        // Asks for more than one refusal per place on average, so a reader that accepts nearly
        // everything can't pass.
        Assert.True(refused > paths.Count, $"{refused} refusals over {paths.Count} places");
    }

    [Theory]
    [InlineData(WheelTuning.File, "sectors", null, "wheel", "sectors")]
    [InlineData(AdsTuning.File, "sdk_key_file", null, "ads", "sdk_key_file")]
    [InlineData(PromoTuning.File, "time_timeout", 1e30, "promo", "time_timeout")]
    [InlineData(FoodItems.File, "items[0].pool_copies", 1000000, "items[0]", "pool_copies")]
    [InlineData("creatures/Sardine.json", "pool_copies", 1000000, "Sardine", "pool_copies")]
    [InlineData(SpawnerTuning.File, "shoals[0].members", 100000, "shoals[0]", "members")]
    [InlineData(SpawnerTuning.File, "zones[1].layer_mask", null, "zones[1]", "layer_mask")]
    [InlineData(SpawnerTuning.File, "fish[0].look.back_colour", null, "fish[0].look", "back_colour")]
    [InlineData(MissionPlaces.File, "shoal_target", null, "places", "shoal_target")]
    [InlineData(FamilyTuning.File, "roster", null, "family", "roster")]
    [InlineData(PlayerTuning.File, "jump.position_y", null, "jump", "position_y")]
    [InlineData(ViewsTuning.File, "map.texture_size", 1e9, "map", "texture_size")]
    [InlineData(MissionPlaces.File, "points.3", new[] { 1f, 2f }, "points", "3")]
    public void The_faults_found_by_fuzzing_name_the_entry_and_field(string file, string path, object? value, string entry, string field)
    {
        var root = JsonNode.Parse(Content.ReadText(file), documentOptions: Comments)!;
        // A null value is written as a JSON null and the field stays in the file. In "points.3"
        // the 3 is a key of an object, since only brackets make an index.
        Replace(root, Steps(path), value == null ? null : JsonValue.Create(value));
        var e = Assert.Throws<ContentError>(() => ReaderOf(file).Read(root.ToJsonString()));
        Assert.Equal((file, entry, field), (e.File, e.Entry, e.Field));
    }

    [Fact]
    public void A_file_past_the_size_limit_is_refused_before_it_is_read()
    {
        // Each "{}" takes two bytes, so MaxBytes / 2 of them reach the limit by themselves, and
        // the commas bring the text to about one and a half times that.
        string big = "{\"items\": [" + string.Join(",", Enumerable.Repeat("{}", ContentFile.MaxBytes / 2)) + "]}";
        var e = Assert.Throws<ContentError>(() => FoodItems.Parse(big));
        Assert.Contains("too large", e.Message);
    }

    /// <summary>Each number of a record has a range and each list or table a length, so no count is unbounded.</summary>
    [Fact]
    public void Every_number_has_a_range_and_every_list_a_length()
    {
        var missing = new List<string>();
        var seen = new HashSet<Type>();
        // The seen set is shared between files, so a record used in several of them is reported
        // once.
        foreach (var type in ContentReaders.All(Content).Select(r => r.Record).Distinct()) Declared(type, seen, missing);
        Assert.Empty(missing);
    }

    private static void Declared(Type type, HashSet<Type> seen, List<string> missing)
    {
        // Also ends the recursion when a record contains itself, directly or through others.
        if (!seen.Add(type)) return;
        foreach (var f in ContentCheck.Fields(type))
        {
            var t = f.Property.PropertyType;
            var leaf = Leaf(t);
            string name = type.Name + "." + f.Name;
            // A string is enumerable too, but it is not a list here.
            bool list = t != typeof(string) && typeof(IEnumerable).IsAssignableFrom(t);
            bool curve = f.Rules.Any(r => r is CurveAttribute);
            // A curve is excused from a range on its numbers, but from a length only when it is a
            // float[][].
            if (list && f.Length == null && !(curve && t == typeof(float[][]))) missing.Add(name + " (length)");
            if (IsNumber(leaf) && f.Range == null && !curve) missing.Add(name + " (range)");
            if (ContentField.IsRecord(leaf)) Declared(leaf, seen, missing);
        }
    }

    /// <summary>
    /// Strips nullables, arrays and dictionary keys until none is left: Dictionary&lt;string,
    /// float[]&gt; becomes float[] and then float. Other generic types are returned as they are.
    /// </summary>
    private static Type Leaf(Type t)
    {
        while (true)
        {
            t = Nullable.GetUnderlyingType(t) ?? t;
            if (t.IsArray) t = t.GetElementType()!;
            else if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Dictionary<,>)) t = t.GetGenericArguments()[1];
            else return t;
        }
    }

    private static bool IsNumber(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long);

    /// <summary>
    /// Collects the path of each value below the root, a container before its contents. The root
    /// itself is left out, so a path has at least one step, as Replace needs.
    /// </summary>
    private static void Paths(JsonNode node, object[] path, List<object[]> into)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (key, child) in o) Visit(child, [.. path, key], into);
                break;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++) Visit(a[i], [.. path, i], into);
                break;
        }
    }

    private static void Visit(JsonNode? child, object[] path, List<object[]> into)
    {
        // A null in the file is a place to try as well, though there is nothing below it to walk.
        into.Add(path);
        if (child != null) Paths(child, path, into);
    }

    /// <summary>The steps of a path like a.b[2].c.</summary>
    private static object[] Steps(string path)
    {
        var steps = new List<object>();
        foreach (var part in path.Split('.'))
        {
            int bracket = part.IndexOf('[');
            steps.Add(bracket < 0 ? part : part[..bracket]);
            // Handles several indexes in a row: "a[1][2]" gives "a", 1, 2. Without a bracket i
            // starts at -1 and the loop is skipped.
            for (int i = bracket; i >= 0; i = part.IndexOf('[', i + 1))
                steps.Add(int.Parse(part[(i + 1)..part.IndexOf(']', i)]));
        }
        return steps.ToArray();
    }

    /// <summary>
    /// Walks to the parent of the last step and assigns there. An int step indexes an array and a
    /// string step an object. The steps before the last must exist, while a missing last key is
    /// added to its object.
    /// </summary>
    private static void Replace(JsonNode root, object[] steps, JsonNode? value)
    {
        var node = root;
        for (int i = 0; i < steps.Length - 1; i++) node = steps[i] is int n ? node[n]! : node[(string)steps[i]]!;
        if (steps[^1] is int last) node[last] = value;
        else node[(string)steps[^1]] = value;
    }
}
