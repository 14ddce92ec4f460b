// Puts every static of the game back to its start-of-app state; tests call it between runs.
using Kavra.Game.Creatures;
using Kavra.Game.Missions;
using Kavra.Game.Player;
using Kavra.Game.Services;
using Lib;
using Vorn.Plugins.RewardSpin;
using Vorn.Utils;
using Kavra.Game.Core;

namespace Kavra.Game;

/// <summary>
/// Clears state that lives as long as the process and so would outlast a world's shutdown; classes
/// with a reset method clear themselves, and a new static needs its own line here.
/// </summary>
internal static class GameStaticsReset
{
    public static void ResetAll()
    {
        // KavraGame.Setup binds StaticData to one world's settings and audio clips, so each new
        // world needs Setup again.
        StaticData.ResetForTests();
        // The null! only quiets the compiler: Instance really is null until assigned again.
        MonoPull.Instance = null!;
        Sounder.Instance = null!;
        PlayerController.ResetInstance();
        MainConroller.ResetStatics();
        MissionaPoints.ResetInstance();
        BotController.ResetInstance();
        SeaBed.ResetInstance();
        VornAdsManager.ResetStatics();
        Vorn.Plugins.RewardSpin.RewardSpinScript.ResetStatics();
        Vorn.Plugins.RewardSpin.RewardSpinUIHandler.ResetStatics();
        Vorn.Plugins.RewardSpin.SpinWheel.ResetStatics();
        Vorn.Utils.SingletonStatics.ResetAll();
        Lib.RND.ResetToDefaults();
        CrossPromoData.ResetForTests();
    }
}
