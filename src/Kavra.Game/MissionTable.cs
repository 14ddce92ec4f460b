// The mission table for designers: builds the game scene headless from a content folder, which runs
// the authoring steps over the mission text, and prints the stored records one line each.
using System.Globalization;
using Kavra.Engine.Core;
using Kavra.Engine.Services;
using Kavra.Game.Core;
using Kavra.Game.Missions;
using Task = Kavra.Game.Missions.Task;

namespace Kavra.Game;

public static class MissionTable
{
    /// <summary>Prints the table; returns false when the mission text has a fault (printed first).</summary>
    public static bool Print(TextWriter output, IContentSource content)
    {
        var log = new MemoryLog();
        var world = new World(new WorldServices { Log = log, Content = content, Settings = new MemorySettingsStore() });
        try
        {
            KavraGame.Setup(world, content);
            StaticData.Init();
            StaticData.MissionLevel = 0;
            world.Scenes.LoadNow(SceneNames.Game);
            var controller = world.FindObjectOfType<TaskController>()
                ?? throw new InvalidOperationException("The game scene has no mission runtime.");
            if (controller.ParseError != null) output.WriteLine("Mission text fault: " + controller.ParseError);
            Write(output, controller.tasks);
            return controller.ParseError == null;
        }
        finally
        {
            world.Shutdown();
        }
    }

    public static void Write(TextWriter output, IReadOnlyList<Task> tasks)
    {
        output.WriteLine("{0,3} | {1,-6} | {2,-10} | {3,5} | {4,-34} | {5,6} | {6,6} | {7}", "No", "Action", "Key", "Count", "Point", "Radius", "Reward", "Description");
        for (int i = 0; i < tasks.Count; i++)
        {
            var t = tasks[i];
            var pair = t.task_keys_values.Count > 0 ? t.task_keys_values[0] : null;
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,3} | {1,-6} | {2,-10} | {3,5} | {4,-34} | {5,6:0.##} | {6,6} | {7}",
                i, t.action_req, pair?.task_key ?? "-", pair?.value.ToString(CultureInfo.InvariantCulture) ?? "-",
                PointText(t), t.radius, t.reward, t.description));
        }
    }

    private static string PointText(Task t)
    {
        if (t.point == null) return "-";
        var p = t.point.Position;
        return string.Format(CultureInfo.InvariantCulture, "{0} ({1:0}, {2:0}, {3:0})", t.point.Owner.Name, p.X, p.Y, p.Z);
    }
}
