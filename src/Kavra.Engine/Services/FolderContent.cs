// Content read from a folder on disk, never outside it.
using System.Security;

namespace Kavra.Engine.Services;

/// <summary>
/// Serves text, bytes and file listings from one root folder fixed at construction. Each relative
/// path a caller passes goes through Resolve, which returns a full path under the root or throws
/// ContentException. ReadText and ReadBytes share Read, which turns a missing or unreadable file
/// into that same exception, so callers have one type to catch. Locate picks the root for a run and
/// builds the instance, or returns null.
/// </summary>
public sealed class FolderContent : IContentSource
{
    public const string EnvironmentVariable = "KAVRA_CONTENT";
    public const string FolderName = "content";

    public FolderContent(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        // A drive or file-system root keeps its trailing separator after trimming, so a second one
        // is not added. The separator matters in Resolve: without it, /data/content2 would count
        // as inside /data/content.
        _rootPrefix = Path.EndsInDirectorySeparator(Root) ? Root : Root + Path.DirectorySeparatorChar;
    }

    private readonly string _rootPrefix;

    public string Root { get; }

    public string FullPath(string relativePath)
    {
        // Only file lookups refuse an empty path; ListFiles reads it as the root itself and so
        // calls Resolve directly.
        if (string.IsNullOrEmpty(relativePath)) throw new ContentException(relativePath ?? "", "an empty path names no file");
        return Resolve(relativePath);
    }

    public bool Exists(string relativePath) => File.Exists(FullPath(relativePath));

    public string ReadText(string relativePath) => Read(relativePath, File.ReadAllText);

    public byte[] ReadBytes(string relativePath) => Read(relativePath, File.ReadAllBytes);

    public IReadOnlyList<string> ListFiles(string folder, string extension)
    {
        folder ??= "";
        string dir = folder.Length == 0 ? Root : Resolve(folder);
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        // "png" and ".png" both become ".png"; null or empty turns the filter off.
        string ext = string.IsNullOrEmpty(extension) || extension[0] == '.' ? extension ?? "" : "." + extension;
        // Results are relative names with forward slashes that can be passed back to ReadText:
        // folder "maps\" gives the prefix "maps/" and names such as "maps/a.txt".
        string prefix = folder.Replace('\\', '/').Trim('/');
        if (prefix.Length > 0) prefix += "/";
        var found = new List<string>();
        try
        {
            foreach (var file in Directory.EnumerateFiles(dir))
                if (ext.Length == 0 || Path.GetExtension(file).Equals(ext, StringComparison.OrdinalIgnoreCase))
                    found.Add(prefix + Path.GetFileName(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException)
        {
            throw new ContentException(folder, "the folder cannot be read: " + e.Message, e);
        }
        // The file system promises no order, so sorting gives the same list on each machine.
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    /// <summary>The content folder of this run: KAVRA_CONTENT when set, else content/ beside the executable,
    /// else the first content/ found walking up from the current directory, then from the executable's.
    /// Null when there is none.</summary>
    public static FolderContent? Locate() =>
        LocateRoot(Environment.GetEnvironmentVariable(EnvironmentVariable), AppContext.BaseDirectory, Directory.GetCurrentDirectory()) is { } root
            ? new FolderContent(root)
            : null;

    internal static string? LocateRoot(string? variable, string executableDir, string currentDir)
    {
        // An explicit setting that points nowhere is a mistake to surface, not a reason to pick another folder.
        if (!string.IsNullOrEmpty(variable)) return Directory.Exists(variable) ? Path.GetFullPath(variable) : null;
        string beside = Path.Combine(executableDir, FolderName);
        if (Directory.Exists(beside)) return Path.GetFullPath(beside);
        return WalkUp(currentDir) ?? WalkUp(executableDir);
    }

    private static string? WalkUp(string start)
    {
        // The start folder is tested first, so the nearest match wins: /a/b tries /a/b/content,
        // /a/content, then /content. Parent is null at the top, which ends the loop.
        for (var dir = new DirectoryInfo(Path.GetFullPath(start)); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, FolderName);
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }

    private T Read<T>(string relativePath, Func<string, T> read)
    {
        string full = FullPath(relativePath);
        try
        {
            return read(full);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Both types derive from IOException, so this case must stay ahead of the general one.
            throw new ContentException(relativePath, $"missing (looked for {full})", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException)
        {
            throw new ContentException(relativePath, "cannot be read: " + e.Message, e);
        }
    }

    /// <summary>The full path of a relative one; refuses rooted paths and any that would leave the root.</summary>
    private string Resolve(string relativePath)
    {
        // Path.Combine drops Root when its second part is rooted. The slash tests also refuse a
        // leading backslash where the system does not treat it as rooted.
        if (relativePath.Length > 0 && (relativePath[0] == '/' || relativePath[0] == '\\' || Path.IsPathRooted(relativePath)))
            throw new ContentException(relativePath, "rooted paths are refused; name files relative to the content folder");
        // Whole segments are compared, so "a..b" passes while "a/../b" is refused even though it
        // would stay inside.
        foreach (var segment in relativePath.Split('/', '\\'))
            if (segment == "..")
                throw new ContentException(relativePath, "paths that climb out with '..' are refused");
        string full;
        try
        {
            full = Path.GetFullPath(Path.Combine(Root, relativePath));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new ContentException(relativePath, "not a valid path: " + e.Message, e);
        }
        // Equality lets "." name the root, which lacks the prefix's trailing separator.
        if (full != Root && !full.StartsWith(_rootPrefix, StringComparison.Ordinal))
            throw new ContentException(relativePath, "the path leaves the content folder");
        return full;
    }
}
