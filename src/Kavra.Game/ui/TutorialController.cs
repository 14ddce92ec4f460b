// The first-game walkthrough: seventeen steps over a paused game, each a message with an arrow at a
// real control; two steps lift a real control above the overlay so the player must press it.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Input;
using Kavra.Engine.UI;
using Kavra.Game.Core;

namespace Kavra.Game.UI;

public sealed partial class TutorialController : Component
{
    public Label message = null!;
    public UIRect arrow = null!;
    public UIRect whale_menu = null!;
    public UIRect upgrages = null!;
    public UIRect window = null!;
    public Button clicker = null!;
    public UIRect popup = null!;
    public Vector3[] arrow_values = new Vector3[17];
    public Vector2[] popup_positions = new Vector2[2];
    public List<TutorialStep> steps = new();
    public int step;
    public Transform? previous_parent;
    public int previous_sibling_index;
    public readonly string[] messages;
    /// <summary>The in-game menu window the walkthrough opens on its way; closed when it ends.</summary>
    public GameMenuWindow? menuWindow;

    private long _lastAdvance = -1;
    private InputLayer? _layer;

    public TutorialController()
    {
        messages = new[]
        {
            "Welcome to the Kavra Family, now you are officially a Kavra. Enjoy!",
            "It’s easy to control your Kavra. Use the left joystick to move it left/right or forward/backward.",
            "Use attack button to attack enemies. ",
            "Use jump button to jump",
            "Use speed button to run faster. This will speed up your Kavra for a moment.",
            "You have health indicator, energy and hunger. Your Kavra needs to eat, if your hunger indicator is getting low your health will start to decrease. ",
            "Health indicator is very important, if it’s getting low your Kavra feels bad, and will die if indicator will get to zero. ",
            "Energy indicator is indicates how strong your Kavra now. If it gets low your Kavra will be weak and slow. Rest to refill it.",
            "That's your oxygen level. Swim up and breathe when it runs low",
            "For completing missions you will get gold. You can spend gold to upgrade your Kavra.",
            "Hit the Kavra icon to access main menu",
            "Here you can check all of your parameters and your current mission.",
            "You can also check your babies and companions here.",
            "To make companions you must reach 5th level. To make babies you must reach 10th level.",
            "In order to make companion or baby you need to find another Kavra and hit appropriate button.",
            "Here you can also upgrade your Kavra. Earn gold and spend it for upgrades wisely.",
            "Good luck!",
        };
    }

    public sealed class TutorialStep
    {
        public string message = string.Empty;
        public Vector3 arrow_value;
        public UIRect? refered_object;
        public SceneObject? icons_parent;
        public bool show_arrow = true;
        public bool show_stick;
        public Vector2 popup_position;
        /// <summary>The keys and pad buttons of the control the step names; empty when it names none.</summary>
        public string key_hint = string.Empty;

        public Vector2 ArrowPosition => new(arrow_value.X, arrow_value.Y);
        public Vector3 ArrowRotation => new(0f, 0f, arrow_value.Z);
    }

    public void Show()
    {
        Owner.SetActive(true);
        GetComponent<ITutorialAim>()?.Refresh(arrow_values);
        InitSteps();
        var main = MainConroller.Instance;
        main?.Pause(GameHolds.Tutorial);
        main?.MCR.ShowStick(true);
        ShowStep();
    }

    public void InitSteps()
    {
        steps = new List<TutorialStep>
        {
            Step(0, arrow: false, popup: 0, stick: false, usePopup: false),
            Step(1, arrow: true, popup: 0, stick: true),
            Step(2, arrow: true, popup: 0),
            Step(3, arrow: true, popup: 0),
            Step(4, arrow: true, popup: 0),
            Step(5, arrow: true, popup: 0),
            Step(6, arrow: true, popup: 0),
            Step(7, arrow: true, popup: 0),
            Step(8, arrow: true, popup: 0),
            Step(9, arrow: true, popup: 1),
            Step(10, arrow: true, popup: 1, lifted: whale_menu),
            Step(11, arrow: true, popup: 0, usePopup: false),
            Step(12, arrow: true, popup: 1),
            Step(13, arrow: false, popup: 1),
            Step(14, arrow: false, popup: 1),
            Step(15, arrow: true, popup: 1, lifted: upgrages),
            Step(16, arrow: false, popup: 1, stick: true),
        };
    }

