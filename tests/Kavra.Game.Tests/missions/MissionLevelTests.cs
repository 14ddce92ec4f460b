// Mission levels the list cannot play: the one after the last mission, and every mission while the
// mission text has a fault. The level starts without a mission and says why.
using Kavra.Engine.Services;

namespace Kavra.Game.Tests.missions;

/// <summary>
/// The list holds survival at index 0 and missions 1 to 40, so 41 is the first level with no record
/// behind it.
/// </summary>
public sealed class LevelAfterTheLastTests() : GameSceneTest(missionLevel: 41)
{
    [Fact]
    public void The_level_after_the_last_mission_plays_free_and_says_so()
    {
        var runtime = Main.task_controller;
        Assert.Equal("All 40 missions are done! Swim free and survive.", runtime.task_box.task.Text);
        Assert.Equal("", runtime.task_box.progress.Text);
        Assert.False(runtime.arrow.Owner.ActiveSelf);
        // Two separate warnings are expected: one for the missing mission record and one for the
        // missing object group.
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Mission level 41 is not in the mission list"));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Mission level 41 has no mission group"));
        TickSeconds(2f);
        // A time scale of 1 after two seconds shows that the level runs on and is not held in a
        // pause by the missing mission.
        Assert.Equal(1f, World.Clock.TimeScale);
    }
}

public sealed class BrokenMissionTextTests : GameTest
{
    /// <summary>
    /// Located once for the class; without the content folder the type fails to initialize and its
    /// tests fail with it.
    /// </summary>
    private static readonly IContentSource Shipped = FolderContent.Locate() ?? throw new InvalidOperationException("content/ folder not found");

    [Theory]
    [InlineData("Eat,2 Sardine,1\nReach,dive,0\nKil,3 Sardine,2", "missions/missions.txt: mission text line 3: field 0")]
    [InlineData("Eat,2 Sardine,1\nReach,dive,0\n\nKill,3 Sardines,2", "missions/missions.txt: mission text line 4: field 1 counts 'Sardines'")]
    [InlineData("Eat,2 Sardine,1\nReach,dive,0\nBring,1 Calf,2", "bring[0]: field 'mission' 7 is not a bring mission")]
    public void A_faulty_text_leaves_every_mission_refused_with_the_reason(string text, string reason)
    {
        // Just the mission text is swapped; descriptions, places and scene data still come from
        // the shipped content, so the fault can only stem from the text given.
        var content = new OverlayContent(Shipped, MissionPlaces.MissionText, text);
        World.Clock.FixedDeltaTime = 0.02f;
        KavraGame.Setup(World, content);
        StaticData.Init();
        // The level is set after StaticData.Init and before the scene loads, because the scene
        // picks its mission while loading; this number also shows up in the refusal text.
        StaticData.MissionLevel = 3;
        World.Scenes.LoadNow(SceneNames.Game);

        var runtime = MainConroller.Instance!.task_controller;
        Assert.Contains(reason, runtime.ParseError);
        Assert.StartsWith("Mission 3 cannot start: ", runtime.task_box.task.Text);
        Assert.Contains(reason, runtime.task_box.task.Text);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(reason));
        // The refused level must also survive some frames, not just the load.
        Tick(10);

        var table = new StringWriter();
        // Print reports the same fault through its return value and writes the reason where the
        // table would have gone.
        Assert.False(MissionTable.Print(table, content));
        Assert.StartsWith("Mission text fault: ", table.ToString());
    }

    [Fact]
    public void The_shipped_texts_as_an_editor_saves_them_give_the_same_missions()
    {
        string missions = Shipped.ReadText(MissionPlaces.MissionText).TrimEnd('\n');
        string descriptions = Shipped.ReadText(MissionPlaces.DescriptionText).TrimEnd('\n');
        // The text is cut at its first line end and joined again with an empty line between, so
        // "a\nb" becomes "a\n\nb\n". Trailing newlines were trimmed above, so exactly one is added
        // at the end.
        int firstEnd = missions.IndexOf('\n');
        var edited = new OverlayContent(Shipped, MissionPlaces.MissionText, missions[..firstEnd] + "\n\n" + missions[(firstEnd + 1)..] + "\n")
            .With(MissionPlaces.DescriptionText, descriptions + "\n");
        var shipped = new StringWriter();
        var table = new StringWriter();

        Assert.True(MissionTable.Print(shipped, Shipped));
        // The written table is passed as the failure message, because it holds the fault when
        // Print returns false.
        Assert.True(MissionTable.Print(table, edited), table.ToString());
        Assert.Equal(shipped.ToString(), table.ToString());
    }

    /// <summary>
    /// Answers for one path with the given text and leaves the rest to the inner source. Only
    /// ReadText and Exists know the replacement; ReadBytes, ListFiles and FullPath go straight to
    /// the inner source.
    /// </summary>
    private sealed class OverlayContent(IContentSource inner, string path, string text) : IContentSource
    {
        /// <summary>
        /// Wraps this overlay in another, so several paths can be replaced: the newest is asked
        /// first and passes on what it does not hold.
        /// </summary>
        public OverlayContent With(string otherPath, string otherText) => new(this, otherPath, otherText);
        public string ReadText(string relativePath) => relativePath == path ? text : inner.ReadText(relativePath);
        public byte[] ReadBytes(string relativePath) => inner.ReadBytes(relativePath);
        public bool Exists(string relativePath) => relativePath == path || inner.Exists(relativePath);
        public IReadOnlyList<string> ListFiles(string folder, string extension) => inner.ListFiles(folder, extension);
        public string FullPath(string relativePath) => inner.FullPath(relativePath);
    }
}
