// The game's controls table: every action with its default keys and pad buttons. The README's
// controls table is printed from this (a test keeps the two equal).
using Kavra.Engine.Input;
using Kavra.Game.Allies;

namespace Kavra.Game.Player;

/// <summary>
/// Names the game's actions and ties each to a label, a scope and its default bindings. Create
/// builds a new map of the defaults, and Load starts from such a map and reads the player's
/// bindings into it. Other code asks for an action by its constant, as HeigthSliderKeys does with
/// Climb and Dive.
/// </summary>
public static class GameControls
{
    /// <summary>
    /// Each value is the constant's own name, so renaming a constant changes the string too, and
    /// text kept elsewhere under the old name no longer matches.
    /// </summary>
    public const string SwimForward = nameof(SwimForward), SwimBack = nameof(SwimBack);
    public const string TurnLeft = nameof(TurnLeft), TurnRight = nameof(TurnRight);
    public const string Climb = nameof(Climb), Dive = nameof(Dive);
    public const string Attack = nameof(Attack), Jump = nameof(Jump), Speed = nameof(Speed);
    public const string Eat = nameof(Eat), Ally = nameof(Ally), Map = nameof(Map);
    public const string Menu = nameof(Menu), Quit = nameof(Quit), FullScreen = nameof(FullScreen);

    /// <summary>
    /// Escape stands for both Menu and Quit, told apart by their scopes, Play and Menu. The stick
    /// entries list no pad button and describe the stick only in words: for Climb and Dive,
    /// HeigthSliderKeys reads the right stick's axis itself, so editing the words here does not
    /// move the control.
    /// </summary>
    public static ActionMap Create() => new(
    [
        new(SwimForward, "Swim forward", ActionScope.Play, [Key.W, Key.Up], [], "left stick up"),
        new(SwimBack, "Swim back", ActionScope.Play, [Key.S, Key.Down], [], "left stick down"),
        new(TurnLeft, "Turn left", ActionScope.Play, [Key.A, Key.Left], [], "left stick left"),
        new(TurnRight, "Turn right", ActionScope.Play, [Key.D, Key.Right], [], "left stick right"),
        new(Climb, "Climb (held; springs back when let go)", ActionScope.Play, [Key.R, Key.PageUp], [], "right stick up", "Climb"),
        new(Dive, "Dive (held; springs back when let go)", ActionScope.Play, [Key.F, Key.PageDown], [], "right stick down", "Dive"),
        new(Attack, "Bite (attack button)", ActionScope.Play, [Key.J, Key.LeftControl], [PadButton.West], shortText: "Bite"),
        new(Jump, "Jump out of the water (near the surface)", ActionScope.Play, [Key.Space], [PadButton.South], shortText: "Jump"),
        new(Speed, "Speed boost", ActionScope.Play, [Key.LeftShift, Key.RightShift], [PadButton.RightShoulder]),
        new(Eat, "Eat or drink (when offered)", ActionScope.Play, [Key.E], [PadButton.North], shortText: "Eat or drink"),
        new(Ally, "Take a companion or make a child (when offered)", ActionScope.Play, [Key.T], [PadButton.LeftShoulder], shortText: "Companion or child"),
        new(Map, "Open or close the map (also the map button or a tap on the radar, top right)", ActionScope.Play, [Key.M], [PadButton.Select], shortText: "Map"),
        new(Menu, "Open or close the in-game window", ActionScope.Play, [Key.Escape], [PadButton.Start], shortText: "In-game window"),
        new(Quit, "Quit (on the menu)", ActionScope.Menu, [Key.Escape], [], shortText: "Quit (menu)"),
        new(FullScreen, "Full screen on or off (also Alt+Enter)", ActionScope.Everywhere, [Key.F11], [], shortText: "Full screen"),
    ]);

    /// <summary>The game's actions with the player's saved bindings.</summary>
    public static ActionMap Load(Kavra.Engine.Services.ISettingsStore store, Kavra.Engine.Services.ILog? log)
    {
        // The defaults come first because loading works on an existing map; the caller gets that
        // same map back.
        var map = Create();
        map.Load(store, log);
        return map;
    }
}
