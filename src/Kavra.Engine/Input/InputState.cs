// What the player pressed this frame. The desktop front end writes it before each frame;
// on-screen controls and the game read it. Tests write it directly.
using System.Numerics;

namespace Kavra.Engine.Input;

public enum Key
{
    None, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Up, Down, Left, Right, Space, Enter, Escape, Tab, Backspace, LeftShift, RightShift, LeftControl, RightControl,
    PageUp, PageDown, Home, End, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12, LeftAlt, RightAlt,
}

public enum PadButton { South, East, West, North, LeftShoulder, RightShoulder, Start, Select, DpadUp, DpadDown, DpadLeft, DpadRight }

public enum PadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

public sealed class InputState
{
    public const int KeyCount = (int)Key.RightAlt + 1;
    public const int PadButtonCount = (int)PadButton.DpadRight + 1;
    public const int PadAxisCount = (int)PadAxis.RightTrigger + 1;

    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _keysPrev = new bool[KeyCount];
    private readonly bool[] _keysTaken = new bool[KeyCount];
    private readonly bool[] _padTaken = new bool[PadButtonCount];
    private readonly bool[] _pad = new bool[PadButtonCount];
    private readonly bool[] _padPrev = new bool[PadButtonCount];
    private readonly float[] _padAxes = new float[PadAxisCount];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly List<IAxisSource> _axisSources = new();
    private bool _pointerHeld, _pointerHeldPrev;
    private char[] _typed = new char[16];
    private int _typedCount;

    // ---- Keyboard ----

    public void SetKey(Key key, bool down) => _keys[(int)key] = down;
    public bool GetKey(Key key) => _keys[(int)key];
    /// <summary>True on the frame the key went down, until someone takes that press.</summary>
    public bool GetKeyDown(Key key) => _keys[(int)key] && !_keysPrev[(int)key] && !_keysTaken[(int)key];

    /// <summary>The key went down this frame and nobody took the press yet: true once, and the press is
    /// taken, so one press acts in one place (a panel's back key does not also reopen it).</summary>
    public bool TakeKeyDown(Key key)
    {
        if (!GetKeyDown(key)) return false;
        _keysTaken[(int)key] = true;
        return true;
    }
    public bool GetKeyUp(Key key) => !_keys[(int)key] && _keysPrev[(int)key];

    // ---- Actions (what the player's bindings say) ----

    /// <summary>The player's bindings; the game sets it up once from its controls table and the settings store.</summary>
    public ActionMap Actions { get; set; } = ActionMap.Empty;

    public bool GetAction(string action) => Actions.Held(this, action);
    public bool GetActionDown(string action) => Actions.Pressed(this, action);
    /// <summary>The action's press, taken: true once, then no one else sees it this frame.</summary>
    public bool TakeActionDown(string action) => Actions.Take(this, action);

    // ---- Typed text (for text fields), gathered over one frame ----

    /// <summary>
    /// The characters typed this frame, in order: text as typed, '\b' for each backspace (key repeats
    /// included) and '\n' for Enter. Emptied at the end of every frame.
    /// </summary>
    public ReadOnlySpan<char> TypedCharacters => _typed.AsSpan(0, _typedCount);

    public void AddTypedCharacter(char c)
    {
        if (_typedCount == _typed.Length) Array.Resize(ref _typed, _typed.Length * 2);
        _typed[_typedCount++] = c;
    }

    public void AddTypedText(string text)
    {
        foreach (char c in text) AddTypedCharacter(c);
    }

    /// <summary>Adds a Unicode code point, as two characters when it lies outside the basic plane; invalid ones are dropped.</summary>
    public void AddTypedCodePoint(int codePoint)
    {
        if (!System.Text.Rune.TryCreate(codePoint, out var rune)) return;
        Span<char> chars = stackalloc char[2];
        int n = rune.EncodeToUtf16(chars);
        for (int i = 0; i < n; i++) AddTypedCharacter(chars[i]);
    }

    // ---- Pointer (mouse, in window pixels from the top-left corner) ----

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public float ScrollDelta { get; set; }

    public void SetPointer(Vector2 position, bool held)
    {
        PointerDelta = position - PointerPosition;
        PointerPosition = position;
        _pointerHeld = held;
    }

    public bool PointerHeld => _pointerHeld;
    public bool PointerPressed => _pointerHeld && !_pointerHeldPrev;
    public bool PointerReleased => !_pointerHeld && _pointerHeldPrev;

    // ---- Gamepad ----

    public bool GamepadConnected { get; set; }
    public void SetPadButton(PadButton b, bool down) => _pad[(int)b] = down;
    public bool GetPadButton(PadButton b) => _pad[(int)b];
    public bool GetPadButtonDown(PadButton b) => _pad[(int)b] && !_padPrev[(int)b] && !_padTaken[(int)b];

    /// <summary>Like <see cref="TakeKeyDown"/>, for a pad button; false while no pad is connected.</summary>
    public bool TakePadButtonDown(PadButton b)
    {
        if (!GamepadConnected || !GetPadButtonDown(b)) return false;
        _padTaken[(int)b] = true;
        return true;
    }
    public void SetPadAxis(PadAxis a, float value) => _padAxes[(int)a] = Math.Clamp(value, -1f, 1f);
    public float GetPadAxis(PadAxis a) => _padAxes[(int)a];

    // ---- Named axes ("Horizontal", "Vertical"), written by whoever drives them this frame ----

    public void SetAxis(string name, float value) => _axes[name] = Math.Clamp(value, -1f, 1f);

    /// <summary>The axis value set this frame plus what every axis source gives, clamped to −1 … 1.</summary>
    public float GetAxis(string name)
    {
        float v = _axes.TryGetValue(name, out var set) ? set : 0f;
        for (int i = 0; i < _axisSources.Count; i++)
            if (_axisSources[i].ProvidesAxis(name)) v += _axisSources[i].GetAxis(name);
        return Math.Clamp(v, -1f, 1f);
    }

    public void AddAxisSource(IAxisSource source)
    {
        if (!_axisSources.Contains(source)) _axisSources.Add(source);
    }

    public void RemoveAxisSource(IAxisSource source) => _axisSources.Remove(source);

    /// <summary>Window size in pixels; the UI scales to it.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    internal void EndFrame()
    {
        Array.Copy(_keys, _keysPrev, KeyCount);
        Array.Copy(_pad, _padPrev, PadButtonCount);
        Array.Clear(_keysTaken);
        Array.Clear(_padTaken);
        _pointerHeldPrev = _pointerHeld;
        PointerDelta = default;
        ScrollDelta = 0f;
        _typedCount = 0;
    }
}
