// Copies the keyboard, mouse, gamepad and window size from the window library into the engine's input.
using System.Numerics;
using Kavra.Engine.Input;
using Raylib_cs;

namespace Kavra.Desktop.Platform;

public sealed class RaylibInput
{
    private const int Pad = 0;
    private const float StickDeadZone = 0.12f;

    private readonly (Key Key, KeyboardKey Raylib)[] _keys = BuildKeyMap();

    private static readonly (PadButton Button, GamepadButton Raylib)[] Buttons =
    {
        (PadButton.South, GamepadButton.RightFaceDown),
        (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft),
        (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    };

    private static readonly (PadAxis Axis, GamepadAxis Raylib)[] Sticks =
    {
        (PadAxis.LeftX, GamepadAxis.LeftX), (PadAxis.LeftY, GamepadAxis.LeftY),
        (PadAxis.RightX, GamepadAxis.RightX), (PadAxis.RightY, GamepadAxis.RightY),
    };

    /// <summary>Reads this frame's devices into the engine's input state (the window library polled them at the end of the last frame).</summary>
    public void Poll(InputState input)
    {
        foreach (var (key, rl) in _keys) input.SetKey(key, Raylib.IsKeyDown(rl));
        input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        input.ScrollDelta = Raylib.GetMouseWheelMove();
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) input.AddTypedCodePoint(c);
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) input.AddTypedCharacter('\b');
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) input.AddTypedCharacter('\n');
        bool pad = Raylib.IsGamepadAvailable(Pad);
        input.GamepadConnected = pad;
        foreach (var (b, rl) in Buttons) input.SetPadButton(b, pad && Raylib.IsGamepadButtonDown(Pad, rl));
        foreach (var (a, rl) in Sticks)
        {
            float v = pad ? Raylib.GetGamepadAxisMovement(Pad, rl) : 0f;
            input.SetPadAxis(a, MathF.Abs(v) < StickDeadZone ? 0f : v);
        }
        // Triggers rest at −1 and go to 1 when pulled; the engine wants 0 … 1.
        input.SetPadAxis(PadAxis.LeftTrigger, pad ? (Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f : 0f);
        input.SetPadAxis(PadAxis.RightTrigger, pad ? (Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger) + 1f) * 0.5f : 0f);
    }

    // Most engine key names match the window library's; digits are spelled out there.
    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        string[] digits = { "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine" };
        var map = new List<(Key, KeyboardKey)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            string name = key.ToString();
            if (name.StartsWith("Digit", StringComparison.Ordinal)) name = digits[name[5] - '0'];
            if (Enum.TryParse<KeyboardKey>(name, out var rl)) map.Add((key, rl));
        }
        return map.ToArray();
    }
}
