// The console-and-file log: developer traces stay out of a player's log unless asked for.
using Kavra.Engine.Services;

namespace Kavra.Engine.Tests.Services;

/// <summary>
/// Checks that ConsoleFileLog writes debug lines to its file just when showDebug is set, while info
/// and warning lines get there either way and in order. The expected lines are built with the log's
/// own FileLine, so the test doesn't depend on the line layout.
/// </summary>
public sealed class ConsoleFileLogTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Debug_lines_reach_the_file_only_when_shown(bool showDebug)
    {
        using var dir = new TempFolder();
        string path = dir.File("kavra.log");
        // Stands still, so the time read after logging matches the one stamped on each line.
        var clock = new Kavra.Engine.Platform.FixedDeviceClock();
        // The inner block closes the log before the file is read, so its lines are on disk and the
        // file is no longer held open.
        using (var log = new ConsoleFileLog(path, clock, showDebug))
        {
            log.Info("kept");
            log.Debug("Attak Shark1");
            log.Warning("warned");
        }
        var lines = File.ReadAllLines(path);
        var t = clock.GetUtcNow();
        string[] expected = showDebug
            ? [ConsoleFileLog.FileLine(t, LogLevel.Info, "kept"), ConsoleFileLog.FileLine(t, LogLevel.Debug, "Attak Shark1"), ConsoleFileLog.FileLine(t, LogLevel.Warning, "warned")]
            : [ConsoleFileLog.FileLine(t, LogLevel.Info, "kept"), ConsoleFileLog.FileLine(t, LogLevel.Warning, "warned")];
        Assert.Equal(expected, lines);
    }
}
