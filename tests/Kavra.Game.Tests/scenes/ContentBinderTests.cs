// The binder copies what a record and a component name alike, and nothing else.
namespace Kavra.Game.Tests.scenes;

public sealed class ContentBinderTests
{
    private sealed class Record
    {
        public int speed { get; init; } = 7;
        /// <summary>
        /// Left null, so Bind has no value to write and the target keeps -1.
        /// </summary>
        public float? range { get; init; }
        public float? cooldown { get; init; } = 2.5f;
        public string sound { get; init; } = "Bite";
        public string[] keys { get; init; } = ["a", "b"];
        /// <summary>
        /// An int here but a string in Target: the names match, the types do not, so the pair is
        /// skipped.
        /// </summary>
        public int label { get; init; } = 3;
        public float onlyHere { get; init; } = 9f;
        /// <summary>
        /// Shares its name and type with a Target field but has no setter, and the binder leaves it
        /// out.
        /// </summary>
        public int Derived => speed * 2;
    }

    private sealed class Target
    {
        public int speed = -1;
        public float range = -1f;
        public float cooldown = -1f;
        public string sound = "";
        public string[] keys { get; set; } = [];
        public string label = "kept";
        public int Derived = -1;
        public readonly int fixedValue = 1;
    }

    [Fact]
    public void Same_named_fields_of_fitting_type_are_copied_and_an_unset_optional_value_leaves_the_target_alone()
    {
        var r = new Record();
        var t = ContentBinder.Bind(r, new Target());
        Assert.Equal((7, -1f, 2.5f, "Bite"), (t.speed, t.range, t.cooldown, t.sound));
        // The array is handed over by reference, so record and target share it.
        Assert.Same(r.keys, t.keys);
        Assert.Equal("kept", t.label);
        Assert.Equal(-1, t.Derived);
        // Pairs looks at types only, so range is listed although its null value was not copied
        // above.
        Assert.Equal(["speed", "range", "cooldown", "sound", "keys"], ContentBinder.Pairs(typeof(Record), typeof(Target)));
    }

    [Fact]
    public void A_kind_binds_every_tuning_value_its_behaviour_has()
    {
        // The binder passes over a name found on one side only without an error. A renamed field
        // would just keep its default, and this list is what notices.
        var names = ContentBinder.Pairs(typeof(CreatureKind), typeof(NPCAgressiveBehaviour));
        foreach (var expected in new[] { "agrro_range_sqr", "coward", "reward", "mobility", "max_hp", "attack_snd", "hit_snd", "distanceAgressive" })
            Assert.Contains(expected, names);
    }
}
