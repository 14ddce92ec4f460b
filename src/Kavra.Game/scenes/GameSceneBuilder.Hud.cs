// The game scene's HUD: stat bars, gold and level, the message line, joystick, climb/dive slider,
// the action buttons with their cooldown dials, the hidden eat and ally buttons, the damage flash,
// and the loading overlay, laid out by content/ui/hud.json; this wires up what the controls do.
using System.Numerics;
using Kavra.Engine.Animation;
using Kavra.Engine.Core;
using Kavra.Engine.Input;
using Kavra.Engine.Platform;
using Kavra.Engine.UI;
using Kavra.Game.Allies;
using Kavra.Game.Core;
using Kavra.Game.Missions;
using Kavra.Game.Player;

namespace Kavra.Game.Scenes;

public sealed partial class GameSceneBuilder
{
    /// <summary>
    /// BuildHud fills this holder in one go, and BuildPlayer and BuildMissions take their labels,
    /// indicators and buttons from it instead of searching the scene. The fields are null until
    /// BuildHud has set them, so only the instance it returns is usable.
    /// </summary>
    internal sealed class Hud
    {
        public Indicator Health = null!, Energy = null!, Hunger = null!, Air = null!;
        public Label Gold = null!, Level = null!;
        public PopupInfo Popup = null!;
        public VirtualJoystick Joystick = null!;
        public HeigthSlider Slider = null!;
        public CD_Button Jump = null!, Attack = null!, Dash = null!;
        /// <summary>
        /// These are the icon pictures inside the buttons, not the buttons themselves. BuildPlayer
        /// finds the eat button by going up from the picture to its parent.
        /// </summary>
        public Image EatImage = null!, AllyImage = null!;
        public DamagePopup Damage = null!;
        public SceneObject Loading = null!;
        public Transform Root = null!;
    }

