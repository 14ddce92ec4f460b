// The mission text parser, the reward rule, the description replacement and the point registry.
namespace Kavra.Game.Tests.missions;

/// <summary>
/// Index 0 of the parsed list is the survival record, so the first mission line lands at index 1.
/// Blank lines take no index, but they do count in the line numbers of errors.
/// </summary>
public sealed class MissionParserTests : MissionTextFixture
{
    [Fact]
    public void Empty_text_gives_the_survival_record_only()
    {
        var tasks = Parse("");
        var survival = Assert.Single(tasks);
        Assert.Equal("[0] Survive!", survival.description);
        Assert.Equal(TaskAction.Kill, survival.action_req);
        Assert.Empty(survival.task_keys_values);
        Assert.Null(survival.point);
    }

    /// <summary>
    /// The second line names point 7 and still gets the underwater point. The Kill line is the
    /// fifth line of the text but becomes mission 3, as the blank lines between are skipped.
    /// </summary>
    [Fact]
    public void Second_line_happens_at_the_underwater_point_and_blank_lines_keep_the_numbering()
    {
        var tasks = Parse("Eat,5 Whale,3\nReach,2 Whale,7\n\n\nKill,1 Shark,4\n");
        Assert.Equal(4, tasks.Count);
        Assert.Equal("[1] Eat 5 Whale 3", tasks[1].description);
        Assert.Same(Point(3), tasks[1].point);
        Assert.Same(UnderWater!.Transform, tasks[2].point);
        Assert.Equal(TaskAction.Reach, tasks[2].action_req);
        Assert.Equal("[3] Kill 1 Shark 4", tasks[3].description);
        Assert.Same(Point(4), tasks[3].point);
    }

    /// <summary>
    /// The cases put blank lines before, between and after the missions, one of them made of
    /// spaces, and use both kinds of line end. The underwater point must stay with the second
    /// mission, not with the second line of the file.
    /// </summary>
    [Theory]
    [InlineData("Eat,5 Whale,3\n\nReach,2 Whale,7\nKill,1 Shark,4\n")]
    [InlineData("\n  \nEat,5 Whale,3\nReach,2 Whale,7\n\nKill,1 Shark,4\n\n")]
    [InlineData("Eat,5 Whale,3\r\n\r\nReach,2 Whale,7\r\nKill,1 Shark,4\r\n")]
    public void Blank_lines_and_line_ends_as_editors_write_them_leave_the_missions_as_they_are(string text)
    {
        var tasks = Parse(text);
        Assert.Equal(4, tasks.Count);
        Assert.Same(Point(3), tasks[1].point);
        Assert.Same(UnderWater!.Transform, tasks[2].point);
        Assert.Equal("[3] Kill 1 Shark 4", tasks[3].description);
        Assert.Same(Point(4), tasks[3].point);
    }

    [Fact]
    public void A_repeat_of_the_second_line_also_gets_the_underwater_point_unless_the_first_line_is_the_same()
    {
        var tasks = Parse("Kill,1 A,3\nKill,2 B,5\nKill,2 B,5");
        Assert.Same(UnderWater!.Transform, tasks[2].point);
        Assert.Same(UnderWater.Transform, tasks[3].point);

        tasks = Parse("Kill,1 A,3\nKill,1 A,3");
        Assert.Same(Point(3), tasks[2].point);
    }

    /// <summary>
    /// Letters and digits are looked for separately, so their order does not matter, and later
    /// words are dropped: "12 Big Shark" gives Big and 12. No pair is made when the number is
    /// missing, zero or too large for an int, yet a number without letters gives a pair with an
    /// empty key.
    /// </summary>
    [Theory]
    [InlineData("5 Whale", "Whale", 5)]
    [InlineData("Whale5", "Whale", 5)]
    [InlineData("Whale 5", "Whale", 5)]
    [InlineData("x5 Whale", "x", 5)]
    [InlineData("12 Big Shark", "Big", 12)]
    [InlineData("Whale", null, 0)]
    [InlineData("99999999999 Whale", null, 0)]
    [InlineData("0 Whale", null, 0)]
    [InlineData("7", "", 7)]
    public void Key_and_count_are_the_first_runs_of_letters_and_digits(string field, string? key, int count)
    {
        var task = Parse($"Kill,{field},1")[1];
        if (key == null)
        {
            Assert.Empty(task.task_keys_values);
            Assert.Equal(0, task.TotalReq);
            return;
        }
        var pair = Assert.Single(task.task_keys_values);
        Assert.Equal(key, pair.task_key);
        Assert.Equal(count, pair.value);
        Assert.Equal(count, task.TotalReq);
    }

