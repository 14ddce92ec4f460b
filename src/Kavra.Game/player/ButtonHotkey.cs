// Presses an on-screen button from the keyboard or a gamepad, through the same click as the pointer,
// so cooldowns and interactable gates hold for every input. A key presses the button only when a
// pointer could press it then: nothing covers it and, for the HUD's buttons, the game is running.
using Kavra.Engine.Core;
using Kavra.Engine.Input;
using Kavra.Engine.UI;
using Kavra.Game.Settings;

namespace Kavra.Game.Player;

public sealed class ButtonHotkey : Component
{
    public Button button = null!;
    public Key[] keys = [];
    public PadButton[] padButtons = [];
    /// <summary>HUD actions wait while anything stops the game; a menu's own keys do not.</summary>
    public bool needsRunningGame = true;
    /// <summary>An action of the player's bindings that also presses the button; empty for none.</summary>
    public string action = "";

    /// <summary>Whether a press of the keys would reach the button now.</summary>
    public bool CanPress =>
        button != null && button.IsActiveAndEnabled && !SettingsScreen.IsBlocking(World)
        && World.UI.Layers.Accepts(button.Owner) && !(needsRunningGame && World.Holds.StopsTime);

    protected override void OnFrame()
    {
        if (!CanPress) return;
        var input = World.Input;
        bool pressed = false;
        foreach (var k in keys) pressed |= input.TakeKeyDown(k);
        foreach (var b in padButtons) pressed |= input.TakePadButtonDown(b);
        if (action.Length > 0) pressed |= input.TakeActionDown(action);
        if (pressed) button.Click();
    }
}
