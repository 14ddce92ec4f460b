// Settings kept in a text file in the user's data folder.
//
// Save() writes a temp file beside the real one, flushes it to disk and renames it over the old file,
// so a crash leaves either the old file or the new one, never half of one. A file that cannot be read
// or parsed is moved aside as settings.corrupt-<n>.txt (never over an earlier one), reported once, and
// the store starts empty: losing settings must never stop the game, and nothing is ever deleted.
using System.Security;
using System.Text;

namespace Kavra.Engine.Services;

public class FileSettingsStore : MemorySettingsStore
{
    public const string FileName = "settings.txt";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly ILog _log;
    private bool _dirty;
    private bool _saveFailureReported;

    /// <summary>Opens the settings of <paramref name="folder"/> (the user's data folder when null).</summary>
    public FileSettingsStore(ILog log, string? folder = null)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        Folder = Path.GetFullPath(folder ?? DataFolder.Default());
        FilePath = Path.Combine(Folder, FileName);
        Load();
    }

    public string Folder { get; }
    public string FilePath { get; }
    public string TempPath => FilePath + ".tmp";

    /// <summary>False when an unreadable file could not be moved aside either: saving would then destroy it.</summary>
    public bool CanSave { get; private set; } = true;

    public override void Save()
    {
        if (!_dirty || !CanSave) return;
        try
        {
            Directory.CreateDirectory(Folder);
            var bytes = StrictUtf8.GetBytes(SettingsFileFormat.Write(Values));
            using (var temp = OpenTemp(TempPath))
            {
                temp.Write(bytes);
                Flush(temp);
            }
            File.Move(TempPath, FilePath, overwrite: true);
            _dirty = false;
            _saveFailureReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException or NotSupportedException)
        {
            TryDelete(TempPath);
            // The game saves often; one line per run of failures is enough.
            if (!_saveFailureReported) _log.Error($"Settings could not be saved to '{FilePath}': {e.Message}");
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
        string text;
        try
        {
            if (!File.Exists(FilePath)) return;
            text = StrictUtf8.GetString(File.ReadAllBytes(FilePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException or DecoderFallbackException)
        {
            SetAside(e is DecoderFallbackException ? "it is not UTF-8 text" : "it cannot be read: " + e.Message);
            return;
        }
        try
        {
            foreach (var (key, value) in SettingsFileFormat.Parse(text)) Values[key] = value;
        }
        catch (FormatException e)
        {
            SetAside(e.Message);
        }
    }

    private void SetAside(string why)
    {
        for (int n = 1; ; n++)
        {
            string aside = Path.Combine(Folder, $"{Path.GetFileNameWithoutExtension(FileName)}.corrupt-{n}{Path.GetExtension(FileName)}");
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                File.Move(FilePath, aside, overwrite: false);
                _log.Error($"Settings file '{FilePath}' is unusable ({why}); moved to '{aside}', starting with empty settings.");
                return;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Another process took that name between the check and the move: try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException)
            {
                CanSave = false;
                _log.Error($"Settings file '{FilePath}' is unusable ({why}) and could not be moved aside ({e.Message}); "
                    + "settings stay in memory and are not saved, so the file is kept as it is.");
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
