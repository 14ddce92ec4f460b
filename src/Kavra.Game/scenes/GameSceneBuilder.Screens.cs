// The screens around play in the game scene: the win and lose panels, the creature-icon button and
// the in-game menu window it opens (stats, mission, family, upgrades), the debug panel and the
// village points it jumps to.
using System.Numerics;
using Kavra.Engine.Animation;
using Kavra.Engine.Core;
using Kavra.Engine.UI;
using Kavra.Game.Core;
using Kavra.Game.UI;

namespace Kavra.Game.Scenes;

public sealed partial class GameSceneBuilder
{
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

    private static readonly Vector4 Blue = UiKit.Rgba(40, 140, 190), Green = UiKit.Rgba(30, 160, 120), Gold = UiKit.Rgba(255, 225, 90);
    private static readonly Vector4 Shade = UiKit.Rgba(2, 10, 20, 0.6f), Box = UiKit.Rgba(10, 36, 54, 0.96f), Inset = UiKit.Rgba(4, 20, 32, 0.7f);

    private ScreensTuning _screens = null!;

    /// <summary>Input order of the win and lose panels: above the in-game window and the tutorial.</summary>
    internal const int EndPanelOrder = 700;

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
        screens.Window = BuildGameMenu(scene, root, screens);
        screens.Debug = BuildTestUI(scene, root);
        screens.Win = BuildWinScreen(scene, root);
        screens.Lose = BuildLoseScreen(scene, root);
        BuildVillages(scene);
        // The loading overlay stays over everything.
        hud.Loading.Transform.SetAsLastSibling();
        return screens;
    }

    private WinScreen BuildWinScreen(Scene scene, Transform root)
    {
        var rect = UiKit.Fill(scene, "WinScreen", root);
        var o = rect.Owner;
        UiKit.Image(rect, null, Shade, raycast: true);
        var group = o.AddComponent<CanvasGroup>();
        var panel = UiKit.Rect(scene, "Panel", rect.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 420f));
        UiKit.Image(panel, "panel", Box, raycast: true);
        var p = panel.Transform;
        UiKit.Label(UiKit.Rect(scene, "Title", p, new Vector2(0.5f, 0.14f), Vector2.Zero, new Vector2(600f, 70f)), "Mission complete!", 50f, UiKit.White);
        UiKit.Label(UiKit.Rect(scene, "Caption", p, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(600f, 36f)), "Reward", 26f, UiKit.Rgba(180, 220, 240));
        UiKit.Image(UiKit.Rect(scene, "Coin", p, new Vector2(0.5f, 0.44f), new Vector2(-104f, 0f), new Vector2(48f, 48f)), "coin", Gold);
        var money = UiKit.Label(UiKit.Rect(scene, "Money", p, new Vector2(0.5f, 0.44f), new Vector2(36f, 0f), new Vector2(200f, 64f)), "0", 56f, Gold, new Vector2(0f, 0.5f));

        var win = o.AddComponent<WinScreen>();
        win.money = money;
        ContentBinder.Bind(_screens.win, win);
        win.anim = o.AddComponent<AnimationController>();
        win.anim.Graph = WinScreenAnimation.Graph;
        win.DoubleReward = MenuSceneBuilder.TextButton(scene, p, "DoubleReward", new Vector2(0.5f, 0.63f), Vector2.Zero, new Vector2(380f, 60f), "×2  Watch an advert", 26f, UiKit.Rgba(200, 140, 30), null);
        var next = MenuSceneBuilder.TextButton(scene, p, "Next", new Vector2(0.5f, 0.84f), new Vector2(120f, 0f), new Vector2(220f, 64f), "Next level", 28f, Green, () => MainConroller.Instance?.NextLevel());
        win.Next = next.Owner;
        var menu = MenuSceneBuilder.TextButton(scene, p, "Menu", new Vector2(0.5f, 0.84f), new Vector2(-120f, 0f), new Vector2(220f, 64f), "Menu", 28f, Blue, () => MainConroller.Instance?.Menu());
        EndPanelLayer(o, next, menu);

        var look = o.AddComponent<WinScreenLook>();
        look.anim = win.anim;
        look.group = group;
        look.panel = p;
        o.SetActive(false);
        return win;
    }

    private static SceneObject BuildLoseScreen(Scene scene, Transform root)
    {
        var rect = UiKit.Fill(scene, "LoseScreen", root);
        UiKit.Image(rect, null, UiKit.Rgba(20, 4, 8, 0.65f), raycast: true);
        rect.Owner.AddComponent<LooseScrin>();
        var panel = UiKit.Rect(scene, "Panel", rect.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 320f));
        UiKit.Image(panel, "panel", Box, raycast: true);
        var p = panel.Transform;
        UiKit.Label(UiKit.Rect(scene, "Title", p, new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(560f, 64f)), "Your Kavra is gone", 48f, UiKit.White);
        var cause = panel.Owner.AddComponent<LoseCause>();
        cause.cause = UiKit.Label(UiKit.Rect(scene, "Cause", p, new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(560f, 40f)), "", 30f, UiKit.Rgba(255, 200, 120));
        cause.hint = UiKit.Label(UiKit.Rect(scene, "Hint", p, new Vector2(0.5f, 0.54f), Vector2.Zero, new Vector2(560f, 34f)), LoseCause.GeneralHint, 22f, UiKit.Rgba(200, 215, 225));
        var restart = MenuSceneBuilder.TextButton(scene, p, "Restart", new Vector2(0.5f, 0.75f), new Vector2(125f, 0f), new Vector2(220f, 64f), "Restart", 28f, Green, () => MainConroller.Instance?.Restart());
        var menu = MenuSceneBuilder.TextButton(scene, p, "Menu", new Vector2(0.5f, 0.75f), new Vector2(-125f, 0f), new Vector2(220f, 64f), "Menu", 28f, Blue, () => MainConroller.Instance?.Menu());
        EndPanelLayer(rect.Owner, restart, menu);
        rect.Owner.SetActive(false);
        return rect.Owner;
    }

    private void BuildVillages(Scene scene)
    {
        var villages = scene.CreateObject("Willages");
        var v = _screens.villages;
        scene.CreateObject("North", ScreensTuning.ToVector(v.North), villages.Transform);
        scene.CreateObject("East", ScreensTuning.ToVector(v.East), villages.Transform);
        scene.CreateObject("South", ScreensTuning.ToVector(v.South), villages.Transform);
    }

    private static TestUI BuildTestUI(Scene scene, Transform root)
    {
        var panel = UiKit.Rect(scene, "TestUI", root, new Vector2(1f, 0.5f), new Vector2(-90f, -150f), new Vector2(150f, 330f), new Vector2(1f, 0.5f));
        UiKit.Image(panel, "panel", UiKit.Rgba(60, 20, 60, 0.6f));
        var o = panel.Owner;
        var ui = o.AddComponent<TestUI>();
        o.AddComponent<isDebug>();
        o.AddComponent<test>();
        string[] names = { "Level +1", "Gold +10000", "North", "East", "South", "Win" };
        Action[] actions = { ui.GetMaxLevel, ui.GetGold, ui.GoToNorth, ui.GoToEast, ui.GoToSouth, ui.Win };
        for (int i = 0; i < names.Length; i++)
            MenuSceneBuilder.TextButton(scene, panel.Transform, names[i], new Vector2(0.5f, 0f), new Vector2(0f, 30f + i * 52f), new Vector2(134f, 44f), names[i], 20f, UiKit.Rgba(120, 60, 130), actions[i]);
        return ui;
    }
}
