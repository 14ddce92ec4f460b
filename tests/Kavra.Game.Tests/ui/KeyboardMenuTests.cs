// The menu and the end panels with the keyboard alone: the focused tile starts its mission, the
// clear-data question opens on its safe answer and Escape cancels it, Escape quits only from the menu
// itself, and Enter or Escape on the win and lose panels go where their buttons go.
using Kavra.Engine.Input;
using Kavra.Engine.UI;

namespace Kavra.Game.Tests.ui;

public sealed class KeyboardMenuTests : MenuSceneTest
{
    private InputLayer Top => World.UI.Layers.Top!;

    [Fact]
    public void The_level_to_play_has_the_focus_and_Enter_starts_it()
    {
        StaticData.Init();
        StaticData.HigestLevel = 3;
        StaticData.MissionLevel = 2;
        OpenMenu();
        Assert.Equal("2", Top.Focused?.Name);
        PressKey(Key.Right);
        Assert.Equal("3", Top.Focused?.Name);
        PressKey(Key.Enter);
        Assert.Equal(3, StaticData.MissionLevel);
        Assert.True(Menu.IsLoading);
    }

    [Fact]
    public void The_clear_data_question_opens_on_Cancel_and_Escape_closes_it_without_quitting()
    {
        StaticData.Init();
        OpenMenu();
        var clear = World.ActiveScene.FindPath("Menu/MainMenu/ClearData")!.GetComponent<Button>()!;
        Top.Focus(clear);
        PressKey(Key.Enter);
        Assert.Equal("Cancel", Top.Focused?.Name);
        PressKey(Key.Escape);
        Assert.Equal(Menu.MainMenu, Top.Owner);
        Assert.False(Platform.QuitRequested);
        PressKey(Key.Escape);
        Assert.True(Platform.QuitRequested);
    }
}

public sealed class KeyboardEndPanelTests : GameSceneTest
{
    [Theory]
    [InlineData(true, Key.Enter, SceneNames.Game, 2)]
    [InlineData(true, Key.Escape, SceneNames.Menu, 1)]
    [InlineData(false, Key.Enter, SceneNames.Game, 1)]
    [InlineData(false, Key.Escape, SceneNames.Menu, 1)]
    public void Enter_presses_the_panels_first_button_and_Escape_goes_back_to_the_menu(bool won, Key key, string scene, int mission)
    {
        if (won) Main.MissionCompleted(10);
        else Player.Death();
        Tick(3);
        // No advert is loaded this soon after the start, so none covers the panel.
        PressKey(key);
        Tick();
        Assert.Equal(scene, World.ActiveScene.Name);
        Assert.Equal(mission, StaticData.MissionLevel);
    }
}

public sealed class KeyboardServicePanelTests : GameSceneTest
{
    [Theory]
    [InlineData("rate")]
    [InlineData("wheel")]
    public void Escape_closes_the_rate_prompt_and_the_wheel_and_the_window_under_the_wheel_stays(string panel)
    {
        var window = Find<GameMenuWindow>("HUD/GameMenu");
        window.Open();
        var prompt = World.FindObjectOfType<Kavra.Engine.Platform.RatePrompt>()!;
        if (panel == "rate") prompt.Show();
        else Assert.True(Vorn.Plugins.RewardSpin.RewardSpinUIHandler.Open());
        Tick();
        Assert.NotEqual(window.window, World.UI.Layers.Top!.Owner);
        PressKey(Key.Escape);
        Assert.False(prompt.IsOpen);
        Assert.False(Vorn.Plugins.RewardSpin.RewardSpinUIHandler.Instance!.panel.ActiveSelf);
        Assert.True(window.IsOpen);
        Assert.Equal(window.window, World.UI.Layers.Top!.Owner);
    }
}
