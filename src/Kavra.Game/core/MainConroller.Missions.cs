// The scene controller's handling of a completed mission: rate prompt, win screen, the next level
// unlocked, the reward paid and saved, then an advert.
using Kavra.Game.Creatures;
using Kavra.Game.Missions;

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

    /// <summary>Counts an eaten item for the running mission; creatures report here rather than to the mission runtime.</summary>
    public void ItemEated(Food food) => task_controller.ItemEated(food);

    /// <summary>In a Save mission corpses stay where they died.</summary>
    public bool KeepsCorpses => task_controller?.current_task.action_req == TaskAction.Save;
}
