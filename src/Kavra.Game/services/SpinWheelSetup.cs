// The reward wheel's data: its sectors in wheel order, whether the draw is weighted, and how many
// full turns a spin makes.
using Kavra.Engine.Services;

namespace Vorn.Plugins.RewardSpin;

public sealed class SpinWheelSetup
{
    public RewardItem[] rewardsList = [];
    public bool useChances = true;
    /// <summary>A spin makes speed × (1 or 2) full turns before it reaches the chosen sector.</summary>
    public int speed;

    /// <summary>Draws a sector: weighted by the chances, or uniform when they are not used.</summary>
    public int GetRandItem(IRandom random)
    {
        if (!useChances) return random.Range(0, rewardsList.Length);
        int r = random.Range(0, GetTotalChanceSum());
        int s = 0;
        for (int i = 0; i < rewardsList.Length; i++)
        {
            int chance = rewardsList[i].chance;
            if (s <= r && r < s + chance) return i;
            s += chance;
        }
        return 0;
    }

    /// <summary>The gold of a sector; the index is clamped to the wheel's sectors.</summary>
    public int GetReward(int id) =>
        rewardsList.Length == 0 ? 0 : rewardsList[Math.Clamp(id, 0, rewardsList.Length - 1)].count;

    public int GetTotalChanceSum()
    {
        int sum = 0;
        foreach (var item in rewardsList) sum += item.chance;
        return sum;
    }
}
