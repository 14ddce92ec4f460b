// The ads manager over the house network: muting and stopping the game while an advert is up, the
// callbacks of the latest caller, development builds' fake panel, and surviving scene loads.
using Kavra.Engine.Core;
using Kavra.Engine.Services;
using Kavra.Engine.UI;

namespace Kavra.Game.Tests.services;

/// <summary>
/// Shows adverts through the manager and watches three things: the order of callbacks in _calls,
/// the time scale and the listener volume. Most tests load the services, wait until both adverts
/// are ready, show one and close it with its own button. TickSeconds keeps the advert and its loads
/// running even while the time scale is 0. Others make loading fail, use a development build or
/// load a second scene.
/// </summary>
public sealed class VornAdsManagerTests : ServicesTest
{
    private readonly List<string> _calls = new();

    private Action Note(string what) => () => _calls.Add(what);

    /// <summary>
    /// The running speed is the time scale expected once the game goes on; the volume is expected
    /// back at 1 in each case.
    /// </summary>
    private void AssertStopped(bool stopped, float running = 1f)
    {
        Assert.Equal(stopped ? 0f : running, World.Clock.TimeScale);
        Assert.Equal(stopped ? 0f : 1f, World.Audio.ListenerVolume);
    }

    [Fact]
    public void An_interstitial_stops_and_mutes_the_game_until_it_closes_then_a_new_one_loads()
    {
        Load();
        WaitForAdverts();
        World.Clock.TimeScale = 0.5f;

        Ads.ShowInterstitial(Note("closed"));
        // The interstitial may close after 1 s, so 1.2 s makes its close button usable while the
        // game is still stopped.
        TickSeconds(1.2f);
        AssertStopped(true);
        Assert.False(VornAdsManager.IsAvailableInterstitial);
        Assert.Empty(_calls);

        AdvertCloseButton().Click();
        Tick();
        Assert.Equal(new[] { "closed" }, _calls);
        // Closing gives back the speed that stood before the advert, not a fixed 1.
        AssertStopped(false, running: 0.5f);
        TickSeconds(0.6f);
        Assert.True(VornAdsManager.IsAvailableInterstitial);
    }

    /// <summary>
    /// The reward comes after 2 s. Closing at 1 s reports the close alone, and closing at 2.5 s
    /// reports the payment first and then the close.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { "closed" })]
    [InlineData(2.5f, new[] { "paid", "closed" })]
    public void A_rewarded_video_pays_after_its_countdown_and_reports_every_close(float watched, string[] expected)
    {
        Load();
        WaitForAdverts();

        Ads.ShowRewarded(Note("paid"), Note("closed"));
        TickSeconds(watched);
        AssertStopped(true);
        AdvertCloseButton().Click();
        Tick();

        Assert.Equal(expected, _calls);
        AssertStopped(false);
        // One advert, one close in the log, though a paid video reports both its reward and its end.
        Assert.Single(Log.Lines, l => l.Message == "Advert closed");
    }

    [Fact]
    public void Without_callbacks_closing_still_restores_the_game()
    {
        Load();
        WaitForAdverts();
        // No close callback is given and the video ends before its reward, so nothing may be
        // called, yet speed and sound must return.
        Ads.ShowRewarded(Note("paid"));
        Tick();
        AdvertCloseButton().Click();
        Tick();
        Assert.Empty(_calls);
        AssertStopped(false);
    }

    [Fact]
    public void A_second_caller_replaces_the_first_callers_callbacks()
    {
        Load();
        WaitForAdverts();
        Ads.ShowRewarded(Note("first paid"), Note("first closed"));
        // Both calls come before any frame runs. The second pair of callbacks takes over and the
        // first caller hears nothing, not even the close.
        Ads.ShowRewarded(Note("second paid"), Note("second closed"));
        TickSeconds(2.5f);
        AdvertCloseButton().Click();
        Tick();
        Assert.Equal(new[] { "second paid", "second closed" }, _calls);
    }

    [Fact]
    public void A_failed_display_restores_the_game_runs_no_callback_and_loads_again()
    {
        Load();
        // Loading takes 0.5 s, so after 0.3 s there is no video yet and the show below must fail.
        TickSeconds(0.3f);
        Assert.False(VornAdsManager.IsAvailableRewarded);

        Ads.ShowRewarded(Note("paid"), Note("closed"));
        // The game stops as soon as the show is asked for. The failure arrives with the next frame
        // and has to undo that.
        AssertStopped(true);
        Tick();
        AssertStopped(false);
        Assert.Empty(_calls);
        TickSeconds(0.6f);
        Assert.True(VornAdsManager.IsAvailableRewarded);
    }

