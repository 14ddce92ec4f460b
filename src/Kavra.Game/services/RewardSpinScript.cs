// The reward wheel's root: owns the sectors and the sector last won, pays the gold, and watches for a
// ready rewarded video to switch the wheel's buttons on.
using System.Collections;
using System.Globalization;
using Kavra.Engine.Core;
using Kavra.Engine.Services;
using Kavra.Game;
using Kavra.Game.Core;
using Kavra.Game.Services;

namespace Vorn.Plugins.RewardSpin;

public sealed class RewardSpinScript : Component
{
    public const string NoHandlerError = "Не указан контроллер интерфейсом для колеса фортуны!";

    public RewardSpinUIHandler? rewardSpinUIHandler;
    public SpinWheelSetup spinWheelSetup = new();
    public int itemNumber;

    private static RewardSpinScript? _instance;

    /// <summary>The first wheel of the scene to be created; a wheel of a scene that has gone is forgotten.</summary>
    public static RewardSpinScript? instance => _instance.IsAlive() ? _instance : null;

    public bool AdsAvailable => VornAdsManager.IsAvailableRewarded;

    public int rewardCount => spinWheelSetup.GetReward(itemNumber);

    protected override void OnCreated()
    {
        if (instance == null) _instance = this;
    }

    protected override void OnEnabled()
    {
        if (rewardSpinUIHandler != null)
        {
            RewardSpinUIHandler.Instance = rewardSpinUIHandler;
            rewardSpinUIHandler.Init();
        }
        StartRoutine(nameof(CheckAds), CheckAds());
    }

    protected override void OnDisabled() => StopAllRoutines();

    /// <summary>Starts watching for a ready video again (any watch already running is replaced).</summary>
    public void StartCheckAds()
    {
        StopRoutine(nameof(CheckAds));
        StartRoutine(nameof(CheckAds), CheckAds());
    }

    // Also waits for a paid spin to end, so the spin button never comes back while the wheel turns.
    private IEnumerator CheckAds()
    {
        while (!AdsAvailable || (rewardSpinUIHandler != null && rewardSpinUIHandler.spined)) yield return null;
        if (rewardSpinUIHandler == null)
        {
            World.Log.Error(NoHandlerError);
            yield break;
        }
        rewardSpinUIHandler.spinWheelBtn.Interactable = true;
        if (rewardSpinUIHandler.spinBtn != null) rewardSpinUIHandler.spinBtn.Interactable = true;
    }

    public void AddMoney(int count)
    {
        StaticData.Init();
        StaticData.AddGold(count);
        World.Log.Debug("Добавлено " + count.ToString(CultureInfo.InvariantCulture) + " монет");
        StaticData.Save();
    }

    internal static void ResetStatics() => _instance = null;
}
