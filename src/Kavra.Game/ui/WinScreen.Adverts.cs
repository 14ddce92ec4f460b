// The win screen's double reward: offered while a rewarded advert is ready, paid when it was watched.
using Kavra.Game.Services;

namespace Kavra.Game.UI;

public sealed partial class WinScreen
{
    public void GetDoubleReward() => VornAdsManager.Instance?.ShowRewarded(DoubleReaward, null);

    protected override void OnEnabled()
    {
        DoubleReward.OnClick.RemoveAllListeners();
        DoubleReward.OnClick.AddListener(GetDoubleReward);
    }

    protected override void OnFrame() => DoubleReward.Owner.SetActive(VornAdsManager.IsAvailableRewarded);
}
