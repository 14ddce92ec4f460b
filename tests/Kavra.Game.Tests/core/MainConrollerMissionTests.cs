/*
 * Finishes a mission through MissionCompleted and checks the order of its effects. The event
 * handlers note the state at the moment they fire: a rating is asked for before the win screen
 * shows, and the advert only once the gold is paid and saved.
 */
namespace Kavra.Game.Tests.core;

public sealed class MainConrollerMissionTests : GameSceneTest
{
    /// <summary>
    /// The highest level rises only when the mission played equals it: 3 of 3 gives 4, but 7 of 9
    /// stays 9.
    /// </summary>
    [Theory]
    [InlineData(3, 3, true, 4)]
    [InlineData(5, 5, true, 6)]
    [InlineData(7, 9, true, 9)]
    [InlineData(4, 4, false, 5)]
    [InlineData(2, 6, false, 6)]
    [InlineData(40, 40, false, 41)]
    public void A_completed_mission_rates_shows_the_win_screen_unlocks_pays_and_asks_for_an_advert(int mission, int highest, bool rate, int highestAfter)
    {
        StaticData.MissionLevel = mission;
        StaticData.HigestLevel = highest;
        var events = new List<string>();
        MainConroller.OnRateRequested += () => events.Add("rate, win shown: " + Main.win_screen.Owner.ActiveSelf);
        MainConroller.OnInterstitialRequested += () => events.Add("advert, gold " + StaticData.GoldCurrent + " saved " + Settings.GetInt("GoldCurrent"));

        Main.MissionCompleted(300);

        var expected = new List<string>();
        if (rate) expected.Add("rate, win shown: False");
        expected.Add("advert, gold 300 saved 300");
        Assert.Equal(expected, events);
        Assert.True(Main.win_screen.Owner.ActiveSelf);
        Assert.Equal(300, Main.win_screen.reward);
        Assert.Equal(highestAfter, StaticData.HigestLevel);
        Assert.Equal(highestAfter, Settings.GetInt("HigestLevel"));
        Assert.Equal(2, StaticData.PlayerLevel);
    }
}
