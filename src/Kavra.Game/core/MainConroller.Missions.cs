// The scene controller's handling of a completed mission: rate prompt, win screen, the next level
// unlocked, the reward paid and saved, then an advert.
namespace Kavra.Game.Core;

public sealed partial class MainConroller
{
    /// <summary>Completion handler for the mission runtime, called with the completed mission's reward.</summary>
    public void MissionCompleted(int reward)
    {
        // A mission finished behind the lose panel pays nothing: the death came first.
        if (!EndLevel(LevelOutcome.Won)) return;
        int level = StaticData.MissionLevel;
        if (level is 3 or 5 or 7) Rate();
        win_screen.Show(reward);
        if (level == StaticData.HigestLevel) StaticData.HigestLevel = level + 1;
        StaticData.AddGold(reward);
        StaticData.Save();
        RequestInterstitial();
    }
}
