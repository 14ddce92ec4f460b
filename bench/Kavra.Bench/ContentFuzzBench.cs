// Fuzzes the designer files: each shipped JSON file of content/ is mutated at random (a value replaced
// by null, a huge or negative number, text, an empty list or object, or the text cut short) and read
// as the scene builders read it. Every accepted variant is built into the menu and game scenes. Anything
// but acceptance or a content error is a crash; a read or build past the time bound is a hang.
using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kavra.Engine.Core;
using Kavra.Engine.Services;
using Kavra.Game;

namespace Kavra.Bench;

/// <summary>
/// Run takes the files one by one: it parses the shipped text once, has Mutate alter a copy for
/// each variant, gives that to the file's reader and, if accepted, to Build, which sees it through
/// an Overlay in place of the shipped file. Largest then times one very large content set. The game
/// keeps state in statics, so worlds are made one after another, with GameStaticsReset before each.
/// </summary>
public sealed class ContentFuzzBench : IBench
{
    /// <summary>
    /// BuildBound covers the read as well as both scene builds, because the same watch runs through
    /// all of them.
    /// </summary>
    private static readonly TimeSpan ReadBound = TimeSpan.FromSeconds(1), BuildBound = TimeSpan.FromSeconds(10);
    /// <summary>
    /// The shipped files may hold comments, which System.Text.Json rejects by default.
    /// </summary>
    private static readonly JsonDocumentOptions Comments = new() { CommentHandling = JsonCommentHandling.Skip };

    public string Name => "content";
    public string Description => "designer files mutated --frames times each, read and built into the scenes";

    public void Run(BenchOptions options, TextWriter output)
    {
        var content = FolderContent.Locate() ?? throw new InvalidOperationException("content/ folder not found (set KAVRA_CONTENT)");
        var readers = ContentReaders.All(content);
        int mutations = options.MeasuredFrames;
        output.WriteLine($"content: {readers.Count} files, {mutations} mutations each, every accepted variant built into the scenes");
        // A fixed seed repeats the same variants on the next run. All files draw from this one
        // sequence, so another --frames count or an edited file also changes the variants of the
        // files after it.
        var rng = new Random(7);
        long total = 0, totalCrashes = 0, totalHangs = 0;
        foreach (var reader in readers)
        {
            string text = content.ReadText(reader.File);
            // Parsed once for all variants of the file, so Mutate must leave it unchanged.
            var root = JsonNode.Parse(text, documentOptions: Comments)!;
            int accepted = 0, refused = 0, crashes = 0, hangs = 0, buildRefused = 0;
            double slowest = 0;
            for (int i = 0; i < mutations; i++)
            {
                string variant = Mutate(root, text, rng);
                var watch = Stopwatch.StartNew();
                string? crash = null;
                bool ok = false;
                try
                {
                    reader.Read(variant);
                    ok = true;
                }
                catch (ContentError)
                {
                    refused++;
                }
                catch (Exception e)
                {
                    crash = $"{e.GetType().Name}: {e.Message} {Where(e)}";
                }
                // A variant that passes the read stays accepted even if the build then refuses it
                // or crashes, so accepted, refused and crashes can add up to more than the
                // mutations.
                if (ok) accepted++;
                if (ok)
                {
                    try
                    {
                        Build(new Overlay(content, new Dictionary<string, string> { [reader.File] = variant }));
                    }
                    catch (ContentError)
                    {
                        buildRefused++;
                    }
                    catch (Exception e)
                    {
                        crash = $"{e.GetType().Name} building the scenes: {e.Message} {Where(e)}";
                    }
                }
                var took = watch.Elapsed;
                slowest = Math.Max(slowest, took.TotalMilliseconds);
                // A variant refused after 2 s is a hang; one accepted and built in 2 s is not.
                // Hangs are counted besides the outcome, so a slow crash counts in both figures.
                if (took > (ok ? BuildBound : ReadBound)) hangs++;
                if (crash != null)
                {
                    if (crashes == 0) output.WriteLine($"  {reader.File}: first crash: {crash}");
                    crashes++;
                }
            }
            total += mutations;
            totalCrashes += crashes;
            totalHangs += hangs;
            output.WriteLine($"  {reader.File}: {accepted} accepted, {refused} refused with the content error, {crashes} crashes, {hangs} over the time bound; " +
                $"{buildRefused} of the accepted refused by the scene builders; slowest {slowest:0} ms");
        }
        output.WriteLine($"  all files: {total} inputs, {totalCrashes} crashes, {totalHangs} over the time bound");
        Largest(content, output);
    }

    // The most objects the files allow at once: the finest sea floor, every shoal and fish group at its
    // largest count and each kind's pool full. Loading and unloading it must stay short.
    private static void Largest(FolderContent content, TextWriter output)
    {
        var files = new Dictionary<string, string>();
        var sea = Node(content, SeaFloorTuning.File);
        // A ContentError is not caught in this method and would end the bench, so these values
        // must stay within what the readers accept.
        sea["samples"] = 1025;
        sea["rocks"] = 5000;
        sea["plants"] = 5000;
        files[SeaFloorTuning.File] = sea.ToJsonString();
        var spawner = Node(content, SpawnerTuning.File);
        // The first shoal serves as the template: 16 copies of 100 members make 1600.
        spawner["shoals"] = Repeat(spawner["shoals"]![0]!, 16, "members", 100);
        spawner["fish"] = Repeat(spawner["fish"]![0]!, 16, "count", 100);
        files[SpawnerTuning.File] = spawner.ToJsonString();
        foreach (var kind in content.ListFiles(CreatureKind.Folder, ".json"))
        {
            var k = Node(content, kind);
            k["pool_copies"] = CreatureKind.MaxPoolCopies;
            files[kind] = k.ToJsonString();
        }
        var source = new Overlay(content, files);
        GameStaticsReset.ResetAll();
        var world = new World(new WorldServices { Log = new MemoryLog(), Random = new RandomSource(7), Content = source });
        KavraGame.Setup(world, source);
        StaticData.Init();
        // Started after the setup, so the load figure is the scene's alone.
        var watch = Stopwatch.StartNew();
        world.Scenes.LoadNow(SceneNames.Game);
        double load = watch.Elapsed.TotalMilliseconds;
        // Counted before a frame runs, so it shows what the load itself left in the scene.
        int objects = world.ActiveScene.ObjectCount;
        watch.Restart();
        for (int i = 0; i < 10; i++) world.Frame(1f / 60f);
        double frames = watch.Elapsed.TotalMilliseconds;
        watch.Restart();
        world.Shutdown();
        double unload = watch.Elapsed.TotalMilliseconds;
        GameStaticsReset.ResetAll();
        output.WriteLine($"  largest content: {objects} scene objects; load {load:0} ms, first 10 frames {frames:0} ms, unload {unload:0} ms");
    }

