// Authoring steps that turn the mission text into the stored mission list: the parser, the reward
// rule, the description replacement and the final points of reach and bring missions. They run
// when the game scene is built, never during play.
using System.Globalization;
using System.Text.RegularExpressions;
using Kavra.Engine.Core;
using Kavra.Engine.Services;

namespace Kavra.Game.Missions;

public sealed partial class TaskController
{
    public const string UnderWaterPointName = "UnderWaterPoint";
    /// <summary>The largest count a mission line may ask for.</summary>
    public const int MaxCount = 100;
    public const string SurvivalDescription = "[0] Survive!";

    [GeneratedRegex("[0-9]+")]
    private static partial Regex Digits();

    [GeneratedRegex("[A-Z,a-z]+")]
    private static partial Regex Letters();

    /// <summary>Rebuilds <see cref="tasks"/> from <see cref="Mission"/>: record 0 is survival, then one record per
    /// line that is not blank. A faulty line stops the parse there with a <see cref="MissionTextError"/>.</summary>
    public void ParseMissions()
    {
        if (Mission == null) return;
        var lines = MissionTextLines.Read(Mission);
        tasks = new List<Task> { new(SurvivalDescription, TaskAction.Kill, null, null) };
        for (int index = 0; index < lines.Count; index++) tasks.Add(ParseLine(lines, index, index + 1));
    }

    private Task ParseLine(List<MissionTextLines.Line> lines, int index, int n)
    {
        var (lineNumber, line) = lines[index];
        var fields = line.Split(',');
        if (fields.Length < 3)
            throw new MissionTextError(lineNumber, "the line", $"needs three fields separated by commas (action, count and key, point), has {fields.Length}");
        string description = string.Format(CultureInfo.InvariantCulture, "[{0}] {1} {2} {3}", n, fields[0], fields[1], fields[2]);
        World.Log.Debug(fields[0]);
        if (!TryAction(fields[0], out var action))
            throw new MissionTextError(lineNumber, "field 0", $"'{fields[0]}' is not an action ({string.Join(", ", Enum.GetNames<TaskAction>())})");

        Transform? point;
        // Mission 2, and any later line that repeats it, happens at the underwater point.
        if (MissionTextLines.FirstWithText(lines, index) == 1)
        {
            point = SceneLookup.Find(this, UnderWaterPointName)?.Transform
                ?? throw new MissionTextError(lineNumber, "field 2", $"needs the scene object '{UnderWaterPointName}', which is missing or switched off");
        }
        else
        {
            var number = Digits().Match(fields[2]);
            point = number.Success && MP != null ? MP[number.Value] : null;
        }

        var key = Letters().Match(fields[1]);
        var count = Digits().Match(fields[1]);
        int value = count.Success && int.TryParse(count.Value, NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : 0;
        // Reach and save missions put that many creatures in the level, so a typo must not fill it.
        if (value > MaxCount)
            throw new MissionTextError(index + 1, "field 1", $"count {count.Value} is more than a mission may ask for ({MaxCount})");
        var pair = value != 0 ? new TaskKeyValuePair(key.Success ? key.Value : "", value) : null;
        return new Task(description, action, point, pair);
    }

    // The action's name exactly, case and all; numbers and lists of names are not names.
    private static bool TryAction(string text, out TaskAction action)
    {
        foreach (var a in Enum.GetValues<TaskAction>())
        {
            if (a.ToString() != text) continue;
            action = a;
            return true;
        }
        action = default;
        return false;
    }

    /// <summary>Rewards: 0 for survival, then 100 more per mission up to mission 5 and 50 more per mission after it.</summary>
    public void SetReward()
    {
        for (int i = 0; i < tasks.Count; i++)
            tasks[i].reward = i == 0 ? 0 : tasks[i - 1].reward + (i <= 5 ? 100 : 50);
    }

    /// <summary>Replaces descriptions with the lines of <see cref="Mission"/> that are not blank: the k-th describes
    /// record k, and a line that repeats an earlier one writes to the earlier one's record.</summary>
    public void ParseDescriptions()
    {
        if (Mission == null) return;
        var lines = MissionTextLines.Read(Mission);
        for (int index = 0; index < lines.Count; index++)
        {
            int record = MissionTextLines.FirstWithText(lines, index);
            if (record >= tasks.Count)
                throw new MissionTextError(lines[index].Number, "the line", $"describes record {record}, but the mission list ends at {tasks.Count - 1}");
            tasks[record].description = lines[index].Text;
        }
    }

    /// <summary>Every reach mission's point becomes the centre marker of its shoal.</summary>
    public void SetCenterInReachMissions()
    {
        for (int i = 0; i < tasks.Count; i++)
            if (tasks[i].action_req == TaskAction.Reach) tasks[i].point = Placement.GetCenterInReachMission(i);
    }

    /// <summary>Every bring mission's point becomes its "Mother" object.</summary>
    public void SetPointTarget()
    {
        for (int i = 0; i < tasks.Count; i++)
            if (tasks[i].action_req == TaskAction.Bring) tasks[i].point = Placement.GetPointTarget(i);
    }

    private SetObjActiveOnLevel Placement => SOAL ??= SceneLookup.OfType<SetObjActiveOnLevel>(this)
        ?? throw new InvalidOperationException("The scene has no mission object placement.");
}
