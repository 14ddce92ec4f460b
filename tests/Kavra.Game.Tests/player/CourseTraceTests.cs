// The course line scripts steer by: which way and how far the nearest creature the mission wants lies,
// as the Kavra sees it.
using System.Globalization;
using System.Numerics;
using Kavra.Engine.Maths;
using Kavra.Engine.Services;

namespace Kavra.Game.Tests.player;

/// <summary>
/// Checks the text line that CourseTrace gives about the creature the mission wants, which is a
/// sardine here. Each test clears the sea, places creatures at known offsets from the player, and
/// reads numbers out of the line by the word before them.
/// </summary>
public sealed class CourseTraceTests : GameSceneTest
{
    private CourseTrace Trace => Game.FindObjectOfType<CourseTrace>()!;

    /// <summary>
    /// Switches the spawned creatures off, so that only those placed afterwards can be the nearest.
    /// </summary>
    private static void EmptySea()
    {
        foreach (var n in BotController.Instance!.objects_spawned) n.obj.SetActive(false);
    }

    /// <summary>
    /// The offset is in world axes, so turning the player later changes the bearing but not where
    /// the creature is.
    /// </summary>
    private NPCBehaviour Place(string key, Vector3 offset)
    {
        var npc = BotController.Instance!.Spawn(key, true)!;
        npc.Owner.SetActive(true);
        npc.Transform.Position = Player.position + offset;
        return npc;
    }

    /// <summary>
    /// Reads the number that follows a name, as in "bearing -37". The name has to stand in the line
    /// as a word of its own.
    /// </summary>
    private static float Field(string line, string name)
    {
        var words = line.Split(' ');
        return float.Parse(words[Array.IndexOf(words, name) + 1], CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Bearing is the target's direction minus the heading, brought to the nearer side. Offset (-6,
    /// 0, 8) gives atan(-6 / 8), about -37 degrees, at 10 m. With yaw -150 and the target at 180
    /// the difference is 330, which becomes -30.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 10f, 0f, 0f, 10f)]
    [InlineData(0f, 10f, 0f, 0f, 90f, 0f, 10f)]
    [InlineData(0f, -6f, 0f, 8f, -37f, 0f, 10f)]
    [InlineData(0f, 0f, 10f, 10f, 0f, 45f, 14.1f)]
    [InlineData(90f, 0f, 0f, 10f, -90f, 0f, 10f)]
    [InlineData(-150f, 0f, 0f, -10f, -30f, 0f, 10f)]
    public void Bearing_elevation_and_distance_are_those_of_the_nearest_target_seen_from_the_Kavra(
        float yaw, float x, float y, float z, float bearing, float elevation, float distance)
    {
        EmptySea();
        // On the same line at half the distance: nearer, but not wanted, so it must not be chosen.
        Place("Tuna", new Vector3(x, y, z) * 0.5f);
        Place("Sardine", new Vector3(x, y, z));
        Player.Transform.Rotation = MathX.Euler(0f, yaw, 0f);

        string line = Trace.Describe();

        Assert.StartsWith(CourseTrace.Prefix + "at ", line);
        Assert.Contains(" target Sardine ", line);
        // The line gives the heading from 0 to 360, so a yaw of -150 reads as 210.
        Assert.Equal(MathX.Repeat360(yaw), Field(line, "heading"), 0.5f);
        Assert.Equal(bearing, Field(line, "bearing"), 1f);
        Assert.Equal(elevation, Field(line, "elevation"), 1f);
        Assert.Equal(distance, Field(line, "distance"), 0.1f);
    }

    [Fact]
    public void It_says_when_the_target_is_in_reach_goes_to_the_debug_log_a_few_times_a_second_and_falls_back_on_the_missions_place()
    {
        EmptySea();
        var sardine = Place("Sardine", new Vector3(0f, 0f, 5f));
        Assert.EndsWith(" reach 0", Trace.Describe());
        // Reach follows from the player being told of the creature, not from the distance, which
        // is the same in both checks.
        Player.Interractable_Enter(sardine);
        Assert.EndsWith(" reach 1", Trace.Describe());
        // Drops earlier lines, so the count covers exactly the one second that follows.
        Log.Clear();
        TickSeconds(1f);
        int lines = Log.Lines.Count(l => l.Level == LogLevel.Debug && l.Message.StartsWith(CourseTrace.Prefix, StringComparison.Ordinal));
        Assert.InRange(lines, 3, 5);

        // With no sardine about, the mission's place is the way to go; with neither, there is none.
        EmptySea();
        var task = Main.task_controller.current_task;
        string line = Trace.Describe();
        Assert.Contains(" target place ", line);
        Assert.Equal(Vector3.Distance(task.point!.Position, Player.position), Field(line, "distance"), 0.1f);
        task.point = null;
        Assert.EndsWith(" target none", Trace.Describe());
    }
}
