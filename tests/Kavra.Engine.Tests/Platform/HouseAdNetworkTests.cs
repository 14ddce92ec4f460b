// The house advert network: loads after their delay, the order of events, paying only after the
// countdown, and every show answered by exactly one hidden or failed-to-display event.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Platform.Ads;
using Kavra.Engine.Services;
using Kavra.Engine.UI;
using Kavra.Testing;

namespace Kavra.Engine.Tests.Platform;

/// <summary>
/// Both advert kinds write into the one _events list, so comparing the whole list checks order and
/// count together. Time moves only when a test ticks the scene, and each wait is chosen to land
/// clearly on one side of a delay set in the constructor.
/// </summary>
public sealed class HouseAdNetworkTests : SceneTest
{
    /// <summary>
    /// 17 × 5 characters plus the final x gives 86 characters, all of them letters, digits, '-' or
    /// '_'. The longest refused key further down ends in '!', a character outside that set.
    /// </summary>
    public static readonly string ValidKey = string.Concat(Enumerable.Repeat("Ab3-_", 17)) + "x";

    private readonly HouseAdNetwork _net;
    private readonly List<string> _events = new();

    public HouseAdNetworkTests()
    {
        // Equal minimum and maximum load delays make every load take 0.5 s, and a failure chance
        // of 0 makes it succeed, so nothing here depends on a random draw. The two countdowns
        // differ, 1 s and 2 s, so a test can tell which one is running.
        _net = Create("Ads").Attach(new HouseAdNetwork
        {
            InitDelay = 0.1f,
            MinLoadDelay = 0.5f,
            MaxLoadDelay = 0.5f,
            FailureChance = 0f,
            InterstitialSeconds = 1f,
            RewardedSeconds = 2f,
        });
        Record(_net.Interstitials, "interstitial");
        Record(_net.Rewarded, "rewarded");
    }

    /// <summary>
    /// Each event becomes one line starting with its kind, such as "rewarded loaded u". The same
    /// unit name can then be used for both kinds without mixing them up. Failures add the error
    /// code; the reward's own value is dropped.
    /// </summary>
    private void Record(AdUnitEvents e, string kind)
    {
        e.Loaded += u => _events.Add($"{kind} loaded {u}");
        e.LoadFailed += (u, err) => _events.Add($"{kind} load-failed {u} {err.Code}");
        e.Displayed += u => _events.Add($"{kind} displayed {u}");
        e.FailedToDisplay += (u, err) => _events.Add($"{kind} failed-to-display {u} {err.Code}");
        e.Hidden += u => _events.Add($"{kind} hidden {u}");
        e.RewardReceived += (u, _) => _events.Add($"{kind} reward {u}");
    }

    /// <summary>
    /// The 0.2 s wait outlasts the 0.1 s InitDelay. The assert stops a test here if the network did
    /// not start, before a later check fails for a less obvious reason.
    /// </summary>
    private void Start()
    {
        _net.Initialize(ValidKey);
        TickSeconds(0.2f);
        Assert.True(_net.IsInitialized);
    }

    /// <summary>
    /// 0.6 s covers the 0.5 s load, so on return the unit is ready and its "loaded" line is already
    /// in _events. Expected lists in the callers therefore begin with that line.
    /// </summary>
    private void StartAndLoad(string unit = "u", bool rewarded = true)
    {
        Start();
        if (rewarded) _net.LoadRewarded(unit);
        else _net.LoadInterstitial(unit);
        TickSeconds(0.6f);
    }

    /// <summary>
    /// Looked up on each use. The lookup has to find the button while it is hidden too, because
    /// tests read its ActiveInHierarchy during the countdown.
    /// </summary>
    private Button CloseButton => _net.Transform.FindDeep("CloseAdButton")!.Owner.GetComponent<Button>()!;

    /// <summary>
    /// Counts the two events that may end a show. A "load-failed" line does not match, since it
    /// answers a load and not a show.
    /// </summary>
    private int Terminal(string kind) =>
        _events.Count(e => e.StartsWith(kind + " hidden", StringComparison.Ordinal) || e.StartsWith(kind + " failed-to-display", StringComparison.Ordinal));

