// The tutorial overlay of the game scene: a dimmed window, the message popup, the arrow aimed at the
// real controls (its positions are taken from where those controls are laid out) and the tap catcher.
// It starts on entering the game while the tutorial has not been finished.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.UI;

namespace Kavra.Game;

public sealed partial class GameSceneBuilder
{
    internal const int TutorialOrder = 650;

    private TutorialController BuildTutorial(Scene scene, Hud hud, Screens screens)
    {
        var root = UiKit.Fill(scene, "Tutorial", hud.Root);
        var window = UiKit.Fill(scene, "TutorialWindow", root.Transform);
        UiKit.Image(window, null, new Vector4(0.01f, 0.05f, 0.1f, 0.45f));
        var catcher = UiKit.Fill(scene, "Clicker", root.Transform);
        UiKit.Image(catcher, null, Vector4.Zero, raycast: true);
        var clicker = catcher.Owner.AddComponent<Button>();
        clicker.Transition = SelectionTransition.None;
        // The catcher is the whole screen: keys never focus it, only a lifted control.
        clicker.Navigable = false;

        var popup = UiKit.Rect(scene, "Popup", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620f, 170f));
        UiKit.Image(popup, "panel", UiKit.Rgba(10, 36, 54, 0.95f));
        var message = UiKit.Label(UiKit.Fill(scene, "Message", popup.Transform, 22f), "", 26f, UiKit.White);
        UiKit.Label(UiKit.Rect(scene, "Hint", popup.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(560f, 24f)), "tap to continue", 16f, UiKit.Rgba(150, 200, 220));
        var arrow = UiKit.Rect(scene, "Arrow", root.Transform, TopLeft, Vector2.Zero, new Vector2(76f, 76f));
        UiKit.Image(arrow, "arrow", UiKit.Rgba(255, 220, 80));

        // Over the in-game window it walks the player through, under the end panels and adverts.
        root.Owner.AddComponent<InputLayer>().Order = TutorialOrder;
        var t = root.Owner.AddComponent<TutorialController>();
        t.menuWindow = screens.Window;
        t.message = message;
        t.arrow = arrow;
        t.window = window;
        t.clicker = clicker;
        t.popup = popup;
        t.whale_menu = screens.MenuButton;
        t.upgrages = screens.UpgradesTab;
        // Popup places: centre-right of the screen while pointing at the HUD, lower middle inside the window.
        t.popup_positions = new[] { new Vector2(60f, -40f), new Vector2(0f, 200f) };
        var panel = screens.Window.window.Transform;
        var aim = root.Owner.AddComponent<TutorialAim>();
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
/// arrows point at them whatever the window's shape.</summary>
public sealed class TutorialAim : Component
{
    private const float Gap = 45f;
    private readonly List<(int Step, UIRect? Target, Vector2 Direction)> _aims = new();

    public void Add(int step, UIRect? target, Vector2 direction) => _aims.Add((step, target, direction));

    public void Refresh(Vector3[] arrowValues)
    {
        var own = GetComponent<UIRect>()!.PixelRect;
        float scale = GetComponent<UIRect>()!.Canvas?.ScaleFactor ?? 1f;
        foreach (var (step, target, direction) in _aims)
        {
            if (target == null || step >= arrowValues.Length) continue;
            var r = target.PixelRect;
            var centre = (r.Center - own.Position) / scale;
            var half = r.Size * 0.5f / scale;
            var edge = centre - direction * (MathF.Abs(direction.X) * half.X + MathF.Abs(direction.Y) * half.Y);
            var at = edge - direction * Gap;
            float degrees = -MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI;
            arrowValues[step] = new Vector3(at.X, at.Y, degrees);
        }
    }
}
