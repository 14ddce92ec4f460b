// Log lines: the engine's only diagnostic channel.
namespace Kavra.Engine.Services;

/// <summary>Debug lines are the developers' traces: kept out of the console and the log file unless asked for.</summary>
public enum LogLevel { Info, Warning, Error, Debug }

public interface ILog
{
    void Write(LogLevel level, string message);
}

public static class LogExtensions
{
    public static void Info(this ILog log, string message) => log.Write(LogLevel.Info, message);
    public static void Warning(this ILog log, string message) => log.Write(LogLevel.Warning, message);
    public static void Error(this ILog log, string message) => log.Write(LogLevel.Error, message);
    public static void Debug(this ILog log, string message) => log.Write(LogLevel.Debug, message);
}

/// <summary>Keeps every line in memory; tests read them back.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;
    public void Write(LogLevel level, string message) => _lines.Add((level, message));
    public bool Contains(string fragment) => _lines.Exists(l => l.Message.Contains(fragment, StringComparison.Ordinal));
    public int Count(LogLevel level) => _lines.FindAll(l => l.Level == level).Count;
    public void Clear() => _lines.Clear();
}

/// <summary>Writes to the console and, when a path is given, appends to a log file; debug lines only when <paramref name="showDebug"/> is set.</summary>
public sealed class ConsoleFileLog(string? path, bool showDebug = false) : ILog, IDisposable
{
    private readonly StreamWriter? _file = Open(path);

    public bool ShowDebug { get; } = showDebug;

    private static StreamWriter? Open(string? path)
    {
        if (path == null) return null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            return new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Log file '{path}' cannot be opened: {e.Message}");
            return null;
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Debug && !ShowDebug) return;
        string line = level == LogLevel.Info ? message : $"[{level}] {message}";
        (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
        _file?.WriteLine(line);
    }

    public void Dispose() => _file?.Dispose();
}
