// The events of one kind of advert (interstitial or rewarded), with the values they carry.
namespace Kavra.Engine.Platform.Ads;

public enum AdErrorCode
{
    /// <summary>The network has not been started, or its key was refused.</summary>
    NotInitialized,
    /// <summary>The network had no advert to give.</summary>
    NoFill,
    /// <summary>A show found nothing loaded for its unit.</summary>
    NotReady,
    /// <summary>A show came while another advert was on screen.</summary>
    AlreadyShowing,
    /// <summary>The unit id is empty.</summary>
    InvalidUnit,
}

public readonly record struct AdError(AdErrorCode Code, string Message);

public readonly record struct AdReward(string Label, int Amount);

/// <summary>
/// Subscribers are called in subscription order. The Raise methods are for network implementations;
/// the game only subscribes.
/// </summary>
public sealed class AdUnitEvents
{
    public event Action<string>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string>? Displayed;
    public event Action<string, AdError>? FailedToDisplay;
    public event Action<string>? Hidden;
    /// <summary>Rewarded adverts only: the player has earned the reward.</summary>
    public event Action<string, AdReward>? RewardReceived;

    public void RaiseLoaded(string unitId) => Loaded?.Invoke(unitId);
    public void RaiseLoadFailed(string unitId, AdError error) => LoadFailed?.Invoke(unitId, error);
    public void RaiseDisplayed(string unitId) => Displayed?.Invoke(unitId);
    public void RaiseFailedToDisplay(string unitId, AdError error) => FailedToDisplay?.Invoke(unitId, error);
    public void RaiseHidden(string unitId) => Hidden?.Invoke(unitId);
    public void RaiseRewardReceived(string unitId, AdReward reward) => RewardReceived?.Invoke(unitId, reward);
}
