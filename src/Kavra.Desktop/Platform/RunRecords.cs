// The run record's file: each run writes kavra.replay beside its log, and the record turns over with
// the logs (kavra.1.replay goes with kavra.1.log), so a crashed run's record is still there after the
// next start and a player's report comes with a run that plays back.
using Kavra.Engine.Replay;
using Kavra.Engine.Services;

namespace Kavra.Desktop.Platform;

internal static class RunRecords
{
    public const string RecordName = "kavra.replay";

    /// <summary>Opens this run's record; null (with one log line) when the folder will not take it.</summary>
    public static RunRecorder? Start(string path, RunHeader header, ILog log)
    {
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

    /// <summary>True for a record whose run never closed it: a crash, a kill, a power cut.</summary>
    public static bool IsUnfinished(string path)
    {
        try
        {
            return File.Exists(path) && !RunRecord.EndsCleanly(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
