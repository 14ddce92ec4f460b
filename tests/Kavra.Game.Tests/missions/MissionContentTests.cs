// The shipped missions: the game scene builds forty of them from content/ without a fault, using all
// five actions, each with a description of its own and a place where the action needs one.
namespace Kavra.Game.Tests.missions;

public sealed class MissionContentTests : GameSceneTest
{
    [Fact]
    public void Forty_missions_are_built_from_the_text()
    {
        var runtime = Main.task_controller;
        Assert.Null(runtime.ParseError);
        var tasks = runtime.tasks;
        Assert.Equal(StaticData.MaxLevel + 1, tasks.Count);
        Assert.Equal(Enum.GetValues<TaskAction>().Order(), tasks.Skip(1).Select(t => t.action_req).Distinct().Order());
        Assert.Equal(tasks.Count, tasks.Select(t => t.description).Distinct().Count());
        for (int i = 1; i < tasks.Count; i++)
        {
            var t = tasks[i];
            Assert.False(t.description.StartsWith('['), $"mission {i} still shows its parsed text: {t.description}");
            Assert.True(t.TotalReq > 0 || t.action_req == TaskAction.Reach, $"mission {i} counts nothing");
            if (t.action_req is TaskAction.Reach or TaskAction.Save or TaskAction.Bring) Assert.NotNull(t.point);
        }
        Assert.Equal(2250, tasks[40].reward);
    }

    [Fact]
    public void The_table_lists_every_record()
    {
        var output = new StringWriter();
        MissionTable.Write(output, Main.task_controller.tasks);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(StaticData.MaxLevel + 2, lines.Length);
        Assert.Contains("Mother M:(7)", lines[8]);
        Assert.Contains("2250", lines[^1]);
    }
}
