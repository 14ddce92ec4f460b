// Where the game keeps the user's files (settings, logs) on each desktop system.
namespace Kavra.Engine.Services;

public enum DesktopSystem { Linux, Windows, MacOS }

public static class DataFolder
{
    public const string AppName = "Kavra";

    /// <summary>$XDG_DATA_HOME/Kavra or ~/.local/share/Kavra on Linux, %APPDATA%\Kavra on Windows,
    /// ~/Library/Application Support/Kavra on macOS.</summary>
    public static string Default() =>
        Resolve(OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux,
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>$XDG_STATE_HOME/Kavra or ~/.local/state/Kavra on Linux, ~/Library/Logs/Kavra on macOS, the data folder on Windows.</summary>
    public static string Logs() =>
        ResolveLogs(OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux,
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static string ResolveLogs(DesktopSystem system, Func<string, string?> environment, string home) => system switch
    {
        DesktopSystem.Windows => Resolve(system, environment, home),
        DesktopSystem.MacOS => Path.Combine(home, "Library", "Logs", AppName),
        _ => Path.Combine(Xdg(environment, "XDG_STATE_HOME", Path.Combine(home, ".local", "state")), AppName),
    };

    public static string Resolve(DesktopSystem system, Func<string, string?> environment, string home)
    {
        switch (system)
        {
            case DesktopSystem.Windows:
                var appData = environment("APPDATA");
                return Path.Combine(string.IsNullOrEmpty(appData) ? Path.Combine(home, "AppData", "Roaming") : appData, AppName);
            case DesktopSystem.MacOS:
                return Path.Combine(home, "Library", "Application Support", AppName);
            default:
                return Path.Combine(Xdg(environment, "XDG_DATA_HOME", Path.Combine(home, ".local", "share")), AppName);
        }
    }

    // The XDG rules say a relative value is invalid and must be ignored.
    private static string Xdg(Func<string, string?> environment, string variable, string fallback)
    {
        var value = environment(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : fallback;
    }
}
