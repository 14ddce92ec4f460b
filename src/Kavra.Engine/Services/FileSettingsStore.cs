// Settings kept in a text file in the user's data folder.
//
// Save() writes a temp file beside the real one, flushes it to disk and renames it over the old file,
// so a crash leaves either the old file or the new one, never half of one. Reading keeps as much as it
// can: a line that cannot be read is skipped and the rest loads, with the original copied aside as
// settings.corrupt-<n>.txt (never over an earlier one). A file that cannot be read at all, or is far
// larger than settings ever grow, is moved aside that way and the store starts empty. Each is
// reported once, in the log and in Notice for the window: losing settings must never stop the game,
// and nothing is ever deleted.
using System.Security;
using System.Text;

namespace Kavra.Engine.Services;

public class FileSettingsStore : MemorySettingsStore
{
    public const string FileName = "settings.txt";
    /// <summary>Real settings are a few kilobytes; a file past this is not read at all.</summary>
    public const long DefaultMaxFileBytes = 1024 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly ILog _log;
    private bool _dirty;
    private bool _saveFailureReported;

    /// <summary>Opens the settings of <paramref name="folder"/> (the user's data folder when null).</summary>
    public FileSettingsStore(ILog log, string? folder = null, long maxFileBytes = DefaultMaxFileBytes)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        MaxFileBytes = maxFileBytes;
        Folder = Path.GetFullPath(folder ?? DataFolder.Default());
        FilePath = Path.Combine(Folder, FileName);
        Load();
    }

    public string Folder { get; }
    public string FilePath { get; }
    public string TempPath => FilePath + ".tmp";
    public long MaxFileBytes { get; }

    /// <summary>What the player should be told about the settings (a file set aside, saves that fail); null when all is well.</summary>
    public string? Notice { get; private set; }

    /// <summary>False when an unreadable file could not be moved aside either: saving would then destroy it.</summary>
    public bool CanSave { get; private set; } = true;

    public override void Save()
    {
        if (!_dirty || !CanSave) return;
        try
        {
            Directory.CreateDirectory(Folder);
            var bytes = StrictUtf8.GetBytes(SettingsFileFormat.Write(Values));
            // A file the next start would refuse is not written: the last one that fits stays.
            if (bytes.Length > MaxFileBytes)
                throw new IOException($"the settings have grown to {bytes.Length} bytes, more than the {MaxFileBytes} a settings file may hold");
            using (var temp = OpenTemp(TempPath))
            {
                temp.Write(bytes);
                Flush(temp);
            }
            File.Move(TempPath, FilePath, overwrite: true);
            _dirty = false;
            if (_saveFailureReported) Notice = null;
            _saveFailureReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException or NotSupportedException)
        {
            TryDelete(TempPath);
            // The game saves often; one line per run of failures is enough.
            if (!_saveFailureReported)
            {
                _log.Error($"Settings could not be saved to '{FilePath}': {e.Message}");
                Notice = $"Progress cannot be saved: {FilePath} cannot be written ({e.Message}).";
            }
            _saveFailureReported = true;
        }
    }

    protected override void Changed() => _dirty = true;

    /// <summary>Opens the temp file for writing; tests replace it to fail a write half-way.</summary>
    protected virtual Stream OpenTemp(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

    private static void Flush(Stream stream)
    {
        if (stream is FileStream file) file.Flush(flushToDisk: true);
        else stream.Flush();
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (Directory.Exists(FilePath))
            {
                SetAside("it is a folder, not a file");
                return;
            }
            if (!File.Exists(FilePath)) return;
            long size = new FileInfo(FilePath).Length;
            if (size > MaxFileBytes)
            {
                SetAside($"it holds {size} bytes, more than the {MaxFileBytes} a settings file may");
                return;
            }
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException)
        {
            SetAside("it cannot be read: " + e.Message);
            return;
        }
        var faults = new List<string>();
        var values = SettingsFileFormat.Parse(bytes, faults);
        if (faults.Count > 0 && values.Count == 0)
        {
            SetAside(Faults(faults));
            return;
        }
        foreach (var (key, value) in values) Values[key] = value;
        if (faults.Count > 0) KeepCopy(Faults(faults), values.Count);
    }

    // The first few faults name their lines; the count covers the rest.
    private static string Faults(List<string> faults)
    {
        const int Named = 3;
        string named = string.Join("; ", faults.Take(Named));
        return faults.Count <= Named ? named : $"{named}; and {faults.Count - Named} more unreadable lines";
    }

    private void KeepCopy(string why, int loaded)
    {
        string? copy = null;
        try
        {
            copy = FreeAsideName();
            File.Copy(FilePath, copy, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException)
        {
            // Keep the original untouched rather than write over the lines that could not be read.
            CanSave = false;
            _log.Error($"Settings file '{FilePath}' has lines that cannot be read ({why}) and no copy of it could be kept ({e.Message}); "
                + $"{loaded} settings loaded, but none are saved, so the file stays as it is.");
            Notice = $"Some settings could not be read, and progress will not be saved this run so that {FilePath} stays as it is.";
            return;
        }
        _log.Error($"Settings file '{FilePath}' has lines that cannot be read ({why}); they were skipped, {loaded} settings loaded, and the original is kept as '{copy}'.");
        Notice = $"Some settings could not be read and were skipped; the original file is kept as {copy}.";
    }

    private string FreeAsideName()
    {
        for (int n = 1; ; n++)
        {
            string aside = Path.Combine(Folder, $"{Path.GetFileNameWithoutExtension(FileName)}.corrupt-{n}{Path.GetExtension(FileName)}");
            if (!File.Exists(aside) && !Directory.Exists(aside)) return aside;
        }
    }

    private void SetAside(string why)
    {
        while (true)
        {
            string aside = FreeAsideName();
            try
            {
                if (Directory.Exists(FilePath)) Directory.Move(FilePath, aside);
                else File.Move(FilePath, aside, overwrite: false);
                _log.Error($"Settings file '{FilePath}' is unusable ({why}); moved to '{aside}', starting with empty settings.");
                Notice = $"The settings file could not be used and was kept as {aside}; the game starts afresh.";
                return;
            }
            catch (IOException) when (File.Exists(aside) || Directory.Exists(aside))
            {
                // Another process took that name between the check and the move: try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException)
            {
                CanSave = false;
                _log.Error($"Settings file '{FilePath}' is unusable ({why}) and could not be moved aside ({e.Message}); "
                    + "settings stay in memory and are not saved, so the file is kept as it is.");
                Notice = $"The settings file {FilePath} could not be used or moved aside; progress will not be saved this run.";
                return;
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temp file is harmless: the next save overwrites it.
        }
    }
}
