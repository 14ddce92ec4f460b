// Base of the services' tests: a scene holding what the menu and game scenes place (ads manager with
// the house network, rate prompt, reward wheel), built from content/ with the house network's timing
// made short and sure: loads take 0.5 s and never fail, an interstitial may close after 1 s, a
// rewarded video pays after 2 s.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Scenes;
using Kavra.Engine.Services;
using Kavra.Engine.UI;
using Vorn.Plugins.RewardSpin;

namespace Kavra.Game.Tests.services;

public abstract class ServicesTest : GameTest
{
    public static readonly string ValidKey = string.Concat(Enumerable.Repeat("Qz7_-", 17)) + "k";
    public const string KeySetting = "VornAdsSdkKey";

    protected ServicesTest()
    {
        World.Input.ScreenSize = new Vector2(1280f, 720f);
        Content = FolderContent.Locate() ?? throw new InvalidOperationException("content/ folder not found");
        World.Audio.LoadFolder(Content, "sound");
        StaticData.Init();
    }

    protected IContentSource Content { get; }
    protected PlacedServices Placed { get; private set; } = null!;
    protected VornAdsManager Ads => Placed.Ads;

    /// <summary>Loads a scene with the services; the tweak runs on them before the scene wakes.</summary>
    protected PlacedServices Load(bool dev = false, bool key = true, bool eventSystem = true, Action<PlacedServices>? tweak = null)
    {
        Platform.IsDevelopmentBuild = dev;
        if (key) Settings.SetString(KeySetting, ValidKey);
        string name = "Services" + World.Scenes.Loaded.Count + World.Clock.FrameCount;
        World.Scenes.Register(name, new Builder(this, eventSystem, tweak));
        World.Scenes.LoadNow(name);
        Tick();
        return Placed;
    }

    /// <summary>Runs frames until the network has started and both adverts are loaded.</summary>
    protected void WaitForAdverts()
    {
        TickSeconds(1f);
        Assert.True(VornAdsManager.IsAvailableRewarded);
        Assert.True(VornAdsManager.IsAvailableInterstitial);
    }

    protected Button AdvertCloseButton() =>
        Placed.Network.Transform.FindDeep("CloseAdButton")!.Owner.GetComponent<Button>()!;

    protected T Part<T>(string name) where T : class =>
        World.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{name}'.");

    private sealed class Builder(ServicesTest test, bool eventSystem, Action<PlacedServices>? tweak) : ISceneBuilder
    {
        public IEnumerable<float> Build(Scene scene)
        {
            if (eventSystem) scene.CreateObject("EventSystem").AddComponent<EventSystem>();
            var placed = ServicesBuilder.Place(scene, test.Content);
            placed.Ads.sdkKeyFile = "";
            var n = placed.Network;
            n.MinLoadDelay = n.MaxLoadDelay = 0.5f;
            n.FailureChance = 0f;
            n.InterstitialSeconds = 1f;
            n.RewardedSeconds = 2f;
            tweak?.Invoke(placed);
            test.Placed = placed;
            yield return 1f;
        }
    }
}
