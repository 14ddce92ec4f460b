// The reward wheel from its open button to the gold: the spin button waits for a video, a paid spin
// turns on real time to the sector drawn before it starts, and the popups, gold and buttons follow.
using Kavra.Engine.Services;
using Kavra.Engine.UI;
using Vorn.Plugins.RewardSpin;

namespace Kavra.Game.Tests.services;

/// <summary>
/// Plays the reward wheel through its buttons, from opening the panel to the popups and the gold.
/// Load places the services and lets a tweak change the wheel before the scene wakes; Rigged uses
/// that to fix the winning sector. Development builds start the spin straight from the click, while
/// the other tests wait for a house video and close it. SpinToTheEnd then runs frames until the
/// wheel stops, and the tests compare angle, gold, popups and buttons.
/// </summary>
public sealed class RewardSpinTests : ServicesTest
{
    /// <summary>
    /// Read afresh on each use, since the instance exists only after Load has built a scene.
    /// </summary>
    private RewardSpinUIHandler Handler => RewardSpinUIHandler.Instance!;
    private SpinWheel Wheel => Placed.Wheel.Transform.FindDeep("Wheel")!.Owner.GetComponent<SpinWheel>()!;

    /// <summary>Only one sector can come up, so a spin's outcome is known.</summary>
    private static Action<PlacedServices> Rigged(int sector, int count) => p =>
    {
        var items = p.Wheel.spinWheelSetup.rewardsList;
        // One chance of 1 among zeros makes the total 1, so a weighted draw has a single outcome.
        for (int i = 0; i < items.Length; i++) items[i].chance = i == sector ? 1 : 0;
        items[sector].count = count;
    };

    private void SpinToTheEnd()
    {
        // The limit of 2000 frames turns a spin that never ends into a failed assertion instead of
        // a hang.
        for (int i = 0; i < 2000 && Wheel.spinning; i++) Tick();
        Assert.False(Wheel.spinning);
    }

    [Fact]
    public void The_wheel_buttons_wait_for_a_ready_video()
    {
        Load();
        Assert.False(Handler.spinWheelBtn.Interactable);
        // Open runs first. If it reports false the && stops and the check passes; if the panel did
        // open, the spin button must still be off.
        Assert.False(RewardSpinUIHandler.Open() && Handler.spinBtn!.Interactable);
        WaitForAdverts();
        Assert.True(Handler.spinWheelBtn.Interactable);
        Assert.True(Handler.spinBtn!.Interactable);
    }

    [Fact]
    public void The_wheel_shows_the_gold_of_the_moment_it_opens()
    {
        Load();
        RewardSpinUIHandler.Open();
        Tick();
        Handler.OnCloseClick();
        // The gold is added while the panel is closed, so the text can match only if it is read
        // again on opening.
        StaticData.AddGold(35);
        RewardSpinUIHandler.Open();
        Tick();
        Assert.Equal(StaticData.GoldCurrent.ToString(), Handler.moneyText.Text);
    }

    /// <summary>
    /// Eight sectors divide evenly into 45 degrees. Seven give 51.43, which becomes 51, so together
    /// they cover 357 degrees.
    /// </summary>
    [Theory]
    [InlineData(8, 45f)]
    [InlineData(7, 51f)]
    public void Each_sector_takes_360_divided_by_their_count_in_whole_degrees(int sectors, float angle)
    {
        Load(tweak: p => p.Wheel.spinWheelSetup.rewardsList = Enumerable.Range(0, sectors).Select(_ => new RewardItem { chance = 1 }).ToArray());
        RewardSpinUIHandler.Open();
        Tick();
        Assert.Equal(angle, Wheel.anglePerItem);
    }

