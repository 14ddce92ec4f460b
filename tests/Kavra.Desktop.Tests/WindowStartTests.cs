// How the window opens: what the last run left, unless the command line asks for something else.
using Kavra.Engine.Services;
using Kavra.Game;

namespace Kavra.Desktop.Tests;

/// <summary>
/// WindowStart.Of merges the parsed options with the saved settings. The saved values here all
/// differ from the defaults, so a value that was not carried over shows up.
/// </summary>
public sealed class WindowStartTests
{
    private static GameSettings LastRun()
    {
        var s = new GameSettings(new MemorySettingsStore())
        {
            WindowWidth = 1600,
            WindowHeight = 900,
            WindowPosition = (40, 60),
            WindowMode = WindowMode.Exclusive,
        };
        return s;
    }

    /// <summary>
    /// The error is dropped and null ruled out with '!', so pass only arguments that Parse accepts.
    /// </summary>
    private static WindowStart Start(params string[] args) => WindowStart.Of(LaunchOptions.Parse(args, out _)!, LastRun());

    [Fact]
    public void A_plain_start_brings_back_the_last_runs_size_place_and_mode()
    {
        Assert.Equal(new WindowStart(1600, 900, (40, 60), WindowMode.Exclusive), Start());
        // An empty store gives the defaults: 1280 × 720, no saved place, windowed.
        var fresh = WindowStart.Of(LaunchOptions.Parse([], out _)!, new GameSettings(new MemorySettingsStore()));
        Assert.Equal(new WindowStart(1280, 720, null, WindowMode.Windowed), fresh);
    }

    [Theory]
    [InlineData("--windowed", 1600, 900, true, WindowMode.Windowed)]
    [InlineData("--fullscreen", 1600, 900, true, WindowMode.Borderless)]
    [InlineData("--width=1024", 1024, 900, false, WindowMode.Exclusive)]
    [InlineData("--height=600", 1600, 600, false, WindowMode.Exclusive)]
    public void The_command_line_wins_for_one_run(string arg, int width, int height, bool keepsPlace, WindowMode mode)
    {
        var s = Start(arg);
        // A mode option keeps the saved size and place. Giving just one dimension keeps the other
        // and the mode but drops the place: "--width=1024" gives 1024 × 900 with a null place.
        Assert.Equal((width, height, keepsPlace ? (40, 60) : ((int, int)?)null, mode), (s.Width, s.Height, s.Place, s.Mode));
    }
}
