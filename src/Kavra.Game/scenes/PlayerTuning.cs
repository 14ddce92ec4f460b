// The player's tuning as the designer writes it in content/game/player.json and popups.json.
using System.Numerics;
using Kavra.Engine.Animation;

namespace Kavra.Game;

public sealed class PlayerTuning
{
    public const string File = "game/player.json";

    public float water_level { get; init; }
    public float[] start_position { get; init; } = [0f, -6f, 0f];
    public float start_yaw { get; init; }
    public float jump_cd { get; init; }
    public float attack_cd { get; init; }
    public float dash_cd { get; init; }
    public int jump_energy_price { get; init; }
    public int attack_energy_price { get; init; }
    public int dash_energy_price { get; init; } = 20;
    public float normal_energy_consume_time { get; init; } = 1f;
    public float energy_refill_time { get; init; } = 0.1f;
    public float hunger_consume_time { get; init; } = 2f;
    public float water_consume_time { get; init; } = 5f;
    public int out_of_food_damage { get; init; } = 5;
    public float ally_info_popup_delay { get; init; } = 15f;
    public string attack_snd { get; init; } = "";
    public string eat_snd { get; init; } = "";
    public string drink_snd { get; init; } = "";
    public string step_snd { get; init; } = "";
    public CurveSet jump { get; init; } = new();

    public Vector3 StartPosition => new(start_position[0], start_position[1], start_position[2]);

    public sealed class CurveSet
    {
        public float time { get; init; }
        public float[][] position_x { get; init; } = [];
        public float[][] position_y { get; init; } = [];
        public float[][] position_z { get; init; } = [];
        public float[][] rotation_x { get; init; } = [];
        public float[][] rotation_y { get; init; } = [];
        public float[][] rotation_z { get; init; } = [];
    }

    public static PlayerTuning Parse(string json)
    {
        var t = ContentFile.Parse<PlayerTuning>(File, json);
        t.Validate();
        return t;
    }

    private void Validate()
    {
        const string e = "player";
        ContentFile.Finite(File, e, nameof(water_level), water_level);
        ContentFile.Length(File, e, nameof(start_position), start_position, 3);
        ContentFile.NonNegative(File, e, nameof(jump_cd), jump_cd);
        ContentFile.NonNegative(File, e, nameof(attack_cd), attack_cd);
        ContentFile.NonNegative(File, e, nameof(dash_cd), dash_cd);
        ContentFile.NonNegative(File, e, nameof(jump_energy_price), jump_energy_price);
        ContentFile.NonNegative(File, e, nameof(dash_energy_price), dash_energy_price);
        ContentFile.Positive(File, e, nameof(normal_energy_consume_time), normal_energy_consume_time);
        ContentFile.Positive(File, e, nameof(energy_refill_time), energy_refill_time);
        ContentFile.Positive(File, e, nameof(hunger_consume_time), hunger_consume_time);
        ContentFile.Positive(File, e, nameof(water_consume_time), water_consume_time);
        ContentFile.Required(File, e, nameof(attack_snd), attack_snd);
        ContentFile.Required(File, e, nameof(eat_snd), eat_snd);
        ContentFile.Required(File, e, nameof(drink_snd), drink_snd);
        ContentFile.Positive(File, "jump", nameof(CurveSet.time), jump.time);
        Curve("position_x", jump.position_x);
        Curve("position_y", jump.position_y);
        Curve("position_z", jump.position_z);
        Curve("rotation_x", jump.rotation_x);
        Curve("rotation_y", jump.rotation_y);
        Curve("rotation_z", jump.rotation_z);
    }

    private static void Curve(string field, float[][] keys) => ToCurve(field, keys);

    public static FloatCurve ToCurve(string field, float[][] keys)
    {
        if (keys.Length == 0) throw new ContentError(File, "jump", field, "needs at least one key");
        var frames = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            var k = keys[i];
            if (k.Length is not (2 or 4) || !Array.TrueForAll(k, float.IsFinite))
                throw new ContentError(File, "jump", $"{field}[{i}]", "must be [time, value] or [time, value, in, out]");
            if (i > 0 && k[0] <= keys[i - 1][0])
                throw new ContentError(File, "jump", $"{field}[{i}]", "must come later than the key before it");
            frames[i] = k.Length == 2 ? new Keyframe(k[0], k[1]) : new Keyframe(k[0], k[1], k[2], k[3]);
        }
        return frames.Length == 1 ? new FloatCurve(frames) : LinearTangents(frames);
    }

    // Keys given without tangents join with straight lines, which is what a designer reading the numbers expects.
    private static FloatCurve LinearTangents(Keyframe[] f)
    {
        for (int i = 0; i < f.Length; i++)
        {
            float inT = i > 0 ? (f[i].Value - f[i - 1].Value) / (f[i].Time - f[i - 1].Time) : 0f;
            float outT = i < f.Length - 1 ? (f[i + 1].Value - f[i].Value) / (f[i + 1].Time - f[i].Time) : 0f;
            if (f[i].InTangent == 0f && f[i].OutTangent == 0f) f[i] = f[i] with { InTangent = i > 0 ? inT : outT, OutTangent = i < f.Length - 1 ? outT : inT };
        }
        return new FloatCurve(f);
    }

    public void Apply(TransformCurves c)
    {
        c.time = jump.time;
        c.position_x = ToCurve("position_x", jump.position_x);
        c.position_y = ToCurve("position_y", jump.position_y);
        c.position_z = ToCurve("position_z", jump.position_z);
        c.rotation_x = ToCurve("rotation_x", jump.rotation_x);
        c.rotation_y = ToCurve("rotation_y", jump.rotation_y);
        c.rotation_z = ToCurve("rotation_z", jump.rotation_z);
    }
}

public sealed class PopupTuning
{
    public const string File = "game/popups.json";

    public float show_time { get; init; } = 1.5f;
    public float flash_time { get; init; } = 1f;
    public float popup_ttl { get; init; } = 2f;
    public float popup_speed { get; init; } = 3f;
    public float popup_fade_time { get; init; } = 1f;
    public int popup_copies { get; init; } = 8;

    public static PopupTuning Parse(string json)
    {
        var t = ContentFile.Parse<PopupTuning>(File, json);
        ContentFile.Positive(File, "popups", nameof(show_time), t.show_time);
        ContentFile.Positive(File, "popups", nameof(flash_time), t.flash_time);
        ContentFile.Positive(File, "popups", nameof(popup_ttl), t.popup_ttl);
        ContentFile.NonNegative(File, "popups", nameof(popup_speed), t.popup_speed);
        ContentFile.Positive(File, "popups", nameof(popup_fade_time), t.popup_fade_time);
        ContentFile.NonNegative(File, "popups", nameof(popup_copies), t.popup_copies);
        return t;
    }
}
