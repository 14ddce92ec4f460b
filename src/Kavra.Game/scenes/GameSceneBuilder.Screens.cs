// The screens around play in the game scene: the win and lose panels, the creature-icon button and
// the in-game menu window it opens (stats, mission, family, upgrades), the debug panel and the
// village points it jumps to. The panels are laid out by content/ui/panels.json.
using System.Numerics;
using Kavra.Engine.Animation;
using Kavra.Engine.Core;
using Kavra.Engine.UI;
using Kavra.Game.Core;
using Kavra.Game.UI;

namespace Kavra.Game.Scenes;

public sealed partial class GameSceneBuilder
{
    /// <summary>
    /// BuildScreens creates this and fills it step by step. The fields start as null!, and
    /// MenuButton and UpgradesTab are not assigned by BuildScreens itself, which hands the
    /// half-filled object to BuildGameMenu first. BuildTutorial reads Window, MenuButton and
    /// UpgradesTab, so it has to run after BuildScreens has returned.
    /// </summary>
    internal sealed class Screens
    {
        public WinScreen Win = null!;
        public SceneObject Lose = null!;
        public GameMenuWindow Window = null!;
        /// <summary>The creature-icon button that opens the window.</summary>
        public UIRect MenuButton = null!;
        /// <summary>The window's upgrades tab.</summary>
        public UIRect UpgradesTab = null!;
        public TestUI Debug = null!;
    }

    /// <summary>
    /// Null until BuildScreens parses it; BuildWinScreen and BuildVillages read it, so neither can
    /// run earlier.
    /// </summary>
    private ScreensTuning _screens = null!;

    /// <summary>Input order of the win and lose panels: above the in-game window and the tutorial.</summary>
    internal const int EndPanelOrder = 700;

    /// <summary>
    /// Gives an end panel its own input layer, with the button that takes focus first and the one
    /// that answers the back action. Both end panels pass their Menu button as back, so backing out
    /// leads to the menu and not into play.
    /// </summary>
    private static void EndPanelLayer(SceneObject panel, Button first, Button back)
    {
        var layer = panel.AddComponent<InputLayer>();
        layer.Order = EndPanelOrder;
        layer.FirstFocus = first;
        layer.Back = back;
    }

    private Screens BuildScreens(Scene scene, Hud hud)
    {
        _screens = ScreensTuning.Parse(content.ReadText(ScreensTuning.File));
        var screens = new Screens();
        var root = hud.Root;
        // The panels share one parent, and later siblings lie over earlier ones, so the two end
        // panels are built after the in-game window and the debug panel. A panel added below the
        // loading overlay's move to last place would cover that overlay.
        screens.Window = BuildGameMenu(scene, root, screens);
        screens.Debug = BuildTestUI(scene, root);
        screens.Win = BuildWinScreen(scene, root);
        screens.Lose = BuildLoseScreen(scene, root);
        BuildVillages(scene);
        // The loading overlay stays over everything.
        hud.Loading.Transform.SetAsLastSibling();
        return screens;
    }

    /// <summary>
    /// Builds the win panel from its layout, wires the parts together and returns it hidden. The
    /// elements are found by name, so the names here must match those in the layout.
    /// </summary>
    private WinScreen BuildWinScreen(Scene scene, Transform root)
    {
        var rect = _panels.Build(scene, "WinScreen", root);
        var o = rect.Owner;
        var group = o.AddComponent<CanvasGroup>();
        var panel = _panels.Get<UIRect>(rect, "Panel");

        var win = o.AddComponent<WinScreen>();
        win.money = _panels.Get<Label>(panel, "Money");
        // Fills the component from the win section of the screens tuning; the scene references
        // around it are set by hand because they only exist once the panel is built.
        ContentBinder.Bind(_screens.win, win);
        win.anim = o.AddComponent<AnimationController>();
        win.anim.Graph = WinScreenAnimation.Graph;
        // No click action is attached here; the button itself is handed to WinScreen.
        win.DoubleReward = _panels.Pressed(panel, "DoubleReward", null);
        // The controller is looked up at the moment of the click, not while building, so the panel
        // can be built before a controller exists; a click while there is none does nothing.
        var next = _panels.Pressed(panel, "Next", () => MainConroller.Instance?.NextLevel());
        win.Next = next.Owner;
        var menu = _panels.Pressed(panel, "Menu", () => MainConroller.Instance?.Menu());
        EndPanelLayer(o, next, menu);

        // The look works on the same animation controller as WinScreen, together with the panel's
        // group and transform, so all three must exist by now.
        var look = o.AddComponent<WinScreenLook>();
        look.anim = win.anim;
        look.group = group;
        look.panel = panel.Transform;
        // Hidden only after the wiring is done; whoever shows the panel reactivates this object.
        o.SetActive(false);
        return win;
    }

    /// <summary>
    /// Returns the panel's root object rather than a component, since switching it on is what shows
    /// the screen. LoseCause sits on the inner panel, beside the labels it is given.
    /// </summary>
    private SceneObject BuildLoseScreen(Scene scene, Transform root)
    {
        var rect = _panels.Build(scene, "LoseScreen", root);
        rect.Owner.AddComponent<LooseScrin>();
        var panel = _panels.Get<UIRect>(rect, "Panel");
        var cause = panel.Owner.AddComponent<LoseCause>();
        cause.cause = _panels.Get<Label>(panel, "Cause");
        cause.hint = _panels.Get<Label>(panel, "Hint");
        // The hint starts with general advice, so the panel has text even when no specific cause
        // has been set.
        cause.hint.Text = LoseCause.GeneralHint;
        var restart = _panels.Pressed(panel, "Restart", () => MainConroller.Instance?.Restart());
        var menu = _panels.Pressed(panel, "Menu", () => MainConroller.Instance?.Menu());
        EndPanelLayer(rect.Owner, restart, menu);
        rect.Owner.SetActive(false);
        return rect.Owner;
    }

    /// <summary>
    /// Creates three bare objects that serve only as marked positions, read from the villages
    /// section of the tuning.
    /// </summary>
    private void BuildVillages(Scene scene)
    {
        var villages = scene.CreateObject("Willages");
        var v = _screens.villages;
        scene.CreateObject("North", ScreensTuning.ToVector(v.North), villages.Transform);
        scene.CreateObject("East", ScreensTuning.ToVector(v.East), villages.Transform);
        scene.CreateObject("South", ScreensTuning.ToVector(v.South), villages.Transform);
    }

    /// <summary>
    /// Wires each debug button straight to a method of TestUI. Unlike the end panels, this one is
    /// not deactivated here.
    /// </summary>
    private TestUI BuildTestUI(Scene scene, Transform root)
    {
        var panel = _panels.Build(scene, "TestUI", root);
        var o = panel.Owner;
        var ui = o.AddComponent<TestUI>();
        o.AddComponent<isDebug>();
        o.AddComponent<test>();
        _panels.Pressed(panel, "Level +1", ui.GetMaxLevel);
        _panels.Pressed(panel, "Gold +10000", ui.GetGold);
        _panels.Pressed(panel, "North", ui.GoToNorth);
        _panels.Pressed(panel, "East", ui.GoToEast);
        _panels.Pressed(panel, "South", ui.GoToSouth);
        _panels.Pressed(panel, "Win", ui.Win);
        return ui;
    }
}
