// What a designer writes in content/game/views.json: the radar disc, the look under and above the
// surface (switching height, music, lens, floating motes, clouds) and the overhead map.
namespace Kavra.Game;

public sealed class ViewsTuning
{
    public const string File = "game/views.json";

    public RadarEntry radar { get; init; } = new();
    public UnderwaterEntry underwater { get; init; } = new();
    public MapEntry map { get; init; } = new();

    public sealed class RadarEntry
    {
        /// <summary>How many creatures the disc can show at once.</summary>
        public int dots { get; init; } = 24;
        /// <summary>Diameter of the disc on the HUD, in HUD units.</summary>
        public float size { get; init; } = 160f;
        /// <summary>Size of a dot in world units.</summary>
        public float dot_size { get; init; } = 7f;
    }

    public sealed class UnderwaterEntry
    {
        /// <summary>Added to the sea level: the look switches when the Kavra is below that height.</summary>
        public float switch_offset { get; init; }
        public string underwater_music { get; init; } = "";
        public string abovewater_music { get; init; } = "";
        public float above_fov { get; init; } = 62f;
        public float under_fov { get; init; } = 56f;
        public int motes { get; init; } = 300;
        /// <summary>Half the side of the box of motes that travels with the camera.</summary>
        public float mote_box { get; init; } = 24f;
        public int clouds { get; init; } = 10;
        public float cloud_height { get; init; } = 110f;
        public float cloud_spread { get; init; } = 380f;
    }

    public sealed class MapEntry
    {
        /// <summary>Height of the overhead camera above the sea surface.</summary>
        public float camera_height { get; init; } = 160f;
        public float field_of_view { get; init; } = 60f;
        /// <summary>Pixels per side of the map picture.</summary>
        public int texture_size { get; init; } = 512;
        /// <summary>Side of the square map panel, in HUD units.</summary>
        public float panel_size { get; init; } = 560f;
    }

    public static ViewsTuning Parse(string json)
    {
        var t = ContentFile.Parse<ViewsTuning>(File, json);
        t.Validate();
        return t;
    }

    private void Validate()
    {
        ContentFile.NonNegative(File, nameof(radar), nameof(RadarEntry.dots), radar.dots);
        ContentFile.Positive(File, nameof(radar), nameof(RadarEntry.size), radar.size);
        ContentFile.Positive(File, nameof(radar), nameof(RadarEntry.dot_size), radar.dot_size);
        var u = underwater;
        const string e = nameof(underwater);
        ContentFile.Finite(File, e, nameof(UnderwaterEntry.switch_offset), u.switch_offset);
        ContentFile.Required(File, e, nameof(UnderwaterEntry.underwater_music), u.underwater_music);
        ContentFile.Required(File, e, nameof(UnderwaterEntry.abovewater_music), u.abovewater_music);
        Lens(e, nameof(UnderwaterEntry.above_fov), u.above_fov);
        Lens(e, nameof(UnderwaterEntry.under_fov), u.under_fov);
        ContentFile.NonNegative(File, e, nameof(UnderwaterEntry.motes), u.motes);
        if (u.motes > MoteField.MaxMotes)
            throw new ContentError(File, e, nameof(UnderwaterEntry.motes), $"must be at most {MoteField.MaxMotes}");
        ContentFile.Positive(File, e, nameof(UnderwaterEntry.mote_box), u.mote_box);
        ContentFile.NonNegative(File, e, nameof(UnderwaterEntry.clouds), u.clouds);
        ContentFile.Positive(File, e, nameof(UnderwaterEntry.cloud_height), u.cloud_height);
        ContentFile.Positive(File, e, nameof(UnderwaterEntry.cloud_spread), u.cloud_spread);
        ContentFile.Positive(File, nameof(map), nameof(MapEntry.camera_height), map.camera_height);
        Lens(nameof(map), nameof(MapEntry.field_of_view), map.field_of_view);
        if (map.texture_size is < 64 or > 2048)
            throw new ContentError(File, nameof(map), nameof(MapEntry.texture_size), $"must be from 64 to 2048 (is {map.texture_size})");
        ContentFile.Positive(File, nameof(map), nameof(MapEntry.panel_size), map.panel_size);
    }

    private static void Lens(string entry, string field, float degrees)
    {
        if (!(degrees > 5f && degrees < 170f)) throw new ContentError(File, entry, field, $"must be a field of view from 5 to 170 degrees (is {degrees})");
    }
}
