/*
 * Checks the two buttons that pay for a rewarded advert: the one that doubles the reward on the
 * win screen and the earn button on the upgrades page. A test makes adverts ready or leaves them
 * out, brings the button up through the mission end or the menu window, then reads its state. The
 * paying tests turn on the development build before the click and find the gold in StaticData as
 * soon as Click returns, with no advert to close.
 */
using Kavra.Engine.UI;

namespace Kavra.Game.Tests.ui;

public sealed class AdvertButtonsTests : GameSceneTest
{
    private EarnButton Earn => Find<EarnButton>("HUD/Window/Panel/UpgradesPage/Player/EarnButton");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_double_reward_button_shows_only_while_a_rewarded_advert_is_ready(bool ready)
    {
        if (ready) AdvertsReady();
        Main.MissionCompleted(50);
        Tick();
        Assert.Equal(ready, Main.win_screen.DoubleReward.Owner.ActiveSelf);
    }

    [Fact]
    public void A_watched_advert_behind_the_double_reward_button_pays_the_reward_again()
    {
        AdvertsReady();
        Platform.IsDevelopmentBuild = true;
        Main.MissionCompleted(50);
        Tick(3);
        var button = Main.win_screen.DoubleReward;
        // A second listener would pay twice for one click, giving 150 instead of 50 + 50 = 100.
        Assert.Equal(1, button.OnClick.ListenerCount);

        button.Click();

        Assert.Equal(100, StaticData.GoldCurrent);
        Assert.Equal("100", Main.win_screen.money.Text);
    }

    [Fact]
    public void The_earn_button_keeps_one_listener_however_often_it_is_shown()
    {
        var menu = Find<GameMenuWindow>("HUD/GameMenu");
        // If showing the page added a listener without removing the last, three rounds would leave
        // three.
        for (int i = 0; i < 3; i++)
        {
            menu.Open();
            menu.ShowUpgradesPage();
            menu.Close();
        }
        Assert.Equal(1, Earn.earnButton.OnClick.ListenerCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_earn_button_is_pressable_only_while_a_rewarded_advert_is_ready_and_pays_two_hundred(bool ready)
    {
        if (ready) AdvertsReady();
        Platform.IsDevelopmentBuild = true;
        StaticData.GoldCurrent = 30;
        var menu = Find<GameMenuWindow>("HUD/GameMenu");
        menu.Open();
        menu.ShowUpgradesPage();
        Tick();
        Assert.Equal("30", Earn.moneyText.Text);
        Assert.Equal(ready, Earn.earnButton.Interactable);

        // Clicked in both cases: with no advert ready the click must change nothing, so 30 stays
        // 30, and otherwise 30 + 200 gives 230.
        Earn.earnButton.Click();

        Assert.Equal(ready ? 230 : 30, StaticData.GoldCurrent);
        Assert.Equal(ready ? "230" : "30", Earn.moneyText.Text);
        Assert.Equal(ready, Log.Contains("GiveReward"));
        if (ready) Assert.Equal(2, StaticData.PlayerLevel);
    }
}
