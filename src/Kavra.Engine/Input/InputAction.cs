// One thing the player can do, and which keys and pad buttons do it. The defaults are the game's
// controls table; the current bindings are what the player chose (or the defaults).
namespace Kavra.Engine.Input;

/// <summary>Where an action is read: two actions of different scopes may share a key.</summary>
public enum ActionScope { Play, Menu, Everywhere }

public sealed class InputAction
{
    public InputAction(string name, string text, ActionScope scope, Key[] keys, PadButton[] pad, string stick = "", string? shortText = null)
    {
        if (name.Length == 0 || !name.All(char.IsAsciiLetterOrDigit))
            throw new ArgumentException($"An action's name is letters and digits only, not '{name}'.", nameof(name));
        Name = name;
        Text = text;
        ShortText = shortText ?? text;
        Scope = scope;
        DefaultKeys = keys;
        DefaultPad = pad;
        Stick = stick;
        Keys = keys;
        Pad = pad;
    }

    /// <summary>The name code and the settings store use.</summary>
    public string Name { get; }
    /// <summary>What the action does, in the player's words.</summary>
    public string Text { get; }
    /// <summary>A few words for a row of the controls screen.</summary>
    public string ShortText { get; }
    public ActionScope Scope { get; }
    public Key[] DefaultKeys { get; }
    public PadButton[] DefaultPad { get; }
    /// <summary>The stick direction that also does this ("left stick up"); sticks are not rebound.</summary>
    public string Stick { get; }

    public Key[] Keys { get; internal set; }
    public PadButton[] Pad { get; internal set; }

    public bool SharesScopeWith(InputAction other) =>
        Scope == other.Scope || Scope == ActionScope.Everywhere || other.Scope == ActionScope.Everywhere;

    internal void Reset()
    {
        Keys = DefaultKeys;
        Pad = DefaultPad;
    }
}
