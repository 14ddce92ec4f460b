// Silences the process's standard error for a moment: the sound library's drivers print dozens of
// lines when there is no sound card, where one line of ours says it all.
using System.Runtime.InteropServices;

namespace Kavra.Desktop.Platform;

internal static partial class QuietStderr
{
    private const int StderrFd = 2;
    private const int OpenWriteOnly = 1;

    /// <summary>Runs the action with standard error sent nowhere (Linux; elsewhere it just runs).</summary>
    public static void Run(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return;
        }
        int saved = Dup(StderrFd);
        int sink = saved < 0 ? -1 : Open("/dev/null", OpenWriteOnly);
        if (sink >= 0) Dup2(sink, StderrFd);
        try
        {
            action();
        }
        finally
        {
            if (sink >= 0)
            {
                Dup2(saved, StderrFd);
                Close(sink);
            }
            if (saved >= 0) Close(saved);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
