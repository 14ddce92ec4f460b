// The Settings screen over the in-game window, worked by keys: values change and apply at once,
// keys are rebound (refused when taken, swapped on confirmation), Escape leaves only the screen.
using Kavra.Engine.Input;

namespace Kavra.Game.Tests.settings;

/// <summary>
/// Drives the screen through PressKey alone where it can, and otherwise jumps to a page or row
/// first. Results are read back from three places: the row's own text, the live game state and the
/// stored settings.
/// </summary>
public sealed class SettingsScreenTests : GameSceneTest
{
    private readonly SettingsScreen _screen;
    private readonly GameMenuWindow _window;

    public SettingsScreenTests()
    {
        _screen = Find<SettingsScreen>("SettingsCanvas");
        _window = Find<GameMenuWindow>("HUD/GameMenu");
        Tick(1);
        // The window opens first and the settings over it, so the settings lie on top and take the
        // keys. The last test depends on this order when it closes them one at a time.
        _window.Open();
        _screen.Open();
        Tick(1);
    }

    [Fact]
    public void Left_and_right_change_the_selected_volume_in_steps_and_the_mix_follows_at_once()
    {
        // One Down moves from the first row to the music row. Master volume is checked at the end
        // to show that the row above was left alone.
        PressKey(Key.Down);
        PressKey(Key.Left);
        PressKey(Key.Left);
        // Compared to three decimals, because repeated float steps need not land exactly on 0.7.
        Assert.Equal(0.7f, GameSettings.Of(World).MusicVolume, 3);
        Assert.Equal(0.7f, World.Audio.MusicVolume, 3);
        Assert.Equal("70 %", ((VolumeRow)_screen.Selected).value.Text);
        Assert.Equal(1f, World.Audio.MasterVolume);
    }

    [Fact]
    public void Display_choices_step_round_and_are_stored()
    {
        PressKey(Key.Tab);
        Assert.Equal(1, _screen.Page);
        PressKey(Key.Down);
        PressKey(Key.Down);
        PressKey(Key.Right);
        Assert.Equal(50, GameSettings.Of(World).RenderScale);
        // From 50 the next Right wraps to 100 and the one after gives 75, so a single Left goes
        // back to 100.
        PressKey(Key.Right);
        PressKey(Key.Right);
        Assert.Equal(75, GameSettings.Of(World).RenderScale);
        PressKey(Key.Left);
        Assert.Equal(100, GameSettings.Of(World).RenderScale);
        // Reads the world's stored settings under the same key, which shows that the choice was
        // written there and not just held in GameSettings.
        Assert.Equal(100, World.Settings.GetInt(GameSettings.RenderScaleSetting.Key));
    }

    [Theory]
    [InlineData(GameControls.SwimForward, "left stick up")]
    [InlineData(GameControls.TurnRight, "left stick right")]
    [InlineData(GameControls.Dive, "right stick down")]
    [InlineData(GameControls.Attack, "X (left face button)")]
    [InlineData(GameControls.FullScreen, "—")]
    public void The_gamepad_column_names_the_stick_of_stick_driven_actions(string action, string pad)
    {
        _screen.ShowPage(2);
        var row = _screen.rows[2].OfType<BindingRow>().Single(r => r.Action.Name == action);
        Assert.Equal(pad, row.cells[BindingRow.PadColumn].Text);
    }

    [Fact]
    public void A_key_bound_elsewhere_is_refused_with_a_message_and_swapped_on_confirmation()
    {
        _screen.ShowPage(2);
        // Select takes an index, and the page can hold rows that are not bindings, so the row is
        // found by its action name.
        int attack = _screen.rows[2].FindIndex(r => r is BindingRow b && b.Action.Name == GameControls.Attack);
        _screen.Select(attack);
        PressKey(Key.Enter);
        Assert.True(_screen.Capturing);
        // Space belongs to Jump, so nothing is bound yet: a message appears and Attack keeps both
        // keys.
        PressKey(Key.Space);
        Assert.Contains("Space is already used for “Jump”", _screen.message.Text);
        Assert.Equal([Key.J, Key.LeftControl], World.Input.Actions.Get(GameControls.Attack).Keys);

        // This Enter confirms the swap instead of being captured as a key. Attack's first key J
        // goes to Jump, Space takes its place, and the second key LeftControl stays.
        PressKey(Key.Enter);
        Assert.False(_screen.Capturing);
        Assert.Equal([Key.Space, Key.LeftControl], World.Input.Actions.Get(GameControls.Attack).Keys);
        Assert.Equal([Key.J], World.Input.Actions.Get(GameControls.Jump).Keys);
        Assert.Equal("Space LeftControl", World.Settings.GetString("Controls.Attack.Keys"));
        Assert.Equal("Space", ((BindingRow)_screen.Selected).cells[0].Text);
    }

    [Fact]
    public void A_free_key_binds_at_once_and_escape_while_waiting_keeps_the_old_one()
    {
        _screen.ShowPage(2);
        int map = _screen.rows[2].FindIndex(r => r is BindingRow b && b.Action.Name == GameControls.Map);
        // The 1 picks the second key slot, so N joins M below instead of replacing it.
        _screen.Select(map, 1);
        PressKey(Key.Enter);
        // While a key is awaited, Escape ends just the waiting, so the screen must still be open.
        PressKey(Key.Escape);
        Assert.True(_screen.IsOpen);
        Assert.Equal([Key.M], World.Input.Actions.Get(GameControls.Map).Keys);
        PressKey(Key.Enter);
        PressKey(Key.N);
        Assert.Equal([Key.M, Key.N], World.Input.Actions.Get(GameControls.Map).Keys);
    }

    [Fact]
    public void Escape_closes_only_the_settings_and_reset_brings_back_every_default()
    {
        // One plain setting and one key binding are changed, so the reset has to cover both kinds.
        GameSettings.Of(World).TextSize = 150;
        World.Input.Actions.TryBind(GameControls.Attack, 0, Key.K);
        _screen.ResetToDefaults();
        Assert.Equal(100, GameSettings.Of(World).TextSize);
        Assert.Equal([Key.J, Key.LeftControl], World.Input.Actions.Get(GameControls.Attack).Keys);

        PressKey(Key.Escape);
        Assert.False(_screen.IsOpen);
        Assert.True(_window.IsOpen);
        PressKey(Key.Escape);
        Assert.False(_window.IsOpen);
    }
}
