// Log lines: the engine's only diagnostic channel.
namespace Kavra.Engine.Services;

/// <summary>Debug lines are the developers' traces: kept out of the console and the log file unless asked for.</summary>
public enum LogLevel { Info, Warning, Error, Debug }

public interface ILog
{
    void Write(LogLevel level, string message);

    /// <summary>Whether debug lines go anywhere; hot code builds its debug text only when they do.</summary>
    bool KeepsDebug => true;
}

public static class LogExtensions
{
    public static void Info(this ILog log, string message) => log.Write(LogLevel.Info, message);
    public static void Warning(this ILog log, string message) => log.Write(LogLevel.Warning, message);
    public static void Error(this ILog log, string message) => log.Write(LogLevel.Error, message);
    public static void Debug(this ILog log, string message) => log.Write(LogLevel.Debug, message);
}

/// <summary>Keeps every line in memory (debug lines too, unless told not to, as the game's log does); tests read them back.</summary>
public sealed class MemoryLog(bool keepDebug = true) : ILog
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;
    public bool KeepsDebug => keepDebug;

    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Debug || keepDebug) _lines.Add((level, message));
    }

    public bool Contains(string fragment) => _lines.Exists(l => l.Message.Contains(fragment, StringComparison.Ordinal));
    public int Count(LogLevel level) => _lines.FindAll(l => l.Level == level).Count;
    public void Clear() => _lines.Clear();
}

/// <summary>
/// Writes to the console and, when a path is given, to a log file that starts afresh each run; the file's
/// lines carry the time (UTC) and the level, so a player's log can be read on its own. Debug lines are
/// written only when <c>showDebug</c> is set.
/// </summary>
public sealed class ConsoleFileLog : ILog, IDisposable
{
    private readonly StreamWriter? _file;
    private readonly TimeProvider _clock;
    private readonly object _lock = new();

    public ConsoleFileLog(string? path, TimeProvider? clock = null, bool showDebug = false)
    {
        _clock = clock ?? TimeProvider.System;
        KeepsDebug = showDebug;
        if (path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Log file '{path}' cannot be opened: {e.Message}");
        }
    }

    public bool KeepsDebug { get; }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Debug && !KeepsDebug) return;
        string line = level == LogLevel.Info ? message : $"[{level}] {message}";
        (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
        if (_file == null) return;
        string stamped = FileLine(_clock.GetUtcNow(), level, message);
        // Background threads (sound, downloads) log too.
        lock (_lock) _file.WriteLine(stamped);
    }

    /// <summary>"2026-12-25 04:55:01.123Z WARN  message".</summary>
    public static string FileLine(DateTimeOffset time, LogLevel level, string message)
    {
        string tag = level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", LogLevel.Debug => "DEBUG", _ => "INFO " };
        return time.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture) + " " + tag + " " + message;
    }

    public void Dispose()
    {
        lock (_lock) _file?.Dispose();
    }
}

/// <summary>Keeps the last runs' logs: kavra.log becomes kavra.1.log, kavra.1.log kavra.2.log, and so on.</summary>
public static class LogRotation
{
    public const int KeptRuns = 3;

    /// <summary>Moves the older logs along before a new one is written at <paramref name="path"/>; problems are returned, never thrown.</summary>
    public static string? Rotate(string path, int kept = KeptRuns)
    {
        try
        {
            if (!File.Exists(path)) return null;
            string oldest = Numbered(path, kept);
            if (File.Exists(oldest)) File.Delete(oldest);
            for (int n = kept - 1; n >= 1; n--)
            {
                string from = Numbered(path, n);
                if (File.Exists(from)) File.Move(from, Numbered(path, n + 1));
            }
            File.Move(path, Numbered(path, 1));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The older logs could not be kept: {e.Message}";
        }
    }

    /// <summary>"…/kavra.2.log" for "…/kavra.log" and 2.</summary>
    public static string Numbered(string path, int n) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + "." + n + Path.GetExtension(path));
}
