// The log file a player can send: stamped lines, the last three runs kept, and where it lives.
using Kavra.Engine.Services;

namespace Kavra.Engine.Tests.Services;

public sealed class LogFileTests
{
    /// <summary>
    /// Freezes the time, so the stamp of a line can be compared as exact text.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    /// <summary>
    /// Plays one program run: rotate first, then open the log and write a line. The using closes
    /// the log on return, before the next run rotates the same path.
    /// </summary>
    private static void Run(string path, string text)
    {
        LogRotation.Rotate(path);
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 25, 4, 55, 1, 123, TimeSpan.Zero));
        using var log = new ConsoleFileLog(path, clock);
        log.Info(text);
    }

    [Fact]
    public void Each_run_starts_a_fresh_log_and_the_previous_three_are_kept_in_order()
    {
        using var dir = new TempFolder();
        string path = dir.File("kavra.log");
        // Five runs against four kept files: run 5 is the current log, runs 4, 3 and 2 are
        // numbered 1 to 3, and run 1 is gone.
        for (int run = 1; run <= 5; run++) Run(path, "run " + run);

        Assert.EndsWith("run 5", File.ReadAllText(path).Trim());
        Assert.EndsWith("run 4", File.ReadAllText(dir.File("kavra.1.log")).Trim());
        Assert.EndsWith("run 3", File.ReadAllText(dir.File("kavra.2.log")).Trim());
        Assert.EndsWith("run 2", File.ReadAllText(dir.File("kavra.3.log")).Trim());
        Assert.False(File.Exists(dir.File("kavra.4.log")));
    }

    [Fact]
    public void File_lines_carry_the_utc_time_and_the_level()
    {
        using var dir = new TempFolder();
        // Nothing here creates the "logs" folder, so the test passes only if the log does.
        string path = dir.File("logs/kavra.log");
        // 05:30 at an offset of +2 hours is 03:30 UTC, the time expected in the file.
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 25, 5, 30, 0, 250, TimeSpan.FromHours(2)));
        using (var log = new ConsoleFileLog(path, clock))
        {
            log.Info("started");
            log.Warning("no sound");
            log.Error("stopped");
        }
        Assert.Equal(
            ["2026-12-25 03:30:00.250Z INFO  started", "2026-12-25 03:30:00.250Z WARN  no sound", "2026-12-25 03:30:00.250Z ERROR stopped"],
            File.ReadAllLines(path));
    }

    /// <summary>
    /// A relative XDG_STATE_HOME counts as unset, so both cases fall back to the folder under the
    /// home directory.
    /// </summary>
    [Theory]
    [InlineData("/xdg/state", "/xdg/state/Kavra")]
    [InlineData("relative/ignored", "/home/u/.local/state/Kavra")]
    [InlineData(null, "/home/u/.local/state/Kavra")]
    public void Linux_logs_go_to_the_state_folder_apart_from_the_saves(string? xdg, string expected)
    {
        // Answers null for other names, so the save folder also takes its default.
        Func<string, string?> env = name => name == "XDG_STATE_HOME" ? xdg : null;
        Assert.Equal(expected, DataFolder.ResolveLogs(DesktopSystem.Linux, env, "/home/u"));
        Assert.Equal("/home/u/.local/share/Kavra", DataFolder.Resolve(DesktopSystem.Linux, env, "/home/u"));
    }
}
