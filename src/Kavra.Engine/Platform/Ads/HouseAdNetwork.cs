// Our own advert network for the desktop: it "loads" adverts after a short delay, with a chance of
// having none to give, and shows a full-window card promoting the game itself. Everything runs on the
// unscaled clock, since the game is paused while an advert is up.
using Kavra.Engine.Core;
using Kavra.Engine.Services;

namespace Kavra.Engine.Platform.Ads;

/// <summary>
/// Keeps every promise of <see cref="IAdNetwork"/>. Events wait in a queue and are raised, in the order
/// they happened, from this component's frame update; when the component is switched off, destroyed or
/// the app quits, the queue is raised at once and an advert still on screen ends with Hidden.
/// </summary>
public sealed partial class HouseAdNetwork : Component, IAdNetwork
{
    /// <summary>Real seconds from <see cref="Initialize"/> to <see cref="Initialized"/>.</summary>
    public float InitDelay = 0.2f;
    /// <summary>A load takes a real time drawn between these two.</summary>
    public float MinLoadDelay = 0.5f;
    public float MaxLoadDelay = 1.5f;
    /// <summary>Chance, 0 to 1, that a load finds no advert to give.</summary>
    public float FailureChance = 0.1f;
    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float InterstitialSeconds = 5f;
    /// <summary>Real seconds a rewarded advert must stay up to pay its reward.</summary>
    public float RewardedSeconds = 15f;
    public int SortOrder = 1000;
    public string Title = "KAVRA";
    public string Tagline = "Swim the open sea. Hunt, grow, and raise a herd of your own.";
    public string BannerText = "Kavra: the open sea is waiting";
    public AdReward Reward = new("coins", 1);

    private enum SlotState { Empty, Loading, Ready }

    private sealed class Slot(bool rewarded, string unitId)
    {
        public readonly bool Rewarded = rewarded;
        public readonly string UnitId = unitId;
        public SlotState State;
        public float Remaining;
        public bool WillFail;
    }

    private enum EventKind { Loaded, LoadFailed, Displayed, FailedToDisplay, Hidden, Reward }

    private readonly record struct Pending(AdUnitEvents Target, EventKind Kind, string UnitId, AdError Error);

    private readonly List<Slot> _slots = new();
    private readonly List<Pending> _queue = new();
    private bool _flushing;
    private bool _initPending;
    private float _initRemaining;
    private HouseAdCard? _card;
    private HouseAdBanner? _banner;

    public bool IsInitialized { get; private set; }
    public event Action? Initialized;
    public AdUnitEvents Interstitials { get; } = new();
    public AdUnitEvents Rewarded { get; } = new();

    public void Initialize(string sdkKey)
    {
        if (IsInitialized || _initPending) return;
        if (!SdkKey.IsWellFormed(sdkKey))
        {
            World.Log.Warning($"House adverts stay off: the SDK key is missing or is not {SdkKey.Length} letters, digits, '-' or '_'.");
            return;
        }
        _initPending = true;
        _initRemaining = InitDelay;
    }

    public void LoadInterstitial(string unitId) => Load(false, unitId);
    public void LoadRewarded(string unitId) => Load(true, unitId);
    public bool IsInterstitialReady(string unitId) => IsReady(false, unitId);
    public bool IsRewardedReady(string unitId) => IsReady(true, unitId);

    private void Load(bool rewarded, string unitId)
    {
        var events = rewarded ? Rewarded : Interstitials;
        if (string.IsNullOrEmpty(unitId))
        {
            Enqueue(events, EventKind.LoadFailed, unitId ?? "", new AdError(AdErrorCode.InvalidUnit, "The ad unit id is empty."));
            return;
        }
        if (!IsInitialized)
        {
            Enqueue(events, EventKind.LoadFailed, unitId, new AdError(AdErrorCode.NotInitialized, "The network has not been started."));
            return;
        }
        var slot = SlotFor(rewarded, unitId);
        if (slot.State != SlotState.Empty) return;
        slot.State = SlotState.Loading;
        slot.Remaining = MaxLoadDelay > MinLoadDelay ? World.Random.Range(MinLoadDelay, MaxLoadDelay) : MinLoadDelay;
        slot.WillFail = FailureChance >= 1f || (FailureChance > 0f && World.Random.Value < FailureChance);
    }

