// Places the services a scene holds, the way a scene file would: the ads manager with its fake advert
// panel and the house advert network (kept across scene loads; a copy in a later scene removes
// itself), the rate-the-app prompt, and the reward wheel with its open button and panel.
using System.Numerics;
using Kavra.Engine.Audio;
using Kavra.Engine.Core;
using Kavra.Engine.Platform;
using Kavra.Engine.Platform.Ads;
using Kavra.Engine.Services;
using Kavra.Engine.UI;
using Vorn.Plugins.RewardSpin;
using Kavra.Game.Core;
using Kavra.Game.Services;

namespace Kavra.Game.Scenes;

public sealed class PlacedServices
{
    public VornAdsManager Ads = null!;
    public HouseAdNetwork Network = null!;
    public RatePrompt RatePrompt = null!;
    public RewardSpinScript Wheel = null!;
    /// <summary>The wheel's open button; a scene with its own place for it re-parents it there.</summary>
    public Button WheelButton = null!;
}

public static partial class ServicesBuilder
{
    public const int AdCanvasOrder = 1010;
    public const int WheelOrder = 500;
    /// <summary>The wheel opens from menus (the in-game window among them), so it takes input over them.</summary>
    public const int WheelInputOrder = 660;

    /// <summary>Builds the services into a scene under construction; the menu and game scenes both call it.</summary>
    public static PlacedServices Place(Scene scene, IContentSource content)
    {
        var ads = AdsTuning.Parse(content.ReadText(AdsTuning.File));
        var wheel = WheelTuning.Parse(content.ReadText(WheelTuning.File));
        var store = StoreTuning.Parse(content.ReadText(StoreTuning.File));
        var layout = UiLayout.Read(content, UiLayout.ServicesFile);
        var placed = new PlacedServices();
        BuildAdsManager(scene, ads, layout, placed);
        BuildRatePrompt(scene, store, placed);
        BuildWheel(scene, wheel, layout, placed);
        return placed;
    }

    private static void BuildAdsManager(Scene scene, AdsTuning t, UiLayout layout, PlacedServices placed)
    {
        var o = scene.CreateObject("VornAdsManager");
        var manager = o.AddComponent<VornAdsManager>();
        manager.isNeedBanner = t.is_need_banner;
        manager.interstitialUnitId = t.interstitial_unit_id;
        manager.rewardedUnitId = t.rewarded_unit_id;
        manager.bannerUnitId = t.banner_unit_id;
        manager.bannerPosition = t.BannerPosition;
        manager.isUsedMediationSDK = t.is_used_mediation_sdk;
        manager.sdkKeySetting = t.sdk_key_setting;
        manager.sdkKeyFile = t.sdk_key_file;

        var canvasObject = scene.CreateObject("AdCanvas", o.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = AdCanvasOrder;
        var card = canvasObject.AddComponent<UIRect>();
        card.Stretch();
        layout.BuildChildren(scene, "Advert", canvasObject.Transform);
        var closeButton = layout.Get<Button>(card, "CloseButton");
        var layer = canvasObject.AddComponent<InputLayer>();
        layer.Order = InputLayer.AdvertOrder;
        layer.FirstFocus = closeButton;
        layer.Back = closeButton;
        // Hidden from the start: a copy in a later scene removes itself before it could show or take input.
        canvasObject.SetActive(false);

        var network = scene.CreateObject("HouseAdNetwork", o.Transform).AddComponent<HouseAdNetwork>();
        t.Apply(network);
        manager.network = network;
        placed.Ads = manager;
        placed.Network = network;
    }

    private static void BuildRatePrompt(Scene scene, StoreTuning t, PlacedServices placed)
    {
        var o = scene.CreateObject("RatePrompt");
        var prompt = o.AddComponent<RatePrompt>();
        prompt.StoreAddress = t.StorePage(scene.World.Platform.BundleIdentifier);
        prompt.Title = t.rate_title;
        prompt.Message = t.rate_message;
        o.AddComponent<RateRequestRouter>().prompt = prompt;
        placed.RatePrompt = prompt;
    }

    private static AudioSource Sound(SceneObject o, string clip)
    {
        var source = o.AddComponent<AudioSource>();
        source.PlayOnEnable = false;
        if (o.Scene.World.Audio.Clips.TryGetValue(clip, out var c)) source.Clip = c;
        else o.Scene.World.Log.Warning($"Sound '{clip}' named in {WheelTuning.File} is not in the sound folder.");
        return source;
    }
}
