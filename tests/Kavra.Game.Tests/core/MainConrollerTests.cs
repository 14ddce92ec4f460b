/*
 * Checks the scene's main controller: kill rewards, saving and pausing, reloading, and the timed
 * advert of mission 0. Adverts are counted by handlers on its static request event. The timed
 * advert has its own class because its routine starts with the scene, so mission 0 must be chosen
 * before loading.
 */
namespace Kavra.Game.Tests.core;

public sealed class MainConrollerTests : GameSceneTest
{
    private int _adverts;

    public MainConrollerTests() => MainConroller.OnInterstitialRequested += () => _adverts++;

    /// <summary>
    /// Level 1 ends past 100 gold, so 150 levels up and 20 does not. The same 150 brings an advert
    /// in mission 0 and none in mission 3.
    /// </summary>
    [Theory]
    [InlineData(3, 150, true, 0)]
    [InlineData(0, 150, true, 1)]
    [InlineData(3, 20, false, 0)]
    public void A_kill_pays_gold_shows_the_number_and_a_level_up_and_asks_for_an_advert_only_in_survival(int mission, int reward, bool levelUp, int adverts)
    {
        StaticData.MissionLevel = mission;
        Main.RewardForKill(reward);
        Assert.Equal(reward, StaticData.GoldCurrent);
        Assert.Equal(reward.ToString(System.Globalization.CultureInfo.InvariantCulture), Main.gold.Text);
        Assert.Equal(levelUp, Main.popup.Owner.ActiveSelf && Main.popup.label.Text == "Level UP!");
        Assert.Equal(adverts, _adverts);
        var shown = Main.pull.hash["Popup"].Find(n => n.active)!.obj;
        Assert.Equal("+" + reward, shown.GetComponent<InGamePopup>()!.text.Text);
        var ahead = shown.Transform.Position - Player.Transform.Position;
        // The dot product measures only how far ahead along the player's view the number stands;
        // an offset to the side would not change it.
        Assert.Equal(12f, System.Numerics.Vector3.Dot(ahead, Player.Transform.Forward), 2);
    }

    [Fact]
    public void Pausing_and_resuming_the_app_save_and_pause_hides_the_stick()
    {
        StaticData.GoldCurrent = 77;
        World.AppPause(true);
        Assert.Equal(77, Settings.GetInt("GoldCurrent"));
        // A different amount for each call shows that resuming saves too, not just pausing.
        StaticData.GoldCurrent = 78;
        World.AppPause(false);
        Assert.Equal(78, Settings.GetInt("GoldCurrent"));
        Find<GameMenuWindow>("HUD/GameMenu").Close();
        Main.Pause("test");
        Assert.Equal((0f, false), (World.Clock.TimeScale, Main.MCR.Img.Enabled));
        Main.Play(true, "test");
        Assert.Equal((1f, true), (World.Clock.TimeScale, Main.MCR.Img.Enabled));
    }

    [Fact]
    public void LoadLast_while_paused_keeps_the_time_scale_and_plays_the_highest_level()
    {
        StaticData.HigestLevel = 4;
        // This hold belongs to the test and is not released, so time must still stand at 0 in the
        // newly loaded scene.
        World.Holds.Take("test", Kavra.Engine.Time.HoldOn.Time);
        Main.LoadLast();
        Tick(1);
        Assert.Equal(4, StaticData.MissionLevel);
        Assert.Equal(0f, World.Clock.TimeScale);
        Assert.NotSame(Main, MainConroller.Instance);
    }
}

public sealed class SurvivalAdvertTests : GameSceneTest
{
    public SurvivalAdvertTests() : base(missionLevel: 0) { }

    // Keeps the Kavra fed and whole, so no death (with its own advert and pause) gets in the way.
    private void Live(float seconds)
    {
        // Refills the stats before each slice of at most one second, so 1.1 seconds run as 1 and
        // then about 0.1.
        for (float t = 0f; t < seconds; t += 1f)
        {
            foreach (var stat in Enum.GetValues<StatType>()) Player.Stats[stat] = Player.Stats.GetMaxValue(stat);
            TickSeconds(Math.Min(1f, seconds - t));
        }
    }

    [Fact]
    public void One_advert_comes_240_game_seconds_in_and_paused_time_does_not_count()
    {
        int adverts = 0;
        MainConroller.OnInterstitialRequested += () => adverts++;
        // If these 30 paused seconds counted, the advert would come after 210 live seconds and the
        // check at 239 would fail.
        World.Clock.TimeScale = 0f;
        TickSeconds(30f);
        World.Clock.TimeScale = 1f;
        Live(239f);
        Assert.Equal(0, adverts);
        Live(1.1f);
        Assert.Equal(1, adverts);
        Assert.False(Main.IsRoutineRunning("TimeAds"));
    }
}
