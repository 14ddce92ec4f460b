using Kavra.Engine.UI;

namespace Kavra.Game.Tests.ui;

public sealed class LoseScreenTests : GameSceneTest
{
    [Theory]
    [InlineData("Restart", SceneNames.Game)]
    [InlineData("Menu", SceneNames.Menu)]
    public void A_death_shows_the_lose_panel_whose_buttons_leave_the_paused_level(string button, string scene)
    {
        var lose = Main.lose_screen!;
        Assert.NotNull(lose.GetComponent<LooseScrin>());
        Assert.False(lose.ActiveSelf);

        Player.Death();
        Assert.True(lose.ActiveSelf);
        Assert.Equal(0f, World.Clock.TimeScale);

        UiPointer.Tap(World, Find<Button>("HUD/LoseScreen/Panel/" + button), () => Tick());
        Assert.Equal(1f, World.Clock.TimeScale);
        Assert.NotSame(Game, World.ActiveScene);
        Assert.Equal(scene, World.ActiveScene.Name);
    }
}
