// The desktop program's command line: what it accepts and the one-line reasons it refuses the rest.
namespace Kavra.Desktop.Tests;

/// <summary>
/// Feeds argument arrays to LaunchOptions.Parse, which returns the options, or null with a reason
/// in its out parameter. The tests cover the defaults, each value's reading, the refusals, and the
/// match between the usage text and the README.
/// </summary>
public sealed class LaunchOptionsTests
{
    [Fact]
    public void No_arguments_leave_the_window_as_it_was_last_time()
    {
        var o = LaunchOptions.Parse(Array.Empty<string>(), out var error)!;
        Assert.Null(error);
        // Null means the option was not given, which keeps Fullscreen apart from an explicit
        // false. Frames uses 0 for the same purpose, a value the command line itself refuses.
        Assert.Equal((null, null, null, 0), (o.Width, o.Height, o.Fullscreen, o.Frames));
        Assert.Null(o.ScreenshotPath);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // Both spellings of a value are covered: the next argument, as in --width 1600, and the
        // part after an equals sign, as in --height=900.
        var o = LaunchOptions.Parse(new[]
        {
            "--width", "1600", "--height=900", "--fullscreen", "--data-dir", "/tmp/k", "--dev",
            "--frames", "240", "--screenshot", "out/smoke.png", "--scene", "Game", "--crowd", "48",
        }, out _)!;
        Assert.Equal((1600, 900, true, "/tmp/k", true, 240, "out/smoke.png", "Game", 48),
            (o.Width, o.Height, o.Fullscreen, o.DataDir, o.Dev, o.Frames, o.ScreenshotPath, o.Scene, o.Crowd));
    }

    [Fact]
    public void The_last_of_windowed_and_fullscreen_wins()
    {
        Assert.False(LaunchOptions.Parse(new[] { "--fullscreen", "--windowed" }, out _)!.Fullscreen);
        Assert.True(LaunchOptions.Parse(new[] { "--windowed", "--fullscreen" }, out _)!.Fullscreen);
    }

    /// <summary>
    /// The args are split at spaces, so "--frames --dev" arrives as two arguments, and the second
    /// is not taken as the first one's value. "-5" is taken as a value and then fails the range.
    /// The reasons are matched as fragments, so the rest of a message may change freely.
    /// </summary>
    [Theory]
    [InlineData("--speed", "Unknown option '--speed'.")]
    [InlineData("--frames", "Option '--frames' needs a value.")]
    [InlineData("--frames --dev", "Option '--frames' needs a value.")]
    [InlineData("--frames 0", "Option '--frames' needs a whole number from 1")]
    [InlineData("--frames -5", "Option '--frames' needs a whole number from 1")]
    [InlineData("--width 12x", "Option '--width' needs a whole number from 320")]
    [InlineData("--height 100", "Option '--height' needs a whole number from 240")]
    [InlineData("--dev=yes", "Option '--dev' takes no value.")]
    [InlineData("--screenshot shot.jpg", "needs a path ending in .png")]
    [InlineData("--scene=", "Option '--scene' needs a value.")]
    [InlineData("--crowd 0", "Option '--crowd' needs a whole number from 1")]
    public void Mistakes_are_refused_with_a_reason(string args, string reason)
    {
        Assert.Null(LaunchOptions.Parse(args.Split(' '), out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void The_readme_lists_exactly_the_options_of_the_usage_text()
    {
        Assert.True(LaunchOptions.Parse(new[] { "-h" }, out _)!.Help);
        string readme = File.ReadAllText(Path.Combine(Kavra.Testing.RepoFolder.Root, "README.md")).ReplaceLineEndings("\n");
        // The usage text is cut at its first blank line, and all that follows must stand in the
        // README as one whole fenced block. Line endings are made equal first, so a checkout with
        // CRLF still matches.
        string options = LaunchOptions.Usage.ReplaceLineEndings("\n").Split("\n\n", 2)[1];
        Assert.True(readme.Contains("```\n" + options + "\n```", StringComparison.Ordinal), "README's options should be exactly:\n" + options);
    }
}
