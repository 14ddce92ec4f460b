// The creature kinds of content/creatures: what ships, and the mistakes a designer can make in a kind.
using System.Text.Json.Nodes;
using Kavra.Engine.Physics;
using Kavra.Engine.Services;

namespace Kavra.Game.Tests.creatures;

/// <summary>
/// Checks the shipped creature kinds as loaded and pooled, then breaks them one field at a time.
/// The broken kinds start from valid Whale or Dolphin JSON, so the changed field is the one to
/// blame, and the ContentError must name the entry and field at fault. Single kinds go straight to
/// the parser; mistakes that need the whole folder or scene go through Overlay, which lays changed
/// text over the shipped content.
/// </summary>
public sealed class CreatureKindsTests : CreatureTest
{
    [Fact]
    public void The_shipped_kinds_are_each_in_the_pool_with_a_different_look()
    {
        var kinds = CreatureKinds.Load(FolderContent.Locate()!);
        Assert.True(kinds.Count >= 6);
        Assert.Contains(kinds, k => k.Key == "Dolphin");
        Assert.Contains(kinds, k => k.Key == "Whale");
        var looks = new HashSet<string>();
        foreach (var kind in kinds)
        {
            // A look is the back colour plus the real size, length times scale. Two kinds may
            // share one of these but not both, as Add returns false for a repeated pair.
            Assert.True(looks.Add(string.Join(",", kind.look.back_colour) + "/" + kind.look.length * kind.look.scale), kind.Key);
            Assert.True(Main.pull.hash[kind.Key].Count >= 1, kind.Key);
            // Init is not called here, so the animation, head, bar and trigger must already be on
            // the pooled copy.
            var npc = Main.pull.Pop(kind.Key).GetComponent<NPCBehaviour>()!;
            Assert.NotNull(npc.anim.Graph);
            Assert.NotNull(npc.head);
            Assert.NotNull(npc.indicator);
            Assert.True(npc.InteractableTrigger!.IsTrigger);
            Assert.Equal([kind.Key], npc.task_keys);
            Assert.NotEmpty(npc.values);
            Assert.True(npc.reward > 0, kind.Key);
        }
        // Harmless, fleeing, hunting and big slow kinds are all there.
        Assert.Contains(kinds, k => k.coward);
        Assert.Contains(kinds, k => k.agressive && !k.coward);
        Assert.Contains(kinds, k => k.variant == "aggressive");
        // Big means length times scale above 10, slow a walk speed below 5; one kind has to meet
        // both.
        Assert.Contains(kinds, k => k.look.length * k.look.scale > 10f && k.walk_speed < 5f);
    }

    [Fact]
    public void A_pooled_creature_swims_from_its_pool_copy_alive_and_calm()
    {
        var npc = Main.pull.Pop("Whale").GetComponent<NPCBehaviour>()!;
        // The whale is placed about 141 units from the player before Init, to keep the player's
        // nearness out of a test about calm.
        npc.Transform.Position = PlayerAt + new System.Numerics.Vector3(100f, 0f, 100f);
        npc.Init();
        Tick(3);
        Assert.False(npc.Dead);
        Assert.Equal(NPCBehaviour.States.Idle, npc.state);
        Assert.Equal(InterractableType.Enemy, npc.interractale_type);
        Assert.Equal(1f, npc.indicator!.value);
    }

