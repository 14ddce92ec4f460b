/*
 * Checks the in-game window: what opens and closes it, which page shows, what its labels say and
 * how it holds the game's clock. The tests open it by pointer, by key or by a direct call, then
 * read the page objects and the time scale, where 0 is paused and 1 running. A pause taken by
 * something else has to outlast the window, and an end screen has to keep it shut.
 */
using Kavra.Engine.Input;
using Kavra.Engine.UI;

namespace Kavra.Game.Tests.ui;

public sealed class GameMenuWindowTests : GameSceneTest
{
    private GameMenuWindow Menu => Find<GameMenuWindow>("HUD/GameMenu");

    [Fact]
    public void Gold_won_while_the_window_is_open_shows_on_both_of_its_pages()
    {
        Menu.Open();
        Tick();
        // As a wheel spin or a paid video pays while the window is up.
        StaticData.AddGold(250);
        // Called by hand after the gold is added, and the labels must follow without the window
        // being reopened.
        Main.ShowProgress();
        Tick();
        string gold = StaticData.GoldCurrent.ToString();
        Assert.Equal(gold, Main.player.statBox.Gold.Text);
        Assert.Equal(StaticData.PlayerLevel.ToString(), Main.player.statBox.level.Text);
        Assert.Equal(gold, Menu.upgradeBox.gold.Text);
    }

    [Fact]
    public void The_creature_icon_opens_the_window_paused_and_Escape_closes_it_running()
    {
        Tick();
        // A pointer tap instead of a direct call to Open, so the icon must really be reachable on
        // screen.
        UiPointer.Tap(World, Menu, () => Tick());
        Assert.True(Menu.IsOpen);
        Assert.True(Menu.kavraPage.ActiveSelf);
        Assert.False(Menu.upgradesPage.ActiveSelf);
        Assert.Equal(0f, World.Clock.TimeScale);
        Assert.False(Main.MCR.Img.Enabled);

        PressKey(Key.Escape);
        Assert.False(Menu.IsOpen);
        Assert.Equal(1f, World.Clock.TimeScale);
        Assert.True(Main.MCR.Img.Enabled);

        // The same key opens the window again, so Escape works both ways.
        PressKey(Key.Escape);
        Assert.True(Menu.IsOpen);
        Assert.Equal(0f, World.Clock.TimeScale);
    }

    /// <summary>
    /// Mission 0 reads as Survival, and from 1 on the number itself is shown.
    /// </summary>
    [Theory]
    [InlineData(0, "Survival")]
    [InlineData(1, "Mission 1")]
    [InlineData(23, "Mission 23")]
    public void The_window_names_the_current_mission(int mission, string text)
    {
        StaticData.MissionLevel = mission;
        Menu.Open();
        Assert.Equal(text, Menu.missionText.Text);
    }

    [Fact]
    public void The_tabs_switch_between_the_kavra_and_upgrades_pages()
    {
        Tick();
        Menu.Open();
        Tick();
        UiPointer.Tap(World, Menu.upgradesTab, () => Tick());
        Assert.True(Menu.upgradesPage.ActiveSelf);
        Assert.False(Menu.kavraPage.ActiveSelf);
        UiPointer.Tap(World, Menu.kavraTab, () => Tick());
        Assert.True(Menu.kavraPage.ActiveSelf);
        Assert.False(Menu.upgradesPage.ActiveSelf);
    }

    [Fact]
    public void Closing_keeps_a_pause_that_was_there_before_opening()
    {
        // Taken before the window opens, so closing may give back just the window's own pause and
        // the time scale stays 0.
        Main.Pause("test");
        Menu.Open();
        Menu.Close();
        Assert.Equal(0f, World.Clock.TimeScale);
        Assert.False(Main.MCR.Img.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_window_never_opens_over_the_lose_or_win_screen(bool lost)
    {
        if (lost) Player.Death();
        else Main.win_screen.Show(10);
        // Read once the end screen is up, so the check holds whatever time scale that screen
        // leaves.
        float scale = World.Clock.TimeScale;

        World.Input.GamepadConnected = true;
        // Two ways in are tried, the pad's Start button and then a direct call to Open.
        World.Input.SetPadButton(PadButton.Start, true);
        Tick();
        Menu.Open();

        Assert.False(Menu.IsOpen);
        Assert.Equal(scale, World.Clock.TimeScale);
    }
}