    [Theory]
    [InlineData(0, 500, "JACKPOT! 500 gold")]
    [InlineData(3, 50, "You won 50 gold!")]
    [InlineData(7, 75, "You won 75 gold!")]
    public void A_paid_spin_stops_on_the_drawn_sector_pays_its_gold_and_shows_the_win_popup(int sector, int count, string title)
    {
        Load(dev: true, tweak: Rigged(sector, count));
        WaitForAdverts();
        int gold = StaticData.GoldCurrent;
        Handler.spinWheelBtn.Click();
        Tick();

        // In a development build the reward is granted inside this click, so the spin has already
        // begun when the next click puts the fake advert away.
        Handler.spinBtn!.Click();
        Ads.fakeAdevertButton.Click();
        Assert.True(Wheel.spinning);
        Assert.False(Handler.closeButton.Interactable);
        Assert.False(Handler.spinBtn.Interactable);
        SpinToTheEnd();

        // The final angle is the sector number times the sector's width: sector 3 at 45 degrees
        // stops at 135. Whole extra turns don't show in the Euler angle, and the tolerance absorbs
        // float rounding.
        Assert.Equal(sector * Wheel.anglePerItem, Wheel.transform.Transform.EulerAngles.Z, 0.05f);
        Assert.Equal(gold + count, StaticData.GoldCurrent);
        Assert.Equal((gold + count).ToString(), Handler.moneyText.Text);
        // The gold must also be in the settings store, not just in memory, so that it outlasts the
        // session.
        Assert.Equal(gold + count, Settings.GetInt("GoldCurrent"));
        Assert.True(Handler.popupWin.ActiveSelf);
        Assert.False(Handler.popupLose.ActiveSelf);
        Assert.Equal(title, Handler.textTitle.Text);
        Assert.Equal(count.ToString(), Handler.textCount.Text);
        Assert.True(Handler.closeButton.Interactable);
        // The close button is back as soon as the spin ends, but the spin button is checked one
        // frame later.
        Tick();
        Assert.True(Handler.spinBtn.Interactable);
    }

    [Fact]
    public void A_losing_sector_shows_the_nothing_won_popup_and_the_close_button_closes_it_before_the_panel()
    {
        // A sector with a count of 0 is a loss. The gold stays as it was and the other popup
        // appears.
        Load(dev: true, tweak: Rigged(2, 0));
        WaitForAdverts();
        int gold = StaticData.GoldCurrent;
        RewardSpinUIHandler.Open();
        Tick();
        Handler.spinBtn!.Click();
        SpinToTheEnd();

        Assert.Equal(gold, StaticData.GoldCurrent);
        Assert.True(Handler.popupLose.ActiveSelf);
        Assert.False(Handler.popupWin.ActiveSelf);
        // The same button has two steps: the first click puts away the popup and leaves the panel,
        // the second closes the panel.
        Handler.closeButton.Click();
        Assert.False(Handler.popupLose.ActiveSelf);
        Assert.True(Handler.panel.ActiveSelf);
        Handler.closeButton.Click();
        Assert.False(Handler.panel.ActiveSelf);
    }

    [Theory]
    [InlineData(Kavra.Engine.Input.Key.Enter)]
    [InlineData(Kavra.Engine.Input.Key.Escape)]
    public void A_key_on_the_result_popup_puts_it_away_and_presses_nothing_it_covers(Kavra.Engine.Input.Key key)
    {
        Load(dev: true, tweak: Rigged(2, 0));
        WaitForAdverts();
        RewardSpinUIHandler.Open();
        Tick();
        Handler.spinBtn!.Click();
        // The fake advert is put away first and a frame is run after the spin, so the spin button
        // under the popup is live. A key that reached it would start a spin or an advert, which
        // the last checks would catch.
        Ads.fakeAdevertButton.Click();
        SpinToTheEnd();
        Tick();
        Assert.True(Handler.popupLose.ActiveSelf);
        Assert.True(Handler.spinBtn.Interactable);

        PressKey(key);

        Assert.False(Handler.popupLose.ActiveSelf);
        Assert.False(Wheel.spinning);
        Assert.False(Ads.adCanvasGO.ActiveSelf);
        Assert.True(Handler.panel.ActiveSelf);
    }

