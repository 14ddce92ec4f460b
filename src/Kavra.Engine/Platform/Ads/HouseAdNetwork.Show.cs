// Showing the house network's adverts and its banner.
using Kavra.Engine.Services;

namespace Kavra.Engine.Platform.Ads;

public sealed partial class HouseAdNetwork
{
    private bool _showing;
    private bool _showingRewarded;
    private string _showingUnit = "";
    private float _showRemaining;

    /// <summary>True while an advert card is on screen.</summary>
    public bool IsShowing => _showing;

    /// <summary>True once the advert on screen may be closed with its reward, or, for an interstitial, closed at all.</summary>
    public bool CountdownDone => _showing && _showRemaining <= 0f;

    public void ShowInterstitial(string unitId) => Show(false, unitId);
    public void ShowRewarded(string unitId) => Show(true, unitId);

    private void Show(bool rewarded, string unitId)
    {
        var events = rewarded ? Rewarded : Interstitials;
        unitId ??= "";
        if (!IsInitialized)
        {
            Enqueue(events, EventKind.FailedToDisplay, unitId, new AdError(AdErrorCode.NotInitialized, "The network has not been started."));
            return;
        }
        if (_showing)
        {
            Enqueue(events, EventKind.FailedToDisplay, unitId, new AdError(AdErrorCode.AlreadyShowing, "Another advert is on screen."));
            return;
        }
        var slot = FindSlot(rewarded, unitId);
        if (slot == null || slot.State != SlotState.Ready)
        {
            Enqueue(events, EventKind.FailedToDisplay, unitId, new AdError(AdErrorCode.NotReady, "Nothing is loaded for this ad unit."));
            return;
        }
        slot.State = SlotState.Empty;
        _showing = true;
        _showingRewarded = rewarded;
        _showingUnit = unitId;
        _showRemaining = rewarded ? RewardedSeconds : InterstitialSeconds;
        _card!.Open();
        _card.ShowProgress(rewarded, _showRemaining);
        Enqueue(events, EventKind.Displayed, unitId, default);
    }

    /// <summary>What the card's close button does: an interstitial closes once its countdown has run out,
    /// a rewarded advert closes at any time and pays only when its countdown has run out.</summary>
    public void CloseAdvert()
    {
        if (!_showing || (!_showingRewarded && _showRemaining > 0f)) return;
        EndShow(closedByPlayer: true);
    }

    private void AdvanceShow(float dt)
    {
        if (!_showing) return;
        if (_showRemaining > 0f) _showRemaining -= dt;
        _card!.ShowProgress(_showingRewarded, _showRemaining);
    }

    private void EndShow(bool closedByPlayer)
    {
        var events = _showingRewarded ? Rewarded : Interstitials;
        if (closedByPlayer && _showingRewarded && _showRemaining <= 0f)
            Enqueue(events, EventKind.Reward, _showingUnit, default);
        Enqueue(events, EventKind.Hidden, _showingUnit, default);
        _showing = false;
        if (_card != null && !_card.Root.IsDestroyed) _card.Hide();
    }

    public void CreateBanner(string unitId, AdBannerPosition position)
    {
        if (!IsInitialized)
        {
            World.Log.Warning($"House adverts: banner '{unitId}' not created, the network has not been started.");
            return;
        }
        _banner!.UnitId = unitId;
        _banner.Place(position);
    }

    public void ShowBanner(string unitId)
    {
        if (_banner != null && _banner.UnitId == unitId) _banner.Root.SetActive(true);
    }

    public void DestroyBanner(string unitId)
    {
        if (_banner == null || _banner.UnitId != unitId) return;
        _banner.Root.SetActive(false);
        _banner.UnitId = null;
    }
}