    private static JsonNode Node(IContentSource content, string file) => JsonNode.Parse(content.ReadText(file), documentOptions: Comments)!;

    private static JsonArray Repeat(JsonNode entry, int times, string field, int value)
    {
        var list = new JsonArray();
        for (int i = 0; i < times; i++)
        {
            // A JsonNode can have only one parent, and the entry still belongs to its own list, so
            // adding it without a clone would throw.
            var copy = entry.DeepClone();
            copy[field] = value;
            list.Add(copy);
        }
        return list;
    }

    /// <summary>
    /// The top stack line names the method that threw; the result is empty when the exception has
    /// no trace.
    /// </summary>
    private static string Where(Exception e) => e.StackTrace?.Split('\n')[0].Trim() ?? "";

    /// <summary>
    /// Exceptions pass through to Run, which sorts them into refusals and crashes; if the menu
    /// scene fails, the game scene is not tried.
    /// </summary>
    private static void Build(IContentSource content)
    {
        foreach (var scene in new[] { SceneNames.Menu, SceneNames.Game })
        {
            // Also clears what a failed build left behind, since an exception skips the reset
            // after the loop.
            GameStaticsReset.ResetAll();
            var world = new World(new WorldServices { Log = new MemoryLog(), Random = new RandomSource(7), Content = content });
            try
            {
                KavraGame.Setup(world, content);
                StaticData.Init();
                StaticData.MissionLevel = 3;
                world.Scenes.LoadNow(scene);
                world.Frame(1f / 60f);
            }
            finally
            {
                world.Shutdown();
            }
        }
        GameStaticsReset.ResetAll();
    }

    /// <summary>
    /// Functions rather than ready nodes, because a node can sit in only one tree: each call gives
    /// a new one.
    /// </summary>
    private static readonly Func<JsonNode?>[] Replacements =
    [
        () => null, () => 0, () => -1, () => 1e30, () => -1e30, () => 1_000_000, () => 2147483647,
        () => "", () => "x", () => new JsonArray(), () => new JsonObject(), () => true, () => 0.5,
    ];

    private static string Mutate(JsonNode root, string text, Random rng)
    {
        // One in ten variants is the raw text cut short or with a character dropped.
        if (rng.Next(10) == 0)
        {
            // The cut keeps the characters before this index, possibly none. With {"a":1} and
            // index 3, the cut gives {"a and the drop gives {"a:1}.
            int at = rng.Next(text.Length);
            return rng.Next(2) == 0 ? text[..at] : text.Remove(at, 1);
        }
        var copy = JsonNode.Parse(root.ToJsonString())!;
        var paths = new List<(JsonNode Parent, object Key)>();
        Collect(copy, paths);
        // Each value at any depth is equally likely, containers included: {"a":[1,2]} has three
        // places, so one pick in three replaces the whole list.
        var (parent, key) = paths[rng.Next(paths.Count)];
        var value = Replacements[rng.Next(Replacements.Length)]();
        // Collect stores an int key for a list and a string key for an object. A null replacement
        // is written as JSON null; the property is not removed.
        if (key is int index) parent[index] = value;
        else parent[(string)key] = value;
        return copy.ToJsonString();
    }

    /// <summary>
    /// Lists each place a value can be replaced, parents before their children. The root has no
    /// parent and so is not listed. A JSON null is a C# null here: it is listed but has nothing to
    /// descend into.
    /// </summary>
    private static void Collect(JsonNode node, List<(JsonNode Parent, object Key)> into)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (key, child) in o)
                {
                    into.Add((o, key));
                    if (child != null) Collect(child, into);
                }
                break;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++)
                {
                    into.Add((a, i));
                    if (a[i] != null) Collect(a[i]!, into);
                }
                break;
        }
    }

    /// <summary>The shipped content with some files replaced.</summary>
    private sealed class Overlay(IContentSource inner, Dictionary<string, string> files) : IContentSource
    {
        /// <summary>
        /// The path must equal the dictionary key exactly, including case, or the shipped text is
        /// read.
        /// </summary>
        public string ReadText(string relativePath) => files.TryGetValue(relativePath, out var text) ? text : inner.ReadText(relativePath);
        public byte[] ReadBytes(string relativePath) => inner.ReadBytes(relativePath);
        /// <summary>
        /// Existence and listings come from the shipped content, so an overlay can replace files
        /// but not add any.
        /// </summary>
        public bool Exists(string relativePath) => inner.Exists(relativePath);
        public IReadOnlyList<string> ListFiles(string folder, string extension) => inner.ListFiles(folder, extension);
        public string FullPath(string relativePath) => inner.FullPath(relativePath);
    }
}
