// What the game asks of an advert network: start with a key, then load, show and query adverts per
// ad unit, plus one banner. The desktop has our own house network (HouseAdNetwork); tests may put a
// scripted one in its place.
namespace Kavra.Engine.Platform.Ads;

public enum AdBannerPosition { TopCenter, BottomCenter }

/// <summary>
/// Promises every implementation keeps, because the game stays muted and paused until they are kept:
/// <list type="bullet">
/// <item>Events are raised on the main thread, from a frame update, never from inside the call that caused them.</item>
/// <item>Each load ends in exactly one Loaded or LoadFailed (a load asked for while one is under way or ready is ignored).</item>
/// <item>Each show ends in exactly one Hidden or FailedToDisplay: also before the network has started, when
/// nothing is loaded, while another advert is on screen, and when the advert's window goes away.</item>
/// <item>A show that works raises Displayed first; a rewarded advert watched to the end raises RewardReceived
/// right before its Hidden.</item>
/// </list>
/// </summary>
public interface IAdNetwork
{
    bool IsInitialized { get; }

    /// <summary>Raised once, when <see cref="Initialize"/> has finished.</summary>
    event Action? Initialized;

    /// <summary>Starts the network with the app's key; a key that is missing or malformed leaves it off.</summary>
    void Initialize(string sdkKey);

    AdUnitEvents Interstitials { get; }
    AdUnitEvents Rewarded { get; }

    void LoadInterstitial(string unitId);
    bool IsInterstitialReady(string unitId);
    void ShowInterstitial(string unitId);

    void LoadRewarded(string unitId);
    bool IsRewardedReady(string unitId);
    void ShowRewarded(string unitId);

    void CreateBanner(string unitId, AdBannerPosition position);
    void ShowBanner(string unitId);
    void DestroyBanner(string unitId);
}
