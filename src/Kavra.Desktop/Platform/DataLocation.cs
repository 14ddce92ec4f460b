// Where saves and the logs go: the --data-dir folder for both, else the user's data folder for saves
// and the user's state (log) folder for logs.
using Kavra.Engine.Services;

namespace Kavra.Desktop.Platform;

public static class DataLocation
{
    public static string Resolve(string? dataDir) =>
        Path.GetFullPath(string.IsNullOrWhiteSpace(dataDir) ? DataFolder.Default() : dataDir);

    public static string ResolveLogs(string? dataDir) =>
        Path.GetFullPath(string.IsNullOrWhiteSpace(dataDir) ? DataFolder.Logs() : dataDir);
}
