// The tutorial overlay of the game scene (laid out by content/ui/tutorial.json): a dimmed window, the
// message popup, the arrow aimed at the real controls (its positions are taken from where those controls
// are laid out) and the tap catcher.
// It starts on entering the game while the tutorial has not been finished.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.UI;
using Kavra.Game.Core;
using Kavra.Game.Missions;
using Kavra.Game.UI;

namespace Kavra.Game.Scenes;

public sealed partial class GameSceneBuilder
{
    internal const int TutorialOrder = 650;

    private TutorialController BuildTutorial(Scene scene, Hud hud, Screens screens)
    {
        var root = _tutorial.Build(scene, "Tutorial", hud.Root);
        var window = _tutorial.Get<UIRect>(root, "TutorialWindow");
        var catcher = _tutorial.Get<UIRect>(root, "Clicker");
        var clicker = catcher.Owner.AddComponent<Button>();
        clicker.Transition = SelectionTransition.None;
        // The catcher is the whole screen: keys never focus it, only a lifted control.
        clicker.Navigable = false;

        var popup = _tutorial.Get<UIRect>(root, "Popup");
        var message = _tutorial.Get<Label>(popup, "Message");
        // The keys of the control the step names, on a line of their own under the step's text.
        var keys = _tutorial.Get<Label>(popup, "Keys");
        var hint = _tutorial.Get<Label>(popup, "Hint");
        hint.Text = TutorialController.TapHint;
        var arrow = _tutorial.Get<UIRect>(root, "Arrow");

        // Over the in-game window it walks the player through, under the end panels and adverts.
        root.Owner.AddComponent<InputLayer>().Order = TutorialOrder;
        var t = root.Owner.AddComponent<TutorialController>();
        t.menuWindow = screens.Window;
        t.message = message;
        t.key_hint = keys;
        t.tap_hint = hint;
        t.arrow = arrow;
        t.window = window;
        t.clicker = clicker;
        t.popup = popup;
        t.whale_menu = screens.MenuButton;
        t.upgrages = screens.UpgradesTab;
        t.popup_positions = new[] { _tutorial.Position("PopupOnHud"), _tutorial.Position("PopupInWindow") };
        var panel = screens.Window.window.Transform;
        var aim = root.Owner.AddComponent<TutorialAim>();
        aim.popup_width = popup.SizeDelta.X;
        aim.Add(1, hud.Joystick.GetComponent<UIRect>(), new Vector2(0f, 1f));
        aim.Add(2, hud.Attack.GetComponent<UIRect>(), new Vector2(1f, 0f));
        aim.Add(3, hud.Jump.GetComponent<UIRect>(), new Vector2(1f, 0f));
        aim.Add(4, hud.Dash.GetComponent<UIRect>(), new Vector2(1f, 0f));
        aim.Add(5, hud.Hunger.GetComponent<UIRect>(), new Vector2(-1f, 0f));
        aim.Add(6, hud.Health.GetComponent<UIRect>(), new Vector2(-1f, 0f));
        aim.Add(7, hud.Energy.GetComponent<UIRect>(), new Vector2(-1f, 0f));
        aim.Add(8, hud.Air.GetComponent<UIRect>(), new Vector2(-1f, 0f));
        aim.Add(9, hud.Gold.Transform.Parent!.Owner.GetComponent<UIRect>(), new Vector2(0f, -1f));
        aim.Add(10, screens.MenuButton, new Vector2(-1f, 0f));
        aim.Add(11, panel.FindDeep("Stats")?.Owner.GetComponent<UIRect>(), new Vector2(-1f, 0f));
        aim.Add(12, panel.FindDeep("Family")?.Owner.GetComponent<UIRect>(), new Vector2(0f, 1f));
        aim.Add(15, screens.UpgradesTab, new Vector2(0f, -1f));
        // Inside the window the note covers the part of it the step is not about, so it never hides
        // (or half hides) what it describes: the family while the stats and the mission are shown,
        // the stats while the family and the upgrades are.
        var stats = panel.FindDeep("Stats")?.Owner.GetComponent<UIRect>();
        var family = panel.FindDeep("Family")?.Owner.GetComponent<UIRect>();
        aim.Cover(11, family);
        for (int step = 12; step <= 16; step++) aim.Cover(step, stats);
        root.Owner.SetActive(false);

        var starter = scene.CreateObject("TutorialStarter").AddComponent<TutorialStarter>();
        starter.tutorial = t;
        return t;
    }

}

