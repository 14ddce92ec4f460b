// Content files (sounds, texts, level data) read by paths relative to a content root.
namespace Kavra.Engine.Services;

public interface IContentSource
{
    /// <summary>The whole file as text (UTF-8 unless it starts with another byte-order mark).</summary>
    string ReadText(string relativePath);
    byte[] ReadBytes(string relativePath);
    bool Exists(string relativePath);
    /// <summary>Files directly inside a folder whose extension matches (".wav" or "wav", any case; empty for all),
    /// as relative paths with '/' separators in ordinal order. A missing folder has none.</summary>
    IReadOnlyList<string> ListFiles(string folder, string extension);
    /// <summary>Where the file is on disk, for backends that open files themselves.</summary>
    string FullPath(string relativePath);
}

/// <summary>A content file is missing, unreadable or named by a path that leaves the content folder.</summary>
public sealed class ContentException(string path, string message, Exception? inner = null)
    : Exception($"Content file '{path}': {message}", inner)
{
    public string Path { get; } = path;
}

/// <summary>The content of a run that found no content folder: every file is missing.</summary>
public sealed class EmptyContent : IContentSource
{
    private const string Why = "missing: no content folder was found (set KAVRA_CONTENT to its path)";

    public string ReadText(string relativePath) => throw new ContentException(relativePath, Why);
    public byte[] ReadBytes(string relativePath) => throw new ContentException(relativePath, Why);
    public bool Exists(string relativePath) => false;
    public IReadOnlyList<string> ListFiles(string folder, string extension) => Array.Empty<string>();
    public string FullPath(string relativePath) => throw new ContentException(relativePath, Why);
}
