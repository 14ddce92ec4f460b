// Command-line options of the desktop program and their parsing.
using System.Globalization;

namespace Kavra.Desktop;

public sealed class LaunchOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public bool Help { get; private set; }
    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    public bool Fullscreen { get; private set; }
    public string? DataDir { get; private set; }
    public bool Dev { get; private set; }
    /// <summary>Run this many frames, then exit (0: run until closed).</summary>
    public int Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>Print the mission table built from content/ and exit, without a window.</summary>
    public bool Author { get; private set; }
    /// <summary>Start the game scene at this mission level (0 is survival).</summary>
    public int? Mission { get; private set; }
    /// <summary>Put the Kavra at the current mission's place once the level has started.</summary>
    public bool AtMissionTarget { get; private set; }
    /// <summary>Play this run record back instead of reading the devices.</summary>
    public string? Replay { get; private set; }
    /// <summary>With a replay: play it without a window, as fast as it goes.</summary>
    public bool Headless { get; private set; }

    public const string Usage =
        """
        Usage: Kavra [options]

          --help                 show this text and exit
          --width N              window width in pixels (default 1280)
          --height N             window height in pixels (default 720)
          --fullscreen           start in full screen
          --windowed             start in a window (the default)
          --data-dir PATH        folder for saves and the log (default: the user's data folder)
          --dev                  development build: debug panels and test adverts
          --frames N             run N frames, print the median and 95th-percentile frame time, exit
          --screenshot PATH      save the last frame as a PNG when the program ends
          --scene NAME           start in the named scene
          --author               run the mission authoring steps over content/ and print the
                                 mission table, then exit (opens no window)
          --mission N            start the game scene at mission N (0 for survival)
          --at-mission-target    with --mission: start next to the mission's place, facing it
          --replay FILE          play a run record back (every run writes one: kavra.replay in the
                                 data folder) and say whether the game ran as it did when recorded
          --headless             with --replay: play it without a window, as fast as it goes
        """;

    /// <summary>Parses the arguments; on a mistake returns null and says what was wrong.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            bool takesValue = arg is "--width" or "--height" or "--data-dir" or "--frames" or "--screenshot" or "--scene" or "--mission" or "--replay";
            if (inline != null && !takesValue)
            {
                error = $"Option '{arg}' takes no value.";
                return null;
            }
            string? value = inline;
            if (takesValue && value == null)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"Option '{arg}' needs a value.";
                    return null;
                }
                value = args[++i];
            }
            switch (arg)
            {
                case "--help" or "-h" or "-?":
                    o.Help = true;
                    break;
                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--windowed":
                    o.Fullscreen = false;
                    break;
                case "--dev":
                    o.Dev = true;
                    break;
                case "--author":
                    o.Author = true;
                    break;
                case "--mission":
                    if (!PositiveInt(arg, value!, 0, 1000, out int m, out error)) return null;
                    o.Mission = m;
                    break;
                case "--at-mission-target":
                    o.AtMissionTarget = true;
                    break;
                case "--replay":
                    o.Replay = NonEmpty(arg, value!, ref error);
                    if (o.Replay == null) return null;
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--width":
                    if (!PositiveInt(arg, value!, 320, 16384, out int w, out error)) return null;
                    o.Width = w;
                    break;
                case "--height":
                    if (!PositiveInt(arg, value!, 240, 16384, out int h, out error)) return null;
                    o.Height = h;
                    break;
                case "--frames":
                    if (!PositiveInt(arg, value!, 1, int.MaxValue, out int f, out error)) return null;
                    o.Frames = f;
                    break;
                case "--data-dir":
                    o.DataDir = NonEmpty(arg, value!, ref error);
                    if (o.DataDir == null) return null;
                    break;
                case "--screenshot":
                    o.ScreenshotPath = NonEmpty(arg, value!, ref error);
                    if (o.ScreenshotPath == null) return null;
                    if (!o.ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"Option '--screenshot' needs a path ending in .png, not '{o.ScreenshotPath}'.";
                        return null;
                    }
                    break;
                case "--scene":
                    o.Scene = NonEmpty(arg, value!, ref error);
                    if (o.Scene == null) return null;
                    break;
                default:
                    error = $"Unknown option '{args[i]}'.";
                    return null;
            }
        }
        if (o.Headless && o.Replay == null)
        {
            error = "Option '--headless' needs '--replay FILE'.";
            return null;
        }
        if (o.Replay != null && (o.Scene != null || o.Mission != null || o.AtMissionTarget))
        {
            error = "Option '--replay' starts where the recorded run did; it takes no '--scene' or '--mission'.";
            return null;
        }
        if (o.AtMissionTarget && o.Mission == null)
        {
            error = "Option '--at-mission-target' needs '--mission N'.";
            return null;
        }
        return o;
    }

    private static bool PositiveInt(string option, string text, int min, int max, out int value, out string? error)
    {
        error = null;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max) return true;
        error = $"Option '{option}' needs a whole number from {min} to {max}, not '{text}'.";
        return false;
    }

    private static string? NonEmpty(string option, string text, ref string? error)
    {
        if (!string.IsNullOrWhiteSpace(text)) return text;
        error = $"Option '{option}' needs a value.";
        return null;
    }
}