    [Theory]
    [InlineData(0f, 1, "rewarded loaded u")]
    [InlineData(1f, 0, "rewarded load-failed u NoFill")]
    public void A_load_answers_once_after_its_delay(float failureChance, int ready, string expected)
    {
        // Set before the load is asked for, so the outcome is fixed: 0 gives an advert, 1 gives
        // NoFill.
        _net.FailureChance = failureChance;
        Start();
        _net.LoadRewarded("u");
        // A second request for a unit that is still loading must not bring a second answer; the
        // single expected line below would catch it.
        _net.LoadRewarded("u");
        TickSeconds(0.4f);
        Assert.Empty(_events);

        // 0.4 s was short of the 0.5 s delay and gave no event; 0.6 s in total is past it.
        TickSeconds(0.2f);
        Assert.Equal(new[] { expected }, _events);
        Assert.Equal(ready == 1, _net.IsRewardedReady("u"));
        // Readiness is kept per kind: a loaded rewarded "u" does not make an interstitial "u"
        // ready.
        Assert.False(_net.IsInterstitialReady("u"));
    }

    [Fact]
    public void Loading_before_the_start_fails()
    {
        _net.LoadInterstitial("u");
        Tick();
        Assert.Equal(new[] { "interstitial load-failed u NotInitialized" }, _events);
    }

