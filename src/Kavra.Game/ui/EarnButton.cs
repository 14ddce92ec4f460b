// A button that pays 200 gold for a watched rewarded advert, with the player's gold beside it.
using System.Globalization;
using Kavra.Engine.Core;
using Kavra.Engine.UI;
using Kavra.Game.Core;
using Kavra.Game.Services;

namespace Kavra.Game.UI;

public sealed class EarnButton : Component
{
    public const int Reward = 200;

    public Label moneyText = null!;
    public Button earnButton = null!;

    protected override void OnEnabled()
    {
        earnButton.OnClick.RemoveAllListeners();
        earnButton.OnClick.AddListener(EarnButtonHandler);
        ChangeMoneyText(StaticData.GoldCurrent);
    }

    protected override void OnFrame() => earnButton.Interactable = VornAdsManager.IsAvailableRewarded;

    public void EarnButtonHandler() => VornAdsManager.Instance?.ShowRewarded(GiveReward, null);

    public void GiveReward()
    {
        World.Log.Debug("GiveReward");
        StaticData.AddGold(Reward);
        ChangeMoneyText(StaticData.GoldCurrent);
        // The paid gold may bring a level: the window and the HUD show both at once.
        MainConroller.Instance?.ShowProgress();
    }

    public void ChangeMoneyText(int newVal) => moneyText.Text = newVal.ToString(CultureInfo.InvariantCulture);
}
