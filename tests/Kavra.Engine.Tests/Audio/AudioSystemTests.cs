// Loading clips from a content folder and finding them by name.
using System.Runtime.CompilerServices;
using Kavra.Engine.Audio;
using Kavra.Engine.Services;
using Kavra.Engine.Tests.Services;

namespace Kavra.Engine.Tests.Audio;

/// <summary>
/// Fills a temporary folder with generated sound files, loads it through AudioSystem and checks the
/// clip names, lengths and log lines that result. The test runner creates a new instance for each
/// test case, so the cases do not share a folder, and Dispose releases it afterwards. One test
/// loads the repository's own sounds instead, and the last two need no files because they work on
/// the audio system directly.
/// </summary>
public sealed class AudioSystemTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private FolderContent Content() => new(_dir.Path);

    [Fact]
    public void Every_wav_and_ogg_loads_under_its_name_with_its_length_and_problems_are_warned_once_each()
    {
        // Lengths follow from the samples: 4000 at 8000 Hz is 0.5 s, and 44100 at 44100 Hz is 1 s.
        // For Opus the pre-skip is taken off first: (48312 - 312) / 48000 = 1 s.
        _dir.Write("sound/A.wav", TestSounds.Wav(4000));
        _dir.Write("sound/A.ogg", TestSounds.OggVorbis(44100, 44100));
        _dir.Write("sound/B.wav", TestSounds.Wav(2000));
        _dir.Write("sound/Horn.ogg", TestSounds.OggOpus(48000 + 312, 312));
        _dir.Write("sound/Broken.wav", "not a sound at all"u8.ToArray());
        _dir.Write("sound/notes.txt", "ignored");
        _dir.Write("sound/more/C.wav", TestSounds.Wav(100));
        using var w = new AudioWorld();

        // A, B and Horn count. The text file and the subfolder's C.wav are passed over without a
        // warning, while the second A and the broken file are warned about.
        Assert.Equal(3, w.Audio.LoadFolder(Content(), "sound"));

        Assert.Equal(["A", "B", "Horn"], w.Audio.Clips.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(1f, w.Audio.Clips["A"].Length); // the .ogg sorts first, so it wins
        Assert.Equal(0.25f, w.Audio.Clips["B"].Length);
        Assert.Equal(1f, w.Audio.Clips["Horn"].Length);
        Assert.Equal(2, w.Log.Count(LogLevel.Warning));
        Assert.True(w.Log.Contains("sound/A.wav"));
        Assert.True(w.Log.Contains("sound/Broken.wav"));
    }

    [Fact]
    public void A_device_holds_the_clips_it_can_decode_and_the_files_length_wins_over_the_devices()
    {
        _dir.Write("sound/A.wav", TestSounds.Wav(4000));
        _dir.Write("sound/B.wav", TestSounds.Wav(4000));
        _dir.Write("sound/Odd.wav", "headers no reader knows"u8.ToArray());
        // The device claims 2 s for its clips, which differs from the 0.5 s in the wav headers and
        // so shows which length was used.
        var device = new FakeAudioBackend { ReportedLength = 2f };
        device.Unreadable.Add("B.wav");
        using var w = new AudioWorld(device);

        // B has a good header but the device cannot decode it, so it is left out; A and Odd
        // remain.
        Assert.Equal(2, w.Audio.LoadFolder(Content(), "sound"));
        // The same length as without a device, so the game keeps the same time with sound or without.
        var a = w.Audio.Clips["A"];
        Assert.Equal(0.5f, a.Length);
        Assert.NotEqual(0, a.Handle);
        // No length can be read from this file's header, so the device's 2 s is the one left to
        // use.
        Assert.Equal(2f, w.Audio.Clips["Odd"].Length);
        Assert.True(w.Log.Contains("cannot decode B.wav"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_or_empty_folder_loads_nothing_with_one_warning(bool exists)
    {
        // Writing the text file also creates the folder, which gives the case of a folder that
        // exists but holds no sounds.
        if (exists) _dir.Write("sound/readme.txt", "no sounds here");
        using var w = new AudioWorld();
        Assert.Equal(0, w.Audio.LoadFolder(Content(), "sound"));
        Assert.Empty(w.Audio.Clips);
        Assert.Single(w.Log.Lines);
    }

    [Fact]
    public void The_shipped_sounds_all_load_without_a_device()
    {
        using var w = new AudioWorld();
        int shipped = Directory.GetFiles(Path.Combine(RepoContent(), "sound"), "*.wav").Length;
        // Without this check an empty folder would satisfy the comparison below with 0 on both
        // sides.
        Assert.True(shipped > 0);
        // LoadFolder also takes .ogg files while only .wav files are counted above, so the two
        // numbers agree as long as the shipped sounds are .wav.
        Assert.Equal(shipped, w.Audio.LoadFolder(new FolderContent(RepoContent()), "sound"));
        // Effects are short; the music loops are the only long clips.
        Assert.All(w.Audio.Clips.Values, c => Assert.InRange(c.Length, 0.05f, c.Name.EndsWith("Music", StringComparison.Ordinal) ? 60f : 5f));
        Assert.Empty(w.Log.Lines);
    }

    [Fact]
    public void A_missing_name_gives_null_and_one_warning_per_name()
    {
        using var w = new AudioWorld();
        Assert.True(w.Audio.Add(new AudioClip("Coin", 0.5f)));
        // A name that is taken is refused and the first clip stays, hence the 0.5 s below.
        Assert.False(w.Audio.Add(new AudioClip("Coin", 0.7f)));
        Assert.Equal(0.5f, w.Audio.GetClip("Coin")!.Length);
        // Clears what adding the duplicate may have logged, so that only the failed lookups are
        // counted.
        w.Log.Clear();

        Assert.Null(w.Audio.GetClip("Bell"));
        Assert.Null(w.Audio.GetClip("Bell"));
        Assert.Null(w.Audio.GetClip("Gong"));
        // Bell was asked for twice but warned about once; Gong adds the second warning.
        Assert.Equal(2, w.Log.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void The_listener_volume_is_kept_between_0_and_1_and_given_to_the_device(float set, float expected)
    {
        var device = new FakeAudioBackend();
        using var w = new AudioWorld(device);
        w.Audio.ListenerVolume = set;
        Assert.Equal(expected, w.Audio.ListenerVolume);
        Assert.Equal(expected, device.MasterVolume);
    }

    /// <summary>
    /// The compiler fills the default argument with this source file's path at build time, and the
    /// search climbs from there to the first folder holding content/sound. The tests must therefore
    /// run where the source tree still exists at that path.
    /// </summary>
    private static string RepoContent([CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir != null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "sound"))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("The repository's content folder is not above " + here);
    }
}
