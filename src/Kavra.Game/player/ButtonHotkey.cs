// Presses an on-screen button from the keyboard or a gamepad, through the same click as the pointer,
// so cooldowns and interactable gates hold for every input.
using Kavra.Engine.Core;
using Kavra.Engine.Input;
using Kavra.Engine.UI;

namespace Kavra.Game;

public sealed class ButtonHotkey : Component
{
    public Button button = null!;
    public Key[] keys = [];
    public PadButton[] padButtons = [];
    /// <summary>An action of the player's bindings that also presses the button; empty for none.</summary>
    public string action = "";

    protected override void OnFrame()
    {
        if (button == null || !button.IsActiveAndEnabled || SettingsScreen.IsBlocking(World)) return;
        var input = World.Input;
        bool pressed = false;
        foreach (var k in keys) pressed |= input.GetKeyDown(k);
        if (input.GamepadConnected)
            foreach (var b in padButtons) pressed |= input.GetPadButtonDown(b);
        if (action.Length > 0) pressed |= input.GetActionDown(action);
        if (pressed) button.Click();
    }
}
