// Reads the keyboard, mouse, gamepad and window size from the window library into one device frame,
// which the loop records and hands to the engine's input.
using System.Numerics;
using Kavra.Engine.Input;
using Kavra.Engine.Replay;
using Raylib_cs;

namespace Kavra.Desktop.Platform;

public sealed class RaylibInput
{
    // The window library tracks up to four pads and notices one plugged in while the game runs.
    private const int MaxPads = 4;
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

    /// <summary>Reads this frame's devices (the window library polled them at the end of the last frame).</summary>
    public void Read(DeviceFrame f)
    {
        foreach (var (key, rl) in _keys) f.Keys[(int)key] = Raylib.IsKeyDown(rl);
        // A tap that went down and up again between two frames (a short tap, a slow frame) is down for
        // this one frame, so it is not lost.
        bool enter = false, backspace = Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace);
        for (var pressed = (KeyboardKey)Raylib.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)Raylib.GetKeyPressed())
        {
            foreach (var (key, rl) in _keys)
                if (rl == pressed) f.Keys[(int)key] = true;
            enter |= pressed is KeyboardKey.Enter or KeyboardKey.KpEnter;
            backspace |= pressed == KeyboardKey.Backspace;
        }
        f.Pointer = Raylib.GetMousePosition();
        f.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        f.Scroll = Raylib.GetMouseWheelMove();
        f.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) f.AddTyped(c);
        if (backspace) f.AddTyped('\b');
        if (enter) f.AddTyped('\n');
        ReadPads(f);
    }

    // Every connected pad drives the same controls: a button is down when any pad holds it, and each
    // axis follows the pad that pushes it furthest.
    private static void ReadPads(DeviceFrame f)
    {
        bool any = false;
        Array.Clear(f.PadButtons);
        Array.Clear(f.PadAxes);
        for (int pad = 0; pad < MaxPads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            any = true;
            foreach (var (b, rl) in Buttons)
                if (Raylib.IsGamepadButtonDown(pad, rl)) f.PadButtons[(int)b] = true;
            foreach (var (a, rl) in Sticks)
            {
                float v = Raylib.GetGamepadAxisMovement(pad, rl);
                if (MathF.Abs(v) >= StickDeadZone) Furthest(f, a, v);
            }
            // Triggers rest at −1 and go to 1 when pulled; the engine wants 0 … 1.
            Furthest(f, PadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f);
            Furthest(f, PadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) + 1f) * 0.5f);
        }
        f.GamepadConnected = any;
    }

    private static void Furthest(DeviceFrame f, PadAxis axis, float value)
    {
        if (MathF.Abs(value) > MathF.Abs(f.PadAxes[(int)axis])) f.PadAxes[(int)axis] = value;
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
