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
                // The XDG rules say a relative value is invalid and must be ignored.
                var xdg = environment("XDG_DATA_HOME");
                return Path.Combine(!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share"), AppName);
        }
    }
}
