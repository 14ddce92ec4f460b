// The file-backed settings store: round trips, atomic saves, corrupt files set aside.
using System.Globalization;
using System.Text;
using Kavra.Engine.Services;

namespace Kavra.Engine.Tests.Services;

/// <summary>
/// Checks that FileSettingsStore keeps settings through save and reload, survives failed saves and
/// sets damaged files aside. A test usually fills one store, calls Save, and opens a second store
/// on the same temporary folder, which reads the file as a restarted program would. FailingStore
/// and BreakingStream make saving fail at a chosen point by replacing the stream for the temp file.
/// All stores in a test write to the same log, so counts of its lines cover each store opened so
/// far, and Notice is checked as the message for the player.
/// </summary>
public sealed class FileSettingsStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Constructing the store loads the file, so each call shows what is on disk at that moment and
    /// not what another store holds in memory.
    /// </summary>
    private FileSettingsStore Open() => new(_log, _dir.Path);

    [Theory]
    [InlineData("plain", "value")]
    [InlineData("tab\tin key", "line\nbreak\r\nand\rreturn")]
    [InlineData("back\\slash", "\\t is not a tab \\n\\\\")]
    [InlineData("ünïcødé 🐟", "日本語 — ✓")]
    [InlineData("", "the empty key")]
    [InlineData("#looks like a comment", "   spaces kept   ")]
    [InlineData("ctrl\u0001\u001f", "nul\u0000 and del\u007f")]
    [InlineData("lone \ud800 high", "lone \udc00 low")]
    public void Every_type_survives_a_save_and_reload_whatever_the_characters(string key, string text)
    {
        var store = Open();
        // The suffix gives each type its own key, so the three values don't overwrite one another.
        store.SetString(key + "s", text);
        store.SetInt(key + "i", -42);
        store.SetFloat(key + "f", 2.5f);
        store.Save();

        var back = Open();
        // The lone surrogates are the hard case: they have no valid UTF-8 form, so the store must
        // escape them, or they would come back as replacement characters.
        Assert.Equal(text, back.GetString(key + "s"));
        Assert.Equal(-42, back.GetInt(key + "i"));
        Assert.Equal(2.5f, back.GetFloat(key + "f"));
        // Types come back as they were: asking for another type gives the fallback.
        Assert.Equal(7, back.GetInt(key + "s", 7));
        Assert.Equal(7f, back.GetFloat(key + "i", 7f));
        Assert.Equal("fb", back.GetString(key + "f", "fb"));
        // One line per key after the header, however many line breaks the values hold.
        Assert.Equal(4, File.ReadAllText(store.FilePath).TrimEnd('\n').Split('\n').Length);
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-0f)]
    [InlineData(16777217f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void Floats_round_trip_bit_for_bit_under_any_culture(float value)
    {
        var before = CultureInfo.CurrentCulture;
        // German writes a comma as the decimal mark, so formatting or parsing with the current
        // culture would turn 0.1 into "0,1".
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var store = Open();
            store.SetFloat("f", value);
            store.SetInt("min", int.MinValue);
            store.Save();
            var back = Open();
            // Comparing bits tells -0 from 0, which count as equal as floats, and checks that NaN
            // returns with the same bits.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.GetFloat("f")));
            Assert.Equal(int.MinValue, back.GetInt("min"));
        }
        finally
        {
            // Put back even when an assertion fails, so code that runs later on this thread
            // doesn't inherit the German culture.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Deleting_keys_and_everything_is_saved_too()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();
        // The key is already in the file at this point, so the next Save has to write the file
        // without it and not merely add to it.
        store.DeleteKey("a");
        store.Save();
        var back = Open();
        Assert.False(back.HasKey("a"));
        Assert.True(back.HasKey("b"));

        back.DeleteAll();
        back.Save();
        // Opened afresh, because the store that deleted the keys would say no even if the file
        // still held them.
        Assert.False(Open().HasKey("b"));
    }

    /// <summary>
    /// The points where a save can break: before the temp file exists, with half of the data
    /// written, and with the data written but not flushed.
    /// </summary>
    public enum FailAt { Open, MidWrite, Flush }

    /// <summary>A store whose temp file fails at a chosen point, until told to work again.</summary>
    private sealed class FailingStore(ILog log, string folder) : FileSettingsStore(log, folder)
    {
        /// <summary>
        /// Null means saving works. It can change between saves because OpenTemp reads it each
        /// time.
        /// </summary>
        public FailAt? Fail;

        protected override Stream OpenTemp(string path)
        {
            // Thrown before the base class opens anything, so this failure leaves no temp file
            // behind.
            if (Fail == FailAt.Open) throw new IOException("disk full at open");
            var real = base.OpenTemp(path);
            return Fail == null ? real : new BreakingStream(real, Fail.Value);
        }
    }

    /// <summary>
    /// Passes writes to the real temp file until the chosen failure. It is write-only and can't
    /// seek, so a save that tried to read back or reposition would throw.
    /// </summary>
    private sealed class BreakingStream(Stream inner, FailAt at) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        /// <summary>
        /// Throws in both modes, so the Flush case fails after its data has gone through, and no
        /// save through this stream can succeed.
        /// </summary>
        public override void Flush() => throw new IOException("disk full at flush");
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count)
        {
            // Stream's default span and single-byte writes end up here as well, so the failure
            // can't be missed by using another overload.
            if (at != FailAt.MidWrite) inner.Write(buffer, offset, count);
            else
            {
                inner.Write(buffer, offset, count / 2);
                // Pushes the half through to the file, so a truly partial temp file is there for
                // the store to clean up.
                inner.Flush();
                throw new IOException("disk full half-way");
            }
        }

        protected override void Dispose(bool disposing)
        {
            // Closes the real file when the store lets go of this stream. Left open, it could
            // block deleting the temp file on Windows.
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }

    [Theory]
    [InlineData(FailAt.Open)]
    [InlineData(FailAt.MidWrite)]
    [InlineData(FailAt.Flush)]
    public void A_failed_save_leaves_the_old_file_whole_and_reports_once(FailAt at)
    {
        var store = new FailingStore(_log, _dir.Path);
        store.SetString("gold", "100");
        store.Save();
        // Taken after a good save, as the exact bytes the failed saves must leave untouched.
        byte[] saved = File.ReadAllBytes(store.FilePath);

        store.SetString("gold", new string('9', 10000));
        store.Fail = at;
        store.Save();
        // A second failure in a row, so the single error counted below shows that repeated
        // failures aren't logged again.
        store.Save();

        Assert.Equal(saved, File.ReadAllBytes(store.FilePath));
        Assert.False(File.Exists(store.TempPath));
        Assert.Equal(1, _log.Count(LogLevel.Error));
        Assert.Equal("100", Open().GetString("gold"));
        // The failed save costs nothing in memory: the new value is still there, and the next
        // working save writes it.
        Assert.Equal(10000, store.GetString("gold").Length);

        store.Fail = null;
        store.Save();
        Assert.Equal(10000, Open().GetString("gold").Length);
    }

    [Theory]
    [InlineData("not a settings line")]
    [InlineData("int\tlives\tmany")]
    [InlineData("float\tspeed\t1,5")]
    [InlineData("bool\tflag\ttrue")]
    [InlineData("string\tname\tbad \\q escape")]
    [InlineData("string\tname\tends in \\")]
    [InlineData("int\ttoo\tmany\tparts")]
    [InlineData("string\tname\t\u00ff\u00fe (Latin-1, not UTF-8)")]
    public void An_unreadable_line_is_skipped_the_rest_loads_and_the_original_is_copied_aside(string badLine)
    {
        // The last case is written as Latin-1 bytes, which are not valid UTF-8.
        byte[] line = badLine.Contains("Latin-1", StringComparison.Ordinal) ? Encoding.Latin1.GetBytes(badLine) : Encoding.UTF8.GetBytes(badLine);
        byte[] bad = [.. Encoding.UTF8.GetBytes("# settings\nint\tgood\t1\n"), .. line, .. Encoding.UTF8.GetBytes("\nstring\tafter\tstill read\n")];
        string settings = _dir.Write(FileSettingsStore.FileName, bad);
        // Takes the first free name, so the store has to move on to number 2 and leave this file
        // alone.
        string earlier = _dir.Write("settings.corrupt-1.txt", "an earlier corrupt file");

        var store = Open();

        Assert.Equal((1, "still read"), (store.GetInt("good"), store.GetString("after")));
        // The settings file stays where it is and is only copied, because part of it could be
        // used.
        Assert.Equal(bad, File.ReadAllBytes(settings));
        Assert.Equal("an earlier corrupt file", File.ReadAllText(earlier));
        Assert.Equal(bad, File.ReadAllBytes(_dir.File("settings.corrupt-2.txt")));
        var report = Assert.Single(_log.Lines);
        Assert.Contains("line 3", report.Message, StringComparison.Ordinal);
        Assert.Contains("settings.corrupt-2.txt", report.Message, StringComparison.Ordinal);
        Assert.Contains("settings.corrupt-2.txt", store.Notice, StringComparison.Ordinal);

        // The next save writes what was read; the copy keeps the skipped line.
        store.SetInt("more", 5);
        store.Save();
        var back = Open();
        Assert.Equal((1, "still read", 5), (back.GetInt("good"), back.GetString("after"), back.GetInt("more")));
        // Still the one report from the first load: the saved file no longer holds the bad line,
        // so reading it again adds nothing to the log.
        Assert.Single(_log.Lines);
    }

    /// <summary>
    /// Files without a single usable line, as opposed to the ones above where just one line is bad.
    /// These are moved away rather than copied.
    /// </summary>
    public static TheoryData<string, byte[]> UnusableFiles() => new()
    {
        { "not UTF-8", Encoding.Latin1.GetBytes("\u00ff\u00fe is not UTF-8") },
        { "binary", [0, 1, 2, 0xFF, 0xFE, 10, 0xC3, 0x28, 9, 9, 9, 10, 0x80] },
        { "no line readable", Encoding.UTF8.GetBytes("one\ntwo\tthree\n") },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void A_file_with_nothing_readable_is_set_aside_beside_earlier_ones_and_the_store_starts_empty(string what, byte[] bad)
    {
        string settings = _dir.Write(FileSettingsStore.FileName, bad);
        _dir.Write("settings.corrupt-1.txt", "an earlier corrupt file");

        var store = Open();

        // The second argument merely names the case in the failure message.
        Assert.False(File.Exists(settings), what);
        Assert.Equal(bad, File.ReadAllBytes(_dir.File("settings.corrupt-2.txt")));
        Assert.Contains("settings.corrupt-2.txt", Assert.Single(_log.Lines).Message, StringComparison.Ordinal);
        // Losing the settings has to be told to the player as well as logged.
        Assert.NotNull(store.Notice);
        store.SetInt("after", 5);
        store.Save();
        Assert.Equal(5, Open().GetInt("after"));
    }

    [Fact]
    public void A_byte_order_mark_is_read_past()
    {
        // These three bytes are the UTF-8 byte order mark that some editors put first. Taken as
        // text, they would spoil the type name of the first line.
        _dir.Write(FileSettingsStore.FileName, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("int\tgold\t7\n")]);
        var store = Open();
        Assert.Equal(7, store.GetInt("gold"));
        Assert.Empty(_log.Lines);
        Assert.Null(store.Notice);
    }

    [Fact]
    public void A_file_past_the_size_limit_is_set_aside_without_being_read()
    {
        // Lines in the legal form: read whole, they would all load.
        var text = new StringBuilder();
        // Stops at the first line that takes the text past 4096. The text is plain ASCII, so its
        // length in characters is also its size in bytes.
        for (int i = 0; text.Length <= 4096; i++) text.Append("int\tkey").Append(i).Append("\t1\n");
        string settings = _dir.Write(FileSettingsStore.FileName, text.ToString());

        var store = new FileSettingsStore(_log, _dir.Path, maxFileBytes: 4096);

        // key0 is on the very first line, so its absence shows that not even the part below the
        // limit was loaded.
        Assert.False(store.HasKey("key0"));
        Assert.False(File.Exists(settings));
        Assert.True(File.Exists(_dir.File("settings.corrupt-1.txt")));
        Assert.Contains("more than the 4096", Assert.Single(_log.Lines).Message, StringComparison.Ordinal);
        Assert.NotNull(store.Notice);
    }

    [Fact]
    public void Settings_grown_past_the_limit_are_not_saved_so_the_last_file_that_fits_stays()
    {
        var store = new FileSettingsStore(_log, _dir.Path, maxFileBytes: 4096);
        store.SetString("small", "kept");
        store.Save();
        byte[] saved = File.ReadAllBytes(store.FilePath);
        // This value alone is longer than the limit. Saved anyway, the file would be set aside at
        // the next start and "small" would be lost with it.
        store.SetString("huge", new string('x', 5000));
        store.Save();
        Assert.Equal(saved, File.ReadAllBytes(store.FilePath));
        Assert.Contains("more than the 4096", Assert.Single(_log.Lines).Message, StringComparison.Ordinal);
        // The player is told too, since the settings in memory are now ahead of the file.
        Assert.NotNull(store.Notice);
    }

    [Fact]
    public void A_folder_where_the_file_belongs_is_moved_aside_so_progress_saves_again()
    {
        // A folder of this name would make each save fail, because a file can't take its place.
        Directory.CreateDirectory(_dir.File(FileSettingsStore.FileName));
        var store = Open();
        // A folder gets the same numbered name as a damaged file, so its contents are kept.
        Assert.True(Directory.Exists(_dir.File("settings.corrupt-1.txt")));
        Assert.Contains("folder", Assert.Single(_log.Lines).Message, StringComparison.Ordinal);
        store.SetInt("gold", 3);
        store.Save();
        Assert.Equal(3, Open().GetInt("gold"));
    }

    [Fact]
    public void A_failed_save_is_told_to_the_player_until_a_save_works_again()
    {
        var store = new FailingStore(_log, _dir.Path);
        store.SetInt("gold", 1);
        store.Fail = FailAt.Open;
        store.Save();
        // The notice names the settings file, so the player can see which place couldn't be
        // written.
        Assert.Contains(store.FilePath, store.Notice, StringComparison.Ordinal);
        store.Fail = null;
        store.SetInt("gold", 2);
        store.Save();
        // Cleared by the save that worked, so the notice reflects the latest save and not an old
        // failure.
        Assert.Null(store.Notice);
    }

    [Theory]
    [InlineData("/xdg/data", "/xdg/data/Kavra")]
    [InlineData("relative/ignored", "/home/u/.local/share/Kavra")]
    [InlineData(null, "/home/u/.local/share/Kavra")]
    public void The_linux_data_folder_follows_XDG_DATA_HOME_when_it_is_absolute(string? xdg, string expected)
    {
        // The variable lookup and the home folder are passed in, so the test doesn't depend on the
        // machine's own environment. A relative value is treated like a missing one and falls back
        // to .local/share under home.
        string resolved = DataFolder.Resolve(DesktopSystem.Linux, name => name == "XDG_DATA_HOME" ? xdg : null, "/home/u");
        Assert.Equal(expected, resolved);
        // On macOS the variable has no effect, even in the case where it holds an absolute path.
        Assert.Equal("/home/u/Library/Application Support/Kavra", DataFolder.Resolve(DesktopSystem.MacOS, _ => xdg, "/home/u"));
    }
}