    /// <summary>
    /// Each row holds a field, its bad value and the field the error must name. A null value means
    /// the field is removed, not written as a JSON null.
    /// </summary>
    public static TheoryData<string, object?, string> BadValues => new()
    {
        { "max_hp", -5, "max_hp" },
        { "max_hp", 0, "max_hp" },
        { "min_state_time", 13f, "min_state_time" },
        { "max_state_time", null, "max_state_time" },
        { "mobility", 1.5f, "mobility" },
        { "dash_speed", -1f, "dash_speed" },
        { "hit_snd", "NoSuchClip", "hit_snd" },
        { "variant", "angry", "variant" },
        { "key", null, "key" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_kind_with_a_missing_or_impossible_value_names_the_kind_and_field(string field, object? value, string named)
    {
        var json = KindJson("Whale");
        if (value == null) json.Remove(field);
        else json[field] = JsonValue.Create(value);
        var e = Assert.Throws<ContentError>(() => CreatureKind.Parse("creatures/Whale.json", json.ToJsonString(), FolderContent.Locate()));
        // This holds for the row without a key too, so the entry name cannot depend on the key
        // field being there.
        Assert.Equal("Whale", e.Entry);
        Assert.Equal(named, e.Field);
        Assert.Contains("creatures/Whale.json", e.Message);
    }

    [Theory]
    [InlineData("type", "Snack", "food")]
    [InlineData("values", "[{\"type\":\"gold\",\"value\":3}]", "food.values[0]")]
    public void A_kind_with_bad_food_names_the_food_entry_and_field(string field, string value, string entry)
    {
        var json = KindJson("Whale");
        // The values row carries JSON text that replaces the whole array, while the type row is a
        // plain string.
        json["food"]![field] = field == "values" ? JsonNode.Parse(value) : value;
        var e = Assert.Throws<ContentError>(() => CreatureKind.Parse("creatures/Whale.json", json.ToJsonString()));
        // Both rows blame a field called type; the entry tells whether it belongs to the food
        // itself or to its first value.
        Assert.Equal((entry, "type"), (e.Entry, e.Field));
    }

    [Fact]
    public void Two_files_with_one_key_are_refused()
    {
        // The copy has a path of its own, so it is added beside the shipped Whale instead of
        // replacing it, and the two meet on the key.
        var content = new Overlay(FolderContent.Locate()!, ("creatures/Whale2.json", KindJson("Whale").ToJsonString()));
        var e = Assert.Throws<ContentError>(() => CreatureKinds.Load(content));
        Assert.Equal("Whale", e.Entry);
        Assert.Equal("key", e.Field);
    }

    [Fact]
    public void The_game_scene_is_not_built_with_a_bad_kind()
    {
        var json = KindJson("Dolphin");
        // Each time is possible by itself; the pair is wrong because the minimum, 10, is above the
        // maximum, 2. The error names the minimum.
        json["min_state_time"] = 10f;
        json["max_state_time"] = 2f;
        var content = new Overlay(FolderContent.Locate()!, ("creatures/Dolphin.json", json.ToJsonString()));
        // Setup must accept the bad content without throwing; the error is due when the game scene
        // is loaded.
        KavraGame.Setup(World, content);
        var e = Assert.Throws<ContentError>(() => World.Scenes.LoadNow(SceneNames.Game));
        Assert.Equal("Dolphin", e.Entry);
        Assert.Equal("min_state_time", e.Field);
    }

    /// <summary>The shipped content with some files replaced or added.</summary>
    private sealed class Overlay(IContentSource inner, params (string Path, string Text)[] files) : IContentSource
    {
        /// <summary>
        /// Find returns a default tuple when no path matches, so Text is null and the callers fall
        /// back to the inner source.
        /// </summary>
        private string? Text(string path) => Array.Find(files, f => f.Path == path).Text;

        public string ReadText(string relativePath) => Text(relativePath) ?? inner.ReadText(relativePath);
        public byte[] ReadBytes(string relativePath) => inner.ReadBytes(relativePath);
        public bool Exists(string relativePath) => Text(relativePath) != null || inner.Exists(relativePath);
        public string FullPath(string relativePath) => inner.FullPath(relativePath);

        public IReadOnlyList<string> ListFiles(string folder, string extension)
        {
            var list = new List<string>(inner.ListFiles(folder, extension));
            // Adds a file only if it lies directly in the asked folder, and lists a replaced file
            // once.
            foreach (var f in files)
                if (Path.GetDirectoryName(f.Path) == folder && !list.Contains(f.Path)) list.Add(f.Path);
            // Ordinal order does not depend on the machine's culture or on where the added files
            // were appended.
            list.Sort(StringComparer.Ordinal);
            return list;
        }
    }
}
