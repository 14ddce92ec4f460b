/*
 * Checks the panel shown when the player dies: it opens and pauses the level, its buttons lead
 * out, the bite's flash still fades and the labels name the cause. The tests bring death about
 * through Player.Death, damage or drained stats, then read Main.lose_screen and the labels below
 * HUD/LoseScreen/Panel. Death sets the time scale to 0, and leaving by a button must set it back
 * to 1.
 */
using System.Numerics;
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
        // Restart loads a scene of the same name, so the name alone would not prove that the old
        // level was left.
        Assert.NotSame(Game, World.ActiveScene);
        Assert.Equal(scene, World.ActiveScene.Name);
    }

    [Fact]
    public void The_flash_of_the_killing_bite_fades_over_the_paused_lose_panel()
    {
        Player.Stats[StatType.health] = 1;
        Player.TakeDamege(5, null);
        Assert.True(Main.lose_screen!.ActiveSelf);
        Assert.True(Player.damage_popup.Owner.ActiveSelf);
        Assert.Equal(0f, World.Clock.TimeScale);

        // The time scale stays 0 during this second, so a fade driven by scaled time would never
        // end.
        TickSeconds(1f);
        Assert.False(Player.damage_popup.Owner.ActiveSelf);
    }

    public enum Ending { Bitten, Starved, Drowned, Unnamed }

    [Theory]
    [InlineData(Ending.Bitten, "Killed by a Sardine", "Red dots on the radar are hunters: swim away or bite first.")]
    [InlineData(Ending.Starved, "Starved", "Eat before the hunger bar runs out.")]
    [InlineData(Ending.Drowned, "Out of air", "Swim up to the surface to breathe.")]
    [InlineData(Ending.Unnamed, "", "Keep it fed, rested and breathing.")]
    public void The_lose_panel_says_what_ended_the_life(Ending ending, string cause, string hint)
    {
        Player.Stats[StatType.health] = 1;
        switch (ending)
        {
            case Ending.Bitten:
                var sardine = World.FindObjectOfType<NPCBehaviour>()!;
                // The expected cause names a Sardine, so the attacker found must be one.
                Assert.Equal("Sardine", sardine.task_keys[0]);
                Player.TakeDamege(3, sardine);
                break;
            case Ending.Starved:
                Player.Stats[StatType.hunger] = 0;
                TickUntil(() => Player.IsDead);
                break;
            case Ending.Drowned:
                Player.Transform.Position = new Vector3(Player.Transform.Position.X, Player.water_level - 20f, Player.Transform.Position.Z);
                // Starting from 1 keeps the wait for the death short.
                Player.Stats[StatType.water] = 1;
                TickUntil(() => Player.IsDead);
                break;
            default:
                Player.TakeDamege(3, null);
                break;
        }
        Assert.True(Main.lose_screen!.ActiveSelf);
        Assert.Equal(cause, Find<Label>("HUD/LoseScreen/Panel/Cause").Text);
        Assert.Equal(hint, Find<Label>("HUD/LoseScreen/Panel/Hint").Text);
    }
}