    private bool IsReady(bool rewarded, string unitId)
    {
        var slot = FindSlot(rewarded, unitId);
        return slot != null && slot.State == SlotState.Ready;
    }

    private Slot? FindSlot(bool rewarded, string unitId)
    {
        for (int i = 0; i < _slots.Count; i++)
            if (_slots[i].Rewarded == rewarded && _slots[i].UnitId == unitId) return _slots[i];
        return null;
    }

    private Slot SlotFor(bool rewarded, string unitId)
    {
        var slot = FindSlot(rewarded, unitId);
        if (slot != null) return slot;
        slot = new Slot(rewarded, unitId);
        _slots.Add(slot);
        return slot;
    }

    protected override void OnCreated()
    {
        _card = HouseAdCard.Build(Transform, SortOrder, Title, Tagline, CloseAdvert);
        _banner = HouseAdBanner.Build(Transform, SortOrder - 1, BannerText);
    }

    protected override void OnFrame()
    {
        float dt = World.Clock.UnscaledDeltaTime;
        if (_initPending)
        {
            _initRemaining -= dt;
            if (_initRemaining <= 0f)
            {
                _initPending = false;
                IsInitialized = true;
                Initialized?.Invoke();
            }
        }
        AdvanceLoads(dt);
        // A video on screen stops with the app when the player switches away, like the rest of the game.
        AdvanceShow(World.Holds.Has(World.AwayHold) ? 0f : dt);
        Flush();
    }

    private void AdvanceLoads(float dt)
    {
        for (int i = 0; i < _slots.Count; i++)
        {
            var slot = _slots[i];
            if (slot.State != SlotState.Loading) continue;
            slot.Remaining -= dt;
            if (slot.Remaining > 0f) continue;
            var events = slot.Rewarded ? Rewarded : Interstitials;
            if (slot.WillFail)
            {
                slot.State = SlotState.Empty;
                Enqueue(events, EventKind.LoadFailed, slot.UnitId, new AdError(AdErrorCode.NoFill, "No advert to give right now."));
            }
            else
            {
                slot.State = SlotState.Ready;
                Enqueue(events, EventKind.Loaded, slot.UnitId, default);
            }
        }
    }

    private void Enqueue(AdUnitEvents target, EventKind kind, string unitId, AdError error) =>
        _queue.Add(new Pending(target, kind, unitId, error));

    // A subscriber may cause new events (a failed show, say); they join the end and are raised in this
    // pass, and a flush asked for from inside a subscriber leaves them to it.
    private void Flush()
    {
        if (_flushing) return;
        _flushing = true;
        try
        {
            RaiseQueued();
        }
        finally
        {
            _queue.Clear();
            _flushing = false;
        }
    }

    private void RaiseQueued()
    {
        for (int i = 0; i < _queue.Count; i++)
        {
            var e = _queue[i];
            switch (e.Kind)
            {
                case EventKind.Loaded: e.Target.RaiseLoaded(e.UnitId); break;
                case EventKind.LoadFailed: e.Target.RaiseLoadFailed(e.UnitId, e.Error); break;
                case EventKind.Displayed: e.Target.RaiseDisplayed(e.UnitId); break;
                case EventKind.FailedToDisplay: e.Target.RaiseFailedToDisplay(e.UnitId, e.Error); break;
                case EventKind.Hidden: e.Target.RaiseHidden(e.UnitId); break;
                case EventKind.Reward: e.Target.RaiseRewardReceived(e.UnitId, Reward); break;
            }
        }
    }

    // The window the advert lives in is going away: nothing may be left unanswered.
    protected override void OnDisabled() => EndEverything();

    protected override void OnAppQuit() => EndEverything();

    private void EndEverything()
    {
        if (_showing) EndShow(closedByPlayer: false);
        Flush();
    }
}
