// Where the run record lives and what happens to it: each run writes kavra.replay beside kavra.log;
// a run that did not close it (a crash, a kill, a power cut) has both kept as kavra-crash.* at once
// or at the next start, so a player's report comes with a run that plays back.
using Kavra.Engine.Replay;
using Kavra.Engine.Services;

namespace Kavra.Desktop.Platform;

internal static class RunRecords
{
    public const string RecordName = "kavra.replay";
    public const string CrashRecordName = "kavra-crash.replay";
    public const string CrashLogName = "kavra-crash.log";

    /// <summary>Opens this run's record; null (with one log line) when the data folder will not take it.</summary>
    public static RunRecorder? Start(string dataDir, RunHeader header, ILog log)
    {
        string path = Path.Combine(dataDir, RecordName);
        try
        {
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
            return new RunRecorder(stream, header, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"This run is not recorded: '{path}' cannot be written ({e.Message}).");
            return null;
        }
    }

    /// <summary>Keeps a record left unfinished, with the log beside it, under the crash names; true when it did.</summary>
    public static bool KeepUnfinished(string dataDir, string logName)
    {
        string record = Path.Combine(dataDir, RecordName);
        try
        {
            if (!File.Exists(record) || RunRecord.EndsCleanly(record)) return false;
            File.Move(record, Path.Combine(dataDir, CrashRecordName), overwrite: true);
            string log = Path.Combine(dataDir, logName);
            if (File.Exists(log)) File.Copy(log, Path.Combine(dataDir, CrashLogName), overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The last run's record could not be kept: {e.Message}");
            return false;
        }
    }
}
