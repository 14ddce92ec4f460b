// The player's tuning as the designer writes it in content/game/player.json and popups.json.
using System.ComponentModel.DataAnnotations;
using System.Numerics;
using Kavra.Engine.Animation;
using Kavra.Game.Player;
using Kavra.Game.Core;

namespace Kavra.Game.Scenes;

/// <summary>
/// Holds the player's numbers, sounds and jump curves as plain data read from JSON, with attributes
/// stating the limits of each value. A scene builder reads the text and hands it to Parse, and the
/// values are init-only from then on. Apply copies the jump part onto a TransformCurves, turning
/// the raw number rows into curves on the way. PopupTuning follows the same pattern for the popups,
/// without an Apply step.
/// </summary>
public sealed class PlayerTuning
{
    public const string File = "game/player.json";

    /// <summary>
    /// Shared limits for the Range attributes below; they must stay constants to be usable as
    /// attribute arguments.
    /// </summary>
    private const double Far = 100_000, Long = 3_600;

    [Range(-Far, Far)] public float water_level { get; init; }
    /// <summary>
    /// Exactly three numbers, because StartPosition indexes 0 to 2 without checking the length.
    /// </summary>
    [Length(3, 3), Range(-Far, Far)] public float[] start_position { get; init; } = [0f, -6f, 0f];
    [Range(-3_600, 3_600)] public float start_yaw { get; init; }
    [Range(0, Long)] public float jump_cd { get; init; }
    [Range(0, Long)] public float attack_cd { get; init; }
    [Range(0, Long)] public float dash_cd { get; init; }
    [Range(0, 1_000)] public int jump_energy_price { get; init; }
    [Range(0, 1_000)] public int attack_energy_price { get; init; }
    [Range(0, 1_000)] public int dash_energy_price { get; init; } = 20;
    /// <summary>
    /// Zero is excluded for this and the next three times, while the cooldowns above allow it. Each
    /// therefore starts with a default inside its range, as an unset float would be 0.
    /// </summary>
    [Range(0, Long, MinimumIsExclusive = true)] public float normal_energy_consume_time { get; init; } = 1f;
    [Range(0, Long, MinimumIsExclusive = true)] public float energy_refill_time { get; init; } = 0.1f;
    [Range(0, Long, MinimumIsExclusive = true)] public float hunger_consume_time { get; init; } = 2f;
    [Range(0, Long, MinimumIsExclusive = true)] public float water_consume_time { get; init; } = 5f;
    [Range(0, 1_000)] public int out_of_food_damage { get; init; } = 5;
    [Range(0, Long)] public float ally_info_popup_delay { get; init; } = 15f;
    [Required] public string attack_snd { get; init; } = "";
    [Required] public string eat_snd { get; init; } = "";
    [Required] public string drink_snd { get; init; } = "";
    /// <summary>
    /// Not marked Required, unlike the three sounds above, so a file may leave it out.
    /// </summary>
    public string step_snd { get; init; } = "";
    public CurveSet jump { get; init; } = new();

    public Vector3 StartPosition => new(start_position[0], start_position[1], start_position[2]);

    public sealed class CurveSet
    {
        /// <summary>
        /// Has no default, and the unset value 0 lies outside the range, so a curve set has to
        /// state its time.
        /// </summary>
        [Range(0, 60, MinimumIsExclusive = true)] public float time { get; init; }
        /// <summary>
        /// Rows of numbers as written in the JSON; they become a curve only in Apply.
        /// </summary>
        [Curve] public float[][] position_x { get; init; } = [];
        [Curve] public float[][] position_y { get; init; } = [];
        [Curve] public float[][] position_z { get; init; } = [];
        [Curve] public float[][] rotation_x { get; init; } = [];
        [Curve] public float[][] rotation_y { get; init; } = [];
        [Curve] public float[][] rotation_z { get; init; } = [];
    }

    /// <summary>
    /// The menu scene parses this same file for the water level, so a change to its format reaches
    /// both scenes.
    /// </summary>
    public static PlayerTuning Parse(string json) => ContentFile.Parse<PlayerTuning>(File, json, "player");

    public void Apply(TransformCurves c)
    {
        // Bind carries over the plain values such as the time. The six curves differ in type from
        // their JSON rows, so each is converted by hand below, and a new curve needs its own line.
        ContentBinder.Bind(jump, c);
        c.position_x = CurveAttribute.ToCurve(jump.position_x);
        c.position_y = CurveAttribute.ToCurve(jump.position_y);
        c.position_z = CurveAttribute.ToCurve(jump.position_z);
        c.rotation_x = CurveAttribute.ToCurve(jump.rotation_x);
        c.rotation_y = CurveAttribute.ToCurve(jump.rotation_y);
        c.rotation_z = CurveAttribute.ToCurve(jump.rotation_z);
    }
}

/// <summary>
/// Each value has a default within its range, so the popups have usable settings even where the
/// JSON is silent.
/// </summary>
public sealed class PopupTuning
{
    public const string File = "game/popups.json";

    [Range(0, 60, MinimumIsExclusive = true)] public float show_time { get; init; } = 1.5f;
    [Range(0, 60, MinimumIsExclusive = true)] public float flash_time { get; init; } = 1f;
    [Range(0, 60, MinimumIsExclusive = true)] public float popup_ttl { get; init; } = 2f;
    [Range(0, 1_000)] public float popup_speed { get; init; } = 3f;
    [Range(0, 60, MinimumIsExclusive = true)] public float popup_fade_time { get; init; } = 1f;
    /// <summary>
    /// Zero is allowed here, unlike for the times above.
    /// </summary>
    [Range(0, 256)] public int popup_copies { get; init; } = 8;

    public static PopupTuning Parse(string json) => ContentFile.Parse<PopupTuning>(File, json, "popups");
}
