// A problem that stops the program before or outside play: reported as one line, never as a stack trace.
namespace Kavra.Desktop;

public sealed class StartupException(string message, int exitCode = 1) : Exception(message)
{
    public int ExitCode { get; } = exitCode;
}
