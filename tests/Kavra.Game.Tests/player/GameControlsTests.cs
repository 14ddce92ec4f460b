// The game's controls: the README's table is the defaults' table, and a rebound key drives its action.
using Kavra.Engine.Input;

namespace Kavra.Game.Tests.player;

/// <summary>
/// Checks the controls against the README, the saved settings and the gamepad, with the last two
/// driven through the running game scene's input.
/// </summary>
public sealed class GameControlsTests : GameSceneTest
{
    [Fact]
    public void The_readme_controls_table_is_printed_from_the_default_bindings()
    {
        // Line endings are made alike because the table is searched for as one exact block; a
        // changed default binding therefore needs the README changed too.
        string readme = File.ReadAllText(Path.Combine(RepoFolder.Root, "README.md")).ReplaceLineEndings("\n");
        string table = GameControls.Create().DefaultsTable();
        Assert.True(readme.Contains(table, StringComparison.Ordinal), "README's controls table should be exactly:\n" + table);
    }

    [Fact]
    public void A_saved_rebinding_of_the_attack_key_bites_with_the_new_key_only()
    {
        // The setting has to be stored before Load, which reads the bindings from it.
        World.Settings.SetString("Controls.Attack.Keys", "K");
        World.Input.Actions.Load(World.Settings);
        int bites = 0;
        Player.attack_button.button.OnClick.AddListener(() => bites++);
        Tick(1);

        // The default attack key must have stopped working, not just gained a second one.
        PressKey(Key.J);
        Assert.Equal(0, bites);
        PressKey(Key.K);
        Assert.Equal(1, bites);
        Assert.Equal("K", World.Input.Actions.KeyText(GameControls.Attack));
    }

    [Fact]
    public void The_pad_start_button_opens_the_in_game_window()
    {
        var window = Find<GameMenuWindow>("HUD/GameMenu");
        World.Input.GamepadConnected = true;
        World.Input.SetPadButton(PadButton.Start, true);
        Tick(1);
        Assert.True(window.IsOpen);
    }
}
