// The game scene's HUD: stat bars, gold and level, the message line, joystick, climb/dive slider,
// the action buttons with their cooldown dials, the hidden eat and ally buttons, the damage flash,
// and the loading overlay. Laid out in a 1280 × 720 reference that scales with the window.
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
    internal sealed class Hud
    {
        public Indicator Health = null!, Energy = null!, Hunger = null!, Air = null!;
        public Label Gold = null!, Level = null!;
        public PopupInfo Popup = null!;
        public VirtualJoystick Joystick = null!;
        public HeigthSlider Slider = null!;
        public CD_Button Jump = null!, Attack = null!, Dash = null!;
        public Image EatImage = null!, AllyImage = null!;
        public DamagePopup Damage = null!;
        public SceneObject Loading = null!;
        public Transform Root = null!;
    }

    private static readonly Vector2 TopLeft = new(0f, 0f), TopRight = new(1f, 0f), BottomLeft = new(0f, 1f), BottomRight = new(1f, 1f);

    private Hud BuildHud(Scene scene)
    {
        scene.CreateObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = scene.CreateObject("HUD");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvasObject.AddComponent<UIRect>().Stretch();
        var root = canvasObject.Transform;
        var hud = new Hud { Root = root };

        hud.Health = StatBar(scene, root, 0, "icon_health", UiKit.Rgba(222, 58, 58));
        hud.Energy = StatBar(scene, root, 1, "icon_energy", UiKit.Rgba(245, 200, 50));
        hud.Hunger = StatBar(scene, root, 2, "icon_hunger", UiKit.Rgba(120, 200, 80));
        hud.Air = StatBar(scene, root, 3, "icon_air", UiKit.Rgba(80, 190, 240));

        var goldBox = UiKit.Rect(scene, "GoldBox", root, TopRight, new Vector2(-20f, 20f), new Vector2(200f, 44f), new Vector2(1f, 0f));
        UiKit.Image(goldBox, "panel", UiKit.Rgba(10, 30, 45, 0.55f));
        UiKit.Image(UiKit.Rect(scene, "Coin", goldBox.Transform, new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(30f, 30f)), "coin", UiKit.White);
        hud.Gold = UiKit.Label(UiKit.Rect(scene, "Gold", goldBox.Transform, new Vector2(0.5f, 0.5f), new Vector2(16f, 0f), new Vector2(140f, 40f)), "0", 28f, UiKit.Rgba(255, 235, 120), new Vector2(1f, 0.5f));
        var levelBox = UiKit.Rect(scene, "LevelBox", root, TopRight, new Vector2(-230f, 20f), new Vector2(110f, 44f), new Vector2(1f, 0f));
        UiKit.Image(levelBox, "panel", UiKit.Rgba(10, 30, 45, 0.55f));
        UiKit.Label(UiKit.Rect(scene, "Caption", levelBox.Transform, new Vector2(0f, 0.5f), new Vector2(32f, 0f), new Vector2(56f, 30f)), "LV", 20f, UiKit.Rgba(180, 220, 240));
        hud.Level = UiKit.Label(UiKit.Rect(scene, "AvalvlText", levelBox.Transform, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(50f, 40f)), "1", 28f, UiKit.White);

        var popupRect = UiKit.Rect(scene, "PopupInfo", root, new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(900f, 60f));
        hud.Popup = popupRect.Owner.AddComponent<PopupInfo>();
        hud.Popup.label = UiKit.Label(popupRect, "", 38f, UiKit.White);
        ContentBinder.Bind(_popups, hud.Popup);
        popupRect.Owner.SetActive(false);

        hud.Joystick = BuildJoystick(scene, root);
        hud.Slider = BuildHeightSlider(scene, root);

        hud.Attack = ActionButton(scene, root, "AttackButton", new Vector2(-120f, -120f), 150f, "icon_attack", UiKit.Rgba(230, 90, 70), GameControls.Attack);
        hud.Jump = ActionButton(scene, root, "JumpButton", new Vector2(-290f, -80f), 100f, "icon_jump", UiKit.Rgba(80, 170, 240), GameControls.Jump);
        hud.Dash = ActionButton(scene, root, "SpeedButton", new Vector2(-140f, -300f), 100f, "icon_speed", UiKit.Rgba(245, 200, 50), GameControls.Speed);
        hud.EatImage = HiddenButton(scene, root, "EatButton", new Vector2(-280f, -250f), "icon_eat", UiKit.Rgba(120, 200, 80), GameControls.Eat);
        hud.AllyImage = HiddenButton(scene, root, "AllyButton", new Vector2(-430f, -120f), "icon_ally", UiKit.Rgba(200, 130, 230), GameControls.Ally);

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

    private static void MarkHudKeepOuts(Transform root)
    {
        foreach (var name in HudBoxes)
        {
            var box = root.Find(name) ?? throw new InvalidOperationException($"The HUD has no '{name}' to keep world labels off.");
            box.Owner.AddComponent<UIKeepOut>();
        }
    }

    private static Indicator StatBar(Scene scene, Transform root, int row, string icon, Vector4 colour)
    {
        var bar = UiKit.Rect(scene, "Bar" + row, root, TopLeft, new Vector2(20f, 20f + row * 38f), new Vector2(260f, 28f), TopLeft);
        UiKit.Image(UiKit.Rect(scene, "Icon", bar.Transform, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(28f, 28f)), icon, colour);
        var back = UiKit.Rect(scene, "Back", bar.Transform, new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(220f, 20f), new Vector2(0f, 0.5f));
        UiKit.Image(back, "bar", UiKit.Rgba(10, 25, 35, 0.6f));
        var fill = UiKit.Image(UiKit.Fill(scene, "Fill", back.Transform, 3f), "bar", colour);
        fill.FillMethod = FillMethod.Horizontal;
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

    private static VirtualJoystick BuildJoystick(Scene scene, Transform root)
    {
        var baseRect = UiKit.Rect(scene, "Joystick", root, BottomLeft, new Vector2(170f, -170f), new Vector2(220f, 220f));
        var img = UiKit.Image(baseRect, "circle", UiKit.Rgba(200, 230, 255, 0.28f), raycast: true);
        var knob = UiKit.Rect(scene, "Stick", baseRect.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 96f));
        var stick = UiKit.Image(knob, "circle", UiKit.Rgba(230, 245, 255, 0.7f));
        var joystick = baseRect.Owner.AddComponent<VirtualJoystick>();
        joystick.Img = img;
        joystick.Stick = stick;
        joystick.Range = 70f;
        joystick.LeftAction = GameControls.TurnLeft;
        joystick.RightAction = GameControls.TurnRight;
        joystick.UpAction = GameControls.SwimForward;
        joystick.DownAction = GameControls.SwimBack;
        return joystick;
    }

    private static HeigthSlider BuildHeightSlider(Scene scene, Transform root)
    {
        var rect = UiKit.Rect(scene, "HeigthSlider", root, new Vector2(1f, 0.5f), new Vector2(-44f, -90f), new Vector2(56f, 300f));
        UiKit.Image(rect, "bar", UiKit.Rgba(200, 230, 255, 0.25f), raycast: true);
        UiKit.Label(UiKit.Rect(scene, "Up", rect.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -18f), new Vector2(56f, 28f)), "▲", 24f, UiKit.Rgba(220, 240, 255, 0.8f));
        UiKit.Label(UiKit.Rect(scene, "Down", rect.Transform, new Vector2(0.5f, 1f), new Vector2(0f, 18f), new Vector2(56f, 28f)), "▼", 24f, UiKit.Rgba(220, 240, 255, 0.8f));
        var area = UiKit.Fill(scene, "HandleArea", rect.Transform, 28f);
        var handle = UiKit.Rect(scene, "Handle", area.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64f, 64f));
        UiKit.Image(handle, "circle", UiKit.Rgba(230, 245, 255, 0.8f));
        var slider = rect.Owner.AddComponent<Slider>();
        slider.Direction = SliderDirection.BottomToTop;
        slider.Min = 0f;
        slider.Max = 1f;
        slider.HandleRect = handle;
        slider.Value = 0.5f;
        var hs = rect.Owner.AddComponent<HeigthSlider>();
        hs.slider = slider;
        rect.Owner.AddComponent<HeigthSliderKeys>().slider = hs;
        return hs;
    }

    private static CD_Button ActionButton(Scene scene, Transform root, string name, Vector2 position, float size, string icon, Vector4 colour, string action)
    {
        var rect = UiKit.Rect(scene, name, root, BottomRight, position, new Vector2(size, size));
        var button = UiKit.Button(rect, "round_button", colour);
        UiKit.Image(UiKit.Fill(scene, "Icon", rect.Transform, size * 0.22f), icon, UiKit.White);
        var fill = UiKit.Image(UiKit.Fill(scene, "Cooldown", rect.Transform), "circle", UiKit.Rgba(0, 0, 0, 0.55f));
        fill.FillMethod = FillMethod.Radial360;
        fill.RoundFill = true;
        fill.Enabled = false;
        var cd = rect.Owner.AddComponent<CD_Button>();
        cd.button = button;
        cd.fill = fill;
        button.OnClick.AddListener(cd.StartCD);
        AddHotkey(rect.Owner, button, action);
        return cd;
    }

    private static Image HiddenButton(Scene scene, Transform root, string name, Vector2 position, string icon, Vector4 colour, string action)
    {
        var rect = UiKit.Rect(scene, name, root, BottomRight, position, new Vector2(100f, 100f));
        var button = UiKit.Button(rect, "round_button", colour);
        var picture = UiKit.Image(UiKit.Fill(scene, "Icon", rect.Transform, 22f), icon, UiKit.White);
        AddHotkey(rect.Owner, button, action);
        rect.Owner.SetActive(false);
        return picture;
    }

    private static void AddHotkey(SceneObject o, Button button, string action)
    {
        var hk = o.AddComponent<ButtonHotkey>();
        hk.button = button;
        hk.action = action;
        button.OnClick.AddListener(() => Sounder.Instance?.PlayButtonSound());
    }

    private static DamagePopup BuildDamageFlash(Scene scene, Transform root)
    {
        var rect = UiKit.Fill(scene, "DamagePopup", root);
        var overlay = UiKit.Image(rect, null, new Vector4(0.9f, 0.05f, 0.05f, 0f));
        var dp = rect.Owner.AddComponent<DamagePopup>();
        dp.anim = rect.Owner.AddComponent<AnimationController>();
        dp.anim.Graph = PlayerAnimation.DamageFlash;
        // The flash fades on real time: the bite that kills opens the lose panel, which stops game time.
        dp.anim.UseUnscaledTime = true;
        var look = rect.Owner.AddComponent<FlashLook>();
        look.anim = dp.anim;
        look.overlay = overlay;
        rect.Owner.SetActive(false);
        return dp;
    }

    private static SceneObject BuildLoadingOverlay(Scene scene, Transform root)
    {
        var panel = UiKit.Fill(scene, "Loading", root);
        UiKit.Image(panel, null, new Vector4(0.02f, 0.08f, 0.14f, 0.92f), raycast: true);
        UiKit.Label(UiKit.Fill(scene, "Text", panel.Transform), "Loading…", 44f, UiKit.White);
        panel.Owner.SetActive(false);
        return panel.Owner;
    }
}
