// Prints a figure against its goal as a "goal met" or "goal missed" line.
using System.Globalization;

namespace Kavra.Bench;

/// <summary>
/// Only prints: a missed goal does not throw or reach the caller.
/// </summary>
public static class Goals
{
    public static void AtMost(TextWriter output, string what, double value, double goal, string unit)
    {
        // Judged on the unrounded value: 24 bytes over 9000 frames prints as 0 yet misses a goal
        // of 0.
        string verdict = value <= goal ? "goal met" : "goal missed";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {what}: {value:0.##} {unit} (goal <= {goal:0.##}): {verdict}"));
    }

    public static void AtLeast(TextWriter output, string what, double value, double goal, string unit)
    {
        // Reaching the goal exactly counts as met.
        string verdict = value >= goal ? "goal met" : "goal missed";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {what}: {value:0.##} {unit} (goal >= {goal:0.##}): {verdict}"));
    }
}
