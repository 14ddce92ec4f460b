// What a designer writes in content/game/views.json: the radar disc, the look under and above the
// surface (switching height, music, lens, floating motes, clouds) and the overhead map.
using System.ComponentModel.DataAnnotations;
using Kavra.Game.Player;
using Kavra.Game.Core;

namespace Kavra.Game.Scenes;

public sealed class ViewsTuning
{
    public const string File = "game/views.json";

    public RadarEntry radar { get; init; } = new();
    public UnderwaterEntry underwater { get; init; } = new();
    public MapEntry map { get; init; } = new();

    public sealed class RadarEntry
    {
        /// <summary>How many creatures the disc can show at once.</summary>
        [Range(0, 512)] public int dots { get; init; } = 24;
        /// <summary>Diameter of the disc on the HUD, in HUD units.</summary>
        [Range(0, 4_000, MinimumIsExclusive = true)] public float size { get; init; } = 160f;
        /// <summary>Size of a dot in world units.</summary>
        [Range(0, 1_000, MinimumIsExclusive = true)] public float dot_size { get; init; } = 7f;
    }

    public sealed class UnderwaterEntry
    {
        /// <summary>Added to the sea level: the look switches when the Kavra is below that height.</summary>
        [Range(-1_000, 1_000)] public float switch_offset { get; init; }
        [Required] public string underwater_music { get; init; } = "";
        [Required] public string abovewater_music { get; init; } = "";
        [Range(5, 170, MinimumIsExclusive = true, MaximumIsExclusive = true)] public float above_fov { get; init; } = 62f;
        [Range(5, 170, MinimumIsExclusive = true, MaximumIsExclusive = true)] public float under_fov { get; init; } = 56f;
        [Range(0, MoteField.MaxMotes)] public int motes { get; init; } = 300;
        /// <summary>Half the side of the box of motes that travels with the camera.</summary>
        [Range(0, 1_000, MinimumIsExclusive = true)] public float mote_box { get; init; } = 24f;
        [Range(0, 200)] public int clouds { get; init; } = 10;
        [Range(0, 10_000, MinimumIsExclusive = true)] public float cloud_height { get; init; } = 110f;
        [Range(0, 100_000, MinimumIsExclusive = true)] public float cloud_spread { get; init; } = 380f;
    }

    public sealed class MapEntry
    {
        /// <summary>Height of the overhead camera above the sea surface.</summary>
        [Range(0, 10_000, MinimumIsExclusive = true)] public float camera_height { get; init; } = 160f;
        [Range(5, 170, MinimumIsExclusive = true, MaximumIsExclusive = true)] public float field_of_view { get; init; } = 60f;
        /// <summary>Most pixels per side of the map picture: it is drawn at the size it takes on screen, up to this.</summary>
        [Range(256, 2048)] public int texture_size { get; init; } = 1024;
        /// <summary>Side of the square map panel, in HUD units.</summary>
        [Range(0, 4_000, MinimumIsExclusive = true)] public float panel_size { get; init; } = 560f;
        /// <summary>Creatures marked on the map at once.</summary>
        [Range(0, 200)] public int dots { get; init; } = 40;
        /// <summary>A creature's dot and the mission place's ring, in HUD units.</summary>
        [Range(0, 200, MinimumIsExclusive = true)] public float dot_size { get; init; } = 12f;
        [Range(0, 200, MinimumIsExclusive = true)] public float place_size { get; init; } = 34f;
    }

    public static ViewsTuning Parse(string json) => ContentFile.Parse<ViewsTuning>(File, json, "views");
}
