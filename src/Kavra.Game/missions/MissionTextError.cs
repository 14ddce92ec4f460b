// A fault in the mission text or the description text, at a line and a field, as a designer reads it.
using System.Globalization;

namespace Kavra.Game.Missions;

public sealed class MissionTextError(int line, string field, string problem)
    : Exception(string.Format(CultureInfo.InvariantCulture, "mission text line {0}: {1} {2}", line, field, problem))
{
    /// <summary>Line number counted from 1, as an editor shows it.</summary>
    public int Line { get; } = line;
    public string Field { get; } = field;
}