    private TutorialStep Step(int i, bool arrow, int popup, bool stick = false, bool usePopup = true, UIRect? lifted = null) => new()
    {
        message = messages[i],
        arrow_value = arrow_values[i],
        show_arrow = arrow,
        show_stick = stick,
        popup_position = usePopup ? popup_positions[popup] : Vector2.Zero,
        refered_object = lifted,
        key_hint = KeyHint(World.Input.Actions, i),
    };

    public void ShowStep()
    {
        var s = steps[step];
        message.Text = s.message;
        if (key_hint != null) key_hint.Text = s.key_hint;
        if (tap_hint != null) tap_hint.Text = s.refered_object != null ? LiftedHint : TapHint;
        popup.AnchoredPosition = s.popup_position;
        arrow.Owner.SetActive(s.show_arrow);
        if (s.show_arrow)
        {
            arrow.AnchoredPosition = s.ArrowPosition;
            arrow.Transform.LocalEulerAngles = s.ArrowRotation;
        }
        MainConroller.Instance?.MCR.ShowStick(s.show_stick);
        s.icons_parent?.SetActive(true);
        if (s.refered_object != null)
        {
            var lifted = s.refered_object;
            previous_parent = lifted.Transform.Parent;
            previous_sibling_index = lifted.Transform.GetSiblingIndex();
            lifted.SetParent(Transform, keepPlace: true);
            lifted.GetComponent<Button>()?.OnClick.AddListener(OnClick);
            clicker.Enabled = false;
        }
    }

    public void OnClick()
    {
        // One press moves on once: a lifted control's click and the same release seen by the catcher.
        if (_lastAdvance == World.Clock.FrameCount) return;
        _lastAdvance = World.Clock.FrameCount;
        ClosePreviousStep();
        step += 1;
        if (step < steps.Count)
        {
            ShowStep();
            return;
        }
        StaticData.TutorialCompleted = true;
        StaticData.Save();
        Owner.SetActive(false);
        window.Owner.SetActive(false);
        // The walkthrough ends on the open sea with the game running, not behind the window it opened.
        menuWindow?.Close();
        MainConroller.Instance?.Play(true, GameHolds.Tutorial);
        World.Log.Info("Tutorial finished");
    }

    public void ClosePreviousStep()
    {
        var s = steps[step];
        s.icons_parent?.SetActive(false);
        if (s.refered_object == null) return;
        var lifted = s.refered_object;
        if (previous_parent != null)
        {
            lifted.SetParent(previous_parent, keepPlace: true);
            lifted.Transform.SetSiblingIndex(previous_sibling_index);
        }
        lifted.GetComponent<Button>()?.OnClick.RemoveListener(OnClick);
        clicker.Enabled = true;
    }

    protected override void OnFrame()
    {
        // A panel over the walkthrough (an advert, the rate prompt) takes the taps and keys meanwhile.
        var layer = _layer ??= GetComponent<InputLayer>();
        if (layer != null && !World.UI.Layers.IsTop(layer)) return;
        if (!clicker.Enabled)
        {
            AdvanceByKey();
            return;
        }
        var input = World.Input;
        // A tap anywhere, or Enter, Space or the pad's A, moves on while no control is lifted; on the
        // steps that lift one, the layer's focus sits on it and Enter presses it.
        if (input.PointerReleased || input.TakeKeyDown(Key.Enter) || input.TakeKeyDown(Key.Space) || input.TakePadButtonDown(PadButton.South)) OnClick();
    }
}
