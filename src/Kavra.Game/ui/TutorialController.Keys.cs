// The desktop's second line under a tutorial step that names an on-screen control: the keys and pad
// buttons that press the same control, read from the player's action map, so a rebound key shows as
// bound. On a step that lifts a control, that control's key moves the tutorial on like its click.
using Kavra.Engine.Input;
using Kavra.Engine.UI;
using Kavra.Game.Allies;
using Kavra.Game.Player;

namespace Kavra.Game.UI;

public sealed partial class TutorialController
{
    /// <summary>Under the step's message; none leaves the steps as they are.</summary>
    public Label? key_hint;

    /// <summary>The last line of the note: what moves the step on. A tap elsewhere does nothing while a
    /// control is lifted, so those steps point at the control instead.</summary>
    public Label? tap_hint;

    public const string TapHint = "click or press Enter to continue";
    public const string LiftedHint = "click the marked button or press Enter";

    /// <summary>The steps that name an on-screen control, and the actions that press it.</summary>
    public static readonly IReadOnlyDictionary<int, string[]> StepControls = new Dictionary<int, string[]>
    {
        [1] = [GameControls.SwimForward, GameControls.SwimBack, GameControls.TurnLeft, GameControls.TurnRight],
        [2] = [GameControls.Attack],
        [3] = [GameControls.Jump],
        [4] = [GameControls.Speed],
        [8] = [GameControls.Climb],
        [10] = [GameControls.Menu],
        [14] = [GameControls.Ally],
    };

    /// <summary>Steps that lift a control a key also works: that key presses the control, which moves the
    /// tutorial on.</summary>
    private static readonly IReadOnlyDictionary<int, string> LiftedKeys = new Dictionary<int, string> { [10] = GameControls.Menu };

    private void AdvanceByKey()
    {
        if (step >= steps.Count || steps[step].refered_object == null) return;
        // The key presses the lifted control itself, so its own action (opening the window) runs with the step.
        if (LiftedKeys.TryGetValue(step, out var action) && World.Input.TakeActionDown(action))
            steps[step].refered_object!.GetComponent<Button>()?.Click();
    }

    /// <summary>"Keyboard: J or Left Ctrl   Gamepad: X (left face button)" for the step's controls, in the
    /// controls table's own words; empty for a step that names no control.</summary>
    public static string KeyHint(ActionMap map, int step)
    {
        if (!StepControls.TryGetValue(step, out var names)) return "";
        var keys = new List<string>();
        var pad = new List<string>();
        foreach (var name in names)
        {
            if (map.Find(name) == null) continue;
            string k = map.KeyText(name), p = map.PadText(name);
            if (k.Length > 0) keys.Add(k);
            if (p.Length > 0) pad.Add(p);
        }
        string text = keys.Count == 0 ? "" : "Keyboard: " + string.Join(", ", keys);
        if (pad.Count > 0) text += (text.Length > 0 ? "   " : "") + "Gamepad: " + JoinShared(pad);
        return text;
    }

    // "left stick up, left stick down" reads as "left stick up, down": words all the entries begin with
    // are said once.
    private static string JoinShared(List<string> items)
    {
        var first = items[0].Split(' ');
        int shared = first.Length - 1;
        foreach (var item in items)
        {
            var words = item.Split(' ');
            int n = 0;
            while (n < shared && n < words.Length - 1 && words[n] == first[n]) n++;
            shared = n;
        }
        if (items.Count < 2 || shared == 0) return string.Join(", ", items);
        var rest = items.Skip(1).Select(i => string.Join(' ', i.Split(' ').Skip(shared)));
        return items[0] + ", " + string.Join(", ", rest);
    }
}
