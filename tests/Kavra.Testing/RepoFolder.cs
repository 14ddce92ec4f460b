// The checkout's top folder (where Kavra.slnx is), for tests that read the README or the sources.
namespace Kavra.Testing;

public static class RepoFolder
{
    public static string Root
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Kavra.slnx"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException($"No Kavra.slnx above {AppContext.BaseDirectory}.");
        }
    }
}
