// A fault in a designer's content file, naming the file, the entry and the field, so whoever runs the
// game (the window, the mission table, a test) can show it as it is.
namespace Kavra.Engine.Services;

public sealed class ContentError(string file, string entry, string field, string problem)
    : Exception($"{file}: {entry}: field '{field}' {problem}")
{
    public string File { get; } = file;
    public string Entry { get; } = entry;
    public string Field { get; } = field;
}
