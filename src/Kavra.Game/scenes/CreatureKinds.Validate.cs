// Parsing one kind's file and refusing missing or impossible values.
using Kavra.Engine.Services;

namespace Kavra.Game;

public sealed partial class CreatureKind
{
    /// <summary>
    /// Reads one kind and returns it only once every check in Validate has passed; the first bad
    /// value throws a ContentError. CreatureKinds.Load passes its own content source as sounds, so
    /// clip names are looked up there; with null those lookups are skipped.
    /// </summary>
    public static CreatureKind Parse(string file, string json, IContentSource? sounds = null)
    {
        var k = ContentFile.Parse<CreatureKind>(file, json);
        // Must come before Validate, because Validate and both Need overloads read File to name
        // the source in their errors.
        k.File = file;
        k.Validate(sounds);
        return k;
    }

    private void Validate(IContentSource? sounds)
    {
        string f = File;
        // The file's base name labels an error about the key itself: "creatures/shark.json" gives
        // "shark". The result, e, labels the errors that follow.
        string e = ContentFile.Required(f, Path.GetFileNameWithoutExtension(f), nameof(key), key);
        // The match is exact and case-sensitive, so "Plain" is refused, and so is null.
        if (variant is not ("plain" or "aggressive")) throw new ContentError(f, e, nameof(variant), $"must be \"plain\" or \"aggressive\" (is \"{variant}\")");
        // Required for the aggressive variant only; a plain kind may leave it out.
        if (variant == "aggressive") ContentFile.NonNegative(f, e, nameof(agrro_range_sqr), Need(e, nameof(agrro_range_sqr), agrro_range_sqr));
        if (auto_battle_range_sqr is { } range) ContentFile.NonNegative(f, e, nameof(auto_battle_range_sqr), range);
        ContentFile.NonNegative(f, e, nameof(pool_copies), pool_copies);

        ContentFile.NonNegative(f, e, nameof(reward), Need(e, nameof(reward), reward));
        float m = Need(e, nameof(mobility), mobility);
        // Written as a negated range so that NaN is refused too: both comparisons are false for
        // NaN, whereas testing m < 0 or m > 1 would let it through.
        if (!(m >= 0f && m <= 1f)) throw new ContentError(f, e, nameof(mobility), $"must be from 0 to 1 (is {m})");
        ContentFile.NonNegative(f, e, nameof(rotation_speed), Need(e, nameof(rotation_speed), rotation_speed));
        ContentFile.NonNegative(f, e, nameof(walk_speed), Need(e, nameof(walk_speed), walk_speed));
        float min = ContentFile.NonNegative(f, e, nameof(min_state_time), Need(e, nameof(min_state_time), min_state_time));
        float max = ContentFile.NonNegative(f, e, nameof(max_state_time), Need(e, nameof(max_state_time), max_state_time));
        // Equal bounds pass, giving a fixed time: 3 and 3 is accepted, 5 and 3 throws.
        if (min > max) throw new ContentError(f, e, nameof(min_state_time), $"must not be above max_state_time ({min} > {max})");
        ContentFile.NonNegative(f, e, nameof(dash_speed), Need(e, nameof(dash_speed), dash_speed));
        ContentFile.NonNegative(f, e, nameof(attack_cd), Need(e, nameof(attack_cd), attack_cd));
        ContentFile.NonNegative(f, e, nameof(attack_range), Need(e, nameof(attack_range), attack_range));
        ContentFile.NonNegative(f, e, nameof(calm_down_distance), Need(e, nameof(calm_down_distance), calm_down_distance));
        ContentFile.NonNegative(f, e, nameof(dead_timer), Need(e, nameof(dead_timer), dead_timer));
        ContentFile.Finite(f, e, nameof(rotateOnDeath), Need(e, nameof(rotateOnDeath), rotateOnDeath));
        ContentFile.NonNegative(f, e, nameof(damage), Need(e, nameof(damage), damage));
        int hp = Need(e, nameof(max_hp), max_hp);
        // Zero is refused here, unlike damage or reward, where 0 is a valid value.
        if (hp <= 0) throw new ContentError(f, e, nameof(max_hp), $"must be greater than 0 (is {hp})");
        ContentFile.NonNegative(f, e, nameof(distanceAgressive), Need(e, nameof(distanceAgressive), distanceAgressive));
        // Need refuses only null, so a silent kind must still write the field as an empty string.
        Sound(e, nameof(attack_snd), Need(e, nameof(attack_snd), attack_snd), sounds);
        Sound(e, nameof(hit_snd), Need(e, nameof(hit_snd), hit_snd), sounds);

        // TryParse also accepts numbers, so IsDefined refuses a value outside the enum and the
        // digit test refuses one such as "0" that would match a member. The digit test must stay
        // last: null or empty text already fails TryParse, so index 0 exists by then.
        if (!Enum.TryParse<FoodType>(food.type, ignoreCase: false, out var foodKind) || !Enum.IsDefined(foodKind) || char.IsDigit(food.type[0]))
            throw new ContentError(f, e, "food.type", $"must name a food type such as FoodSingle (is \"{food.type}\")");
        FoodKind = foodKind;
        Values = new StatValuePair[food.values.Length];
        for (int i = 0; i < Values.Length; i++)
        {
            var v = food.values[i];
            // Same three-step test as for food.type; the index in the message is zero-based, so
            // food.values[1] is the second entry.
            if (v.type == null || !Enum.TryParse<StatType>(v.type, ignoreCase: false, out var stat) || !Enum.IsDefined(stat) || char.IsDigit(v.type[0]))
                throw new ContentError(f, e, $"food.values[{i}].type", $"must be health, energy, hunger or water (is \"{v.type}\")");
            Values[i] = new StatValuePair(stat, v.value);
        }
        // The list may be absent or empty, but a null or whitespace-only key in it is refused.
        if (task_keys != null && Array.Exists(task_keys, string.IsNullOrWhiteSpace))
            throw new ContentError(f, e, nameof(task_keys), "must not hold an empty key");

        var l = look;
        // The look fields are not nullable and start from defaults, so they need no missing-value
        // check, only limits.
        ContentFile.Positive(f, e, "look.length", l.length);
        ContentFile.Positive(f, e, "look.radius", l.radius);
        ContentFile.Positive(f, e, "look.width_ratio", l.width_ratio);
        // Both ends are excluded: 0 and 1 throw, while the default 0.62 passes. NaN throws as
        // well.
        if (!(l.thickest_at > 0f && l.thickest_at < 1f)) throw new ContentError(f, e, "look.thickest_at", $"must be between 0 and 1 (is {l.thickest_at})");
        ContentFile.NonNegative(f, e, "look.tail_size", l.tail_size);
        ContentFile.NonNegative(f, e, "look.dorsal_fin_size", l.dorsal_fin_size);
        CreatureKinds.Colour(f, e, "look.back_colour", l.back_colour);
        CreatureKinds.Colour(f, e, "look.belly_colour", l.belly_colour);
        CreatureKinds.Colour(f, e, "look.fin_colour", l.fin_colour);
        ContentFile.Positive(f, e, "look.scale", l.scale);
        ContentFile.NonNegative(f, e, "look.swim_amplitude", l.swim_amplitude);
        ContentFile.NonNegative(f, e, "look.swim_frequency", l.swim_frequency);
        ContentFile.Positive(f, e, "look.swim_wavelength", l.swim_wavelength);
        ContentFile.NonNegative(f, e, "look.lunge", l.lunge);
        ContentFile.Positive(f, e, "look.attack_time", l.attack_time);
        ContentFile.Positive(f, e, "look.trigger_radius", l.trigger_radius);
    }

    /// <summary>
    /// Unwraps a nullable number for the caller. Null means the field was left out, which keeps it
    /// distinct from a written 0.
    /// </summary>
    private T Need<T>(string entry, string field, T? v) where T : struct =>
        v ?? throw new ContentError(File, entry, field, "is missing");

    /// <summary>
    /// The string counterpart, needed because the struct constraint above rules strings out.
    /// </summary>
    private string Need(string entry, string field, string? v) =>
        v ?? throw new ContentError(File, entry, field, "is missing");

    // An empty name plays nothing; any other name must be a clip of the sound folder.
    private void Sound(string entry, string field, string name, IContentSource? sounds)
    {
        if (name.Length == 0 || sounds == null) return;
        // Names are written without folder or extension: "bite" looks for "sound/bite.wav", and
        // "bite.wav" would look for "sound/bite.wav.wav".
        if (!sounds.Exists("sound/" + name + ".wav")) throw new ContentError(File, entry, field, $"names no clip in sound/ (\"{name}\")");
    }
}
