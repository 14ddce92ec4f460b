// Every screen at every window size from 800x600 to 3840x2160 (4:3 to 21:9): texts fit their boxes,
// boxes stay in the window and reachable controls keep apart. Faults are gathered per size and
// reported together, so one run shows everything a layout change broke.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Platform;
using Kavra.Engine.Platform.Ads;
using Kavra.Engine.Services;
using Kavra.Engine.UI;
using Vorn.Plugins.RewardSpin;

namespace Kavra.Game.Tests.ui;

/// <summary>
/// The screens of a test share one World, so a screen is closed or hidden again after its check;
/// left open, it would be drawn into the checks that follow.
/// </summary>
public sealed class LayoutTests : GameTest
{
    /// <summary>
    /// Filled by Check and KeptInPanel and read only by AssertNoFaults. xUnit builds a new instance
    /// for each theory case, so the list starts empty for each window size.
    /// </summary>
    private readonly List<string> _faults = new();
    private readonly IContentSource _content;

    public LayoutTests()
    {
        World.Clock.FixedDeltaTime = 0.02f;
        _content = FolderContent.Locate() ?? throw new InvalidOperationException("content/ folder not found");
        KavraGame.Setup(World, _content);
        StaticData.Init();
    }

    public static TheoryData<int, int> Sizes => LayoutCheck.SizeData();

    /// <summary>The smallest and the widest window again, with the player's largest text size.</summary>
    public static TheoryData<int, int> LargeTextSizes => new() { { 800, 600 }, { 2560, 1080 } };

    /// <summary>
    /// Runs the three tests in turn on one World, with the text scale set before any scene is
    /// loaded. Each of them ends in AssertNoFaults, so a fault in the menu stops the run before the
    /// tutorial and game screens are looked at.
    /// </summary>
    [Theory]
    [MemberData(nameof(LargeTextSizes))]
    public void Screens_fit_with_the_largest_text(int w, int h)
    {
        World.UI.TextScale = 1.5f;
        Menu_screens_fit(w, h);
        Tutorial_steps_fit(w, h);
        Game_screens_fit(w, h);
    }

    private void Check(string screen) => LayoutCheck.Check(World, screen, _faults);

    private void AssertNoFaults() => Assert.True(_faults.Count == 0, string.Join("\n", _faults));

    /// <summary>
    /// The tick runs a frame at the new size, so two calls in a row are two separate size changes.
    /// </summary>
    private void Resize(int w, int h)
    {
        World.Input.ScreenSize = new Vector2(w, h);
        Tick();
    }

    /// <summary>
    /// Both statics are set before the load, because the scene decides while starting whether the
    /// tutorial runs. Two frames then pass before the caller looks at anything.
    /// </summary>
    private Scene LoadGame(bool tutorialCompleted)
    {
        StaticData.MissionLevel = 1;
        StaticData.TutorialCompleted = tutorialCompleted;
        var scene = World.Scenes.LoadNow(SceneNames.Game);
        Tick(2);
        return scene;
    }

