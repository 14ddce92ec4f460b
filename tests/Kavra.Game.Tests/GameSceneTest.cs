// Base of tests that play the real game scene, built from the repository's content/ folder.
using Kavra.Engine.Core;
using Kavra.Engine.Platform.Ads;
using Kavra.Engine.Services;

namespace Kavra.Game.Tests;

public abstract class GameSceneTest : GameTest
{
    /// <param name="tutorialCompleted">Most tests play as a returning player, so the first-game tutorial does not pause them.</param>
    protected GameSceneTest(int missionLevel = 1, bool tutorialCompleted = true)
    {
        World.Clock.FixedDeltaTime = 0.02f;
        var content = FolderContent.Locate() ?? throw new InvalidOperationException("content/ folder not found");
        KavraGame.Setup(World, content);
        StaticData.Init();
        StaticData.MissionLevel = missionLevel;
        StaticData.TutorialCompleted = tutorialCompleted;
        Game = World.Scenes.LoadNow(SceneNames.Game);
        Main = MainConroller.Instance!;
        Player = PlayerController.Instance!;
    }

    protected Scene Game { get; }
    protected MainConroller Main { get; }
    protected PlayerController Player { get; }

    /// <summary>Starts the house advert network (sure loads, an interstitial closable after 1 s, a rewarded
    /// video paying after 2 s) and waits until both adverts are loaded.</summary>
    protected HouseAdNetwork AdvertsReady()
    {
        var network = World.FindObjectOfType<HouseAdNetwork>()!;
        network.FailureChance = 0f;
        network.InterstitialSeconds = 1f;
        network.RewardedSeconds = 2f;
        Settings.SetString(Tests.services.ServicesTest.KeySetting, Tests.services.ServicesTest.ValidKey);
        VornAdsManager.Instance!.InitMediationSDK();
        TickSeconds(2f);
        Assert.True(VornAdsManager.IsAvailableRewarded);
        Assert.True(VornAdsManager.IsAvailableInterstitial);
        return network;
    }

    protected static Kavra.Engine.UI.Button AdvertClose(HouseAdNetwork network) =>
        network.Transform.FindDeep("CloseAdButton")!.Owner.GetComponent<Kavra.Engine.UI.Button>()!;

    protected T Find<T>(string name) where T : class =>
        Game.FindPath(name)?.GetComponent<T>() ?? World.Find(name)?.GetComponent<T>()
        ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{name}'.");
}
