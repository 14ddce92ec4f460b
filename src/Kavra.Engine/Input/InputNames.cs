// The names keys and pad buttons have on screen, in hints and in the controls table.
namespace Kavra.Engine.Input;

/// <summary>
/// Turns bindings into on-screen text: ActionMap passes an `Of` overload to `Join`, which names
/// each item and links them with "or". These texts are for display only; ActionMap saves and parses
/// the enum names, so rewording one here leaves stored bindings readable.
/// </summary>
public static class InputNames
{
    /// <summary>
    /// The digit arm needs Digit0 to Digit9 to stay consecutive in `Key`: Digit7 lies 7 past
    /// Digit0, giving "7" rather than "Digit7". Keys without an arm show their enum name.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        _ => key.ToString(),
    };

    public static string Of(PadButton button) => button switch
    {
        PadButton.South => "A (bottom face button)",
        PadButton.East => "B (right face button)",
        PadButton.West => "X (left face button)",
        PadButton.North => "Y (top face button)",
        PadButton.LeftShoulder => "left shoulder",
        PadButton.RightShoulder => "right shoulder",
        PadButton.Start => "Start",
        PadButton.Select => "Back",
        PadButton.DpadUp => "d-pad up",
        PadButton.DpadDown => "d-pad down",
        PadButton.DpadLeft => "d-pad left",
        PadButton.DpadRight => "d-pad right",
        _ => button.ToString(),
    };

    /// <summary>"J or Left Ctrl"; empty when nothing is bound.</summary>
    public static string Join<T>(IReadOnlyList<T> items, Func<T, string> name)
    {
        // No items give an empty string, which ActionMap's `PadText` tests before adding a stick
        // direction.
        var parts = new string[items.Count];
        for (int i = 0; i < parts.Length; i++) parts[i] = name(items[i]);
        return string.Join(" or ", parts);
    }
}
