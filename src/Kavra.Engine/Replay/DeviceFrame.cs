// One frame of what the desktop read from the devices: the frame's length, keys, pointer, wheel,
// window size and focus, typed text and the gamepad. It is the raw input a run record keeps, below
// any mapping of keys to actions, so a replay feeds the game exactly what the devices gave it.
using System.Numerics;
using Kavra.Engine.Input;

namespace Kavra.Engine.Replay;

public sealed class DeviceFrame
{
    public const int KeyCount = InputState.KeyCount;
    public const int PadButtonCount = InputState.PadButtonCount;
    public const int PadAxisCount = InputState.PadAxisCount;

    private readonly List<int> _typed = new();

    /// <summary>Seconds handed to the world's frame.</summary>
    public float Delta;
    public readonly bool[] Keys = new bool[KeyCount];
    public Vector2 Pointer;
    public bool PointerHeld;
    public float Scroll;
    public Vector2 ScreenSize = new(1280, 720);
    /// <summary>The player has left the window (minimised or focus lost).</summary>
    public bool Away;
    public bool GamepadConnected;
    public readonly bool[] PadButtons = new bool[PadButtonCount];
    public readonly float[] PadAxes = new float[PadAxisCount];

    /// <summary>Code points typed this frame, in order ('\b' a backspace, '\n' Enter).</summary>
    public IReadOnlyList<int> Typed => _typed;

    public void AddTyped(int codePoint) => _typed.Add(codePoint);

    /// <summary>Forgets the frame's typed text; everything else holds until changed.</summary>
    public void BeginFrame() => _typed.Clear();

    public void CopyFrom(DeviceFrame other)
    {
        Delta = other.Delta;
        Array.Copy(other.Keys, Keys, KeyCount);
        Pointer = other.Pointer;
        PointerHeld = other.PointerHeld;
        Scroll = other.Scroll;
        ScreenSize = other.ScreenSize;
        Away = other.Away;
        GamepadConnected = other.GamepadConnected;
        Array.Copy(other.PadButtons, PadButtons, PadButtonCount);
        Array.Copy(other.PadAxes, PadAxes, PadAxisCount);
        _typed.Clear();
        _typed.AddRange(other._typed);
    }

    /// <summary>Writes the frame into the engine's input state, as the devices would.</summary>
    public void ApplyTo(InputState input)
    {
        for (int k = 1; k < KeyCount; k++) input.SetKey((Key)k, Keys[k]);
        input.SetPointer(Pointer, PointerHeld);
        input.ScrollDelta = Scroll;
        input.ScreenSize = ScreenSize;
        for (int i = 0; i < _typed.Count; i++) input.AddTypedCodePoint(_typed[i]);
        input.GamepadConnected = GamepadConnected;
        for (int b = 0; b < PadButtonCount; b++) input.SetPadButton((PadButton)b, PadButtons[b]);
        for (int a = 0; a < PadAxisCount; a++) input.SetPadAxis((PadAxis)a, PadAxes[a]);
    }
}
