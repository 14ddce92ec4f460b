/*
 * Checks the win screen from the payment of a mission's reward to leaving for the next mission.
 * MissionCompleted pays the gold at once and shows the screen, whose routine then counts the money
 * label up over game time and finally sets the time scale to zero. CountUp relies on that pause as
 * its end signal, so the time scale must be above zero when it is called.
 */
using Kavra.Engine.UI;

namespace Kavra.Game.Tests.ui;

public sealed class WinScreenTests : GameSceneTest
{
    private WinScreen Win => Main.win_screen;

    /// <summary>The money label each frame until the screen pauses the game, from the first count on.</summary>
    private List<string> CountUp(int maxFrames = 400)
    {
        var seen = new List<string>();
        // The frame limit ends the loop if the pause never comes, so the caller's checks fail
        // instead of the run hanging.
        for (int i = 0; i < maxFrames && World.Clock.TimeScale > 0f; i++)
        {
            Tick();
            // Recording goes on after the routine has ended, so the last entry is the label as it
            // stands at the pause.
            if (Win.IsRoutineRunning("cr_MoneyTick") || seen.Count > 0) seen.Add(Win.money.Text);
        }
        return seen;
    }

    [Fact]
    public void Completing_a_mission_counts_the_paid_reward_up_then_pauses_with_the_stick_hidden()
    {
        Assert.False(Win.Owner.ActiveSelf);
        Main.MissionCompleted(120);
        Assert.True(Win.Owner.ActiveSelf);
        Assert.Equal(120, StaticData.GoldCurrent);

        var seen = CountUp();

        Assert.Equal("0", seen[0]);
        var numbers = seen.Select(int.Parse).ToList();
        // Pairs each number with the next one: the count may repeat a value between frames but
        // must not drop.
        Assert.True(numbers.Zip(numbers.Skip(1)).All(p => p.First <= p.Second), string.Join(",", seen));
        // At least one value strictly between 0 and 120 proves a gradual count, not a jump.
        Assert.Contains(numbers, n => n > 0 && n < 120);
        Assert.Equal("120", seen[^1]);
        Assert.Equal("120", Main.gold.Text);
        // The reward crossed the first level's 100 gold: the HUD's level follows with the gold.
        Assert.Equal(2, StaticData.PlayerLevel);
        Assert.Equal("2", Main.player.AvalvlText.Text);
        Assert.Equal(0f, World.Clock.TimeScale);
        Assert.False(Main.MCR.Img.Enabled);
        Assert.False(Main.MCR.Stick.Enabled);
    }

    [Fact]
    public void The_count_stands_still_while_an_advert_holds_the_time_scale_at_zero()
    {
        Main.MissionCompleted(600);
        while (!Win.IsRoutineRunning("cr_MoneyTick")) Tick();
        Tick(10);
        World.Clock.TimeScale = 0f;
        Tick();
        string held = Win.money.Text;
        Tick(100);
        Assert.Equal(held, Win.money.Text);
        Assert.True(Win.IsRoutineRunning("cr_MoneyTick"));

        // Must come before CountUp, which would return an empty list at time scale zero.
        World.Clock.TimeScale = 1f;
        var rest = CountUp();
        Assert.Equal("600", rest[^1]);
    }

    [Theory]
    [InlineData(0f, 250)]
    [InlineData(-1f, 250)]
    [InlineData(1f, 0)]
    public void Without_time_or_reward_to_count_the_label_shows_only_the_reward(float seconds, int reward)
    {
        Win.money_anim_time = seconds;
        Main.MissionCompleted(reward);
        var seen = CountUp();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(seen);
        Assert.All(seen, s => Assert.Equal(reward.ToString(), s));
    }

    [Theory]
    [InlineData(40, false)]
    [InlineData(39, true)]
    [InlineData(1, true)]
    public void The_next_level_button_is_hidden_only_on_the_last_mission(int mission, bool shown)
    {
        StaticData.MissionLevel = mission;
        Win.Show(10);
        Assert.Equal(shown, Win.Next.ActiveSelf);
    }

    [Theory]
    [InlineData(100, 1)]
    [InlineData(100, 2)]
    [InlineData(0, 2)]
    public void Each_watched_advert_pays_the_reward_again_as_spendable_gold_only(int reward, int adverts)
    {
        Main.MissionCompleted(reward);
        // Read after the mission has paid, so the later sums measure the adverts alone: a reward
        // of 100 and two adverts add 200.
        int gold = StaticData.GoldCurrent, experience = StaticData.GoldTotal, level = StaticData.PlayerLevel;

        for (int i = 0; i < adverts; i++) Win.DoubleReaward();

        // The label stays at twice the reward however many adverts were watched.
        Assert.Equal((reward * 2).ToString(), Win.money.Text);
        Assert.Equal(gold + reward * adverts, StaticData.GoldCurrent);
        Assert.Equal(experience, StaticData.GoldTotal);
        Assert.Equal(level, StaticData.PlayerLevel);
        Assert.Equal(gold + reward * adverts, Settings.GetInt("GoldCurrent"));
    }

    [Fact]
    public void The_next_level_and_menu_buttons_leave_the_paused_screen()
    {
        StaticData.MissionLevel = 4;
        Main.MissionCompleted(10);
        // Runs the count to its end so that the tap lands on a paused screen.
        CountUp();
        UiPointer.Tap(World, Find<Button>("HUD/WinScreen/Panel/Next"), () => Tick());
        Assert.Equal(1f, World.Clock.TimeScale);
        Assert.Equal(5, StaticData.MissionLevel);
        // A different scene object under the same name: the game scene was loaded afresh for
        // mission 5.
        Assert.NotSame(Game, World.ActiveScene);
        Assert.Equal(SceneNames.Game, World.ActiveScene.Name);
    }
}
