// Command-line options of the desktop program: declared once, for parsing and for the usage text.
using Kavra.CommandLine;

namespace Kavra.Desktop;

public sealed class LaunchOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public bool Help { get; private set; }
    /// <summary>The window size asked for on the command line; null keeps the size remembered from the last run.</summary>
    public int? Width { get; private set; }
    public int? Height { get; private set; }
    /// <summary>True or false when the command line chose; null keeps the remembered window mode.</summary>
    public bool? Fullscreen { get; private set; }
    public string? DataDir { get; private set; }
    public bool Dev { get; private set; }
    /// <summary>Debug lines in the log without the rest of a development build (scripts that play the game read them).</summary>
    public bool DebugLog { get; private set; }
    /// <summary>Run this many frames, then exit (0: run until closed).</summary>
    public int Frames { get; private set; }
    /// <summary>With --frames: split each frame's time by layer, waiting for the driver after each.</summary>
    public bool LayerTimes { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>Print the mission table built from content/ and exit, without a window.</summary>
    public bool Author { get; private set; }
    /// <summary>Start the game scene at this mission level (0 is survival).</summary>
    public int? Mission { get; private set; }
    /// <summary>Put the Kavra at the current mission's place once the level has started.</summary>
    public bool AtMissionTarget { get; private set; }
    /// <summary>Open the in-game window once the game scene has started (screenshots of it).</summary>
    public bool OpenWindow { get; private set; }
    /// <summary>In the game scene, keep this many creatures in front of the camera (0: none).</summary>
    public int Crowd { get; private set; }
    /// <summary>Play this run record back instead of reading the devices.</summary>
    public string? Replay { get; private set; }
    /// <summary>With a replay: play it without a window, as fast as it goes.</summary>
    public bool Headless { get; private set; }

    private OptionParser Declare() => new OptionParser("Usage: Kavra [options]")
        .Flag("--help", "show this text and exit", () => Help = true, "-h", "-?")
        .Number("--width", "N", $"window width in pixels (default: last run's, else {DefaultWidth})", 320, 16384, v => Width = v)
        .Number("--height", "N", $"window height in pixels (default: last run's, else {DefaultHeight})", 240, 16384, v => Height = v)
        .Flag("--fullscreen", "start in borderless full screen", () => Fullscreen = true)
        .Flag("--windowed", "start in a window (default: the last run's mode, else windowed)", () => Fullscreen = false)
        .Text("--data-dir", "PATH", "folder for saves and logs (default: the user's data and log\nfolders, see above)", v => DataDir = v)
        .Flag("--dev", "development build: debug panels, test adverts and debug lines\nin the log", () => Dev = true)
        .Flag("--debug-log", "debug lines in the log (as --dev writes them), the game otherwise\nas players have it", () => DebugLog = true)
        .Number("--frames", "N", "run N frames, print the median and 95th-percentile frame time, exit", 1, int.MaxValue, v => Frames = v)
        .Flag("--layer-times", "with --frames: also print each drawn layer's time (the renderer waits\nfor the graphics driver after each layer, so frames get longer)", () => LayerTimes = true)
        .CheckedText("--screenshot", "PATH", "save the last frame as a PNG when the program ends (after N frames\nwith --frames, else when the window closes)", v =>
        {
            if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"Option '--screenshot' needs a path ending in .png, not '{v}'.";
            ScreenshotPath = v;
            return null;
        })
        .Text("--scene", "NAME", "start in the named scene (Menu or Game)", v => Scene = v)
        .Flag("--author", "run the mission authoring steps over content/ and print the\nmission table, then exit (opens no window)", () => Author = true)
        .Number("--mission", "N", "start the game scene at mission N (0 for survival)", 0, 1000, v => Mission = v)
        .Flag("--at-mission-target", "with --mission: start next to the mission's place, facing it;\nso do each restart, next level and mission picked on the menu", () => AtMissionTarget = true)
        .Flag("--open-window", "in the game scene: open the in-game window at the start", () => OpenWindow = true)
        .Number("--crowd", "N", "in the game scene: keep N creatures in front of the camera, the Kavra\nkept alive (for measuring many creatures in view)", 1, 1000, v => Crowd = v)
        .Text("--replay", "FILE", "play a run record back (every run writes one beside its log,\nkavra.replay) and say whether the game ran as it did when recorded", v => Replay = v)
        .Flag("--headless", "with --replay: play it without a window, as fast as it goes", () => Headless = true)
        .Check(() => AtMissionTarget && Mission == null ? "Option '--at-mission-target' needs '--mission N'." : null)
        .Check(() => LayerTimes && Frames == 0 ? "Option '--layer-times' needs '--frames N'." : null)
        .Check(() => Headless && Replay == null ? "Option '--headless' needs '--replay FILE'." : null)
        .Check(() => Replay != null && (Scene != null || Mission != null || AtMissionTarget || OpenWindow || Crowd > 0)
            ? "Option '--replay' starts where the recorded run did; it takes no '--scene', '--mission', '--open-window' or '--crowd'." : null);

    public static string Usage => new LaunchOptions().Declare().Usage;

    /// <summary>Parses the arguments; on a mistake returns null and says what was wrong.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = o.Declare().Parse(args);
        return error == null ? o : null;
    }
}