    [Fact]
    public void A_failed_load_is_tried_again_after_three_real_seconds_even_while_paused()
    {
        Load(tweak: p => p.Network.FailureChance = 1f);
        TickSeconds(1f);
        // The first loads have already failed by now, so from here on a retry is sure to succeed.
        Placed.Network.FailureChance = 0f;
        World.Clock.TimeScale = 0f;
        // The load fails at about 0.5 s and is tried again three seconds later, at about 3.5 s.
        // This wait ends near that moment, before the new load's own 0.5 s are over; the next
        // second covers them.
        TickSeconds(VornAdsManager.RetrySeconds - 0.5f);
        Assert.False(VornAdsManager.IsAvailableRewarded);
        TickSeconds(1f);
        Assert.True(VornAdsManager.IsAvailableRewarded);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_development_build_runs_the_callback_at_once_then_shows_the_fake_panel(bool rewarded)
    {
        Load(dev: true);
        WaitForAdverts();
        World.Clock.TimeScale = 0.5f;
        // It starts as true so that the check below passes only if the callback really ran and
        // found the panel down.
        bool panelUpDuringCallback = true;
        Action callback = () =>
        {
            panelUpDuringCallback = Ads.adCanvasGO.ActiveSelf;
            _calls.Add("paid");
        };

        if (rewarded) Ads.ShowRewarded(callback, Note("closed"));
        else Ads.ShowInterstitial(callback);

        Assert.Equal(new[] { "paid" }, _calls);
        Assert.False(panelUpDuringCallback);
        Assert.True(Ads.adCanvasGO.ActiveSelf);
        Assert.Equal(rewarded ? VornAdsManager.RewardedMessage : VornAdsManager.InterstitialMessage, Ads.fakeAdevertText.Text);
        // The fake panel leaves the speed alone and the house network shows nothing.
        Assert.Equal(0.5f, World.Clock.TimeScale);
        Assert.False(Placed.Network.IsShowing);

        Ads.fakeAdevertButton.Click();
        Assert.False(Ads.adCanvasGO.ActiveSelf);
        // Dismissing the panel reports nothing more, so in a development build the close callback
        // of a rewarded show doesn't run.
        Assert.Equal(new[] { "paid" }, _calls);
    }

    [Fact]
    public void The_manager_survives_scene_loads_and_a_later_copy_removes_itself()
    {
        var first = Load().Ads;
        WaitForAdverts();
        // The second scene brings a manager of its own. It must remove itself, while the first
        // stays the instance with its loaded video.
        var second = Load().Ads;

        Assert.Same(first, VornAdsManager.Instance);
        Assert.True(first.Owner.IsAlive());
        Assert.False(second.Owner.IsAlive());
        Assert.True(VornAdsManager.IsAvailableRewarded);
        first.ShowInterstitial();
        Tick();
        AssertStopped(true);
    }

    [Theory]
    [InlineData(false, true, "SDK key")]
    [InlineData(true, false, "")]
    public void With_a_malformed_key_or_the_network_switched_off_nothing_ever_loads_and_shows_leave_the_game_alone(bool key, bool used, string warning)
    {
        // The bad key is stored before Load, which is then told not to write a key and so doesn't
        // replace it with the valid one.
        if (!key) Settings.SetString(KeySetting, "not-a-key");
        Load(key: key, tweak: p => p.Ads.isUsedMediationSDK = used);
        // Five seconds outlast both a load and the retry delay, so a late start would be noticed
        // too.
        TickSeconds(5f);

        Assert.False(Placed.Network.IsInitialized);
        Assert.False(VornAdsManager.IsAvailableRewarded);
        Ads.ShowInterstitial(Note("closed"));
        Tick();
        AssertStopped(false);
        Assert.Empty(_calls);
        // An empty warning marks the switched-off row, for which no message is required.
        if (warning.Length > 0) Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(warning, StringComparison.Ordinal));
    }

    [Fact]
    public void A_scene_without_an_event_system_logs_the_one_error_and_the_manager_works_on()
    {
        Load(eventSystem: false);
        // Comparing the whole list of errors also fails if the message is logged twice or another
        // error joins it.
        Assert.Equal(new[] { VornAdsManager.NoEventSystemError }, Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
        WaitForAdverts();
    }
}
