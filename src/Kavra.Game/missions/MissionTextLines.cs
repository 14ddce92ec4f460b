// The lines of the mission text and the description text as editors write them: split at line feeds,
// the carriage return of a Windows line end dropped, blank lines (nothing but spaces) left out, so a
// final newline or a gap between missions changes nothing. Each line keeps its number in the file for
// the error messages.
namespace Kavra.Game.Missions;

public static class MissionTextLines
{
    public readonly record struct Line(int Number, string Text);

    public static List<Line> Read(string text)
    {
        var lines = new List<Line>();
        var raw = text.Split('\n');
        for (int i = 0; i < raw.Length; i++)
        {
            string line = raw[i].EndsWith('\r') ? raw[i][..^1] : raw[i];
            if (!string.IsNullOrWhiteSpace(line)) lines.Add(new Line(i + 1, line));
        }
        return lines;
    }

    /// <summary>Index of the first line with the same text as the line at <paramref name="index"/>.</summary>
    public static int FirstWithText(List<Line> lines, int index)
    {
        string text = lines[index].Text;
        for (int i = 0; i < index; i++)
            if (lines[i].Text == text) return i;
        return index;
    }
}