    [Fact]
    public void The_spin_turns_on_real_time_while_paused_and_a_long_frame_moves_it_by_at_most_0_15_s()
    {
        Load(dev: true, tweak: p =>
        {
            var wheel = p.Wheel.Transform.FindDeep("Wheel")!.Owner.GetComponent<SpinWheel>()!;
            wheel.useRandom = false;
            // A linear curve makes the turn proportional to elapsed time, so the angle after a
            // single frame can be calculated.
            wheel.animationCurve = Kavra.Engine.Animation.FloatCurve.Linear(0f, 0f, 1f, 1f);
            Rigged(1, 25)(p);
        });
        RewardSpinUIHandler.Open();
        Tick();
        // With the time scale at 0 a wheel driven by game time would stand still. The one-second
        // frame is far longer than the step the wheel accepts.
        World.Clock.TimeScale = 0f;
        FrameSeconds = 1f;
        Tick();

        Wheel.StartSpin();
        float time = Wheel.randomTime * SpinWheel.SecondsPerTime;
        // The whole journey is the angle of sector 1 plus the full turns, which are speed times
        // randomTime.
        float total = Wheel.anglePerItem + Placed.Wheel.spinWheelSetup.speed * Wheel.randomTime * 360;
        Tick();

        // The one-second frame counts as MaxStep, so the wheel covers MaxStep / time of its
        // journey. The remainder by 360 matches how the Euler angle wraps.
        float expected = total * SpinWheel.MaxStep / time;
        Assert.Equal(expected % 360f, Wheel.transform.Transform.EulerAngles.Z, 0.05f);
        Assert.True(Wheel.spinning);
    }

    [Fact]
    public void Starting_a_spin_while_one_runs_does_nothing()
    {
        Load(dev: true);
        RewardSpinUIHandler.Open();
        Tick();
        Wheel.StartSpin();
        int item = Wheel.itemNumber;
        // An accepted start writes one "randomTime: " line, so counting them reveals a second draw
        // even when it picks the same sector.
        int draws = Log.Lines.Count(l => l.Message.StartsWith("randomTime: ", StringComparison.Ordinal));
        for (int i = 0; i < 20; i++) Wheel.StartSpin();

        Assert.Equal(item, Wheel.itemNumber);
        Assert.Equal(draws, Log.Lines.Count(l => l.Message.StartsWith("randomTime: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Through_a_real_video_the_spin_starts_on_the_reward_and_the_spin_button_stays_off_until_it_ends()
    {
        Load(tweak: Rigged(4, 100));
        WaitForAdverts();
        RewardSpinUIHandler.Open();
        // The repeated Init calls check that setting up the panel again leaves one click working
        // as one click.
        Handler.Init();
        Handler.Init();
        Tick();

        Handler.spinBtn!.Click();
        Tick();
        Assert.True(Placed.Network.IsShowing);
        Assert.Equal(0f, World.Clock.TimeScale);
        // Two and a half seconds pass the two-second countdown, so closing the video now earns the
        // spin.
        TickSeconds(2.5f);
        AdvertCloseButton().Click();
        Tick();

        Assert.True(Wheel.spinning);
        Assert.True(Handler.panel.ActiveSelf);
        Assert.Equal(1f, World.Clock.TimeScale);
        // One second is enough for the next video to load. The button is therefore off because of
        // the spin, not for want of a video.
        TickSeconds(1f);
        Assert.True(VornAdsManager.IsAvailableRewarded);
        Assert.False(Handler.spinBtn.Interactable);
        SpinToTheEnd();
        Tick();
        Assert.True(Handler.spinBtn.Interactable);
        Assert.True(Handler.popupWin.ActiveSelf);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_reopens_the_wheel_for_the_next_video()
    {
        Load();
        WaitForAdverts();
        int gold = StaticData.GoldCurrent;
        RewardSpinUIHandler.Open();
        Tick();
        Handler.spinBtn!.Click();
        Tick();
        // The video is closed after one frame, well before its two seconds, so no reward is due.
        AdvertCloseButton().Click();
        Tick();

        Assert.False(Wheel.spinning);
        Assert.True(Handler.panel.ActiveSelf);
        // The next video needs 0.5 s to load. The button is off right after the close and on again
        // after 0.6 s.
        Assert.False(Handler.spinBtn.Interactable);
        TickSeconds(0.6f);
        Assert.True(Handler.spinBtn.Interactable);
        Assert.Equal(gold, StaticData.GoldCurrent);
    }

    [Fact]
    public void Without_a_panel_handler_the_wheel_logs_its_error_once_a_video_is_ready()
    {
        Load(tweak: p => p.Wheel.rewardSpinUIHandler = null);
        // The missing handler goes unreported while no video is ready, so this check has to come
        // before the wait.
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        WaitForAdverts();
        Tick();
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Message == RewardSpinScript.NoHandlerError);
    }
}
