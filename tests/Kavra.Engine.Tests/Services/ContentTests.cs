// Content read from a folder: reading, listing, refusing paths outside it, finding the folder.
using Kavra.Engine.Services;

namespace Kavra.Engine.Tests.Services;

/// <summary>
/// Checks how FolderContent reads and lists files below its root, refuses paths that leave it, and
/// how LocateRoot picks that root. The constructor lays out a small tree in a temporary folder,
/// with one file outside the root as a target for climbing paths, and Dispose removes it after each
/// test. EmptyContent is held to the same behaviour for missing files.
/// </summary>
public sealed class ContentTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly FolderContent _content;

    public ContentTests()
    {
        _dir.Write("content/missions.txt", "line one\nline two");
        _dir.Write("content/sound/b.wav", [1, 2, 3]);
        _dir.Write("content/sound/C.WAV", [4]);
        _dir.Write("content/sound/d.ogg", [5]);
        _dir.Write("content/sound/deeper/e.wav", [6]);
        // Sits beside the content folder, so "../secret.txt" names a file that exists and can't be
        // refused merely for being missing.
        _dir.Write("secret.txt", "outside");
        _content = new FolderContent(_dir.File("content"));
    }

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Files_are_read_and_listed_by_relative_path()
    {
        Assert.Equal("line one\nline two", _content.ReadText("missions.txt"));
        Assert.Equal(new byte[] { 1, 2, 3 }, _content.ReadBytes("sound/b.wav"));
        Assert.True(_content.Exists("sound/deeper/e.wav"));
        Assert.False(_content.Exists("sound/none.wav"));
        // The extension matches whatever its case, files in subfolders are left out, and names
        // sort ordinally, which puts the capital C before the small b.
        Assert.Equal(["sound/C.WAV", "sound/b.wav"], _content.ListFiles("sound", ".wav"));
        // A slash after the folder and an extension without its dot give the same list as the
        // plain form.
        Assert.Equal(["sound/C.WAV", "sound/b.wav"], _content.ListFiles("sound/", "WAV"));
        // An empty extension matches any file, but the listing still doesn't go into "deeper".
        Assert.Equal(["sound/C.WAV", "sound/b.wav", "sound/d.ogg"], _content.ListFiles("sound", ""));
        Assert.Equal(["missions.txt"], _content.ListFiles("", ".txt"));
        // A folder that doesn't exist gives an empty list, unlike reading a missing file, which
        // throws.
        Assert.Empty(_content.ListFiles("music", ".wav"));
    }

    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("sound/../../secret.txt")]
    [InlineData("..\\secret.txt")]
    [InlineData("sound/../missions.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("\\secret.txt")]
    [InlineData("..")]
    public void Paths_that_are_rooted_or_climb_out_are_refused_by_every_operation(string path)
    {
        // Any ".." step is refused, not worked out: "sound/../missions.txt" would end inside the
        // root and still throws. Backslashes count as separators too, and the message has to name
        // the path as it was given.
        Assert.Contains(path, Assert.Throws<ContentException>(() => _content.ReadText(path)).Message, StringComparison.Ordinal);
        Assert.Throws<ContentException>(() => _content.ReadBytes(path));
        Assert.Throws<ContentException>(() => _content.Exists(path));
        Assert.Throws<ContentException>(() => _content.FullPath(path));
        Assert.Throws<ContentException>(() => _content.ListFiles(path, ".txt"));
    }

    [Fact]
    public void A_missing_file_throws_naming_it_and_an_empty_source_has_no_files()
    {
        var e = Assert.Throws<ContentException>(() => _content.ReadText("sound/none.txt"));
        // Path holds the relative path the caller asked for, not the full path on disk.
        Assert.Equal("sound/none.txt", e.Path);
        Assert.Contains("sound/none.txt", e.Message, StringComparison.Ordinal);

        var empty = new EmptyContent();
        Assert.Equal("x.txt", Assert.Throws<ContentException>(() => empty.ReadBytes("x.txt")).Path);
        Assert.False(empty.Exists("x.txt"));
        Assert.Empty(empty.ListFiles("sound", ".wav"));
    }

    [Fact]
    public void The_content_folder_is_the_variable_else_beside_the_executable_else_found_walking_up()
    {
        string content = _dir.File("content");
        string exe = _dir.File("bin/app");
        string deep = _dir.File("work/a/b");
        Directory.CreateDirectory(exe);
        Directory.CreateDirectory(deep);
        string beside = _dir.File("bin/app/content");

        // Nothing lies beside the executable yet, so the search climbs to the content folder at
        // the top of the temporary folder.
        Assert.Equal(content, FolderContent.LocateRoot(null, exe, deep));
        // Created only now, because the check above needs it missing. From here on the folder
        // beside the executable wins over the one higher up.
        Directory.CreateDirectory(beside);
        Assert.Equal(beside, FolderContent.LocateRoot(null, exe, deep));
        // A folder given by the variable is returned as it stands, with no "content" added, and
        // wins over both others.
        Assert.Equal(deep, FolderContent.LocateRoot(deep, exe, deep));
        // A variable that points nowhere is not silently replaced by another folder.
        Assert.Null(FolderContent.LocateRoot(_dir.File("nowhere"), exe, deep));
    }
}
