// The designer's values for the menu and the screens around play (content/game/screens.json), checked on load.
using System.ComponentModel.DataAnnotations;
using System.Numerics;
using Kavra.Game.Core;

namespace Kavra.Game.Scenes;

/// <summary>
/// Groups the values of screens.json into one nested part per screen. Each part starts from its own
/// defaults, and Parse is the way in from JSON text.
/// </summary>
public sealed class ScreensTuning
{
    public const string File = "game/screens.json";

    public MenuPart menu { get; init; } = new();
    public WinPart win { get; init; } = new();
    public VillagePart villages { get; init; } = new();

    public sealed class MenuPart
    {
        public bool openAllLevels { get; init; }
        [Range(1, 100)] public int CountInGroup { get; init; } = 15;
        [Range(0, 500)] public int fish { get; init; } = 10;
        [Range(0, 10_000, MinimumIsExclusive = true)] public float camera_radius { get; init; } = 70f;
        [Range(-10_000, 10_000)] public float camera_depth { get; init; } = -22f;
        /// <summary>
        /// The sign may be negative, which reverses the turn. At 2.5 a full circle takes 144
        /// seconds.
        /// </summary>
        [Range(-360, 360)] public float camera_degrees_per_second { get; init; } = 2.5f;
    }

    public sealed class WinPart
    {
        [Range(0, 60)] public float money_anim_time { get; init; } = 1f;
    }

    public sealed class VillagePart
    {
        /// <summary>
        /// Exactly three numbers, in the order x, y, z; ToVector depends on that length.
        /// </summary>
        [Length(3, 3), Range(-100_000, 100_000)] public float[] North { get; init; } = [0f, -8f, 360f];
        [Length(3, 3), Range(-100_000, 100_000)] public float[] East { get; init; } = [360f, -8f, 0f];
        [Length(3, 3), Range(-100_000, 100_000)] public float[] South { get; init; } = [0f, -8f, -360f];
    }

    public static ScreensTuning Parse(string json) => ContentFile.Parse<ScreensTuning>(File, json, "screens");

    /// <summary>
    /// Throws on fewer than three elements and ignores extra ones, so pass arrays that met the
    /// length rule above.
    /// </summary>
    public static Vector3 ToVector(float[] v) => new(v[0], v[1], v[2]);
}