    /// <summary>
    /// Y grows downwards in these corners, so bottom left is (0, 1) and not (0, 0).
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 0f), TopRight = new(1f, 0f), BottomLeft = new(0f, 1f), BottomRight = new(1f, 1f);

    /// <summary>
    /// The canvas root has to exist first, because each later piece is built under it. The result
    /// goes to BuildPlayer and BuildMissions, so this must run before both.
    /// </summary>
    private Hud BuildHud(Scene scene)
    {
        scene.CreateObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = scene.CreateObject("HUD");
        var canvas = canvasObject.AddComponent<Canvas>();
        // The canvas takes its resolution from the layout, so pieces are scaled against the same
        // size they were laid out for.
        canvas.ReferenceResolution = _hud.Reference;
        canvasObject.AddComponent<UIRect>().Stretch();
        var root = canvasObject.Transform;
        var hud = new Hud { Root = root };

        // The bar numbers carry the meaning: 0 health, 1 energy, 2 hunger, 3 air. Reordering the
        // bars in the layout without changing these lines would show one stat on another's bar.
        hud.Health = StatBar(scene, root, "Bar0");
        hud.Energy = StatBar(scene, root, "Bar1");
        hud.Hunger = StatBar(scene, root, "Bar2");
        hud.Air = StatBar(scene, root, "Bar3");

        hud.Gold = _hud.Get<Label>(_hud.Build(scene, "GoldBox", root), "Gold");
        hud.Level = _hud.Get<Label>(_hud.Build(scene, "LevelBox", root), "AvalvlText");

        var popupRect = _hud.Build(scene, "PopupInfo", root);
        hud.Popup = popupRect.Owner.AddComponent<PopupInfo>();
        // An empty path asks for the component on the built piece itself, where a name such as
        // "Stick" asks for one on a child.
        hud.Popup.label = _hud.Get<Label>(popupRect, "");
        ContentBinder.Bind(_popups, hud.Popup);
        popupRect.Owner.SetActive(false);

        hud.Joystick = BuildJoystick(scene, root);
        hud.Slider = BuildHeightSlider(scene, root);

        hud.Attack = ActionButton(scene, root, "AttackButton", GameControls.Attack);
        hud.Jump = ActionButton(scene, root, "JumpButton", GameControls.Jump);
        hud.Dash = ActionButton(scene, root, "SpeedButton", GameControls.Speed);
        hud.EatImage = HiddenButton(scene, root, "EatButton", GameControls.Eat);
        hud.AllyImage = HiddenButton(scene, root, "AllyButton", GameControls.Ally);

        hud.Damage = BuildDamageFlash(scene, root);
        hud.Loading = BuildLoadingOverlay(scene, root);
        return hud;
    }

    // The HUD's boxes and controls, which floating numbers and health bars keep off.
    private static readonly string[] HudBoxes =
    {
        "Bar0", "Bar1", "Bar2", "Bar3", "GoldBox", "LevelBox", "MissionBox", "PopupInfo", "Radar", "MapButton", "GameMenu",
        "Joystick", "HeigthSlider", "AttackButton", "JumpButton", "SpeedButton", "EatButton", "AllyButton",
    };

    /// <summary>
    /// Pieces are looked up by object name under the HUD root, so this can run only after all the
    /// listed boxes are built, including the MissionBox from BuildMissions and the GameMenu from
    /// BuildGameMenu. A renamed or missing piece throws here instead of quietly letting world
    /// labels cover it.
    /// </summary>
    private static void MarkHudKeepOuts(Transform root)
    {
        foreach (var name in HudBoxes)
        {
            var box = root.Find(name) ?? throw new InvalidOperationException($"The HUD has no '{name}' to keep world labels off.");
            box.Owner.AddComponent<UIKeepOut>();
        }
    }

    /// <summary>
    /// The indicator and the alarm look share one animation controller and one fill image: the look
    /// follows the same animation state the indicator holds, so both must be given the same two
    /// objects.
    /// </summary>
    private Indicator StatBar(Scene scene, Transform root, string name)
    {
        var bar = _hud.Build(scene, name, root);
        var fill = _hud.Get<Image>(bar, "Back/Fill");
        var indicator = bar.Owner.AddComponent<Indicator>();
        indicator.fill = fill;
        indicator.anim = bar.Owner.AddComponent<AnimationController>();
        indicator.anim.Graph = PlayerAnimation.Indicator;
        indicator.value = 1f;
        var look = bar.Owner.AddComponent<AlarmLook>();
        look.anim = indicator.anim;
        look.target = fill;
        return indicator;
    }

    /// <summary>
    /// The joystick holds no reference to the player. Its four directions are tied to steering
    /// actions by name, so a renamed action must be changed here too.
    /// </summary>
    private VirtualJoystick BuildJoystick(Scene scene, Transform root)
    {
        var baseRect = _hud.Build(scene, "Joystick", root);
        var joystick = baseRect.Owner.AddComponent<VirtualJoystick>();
        joystick.Img = _hud.Get<Image>(baseRect, "");
        joystick.Stick = _hud.Get<Image>(baseRect, "Stick");
        joystick.Range = 70f;
        joystick.LeftAction = GameControls.TurnLeft;
        joystick.RightAction = GameControls.TurnRight;
        joystick.UpAction = GameControls.SwimForward;
        joystick.DownAction = GameControls.SwimBack;
        return joystick;
    }

    /// <summary>
    /// Three components share one object: Slider holds the number, HeigthSlider wraps it for the
    /// player's controller, and HeigthSliderKeys works through that wrapper.
    /// </summary>
    private HeigthSlider BuildHeightSlider(Scene scene, Transform root)
    {
        var rect = _hud.Build(scene, "HeigthSlider", root);
        var slider = rect.Owner.AddComponent<Slider>();
        slider.Direction = SliderDirection.BottomToTop;
        slider.Min = 0f;
        slider.Max = 1f;
        slider.HandleRect = _hud.Get<UIRect>(rect, "HandleArea/Handle");
        // Set after Min and Max, so 0.5 is the middle of the range: neither climbing nor diving is
        // favoured at the start.
        slider.Value = 0.5f;
        var hs = rect.Owner.AddComponent<HeigthSlider>();
        hs.slider = slider;
        rect.Owner.AddComponent<HeigthSliderKeys>().slider = hs;
        return hs;
    }

    /// <summary>
    /// Click listeners are added in stages: the cooldown start here, then the click sound in
    /// AddHotkey, and later the player's own move in BuildPlayer. The piece needs a Button on
    /// itself and an Image called Cooldown.
    /// </summary>
    private CD_Button ActionButton(Scene scene, Transform root, string name, string action)
    {
        var rect = _hud.Build(scene, name, root);
        var button = _hud.Get<Button>(rect, "");
        var fill = _hud.Get<Image>(rect, "Cooldown");
        // The dial starts switched off, so a button that has not been used yet shows no cooldown.
        fill.Enabled = false;
        var cd = rect.Owner.AddComponent<CD_Button>();
        cd.button = button;
        cd.fill = fill;
        button.OnClick.AddListener(cd.StartCD);
        AddHotkey(rect.Owner, button, action);
        return cd;
    }

    /// <summary>
    /// Unlike ActionButton this adds no cooldown. The hotkey and sound are wired before the object
    /// is switched off, and the returned picture lets the player's controller change the icon.
    /// </summary>
    private Image HiddenButton(Scene scene, Transform root, string name, string action)
    {
        var rect = _hud.Build(scene, name, root);
        var picture = _hud.Get<Image>(rect, "Icon");
        AddHotkey(rect.Owner, _hud.Get<Button>(rect, ""), action);
        rect.Owner.SetActive(false);
        return picture;
    }

    /// <summary>
    /// The hotkey refers to the button rather than to a move of its own, and the sound hangs on the
    /// button's click. Sounder.Instance is read at each click, so a click without a Sounder is
    /// simply silent.
    /// </summary>
    private static void AddHotkey(SceneObject o, Button button, string action)
    {
        var hk = o.AddComponent<ButtonHotkey>();
        hk.button = button;
        hk.action = action;
        button.OnClick.AddListener(() => Sounder.Instance?.PlayButtonSound());
    }

    /// <summary>
    /// DamagePopup and FlashLook share the animation controller, so the graph that the popup drives
    /// is also the one that colours the overlay.
    /// </summary>
    private DamagePopup BuildDamageFlash(Scene scene, Transform root)
    {
        var rect = _hud.Build(scene, "DamagePopup", root);
        var dp = rect.Owner.AddComponent<DamagePopup>();
        dp.anim = rect.Owner.AddComponent<AnimationController>();
        dp.anim.Graph = PlayerAnimation.DamageFlash;
        // The flash fades on real time: the bite that kills opens the lose panel, which stops game time.
        dp.anim.UseUnscaledTime = true;
        var look = rect.Owner.AddComponent<FlashLook>();
        look.anim = dp.anim;
        look.overlay = _hud.Get<Image>(rect, "");
        rect.Owner.SetActive(false);
        return dp;
    }

    /// <summary>
    /// Built switched off; the caller gets the object itself, so showing the overlay is a matter of
    /// switching it on.
    /// </summary>
    private SceneObject BuildLoadingOverlay(Scene scene, Transform root)
    {
        var panel = _hud.Build(scene, "Loading", root);
        panel.Owner.SetActive(false);
        return panel.Owner;
    }
}
