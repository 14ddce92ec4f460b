// Where saves and the log go: the --data-dir folder, else the user's data folder for the app.
using Kavra.Engine.Services;

namespace Kavra.Desktop.Platform;

public static class DataLocation
{
    public static string Resolve(string? dataDir) =>
        Path.GetFullPath(string.IsNullOrWhiteSpace(dataDir) ? DataFolder.Default() : dataDir);
}