    [Theory]
    [InlineData("")]
    [InlineData("short-key")]
    [InlineData("Ab3-_Ab3-_Ab3-_Ab3-_Ab3-_Ab3-_Ab3-_Ab3-_Ab3-_Ab3-_Ab3-_Ab3-_Ab3-_Ab3-_Ab3-_Ab3-_Ab3-_!")]
    public void A_missing_or_malformed_key_leaves_the_network_off(string key)
    {
        var initialised = 0;
        _net.Initialized += () => initialised++;
        _net.Initialize(key);
        // Ten times the InitDelay, so a start that was merely late would still be seen.
        TickSeconds(1f);
        Assert.False(_net.IsInitialized);
        Assert.Equal(0, initialised);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("SDK key", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(2.5f, true)]
    public void A_rewarded_advert_pays_only_when_closed_after_its_countdown_even_while_the_game_is_paused(float closeAfter, bool paid)
    {
        StartAndLoad();
        // Stopped only after the load has finished. The 2 s countdown must still run out at 2.5 s,
        // so it cannot depend on scaled game time.
        World.Clock.TimeScale = 0f;
        _net.ShowRewarded("u");
        // Showing uses up the loaded advert at once, before any frame has run.
        Assert.False(_net.IsRewardedReady("u"));
        TickSeconds(closeAfter);
        Assert.True(_net.IsShowing);

        // Unlike an interstitial, a rewarded advert can be closed early: at 1.5 s of 2 s the click
        // works but pays nothing. At 2.5 s the reward comes, and it comes before the hidden event.
        CloseButton.Click();
        Tick();

        var expected = new List<string> { "rewarded loaded u", "rewarded displayed u" };
        if (paid) expected.Add("rewarded reward u");
        expected.Add("rewarded hidden u");
        Assert.Equal(expected, _events);
        Assert.False(_net.IsShowing);
        Assert.False(_net.Transform.FindDeep("HouseAdCard")!.Owner.ActiveSelf);
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_once_its_countdown_has_run_out()
    {
        StartAndLoad(rewarded: false);
        _net.ShowInterstitial("u");
        TickSeconds(0.5f);
        Assert.False(CloseButton.Owner.ActiveInHierarchy);
        // Closing by code is held to the same rule as the button: at 0.5 s of the 1 s countdown
        // the call changes nothing.
        _net.CloseAdvert();
        Tick();
        Assert.True(_net.IsShowing);

        // 0.5 + 0.6 = 1.1 s, just past the 1 s countdown.
        TickSeconds(0.6f);
        CloseButton.Click();
        Tick();
        Assert.Equal(new[] { "interstitial loaded u", "interstitial displayed u", "interstitial hidden u" }, _events);
    }

    [Fact]
    public void The_countdown_stands_still_while_the_app_is_away()
    {
        StartAndLoad(rewarded: false);
        _net.ShowInterstitial("u");
        TickSeconds(0.5f);
        World.AppPause(true);
        // Three seconds away would finish the 1 s countdown if they counted.
        TickSeconds(3f);
        Assert.False(_net.CountdownDone);
        Assert.False(CloseButton.Owner.ActiveInHierarchy);

        World.AppPause(false);
        // Neither part is enough alone: the 0.5 s from before the pause must be kept and added to
        // these 0.6 s to pass 1 s.
        TickSeconds(0.6f);
        Assert.True(_net.CountdownDone);
    }

    [Fact]
    public void Events_come_from_a_later_frame_never_from_inside_the_call()
    {
        Start();
        // Nothing is loaded, so the show is refused, yet even a refusal waits for the next frame.
        // Callers can therefore finish their own work before a handler runs.
        _net.ShowRewarded("u");
        Assert.Empty(_events);
        Tick();
        Assert.Equal(new[] { "rewarded failed-to-display u NotReady" }, _events);
    }

    [Theory]
    [InlineData("before the start")]
    [InlineData("nothing loaded")]
    [InlineData("during another show")]
    [InlineData("object destroyed")]
    [InlineData("object switched off")]
    [InlineData("app quits")]
    public void Every_show_ends_in_exactly_one_hidden_or_failed_display(string situation)
    {
        switch (situation)
        {
            case "before the start":
                _net.ShowRewarded("u");
                break;
            case "nothing loaded":
                Start();
                _net.ShowRewarded("u");
                break;
            case "during another show":
                // The rewarded "u" is loaded and ready, so it is refused only because interstitial
                // "i" holds the screen. The 1.5 s wait then passes the interstitial's 1 s
                // countdown so that its button can close it.
                StartAndLoad();
                _net.LoadInterstitial("i");
                TickSeconds(0.6f);
                _net.ShowInterstitial("i");
                _net.ShowRewarded("u");
                TickSeconds(1.5f);
                Assert.True(_net.IsShowing);
                CloseButton.Click();
                break;
            case "object destroyed":
                StartAndLoad();
                _net.ShowRewarded("u");
                // One frame lets the advert appear, so the destroy interrupts a running show.
                Tick();
                World.Destroy(_net.Owner);
                break;
            case "object switched off":
                StartAndLoad();
                _net.ShowRewarded("u");
                Tick();
                _net.Owner.SetActive(false);
                // Checked without another tick: the closing event has to be raised before
                // SetActive returns, as a switched-off object cannot count on a later frame. The
                // quit case below is held to the same rule.
                Assert.Equal(1, Terminal("rewarded"));
                break;
            case "app quits":
                StartAndLoad();
                _net.ShowRewarded("u");
                Tick();
                World.AppQuit();
                Assert.Equal(1, Terminal("rewarded"));
                break;
        }
        // Longer than the 2 s rewarded countdown, so a second ending or a late reward from an
        // interrupted show would turn up before the checks.
        TickSeconds(3f);

        Assert.Equal(1, Terminal("rewarded"));
        Assert.DoesNotContain("rewarded reward u", _events);
        if (situation == "during another show")
        {
            Assert.Contains("rewarded failed-to-display u AlreadyShowing", _events);
            Assert.Equal(1, Terminal("interstitial"));
        }
    }

    [Fact]
    public void The_card_covers_the_window_so_only_its_close_button_takes_the_pointer()
    {
        // Fixes the window so that (640, 360) is its centre. The game's button is stretched over
        // its canvas and would take a tap there if the card let it through.
        World.Input.ScreenSize = new Vector2(1280f, 720f);
        Create<EventSystem>("EventSystem");
        var game = Create<Canvas>("Game");
        var gameButton = Scene.CreateObject("Play", game.Transform).AddComponent<UIRect>();
        gameButton.Stretch();
        gameButton.Owner.AddComponent<Image>();
        int gameClicks = 0;
        gameButton.Owner.AddComponent<Button>().OnClick.AddListener(() => gameClicks++);
        StartAndLoad();
        _net.ShowRewarded("u");
        Tick();

        Tap(new Vector2(640f, 360f));
        // The tap goes through real pointer input, not Click(), so it also proves that the close
        // button lies above the card.
        Tap(CloseButton.GetComponent<UIRect>()!.PixelRect.Center);
        Tick();

        Assert.Equal(0, gameClicks);
        Assert.Equal("rewarded hidden u", _events[^1]);
        // The same point now reaches the game. Without this, the zero count above could simply
        // mean that the game's button never worked.
        Tap(new Vector2(640f, 360f));
        Assert.Equal(1, gameClicks);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the interface sees both states; setting
    /// both before one tick would leave only the release.
    /// </summary>
    private void Tap(Vector2 at)
    {
        World.Input.SetPointer(at, true);
        Tick();
        World.Input.SetPointer(at, false);
        Tick();
    }

    [Fact]
    public void A_banner_needs_the_network_started_and_shows_until_destroyed()
    {
        var banner = _net.Transform.FindDeep("HouseAdBanner")!.Owner;
        // Before the start both calls leave the banner hidden and log a warning instead of
        // throwing. The test creates it again after starting and does not rely on the refused
        // call.
        _net.CreateBanner("b", AdBannerPosition.TopCenter);
        _net.ShowBanner("b");
        Assert.False(banner.ActiveSelf);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("banner", StringComparison.Ordinal));

        Start();
        _net.CreateBanner("b", AdBannerPosition.TopCenter);
        _net.ShowBanner("b");
        Assert.True(banner.ActiveSelf);
        _net.DestroyBanner("b");
        Assert.False(banner.ActiveSelf);
    }
}