/// <summary>Opens the tutorial on the first frame of a game scene while it has not been finished.</summary>
public sealed class TutorialStarter : Component
{
    public TutorialController tutorial = null!;

    protected override void OnStarted()
    {
        StaticData.Init();
        if (!StaticData.TutorialCompleted) tutorial.Show();
    }
}

/// <summary>Takes the arrow's places from where the real controls are laid out for the window's size, so the
/// arrows point at them whatever the window's shape; both are kept up to date each frame, so a resized
/// window keeps them right. Some steps also place the note over a part of the screen they are not about.</summary>
public sealed class TutorialAim : Component, ITutorialAim
{
    /// <summary>The note's width on the steps where it does not cover a part of the window.</summary>
    public float popup_width = 620f;
    private const float Gap = 45f;
    private const float Margin = 8f;
    private readonly List<(int Step, UIRect? Target, Vector2 Direction)> _aims = new();
    private readonly Dictionary<int, UIRect?[]> _covers = new();

    public void Add(int step, UIRect? target, Vector2 direction) => _aims.Add((step, target, direction));

    /// <summary>On this step the note covers the given elements (the smallest rect holding them all).</summary>
    public void Cover(int step, params UIRect?[] targets) => _covers[step] = targets;

    public void Refresh(Vector3[] arrowValues)
    {
        var ownRect = GetComponent<UIRect>()!;
        var own = ownRect.PixelRect;
        float scale = ownRect.Canvas?.ScaleFactor ?? 1f;
        var t = GetComponent<TutorialController>();
        var half = (t?.arrow.SizeDelta ?? Vector2.Zero) * 0.5f + new Vector2(Margin, Margin);
        var limit = own.Size / scale - half;
        foreach (var (step, target, direction) in _aims)
        {
            if (target == null || step >= arrowValues.Length) continue;
            var r = target.PixelRect;
            var centre = (r.Center - own.Position) / scale;
            var size = r.Size * 0.5f / scale;
            var edge = centre - direction * (MathF.Abs(direction.X) * size.X + MathF.Abs(direction.Y) * size.Y);
            var at = Vector2.Clamp(edge - direction * Gap, half, Vector2.Max(half, limit));
            float degrees = -MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI;
            arrowValues[step] = new Vector3(at.X, at.Y, degrees);
        }
    }

    protected override void OnLateFrame()
    {
        var t = GetComponent<TutorialController>();
        if (t == null || t.step < 0 || t.step >= t.steps.Count) return;
        Refresh(t.arrow_values);
        var s = t.steps[t.step];
        if (s.show_arrow)
        {
            s.arrow_value = t.arrow_values[t.step];
            t.arrow.AnchoredPosition = s.ArrowPosition;
        }
        PlacePopup(t.popup, t.step);
    }

    private void PlacePopup(UIRect popup, int step)
    {
        var fit = popup.GetComponent<FitToText>();
        if (!_covers.TryGetValue(step, out var targets) || !Union(targets, out var cover))
        {
            if (fit != null) fit.Enabled = true;
            popup.SizeDelta = new Vector2(popup_width, popup.SizeDelta.Y);
            return;
        }
        if (fit != null) fit.Enabled = false;
        var ownRect = GetComponent<UIRect>()!;
        var own = ownRect.PixelRect;
        float scale = ownRect.Canvas?.ScaleFactor ?? 1f;
        var centre = (cover.Center - own.Position) / scale;
        popup.AnchoredPosition = centre - own.Size / scale * 0.5f;
        popup.SizeDelta = cover.Size / scale;
    }

    private static bool Union(UIRect?[] targets, out RectF rect)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var target in targets)
        {
            if (target == null || !target.Owner.ActiveInHierarchy) continue;
            var r = target.PixelRect;
            min = Vector2.Min(min, r.Min);
            max = Vector2.Max(max, r.Max);
        }
        rect = min.X <= max.X ? new RectF(min, max - min) : default;
        return min.X <= max.X;
    }
}
