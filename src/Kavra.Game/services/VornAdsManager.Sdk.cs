// Starting the advert network and answering its events.
using System.Collections;
using Kavra.Engine.Platform.Ads;
using Kavra.Engine.Routines;
using Kavra.Engine.Services;

namespace Kavra.Game.Services;

public sealed partial class VornAdsManager
{
    /// <summary>
    /// Each failed load is followed by one such pause and one new try; the pause does not grow with
    /// repeated failures.
    /// </summary>
    public const float RetrySeconds = 3f;

    private readonly WaitUnscaled _retryWait = new(RetrySeconds);
    /// <summary>
    /// True once a network and a key were found and the handlers attached, which is before the
    /// network reports itself initialised. The availability checks and the show methods rely on it
    /// to know that network is not null.
    /// </summary>
    private bool _sdkStarted;
    private bool _onScreen;
    /// <summary>
    /// Shows refused while another advert was up whose failed-to-display answer is still to come,
    /// counted per kind. A rewarded video asked for during an interstitial takes _refusedRewarded
    /// from 0 to 1, and its AlreadyShowing answer takes it back to 0.
    /// </summary>
    private int _refusedInterstitials, _refusedRewarded;

    /// <summary>
    /// Subscribes to every event before starting the network, so a show asked for before the network
    /// is up still gets its answer; the first loads follow the network's "initialised" event.
    /// </summary>
    public void InitMediationSDK()
    {
        // A second pass would attach every handler twice, and each event would then be answered
        // twice.
        if (_sdkStarted) return;
        if (network == null)
        {
            World.Log.Warning("Adverts are off: the scene gave the ads manager no advert network.");
            return;
        }
        string key = ReadSdkKey();
        // Leaving here keeps _sdkStarted false with nothing subscribed, so shows return before
        // they mute the game, and a later call can try again.
        if (key.Length == 0)
        {
            World.Log.Warning($"Adverts are off: no SDK key in the setting '{sdkKeySetting}'" + (sdkKeyFile.Length > 0 ? $" nor in the file '{sdkKeyFile}'." : "."));
            return;
        }
        var i = network.Interstitials;
        i.LoadFailed += OnInterstitialFailedEvent;
        i.FailedToDisplay += InterstitialFailedToDisplayEvent;
        i.Hidden += OnInterstitialDismissedEvent;
        var r = network.Rewarded;
        r.LoadFailed += OnRewardedAdFailedEvent;
        r.FailedToDisplay += OnRewardedAdFailedToDisplayEvent;
        r.Hidden += OnRewardedAdDismissedEvent;
        r.RewardReceived += OnRewardedAdReceivedRewardEvent;
        network.Initialized += OnSdkInitialized;
        // Set ahead of Initialize, so a handler that runs inside that call already finds the
        // manager started.
        _sdkStarted = true;
        network.Initialize(key);
    }

    /// <summary>
    /// Looks in the settings store, then in the content file, and returns an empty string when
    /// neither has a key and none can be issued. Values are trimmed, so a setting of only spaces
    /// counts as absent.
    /// </summary>
    private string ReadSdkKey()
    {
        string key = sdkKeySetting.Length > 0 ? World.Settings.GetString(sdkKeySetting).Trim() : "";
        if (key.Length == 0 && sdkKeyFile.Length > 0) key = ReadKeyFile();
        if (key.Length > 0 || network is not HouseAdNetwork || sdkKeySetting.Length == 0) return key;
        // The house network issues keys itself: an install with none configured gets its own, kept in the settings.
        key = SdkKey.Issue(World.Random);
        // Stored under the same setting that is read first, so the next start finds this key
        // instead of issuing another.
        World.Settings.SetString(sdkKeySetting, key);
        World.Settings.Save();
        World.Log.Info($"Issued a house advert key for this install (setting '{sdkKeySetting}').");
        return key;
    }