    /// <summary>
    /// A missing object and an object without a Button both end in the same exception, which names
    /// the path.
    /// </summary>
    private static Button ButtonAt(Scene scene, string path) =>
        scene.FindPath(path)?.GetComponent<Button>() ?? throw new InvalidOperationException("no button " + path);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Menu_screens_fit(int w, int h)
    {
        // The size is set before the scene loads, so the menu is built for this window and not
        // resized into it.
        World.Input.ScreenSize = new Vector2(w, h);
        var scene = World.Scenes.LoadNow(SceneNames.Menu);
        Tick(2);
        var menu = World.FindObjectOfType<MenuController>()!;
        Check("menu");
        menu.Swipe(1);
        Check("menu page 2");
        menu.Swipe(1);
        Check("menu page 3");
        menu.Swipe(1);

        var confirm = scene.FindPath("ConfirmCanvas/ConfirmClear")!;
        // The question is switched on directly, without its button, and off again so that it does
        // not lie over the wheel and settings checked next.
        confirm.SetActive(true);
        Check("clear-data question");
        confirm.SetActive(false);

        CheckWheel("menu");
        CheckSettings("menu");
        CheckAdvert("menu");

        // Only the panel is switched on; no load starts, so the menu scene stays. It comes last
        // because nothing hides it again.
        menu.Loading.SetActive(true);
        Check("loading");
        AssertNoFaults();
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Game_screens_fit(int w, int h)
    {
        World.Input.ScreenSize = new Vector2(w, h);
        var game = LoadGame(tutorialCompleted: true);
        var main = MainConroller.Instance!;
        Check("HUD");

        // Four copies of a 37-character sentence with three spaces between them make a message of
        // 151 characters, enough to show whether long text still fits.
        main.popup.Show(string.Join(" ", Enumerable.Repeat("A message to the player that goes on.", 4)));
        ButtonAt(game, "HUD/EatButton").Owner.SetActive(true);
        ButtonAt(game, "HUD/AllyButton").Owner.SetActive(true);
        Check("HUD with a message and the eat and ally buttons");
        ButtonAt(game, "HUD/EatButton").Owner.SetActive(false);
        ButtonAt(game, "HUD/AllyButton").Owner.SetActive(false);

        // The search includes inactive objects so that the map is found while closed. The second
        // Toggle undoes the first.
        var map = World.FindObjectOfType<MapBox>(includeInactive: true)!;
        map.Toggle();
        Check("HUD with the map");
        map.Toggle();

        var window = World.FindObjectOfType<GameMenuWindow>()!;
        window.Open();
        Check("in-game window, Kavra page");
        // Check compares controls with the window and with each other; KeptInPanel adds the
        // panel's own rounded outline. Both run for each page, since hidden parts are skipped.
        KeptInPanel(game.FindPath("HUD/Window/Panel")!, "in-game window, Kavra page");
        window.ShowUpgradesPage();
        Check("in-game window, upgrades page");
        KeptInPanel(game.FindPath("HUD/Window/Panel")!, "in-game window, upgrades page");
        window.Close();

        // Every mission's text, in the HUD's box, on the message line and in the window.
        var missions = main.task_controller;
        // With no missions the loop below would check nothing and still pass.
        Assert.NotEmpty(missions.tasks);
        foreach (var task in missions.tasks)
        {
            missions.task_box.SetText(task.description);
            missions.task_box.SetProgress(88, 99);
            main.popup.Show(task.description);
            Check($"HUD with mission text \"{task.description}\"");
            window.Open();
            Check($"in-game window with mission text \"{task.description}\"");
            window.Close();
        }

        CheckWheel("game");
        CheckSettings("game");
        CheckAdvert("game");

        main.Rate();
        Check("rate prompt");
        World.FindObjectOfType<RatePrompt>()!.LaterButton.Click();
        Tick();

        // Three seconds pass before the check, so it judges the screen as it stands by then, not
        // its first frame.
        main.win_screen.Show(1234);
        TickSeconds(3f);
        Check("win screen");
        main.win_screen.Owner.SetActive(false);

        main.lose_screen!.SetActive(true);
        Check("lose screen");
        KeptInPanel(game.FindPath("HUD/LoseScreen/Panel")!, "lose screen");

        // The lose screen is still open during both size changes. At 800 wide the first goes to
        // 533 (integer division) and the second back to 800; the check then shows whether the HUD
        // came back to a sound layout.
        Resize(w * 2 / 3, h);
        Resize(w, h);
        main.lose_screen.SetActive(false);
        Check("HUD after a resize");
        AssertNoFaults();
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Tutorial_steps_fit(int w, int h)
    {
        World.Input.ScreenSize = new Vector2(w, h);
        LoadGame(tutorialCompleted: false);
        var tutor = MainConroller.Instance!.Tutor!;
        for (int step = 0; step < tutor.steps.Count; step++)
        {
            // Stops the test if a step failed to advance; otherwise the same screen would be
            // checked again under the wrong step number.
            Assert.Equal(step, tutor.step);
            Check($"tutorial step {step}");
            var lifted = tutor.steps[step].refered_object;
            // A step with a lifted control moves on only through that control's button, the others
            // through a click on the tutorial itself.
            if (lifted != null) lifted.GetComponent<Button>()!.Click();
            else tutor.OnClick();
            Tick();
        }
        AssertNoFaults();
    }

    /// <summary>
    /// Used from both the menu and the game scene; the argument only marks the fault lines. The two
    /// asserts keep a closed or empty settings window from passing unchecked.
    /// </summary>
    private void CheckSettings(string where)
    {
        var settings = World.FindObjectOfType<SettingsScreen>(includeInactive: true)!;
        settings.Open();
        Tick();
        Assert.True(settings.IsOpen);
        Assert.NotEmpty(settings.pages);
        for (int page = 0; page < settings.pages.Length; page++)
        {
            settings.ShowPage(page);
            Check($"settings page {page} ({where})");
            KeptInPanel(settings.window.Transform.FindDeep("Panel")!.Owner, $"settings page {page} ({where})");
        }
        settings.Close();
        Tick();
    }

    /// <summary>Every text and control of a panel sits on the panel picture, not across its rounded
    /// edge over what lies behind. The picture ("panel") is stretched whole: its opaque part starts 2/128
    /// in from each side and its corners are quarter ellipses of 18/128 of each side.</summary>
    private void KeptInPanel(SceneObject panel, string where)
    {
        var size = World.Input.ScreenSize;
        var r = panel.GetComponent<UIRect>()!.PixelRect;
        // A panel of 1280x640 gives insets of 20 and 10 and corner radii of 180 and 90, so the
        // shape measures 1240x620.
        float ix = r.Width * 2f / 128f, iy = r.Height * 2f / 128f, rx = r.Width * 18f / 128f, ry = r.Height * 18f / 128f;
        var shape = new RectF(r.X + ix, r.Y + iy, r.Width - 2f * ix, r.Height - 2f * iy);
        var parts = new List<Graphic>();
        panel.GetComponentsInChildren(parts);
        foreach (var g in parts)
        {
            // The panel is skipped because the corners of its own rectangle lie outside the
            // rounded shape.
            if (g.Owner == panel || !g.IsActiveAndEnabled || g is Label { Text.Length: 0 } || g.GetComponent<UIRect>() is not { } part) continue;
            var px = part.PixelRect;
            // The shape is convex, so a rectangle whose four corners are on it lies on it
            // completely.
            bool inside = OnShape(shape, rx, ry, px.X, px.Y) && OnShape(shape, rx, ry, px.X + px.Width, px.Y)
                && OnShape(shape, rx, ry, px.X, px.Y + px.Height) && OnShape(shape, rx, ry, px.X + px.Width, px.Y + px.Height);
            if (!inside) _faults.Add($"{where} at {size.X}x{size.Y}: {g.Owner.Name} {px} crosses the panel's edge {shape}");
        }
    }

    /// <summary>
    /// Clamping finds the nearest point of the core rectangle between the corner centres, and the
    /// offset from it must fit the corner ellipse. For the shape 1240x620 at (20, 10), its corner
    /// (20, 10) has the centre (200, 100) and gives about 0.99 + 0.98, which is off the shape; the
    /// middle of the top edge gives 0 + 0.98, which is on it.
    /// </summary>
    private static bool OnShape(RectF s, float rx, float ry, float x, float y)
    {
        const float slack = 1f;
        if (x < s.X - slack || y < s.Y - slack || x > s.X + s.Width + slack || y > s.Y + s.Height + slack) return false;
        float cx = Math.Clamp(x, s.X + rx, s.X + s.Width - rx), cy = Math.Clamp(y, s.Y + ry, s.Y + s.Height - ry);
        float dx = (x - cx) / (rx + slack), dy = (y - cy) / (ry + slack);
        return dx * dx + dy * dy <= 1f;
    }

    /// <summary>
    /// The results are set directly through SetReward, so no spin has to run out before the won and
    /// lost looks are checked.
    /// </summary>
    private void CheckWheel(string where)
    {
        var handler = RewardSpinUIHandler.Instance!;
        handler.InitSpin();
        Tick();
        Check($"wheel ({where})");
        handler.SetReward(1, 500);
        Check($"wheel won ({where})");
        handler.SetReward(2, 0);
        Check($"wheel lost ({where})");
        handler.SetActive(false);
        handler.SetActive(false);
        Tick();
    }

    /// <summary>
    /// The failure chance and the key are set before the network is initialised, and two seconds
    /// pass before an advert is asked for. The IsShowing assert proves that the card is up when it
    /// is checked. It is closed before the fake panel opens, so the two are not drawn together.
    /// </summary>
    private void CheckAdvert(string where)
    {
        var network = World.FindObjectOfType<HouseAdNetwork>()!;
        var ads = VornAdsManager.Instance!;
        network.FailureChance = 0f;
        Settings.SetString(services.ServicesTest.KeySetting, services.ServicesTest.ValidKey);
        if (!network.IsInitialized) ads.InitMediationSDK();
        TickSeconds(2f);
        ads.ShowRewarded();
        Tick();
        Assert.True(network.IsShowing);
        Check($"advert card ({where})");
        network.CloseAdvert();
        Tick();
        ads.ShowFakeAd("A development build shows this panel instead of an advert.");
        Tick();
        Check($"fake advert panel ({where})");
        ads.CloseFakeAd();
    }
}
