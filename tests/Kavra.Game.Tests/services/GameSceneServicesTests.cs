// The services inside the real game scene: interstitial and rate requests of the scene controller
// reach the ads manager and the rate prompt, and the wheel opens from the in-game menu window.
using Kavra.Engine.Core;
using Kavra.Engine.Platform;
using Kavra.Engine.Platform.Ads;
using Kavra.Engine.UI;
using Vorn.Plugins.RewardSpin;

namespace Kavra.Game.Tests.services;

public sealed class GameSceneServicesTests : GameSceneTest
{
    private HouseAdNetwork Network => World.FindObjectOfType<HouseAdNetwork>()!;

    [Fact]
    public void The_scene_controllers_interstitial_request_shows_an_advert_that_stops_the_game_until_closed()
    {
        var ads = VornAdsManager.Instance!;
        // Being in the persistent scene is what lets the manager outlive a scene change.
        Assert.Same(World.Scenes.Persistent, ads.Owner.Scene);
        // No chance of failure and a one-second advert make the outcome and its timing certain.
        Network.FailureChance = 0f;
        Network.InterstitialSeconds = 1f;
        // The key has to be in the settings before InitMediationSDK runs; the two seconds after it
        // give the network time to get an advert ready.
        Settings.SetString(ServicesTest.KeySetting, ServicesTest.ValidKey);
        ads.InitMediationSDK();
        TickSeconds(2f);

        Main.RequestInterstitial();
        Tick();
        Assert.True(Network.IsShowing);
        Assert.Equal(0f, World.Clock.TimeScale);
        // The time scale is 0 here, yet the advert's one second still runs out, so its countdown
        // does not follow the scaled clock. Closing before that second is over is not what this
        // test covers.
        TickSeconds(1.2f);
        Network.Transform.FindDeep("CloseAdButton")!.Owner.GetComponent<Button>()!.Click();
        Tick();
        Assert.False(Network.IsShowing);
        Assert.Equal(1f, World.Clock.TimeScale);
    }

    [Fact]
    public void Mission_3_won_stacks_advert_over_rate_prompt_over_win_and_the_keyboard_takes_them_in_turn()
    {
        var ads = VornAdsManager.Instance!;
        Network.FailureChance = 0f;
        Network.InterstitialSeconds = 1f;
        Settings.SetString(ServicesTest.KeySetting, ServicesTest.ValidKey);
        ads.InitMediationSDK();
        TickSeconds(2f);
        var prompt = World.FindObjectOfType<RatePrompt>()!;
        // The level is set before the win is reported, since it decides that the rate prompt comes
        // up as well.
        StaticData.MissionLevel = 3;

        Main.MissionCompleted(40);
        Tick();
        Assert.True(Network.IsShowing);
        // The prompt is already open beneath the advert, so the keys below must reach only the
        // topmost of the three.
        Assert.True(prompt.IsOpen);
        // Enter waits out the advert's close delay, then closes it; the prompt and the win stay.
        for (int i = 0; i < 40 && Network.IsShowing; i++) { PressKey(Kavra.Engine.Input.Key.Enter); TickSeconds(0.1f); }
        Assert.False(Network.IsShowing);
        Assert.True(prompt.IsOpen);
        Assert.True(Main.win_screen.Owner.ActiveSelf);
        // Escape takes away the prompt alone; the win screen under it must not react to the same
        // press.
        PressKey(Kavra.Engine.Input.Key.Escape);
        Assert.False(prompt.IsOpen);
        Assert.True(Main.win_screen.Owner.ActiveSelf);
        TickSeconds(2f);
        Assert.Equal("40", Main.win_screen.money.Text);
        // Advert and prompt are gone, but the game stays stopped while the win screen is up.
        Assert.Equal(0f, World.Clock.TimeScale);
        // Read just before the press, so that the check sees only what Enter on the win screen
        // adds: one level.
        int next = StaticData.MissionLevel + 1;
        PressKey(Kavra.Engine.Input.Key.Enter);
        Assert.Equal(next, StaticData.MissionLevel);
    }

    [Fact]
    public void The_rate_request_opens_the_prompt_whose_rate_button_opens_the_apps_store_page()
    {
        var prompt = World.FindObjectOfType<RatePrompt>()!;
        Main.Rate();
        Assert.True(prompt.IsOpen);
        prompt.RateButton.Click();
        // The last part of the address is the running app's bundle identifier, not a fixed name.
        Assert.Equal(new[] { "https://store.vornplay.example/app/" + Platform.BundleIdentifier }, Platform.OpenedUrls);
    }

    [Fact]
    public void The_wheel_opens_from_the_in_game_menu_window()
    {
        var button = RewardSpinUIHandler.Instance!.spinWheelBtn;
        // Checks the two levels of parents first, so that a misplaced button fails here and not on
        // a null below.
        Assert.NotNull(button.Transform.Parent?.Parent);
        Assert.Equal("Panel", button.Transform.Parent!.Owner.Name);
        Assert.Equal("Window", button.Transform.Parent.Parent!.Owner.Name);
        Assert.True(RewardSpinUIHandler.Open());
        Tick();
        Assert.True(RewardSpinUIHandler.Instance.panel.ActiveInHierarchy);
    }
}

public sealed class MenuSceneServicesTests : Kavra.Game.Tests.ui.MenuSceneTest
{
    [Fact]
    public void The_menu_places_the_services_and_its_ads_manager_lives_on_into_the_game()
    {
        OpenMenu();
        // Both are taken from the menu before the load, to be compared with what the game scene
        // holds.
        var ads = VornAdsManager.Instance!;
        var wheelButton = RewardSpinUIHandler.Instance!.spinWheelBtn;
        Assert.True(wheelButton.Owner.ActiveInHierarchy);

        StaticData.MissionLevel = 1;
        World.Scenes.LoadNow(SceneNames.Game);
        Tick();

        Assert.Same(ads, VornAdsManager.Instance);
        var managers = new List<VornAdsManager>();
        // Inactive objects are searched too, so a second manager that was merely switched off
        // would still be found.
        World.FindObjectsOfType(managers, includeInactive: true);
        Assert.Equal(new[] { ads }, managers);
        // The wheel goes the other way from the manager: the menu's button dies with its scene,
        // and the game scene supplies a handler of its own.
        Assert.False(wheelButton.IsAlive());
        Assert.NotNull(RewardSpinUIHandler.Instance);
    }
}
