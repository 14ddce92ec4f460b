// One sector of the reward wheel: the gold it pays (0 for a losing sector) and its weight in the draw.
namespace Vorn.Plugins.RewardSpin;

public sealed class RewardItem
{
    public int count;
    public int chance;
}