    /// <summary>
    /// Fields are not trimmed: the spaces around "2 B" stay and the commas become spaces, hence the
    /// double spaces in the description. "p4" still yields point 4, and fields after the third are
    /// ignored.
    /// </summary>
    [Fact]
    public void Fields_are_taken_as_they_stand()
    {
        var tasks = Parse("Kill, 2 B ,p4,extra,more\r\nKill,1 A,5\r\nEat,1 C,none\r\n");
        Assert.Equal("[1] Kill  2 B  p4", tasks[1].description);
        Assert.Same(Point(4), tasks[1].point);
        Assert.Equal("[3] Eat 1 C none", tasks[3].description);
        // A radius is set so that only the missing point can make ZoneReq false.
        tasks[3].radius = 10f;
        Assert.Null(tasks[3].point);
        Assert.False(tasks[3].ZoneReq);
    }

    [Fact]
    public void A_point_number_the_registry_lacks_gives_no_point()
    {
        Assert.Null(Parse("Kill,1 A,42")[1].point);
    }

    [Theory]
    [InlineData("Kill,1 A,1\nEat,1 B,2\nSave,1 C", 3, "the line")]
    [InlineData("Kill,1 A,1\nEat,1 B,2\neat,1 C,3", 3, "field 0")]
    [InlineData("Kill,1 A,1\nEat,1 B,2\n1,1 C,3", 3, "field 0")]
    [InlineData("Kill,1 A,1\nEat,1 B,2\n Kill,1 C,3", 3, "field 0")]
    [InlineData("Kill,1 A,1\n\nEat,1 B,2\nKill,Eat", 4, "the line")]
    [InlineData("Kill,1 A,1\nEat,1 B,2\nReach,100000 Sardine,3", 3, "field 1")]
    public void A_faulty_line_stops_the_parse_there_and_names_line_and_field(string text, int line, string field)
    {
        var e = Assert.Throws<MissionTextError>(() => Parse(text));
        Assert.Equal(line, e.Line);
        Assert.Equal(field, e.Field);
        Assert.Contains($"line {line}", e.Message);
        // Survival and the two good lines before the fault stay in the list.
        Assert.Equal(3, Runtime.tasks.Count);
    }

    /// <summary>
    /// Five steps of 100 reach 500 at mission 5, then 35 steps of 50 reach 2250 at mission 40. The
    /// second SetReward call would show up here if rewards were added to the old values.
    /// </summary>
    [Fact]
    public void Rewards_grow_by_100_then_by_50_and_do_not_change_when_set_again()
    {
        Parse(string.Join("\n", Enumerable.Range(1, 40).Select(i => $"Kill,1 A,{i}")));
        Runtime.SetReward();
        Runtime.SetReward();
        var rewards = Runtime.tasks.Select(t => t.reward).ToArray();
        Assert.Equal(new[] { 0, 100, 200, 300, 400, 500, 550, 600 }, rewards[..8]);
        Assert.Equal(2250, rewards[40]);
    }

    /// <summary>
    /// Both "Same" lines resolve to the first of them, so record 2 is written twice and record 3
    /// keeps its parsed text.
    /// </summary>
    [Fact]
    public void Descriptions_go_to_the_first_of_equal_lines()
    {
        Parse("Kill,1 A,1\nKill,1 B,2\nKill,1 C,3\nKill,1 D,4");
        Runtime.Mission = "Survive\nFirst\nSame\nSame\nFourth";
        Runtime.ParseDescriptions();
        Assert.Equal(new[] { "Survive", "First", "Same", "[3] Kill 1 C 3", "Fourth" }, Runtime.tasks.Select(t => t.description));
    }

    [Theory]
    [InlineData("Survive\nOne\nTwo\n")]
    [InlineData("Survive\n\nOne\n\nTwo\n\n")]
    [InlineData("Survive\r\nOne\r\n\r\nTwo\r\n")]
    public void Description_text_with_blank_lines_and_a_final_newline_describes_each_record(string text)
    {
        Parse("Kill,1 A,1\nKill,1 B,2");
        Runtime.Mission = text;
        Runtime.ParseDescriptions();
        Assert.Equal(new[] { "Survive", "One", "Two" }, Runtime.tasks.Select(t => t.description));
    }

    [Fact]
    public void Descriptions_beyond_the_list_fail_at_that_line_after_writing_the_earlier_ones()
    {
        Parse("Kill,1 A,1");
        Runtime.Mission = "Survive\nOne\n\nTwo";
        var e = Assert.Throws<MissionTextError>(() => Runtime.ParseDescriptions());
        Assert.Equal(4, e.Line);
        Assert.Equal("One", Runtime.tasks[1].description);
    }

    /// <summary>
    /// The runtime can count down on a copy without spoiling the stored mission: the pairs are
    /// duplicated, while the point is shared by reference.
    /// </summary>
    [Fact]
    public void A_copy_counts_down_on_its_own_pairs()
    {
        var stored = Parse("Kill,3 A,1")[1];
        var copy = stored.Copy();
        copy.task_keys_values[0].value--;
        Assert.Equal(3, stored.TotalReq);
        Assert.Equal(2, copy.TotalReq);
        Assert.Same(stored.point, copy.point);
        Assert.Equal(stored.description, copy.description);
    }
}
