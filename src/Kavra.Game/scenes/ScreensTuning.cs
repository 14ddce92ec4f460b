// The designer's values for the menu and the screens around play (content/game/screens.json), checked on load.
using System.Numerics;

namespace Kavra.Game;

public sealed class ScreensTuning
{
    public const string File = "game/screens.json";

    public MenuPart menu { get; init; } = new();
    public WinPart win { get; init; } = new();
    public VillagePart villages { get; init; } = new();

    public sealed class MenuPart
    {
        public bool openAllLevels { get; init; }
        public int CountInGroup { get; init; } = 15;
        public int fish { get; init; } = 10;
        public float camera_radius { get; init; } = 70f;
        public float camera_depth { get; init; } = -22f;
        public float camera_degrees_per_second { get; init; } = 2.5f;
    }

    public sealed class WinPart
    {
        public float money_anim_time { get; init; } = 1f;
    }

    public sealed class VillagePart
    {
        public float[] North { get; init; } = [0f, -8f, 360f];
        public float[] East { get; init; } = [360f, -8f, 0f];
        public float[] South { get; init; } = [0f, -8f, -360f];
    }

    public static ScreensTuning Parse(string json)
    {
        var t = ContentFile.Parse<ScreensTuning>(File, json);
        if (t.menu.CountInGroup < 1) throw new ContentError(File, "menu", nameof(MenuPart.CountInGroup), $"must be 1 or more (is {t.menu.CountInGroup})");
        ContentFile.NonNegative(File, "menu", nameof(MenuPart.fish), t.menu.fish);
        ContentFile.Positive(File, "menu", nameof(MenuPart.camera_radius), t.menu.camera_radius);
        ContentFile.Finite(File, "menu", nameof(MenuPart.camera_depth), t.menu.camera_depth);
        ContentFile.Finite(File, "menu", nameof(MenuPart.camera_degrees_per_second), t.menu.camera_degrees_per_second);
        ContentFile.Finite(File, "win", nameof(WinPart.money_anim_time), t.win.money_anim_time);
        Point(nameof(VillagePart.North), t.villages.North);
        Point(nameof(VillagePart.East), t.villages.East);
        Point(nameof(VillagePart.South), t.villages.South);
        return t;
    }

    private static void Point(string field, float[] v)
    {
        ContentFile.Length(File, "villages", field, v, 3);
        foreach (float x in v) ContentFile.Finite(File, "villages", field, x);
    }

    public static Vector3 ToVector(float[] v) => new(v[0], v[1], v[2]);
}
