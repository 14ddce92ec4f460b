// The one place where the game talks to the advert network: it starts the network, keeps one
// interstitial and one rewarded video loading or ready, shows them on request, mutes and stops the
// game while an advert is up, and hands rewarded results back to the latest caller.
using Kavra.Engine.Core;
using Kavra.Engine.Platform.Ads;
using Kavra.Engine.Services;
using Kavra.Engine.Time;
using Kavra.Engine.UI;
using Kavra.Game.Core;

namespace Kavra.Game.Services;

public sealed partial class VornAdsManager : Component
{
    /// <summary>Kept for the banner's settings; nothing reads it.</summary>
    public enum BannerPositionEnum { BottomCenter = 0, TopCenter = 1 }

    public bool isNeedBanner;
    public string interstitialUnitId = "";
    public string rewardedUnitId = "";
    public string bannerUnitId = "";
    public AdBannerPosition bannerPosition = AdBannerPosition.BottomCenter;
    public bool isUsedMediationSDK;
    public SceneObject adCanvasGO = null!;
    public Button fakeAdevertButton = null!;
    public Label fakeAdevertText = null!;
    public event Action? rewardComplited;
    public event Action? rewardUnComplited;
    public event Action? interstitialCompleted;

    /// <summary>The advert network the manager drives; the scene sets it.</summary>
    public IAdNetwork? network;
    /// <summary>Settings key holding the network's key for this app.</summary>
    public string sdkKeySetting = "";
    /// <summary>Content file read for the key when the settings store has none; empty for none.</summary>
    public string sdkKeyFile = "";

    public const string NoEventSystemError = "It seems that the scene doesn't have EventSystem.";
    public const string InterstitialMessage = "Interstitial Ads";
    public const string RewardedMessage = "Rewarded Video Ads";

    private static VornAdsManager? _instance;

    public static VornAdsManager? Instance => _instance.IsAlive() ? _instance : null;

    public static bool IsAvailableRewarded => Instance?.IsAvailableRewardedAds ?? false;
    public static bool IsAvailableInterstitial => Instance?.IsAvailableInterstitialAds ?? false;

    public bool IsAvailableRewardedAds => _sdkStarted && network!.IsRewardedReady(rewardedUnitId);
    public bool IsAvailableInterstitialAds => _sdkStarted && network!.IsInterstitialReady(interstitialUnitId);

    protected override void OnCreated()
    {
        var current = Instance;
        if (current == null)
        {
            World.KeepAcrossLoads(Owner);
            _instance = this;
        }
        else if (current != this)
        {
            World.Destroy(Owner);
            return;
        }
        if (World.FindObjectOfType<EventSystem>(includeInactive: true) == null) World.Log.Error(NoEventSystemError);
        adCanvasGO = Transform.FindDeep("AdCanvas")?.Owner ?? throw new InvalidOperationException("The ads manager needs a child 'AdCanvas'.");
        fakeAdevertText = adCanvasGO.Transform.FindDeep("FakeMessageText")?.Owner.GetComponent<Label>()
            ?? throw new InvalidOperationException("'AdCanvas' needs a label 'FakeMessageText'.");
        fakeAdevertButton = adCanvasGO.Transform.FindDeep("CloseButton")?.Owner.GetComponent<Button>()
            ?? throw new InvalidOperationException("'AdCanvas' needs a button 'CloseButton'.");
        fakeAdevertButton.OnClick.AddListener(CloseFakeAd);
        CloseFakeAd();
        MainConroller.OnInterstitialRequested += ShowRequestedInterstitial;
    }

    protected override void OnStarted()
    {
        if (isUsedMediationSDK) InitMediationSDK();
    }

    protected override void OnDestroyed()
    {
        if (_instance != this) return;
        MainConroller.OnInterstitialRequested -= ShowRequestedInterstitial;
        StopNetworkEvents();
    }

    private void ShowRequestedInterstitial() => ShowInterstitial();

    /// <summary>Shows the interstitial; the callback runs when it closes (at once in a development build).</summary>
    public void ShowInterstitial(Action? interstitialCompleted = null)
    {
        this.interstitialCompleted = interstitialCompleted;
        if (World.Platform.IsDevelopmentBuild)
        {
            interstitialCompleted?.Invoke();
            ShowFakeAd(InterstitialMessage);
            return;
        }
        // Nothing would ever answer the show, and the game would stay muted and stopped.
        if (!_sdkStarted) return;
        if (!RefuseWhileShowing(ref _refusedInterstitials)) Silence();
        network!.ShowInterstitial(interstitialUnitId);
    }

    /// <summary>Shows the rewarded video; completed runs when it pays, uncompleted whenever it closes.</summary>
    public void ShowRewarded(Action? rewardCompleted = null, Action? rewardUnCompleted = null)
    {
        rewardComplited = rewardCompleted;
        rewardUnComplited = rewardUnCompleted;
        if (World.Platform.IsDevelopmentBuild)
        {
            rewardCompleted?.Invoke();
            ShowFakeAd(RewardedMessage);
            return;
        }
        if (!_sdkStarted) return;
        if (!RefuseWhileShowing(ref _refusedRewarded)) Silence();
        network!.ShowRewarded(rewardedUnitId);
    }

    public void ShowFakeAd(string message)
    {
        adCanvasGO.SetActive(true);
        fakeAdevertText.Text = message;
    }

    public void CloseFakeAd() => adCanvasGO.SetActive(false);

    /// <summary>Asks for the banner two seconds from now, when the scene wants one.</summary>
    public void ShowBanner()
    {
        if (!isNeedBanner) return;
        Invoke(nameof(CreateBanner), 2f);
    }

    public void CreateBanner()
    {
        if (network == null) return;
        network.CreateBanner(bannerUnitId, bannerPosition);
        network.ShowBanner(bannerUnitId);
    }

    public void HideBanner() => network?.DestroyBanner(bannerUnitId);

    // While an advert is on screen, the game's time and sound stand still under the advert's own hold.
    private void Silence()
    {
        _onScreen = true;
        World.Holds.Take(GameHolds.Advert, HoldOn.TimeAndSound);
    }

    // Closing gives back exactly what stood before the advert: a panel's pause stays. A paid video
    // reports its reward and then its end, so only the first of the two is logged as the close.
    private void Restore()
    {
        if (_onScreen) World.Log.Info("Advert closed");
        _onScreen = false;
        World.Holds.Release(GameHolds.Advert);
    }

    /// <summary>True when an advert is on screen: the new show then goes to the network only for its
    /// failed-to-display answer, with no second card and no change to the holds. Its callbacks replace the
    /// earlier caller's, as every show's do.</summary>
    private bool RefuseWhileShowing(ref int refused)
    {
        if (!_onScreen) return false;
        refused++;
        World.Log.Info("An advert is already on screen; the new one is refused");
        return true;
    }

    /// <summary>True when a failed display is the answer to a show refused while another advert was up.</summary>
    private static bool AnswersRefused(ref int refused, AdError error)
    {
        if (refused == 0 || error.Code != AdErrorCode.AlreadyShowing) return false;
        refused--;
        return true;
    }

    internal static void ResetStatics() => _instance = null;
}
