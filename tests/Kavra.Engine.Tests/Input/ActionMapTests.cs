// The action map: reading actions through bindings, rebinding with refusals and swaps, and the saved form.
using Kavra.Engine.Input;
using Kavra.Engine.Services;

namespace Kavra.Engine.Tests.Input;

/// <summary>
/// Each test takes a fresh map from Map(), so rebinding in one cannot leak into another. TryBind
/// answers null when the key was bound and otherwise the action that holds it, while BindSwapping
/// goes ahead and trades keys. The saved form is checked through an in-memory store under
/// "Controls.", the action's name and the device.
/// </summary>
public sealed class ActionMapTests
{
    /// <summary>
    /// The scopes are chosen for their clashes: Back and Quit share Escape because one belongs to
    /// play and the other to the menu, while Full, being everywhere, clashes with both.
    /// </summary>
    private static ActionMap Map() => new(
    [
        new("Bite", "Bite", ActionScope.Play, [Key.J, Key.LeftControl], [PadButton.West]),
        new("Jump", "Jump", ActionScope.Play, [Key.Space], [PadButton.South]),
        new("Back", "Back", ActionScope.Play, [Key.Escape], [PadButton.Start]),
        new("Quit", "Quit", ActionScope.Menu, [Key.Escape], []),
        new("Full", "Full screen", ActionScope.Everywhere, [Key.F11], []),
    ]);

    [Fact]
    public void An_action_is_held_and_pressed_through_any_of_its_keys_and_through_pad_buttons_only_with_a_pad()
    {
        var input = new InputState { Actions = Map() };
        input.SetKey(Key.LeftControl, true);
        Assert.True(input.GetAction("Bite"));
        Assert.True(input.GetActionDown("Bite"));
        input.SetKey(Key.LeftControl, false);
        input.SetPadButton(PadButton.West, true);
        // The pad button is down but no pad is connected, so it does not count. Connecting one
        // makes the same press count without pressing again.
        Assert.False(input.GetAction("Bite"));
        input.GamepadConnected = true;
        Assert.True(input.GetActionDown("Bite"));
        // An unknown action reads as not held and does not throw.
        Assert.False(input.GetAction("NoSuchAction"));
    }

    [Fact]
    public void A_key_used_by_another_action_of_the_same_scope_is_refused_and_nothing_changes()
    {
        var map = Map();
        Assert.Same(map.Get("Jump"), map.TryBind("Bite", 0, Key.Space));
        // The scopes differ here, but an action that is valid everywhere also blocks its keys for
        // play.
        Assert.Same(map.Get("Full"), map.TryBind("Bite", 0, Key.F11));
        Assert.Equal([Key.J, Key.LeftControl], map.Get("Bite").Keys);
        Assert.Equal([Key.Space], map.Get("Jump").Keys);
        // The menu's quit key may be the in-game window's key: they are never read together.
        Assert.Null(map.TryBind("Quit", 0, Key.Escape));
    }

    [Theory]
    [InlineData(0, new[] { Key.K, Key.LeftControl })]
    [InlineData(1, new[] { Key.J, Key.K })]
    [InlineData(5, new[] { Key.J, Key.LeftControl, Key.K })]
    public void Binding_a_free_key_replaces_the_slot_or_adds_past_the_end(int slot, Key[] expected)
    {
        var map = Map();
        Assert.Null(map.TryBind("Bite", slot, Key.K));
        Assert.Equal(expected, map.Get("Bite").Keys);
    }

    [Fact]
    public void Binding_a_key_to_another_slot_of_the_same_action_swaps_the_two()
    {
        var map = Map();
        // The key was in slot 1, so J moves there from slot 0. Nothing is refused, because an
        // action does not clash with itself.
        Assert.Null(map.TryBind("Bite", 0, Key.LeftControl));
        Assert.Equal([Key.LeftControl, Key.J], map.Get("Bite").Keys);
    }

    [Fact]
    public void A_confirmed_swap_gives_the_other_action_the_replaced_key()
    {
        var map = Map();
        // Bite gives up J for Space, and Jump takes J in the place where Space was, so neither
        // action loses a binding.
        map.BindSwapping("Bite", 0, Key.Space);
        Assert.Equal([Key.Space, Key.LeftControl], map.Get("Bite").Keys);
        Assert.Equal([Key.J], map.Get("Jump").Keys);
        // The same trade on the pad: Jump gets West and Bite gets South, with the keys left alone.
        map.BindSwapping("Jump", 0, PadButton.West);
        Assert.Equal([PadButton.West], map.Get("Jump").Pad);
        Assert.Equal([PadButton.South], map.Get("Bite").Pad);
    }

    [Fact]
    public void Bindings_are_saved_one_key_per_action_and_device_and_read_back()
    {
        var store = new MemorySettingsStore();
        var map = Map();
        map.TryBind("Bite", 0, Key.K);
        map.TryBind("Jump", 0, PadButton.North);
        map.Save(store);
        // The whole list is saved, the unchanged second key included, as names in slot order with
        // spaces between.
        Assert.Equal("K LeftControl", store.GetString("Controls.Bite.Keys"));
        Assert.Equal("North", store.GetString("Controls.Jump.Pad"));
        Assert.Equal("", store.GetString("Controls.Quit.Pad"));

        // A new map starts from the defaults, so the changed bindings found in it below can only
        // have come from the store.
        var again = Map();
        again.Load(store);
        Assert.Equal([Key.K, Key.LeftControl], again.Get("Bite").Keys);
        Assert.Equal([PadButton.North], again.Get("Jump").Pad);
        Assert.Empty(again.Get("Quit").Pad);
        // Goes back to the keys the map was made with, not to those just loaded.
        again.ResetToDefaults();
        Assert.Equal([Key.J, Key.LeftControl], again.Get("Bite").Keys);
    }

    [Theory]
    [InlineData("Bite", "Nonsense", new[] { Key.J, Key.LeftControl })]
    [InlineData("Bite", "7 None", new[] { Key.J, Key.LeftControl })]
    [InlineData("Bite", "K k Bogus K", new[] { Key.K })]
    [InlineData("Jump", "J K", new[] { Key.K })]
    public void Unreadable_or_taken_saved_keys_are_left_out_and_nothing_readable_keeps_the_defaults(string action, string saved, Key[] expected)
    {
        var store = new MemorySettingsStore();
        store.SetString($"Controls.{action}.Keys", saved);
        var log = new MemoryLog();
        var map = Map();
        map.Load(store, log);
        Assert.Equal(expected, map.Get(action).Keys);
        // Something is logged in each of these cases, also where some of the saved keys could be
        // used.
        Assert.NotEmpty(log.Lines);
    }

    [Fact]
    public void Texts_name_the_current_bindings_and_the_table_the_defaults()
    {
        var map = new ActionMap([new InputAction("Swim", "Swim", ActionScope.Play, [Key.W, Key.Up], [PadButton.DpadUp], "left stick up")]);
        // Replaces W, so the texts for the current keys and the table of defaults must now differ.
        // The key shows as "1" and not by its name in the enum.
        map.TryBind("Swim", 0, Key.Digit1);
        Assert.Equal("1 or Up", map.KeyText("Swim"));
        // The fixed text given with the action comes before the names of its buttons, joined in
        // the same way as two keys.
        Assert.Equal("left stick up or d-pad up", map.PadText("Swim"));
        Assert.Equal("| Action | Keyboard | Gamepad |\n| --- | --- | --- |\n| Swim | W or Up | left stick up or d-pad up |\n", map.DefaultsTable());
    }
}