    /// <summary>
    /// A missing file and a ContentException both come back as an empty string, which the caller
    /// treats as no key.
    /// </summary>
    private string ReadKeyFile()
    {
        try
        {
            return World.Content.Exists(sdkKeyFile) ? World.Content.ReadText(sdkKeyFile).Trim() : "";
        }
        catch (ContentException e)
        {
            World.Log.Warning($"The SDK key file cannot be read: {e.Message}");
            return "";
        }
    }

    /// <summary>
    /// Mirrors the subscriptions of InitMediationSDK, so a handler added there needs its removal
    /// here. The network field must still hold the object that was subscribed to.
    /// </summary>
    private void StopNetworkEvents()
    {
        if (!_sdkStarted) return;
        var i = network!.Interstitials;
        i.LoadFailed -= OnInterstitialFailedEvent;
        i.FailedToDisplay -= InterstitialFailedToDisplayEvent;
        i.Hidden -= OnInterstitialDismissedEvent;
        var r = network.Rewarded;
        r.LoadFailed -= OnRewardedAdFailedEvent;
        r.FailedToDisplay -= OnRewardedAdFailedToDisplayEvent;
        r.Hidden -= OnRewardedAdDismissedEvent;
        r.RewardReceived -= OnRewardedAdReceivedRewardEvent;
        network.Initialized -= OnSdkInitialized;
    }

    private void OnSdkInitialized()
    {
        InitializeInterstitial();
        InitializeRewarded();
    }

    public void InitializeInterstitial() => LoadInterstitial();
    public void InitializeRewarded() => LoadRewarded();

    public void LoadInterstitial() => network?.LoadInterstitial(interstitialUnitId);
    public void LoadRewarded() => network?.LoadRewarded(rewardedUnitId);

    // Retries wait real seconds, so a failed load is tried again while the game is paused too.
    private void OnInterstitialFailedEvent(string unitId, AdError error) =>
        StartRoutine(nameof(cr_RetryInterstitial), cr_RetryInterstitial());

    /// <summary>
    /// A refused show is sorted out first: its failure arrives while the other advert is still up,
    /// and Restore would bring back time and sound underneath it.
    /// </summary>
    private void InterstitialFailedToDisplayEvent(string unitId, AdError error)
    {
        if (AnswersRefused(ref _refusedInterstitials, error)) return;
        Restore();
        LoadInterstitial();
    }

    /// <summary>
    /// The callback runs before Restore, so it still finds the advert's hold in place.
    /// </summary>
    private void OnInterstitialDismissedEvent(string unitId)
    {
        interstitialCompleted?.Invoke();
        Restore();
        LoadInterstitial();
    }

    private void OnRewardedAdFailedEvent(string unitId, AdError error) =>
        StartRoutine(nameof(cr_RetryRewarded), cr_RetryRewarded());

    /// <summary>
    /// Neither reward callback runs when the video could not be displayed.
    /// </summary>
    private void OnRewardedAdFailedToDisplayEvent(string unitId, AdError error)
    {
        if (AnswersRefused(ref _refusedRewarded, error)) return;
        Restore();
        LoadRewarded();
    }

    private void OnRewardedAdReceivedRewardEvent(string unitId, AdReward reward)
    {
        rewardComplited?.Invoke();
        Restore();
        LoadRewarded();
    }

    /// <summary>
    /// Runs after a paid video too, so rewardUnComplited alone does not tell a caller that nothing
    /// was earned.
    /// </summary>
    private void OnRewardedAdDismissedEvent(string unitId)
    {
        rewardUnComplited?.Invoke();
        Restore();
        LoadRewarded();
    }

    /// <summary>
    /// If the new load fails as well, its LoadFailed event starts this routine again, so tries go
    /// on about every 3 seconds until one succeeds.
    /// </summary>
    private IEnumerator cr_RetryInterstitial()
    {
        yield return _retryWait;
        LoadInterstitial();
    }

    private IEnumerator cr_RetryRewarded()
    {
        yield return _retryWait;
        LoadRewarded();
    }
}
