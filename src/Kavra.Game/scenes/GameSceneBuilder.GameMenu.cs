// The creature-icon button and the in-game menu window it opens: a Kavra page with the stats, the
// current mission and the family, and an upgrades page with the four upgrade rows and the
// critical-hit icon. Gold shows on both.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.UI;
using Kavra.Game.Core;
using Kavra.Game.UI;

namespace Kavra.Game.Scenes;

public sealed partial class GameSceneBuilder
{
    private static readonly Vector2 PanelSize = new(1040f, 660f);
    /// <summary>Centre and size of the wheel's open button on the window's top line.</summary>
    internal static readonly Vector2 WheelButtonPlace = new(650f, 52f), WheelButtonSize = new(200f, 56f);
    /// <summary>Input orders of the window and of its question: above the HUD, under the win and lose panels.</summary>
    internal const int WindowOrder = 600, LeaveQuestionOrder = 610;
    private static readonly (string Name, string Icon, Vector4 Colour)[] StatRows =
    {
        ("Health", "icon_health", UiKit.Rgba(222, 58, 58)),
        ("Energy", "icon_energy", UiKit.Rgba(245, 200, 50)),
        ("Hunger", "icon_hunger", UiKit.Rgba(120, 200, 80)),
        ("Air", "icon_air", UiKit.Rgba(80, 190, 240)),
    };

    private static GameMenuWindow BuildGameMenu(Scene scene, Transform root, Screens screens)
    {
        var holder = UiKit.Rect(scene, "GameMenu", root, TopLeft, new Vector2(20f, 178f), new Vector2(84f, 84f), TopLeft);
        var menu = holder.Owner.AddComponent<GameMenuWindow>();
        var icon = UiKit.Button(holder, "round_button", UiKit.Rgba(30, 120, 150));
        UiKit.Image(UiKit.Fill(scene, "Icon", holder.Transform, 16f), "icon_menu", UiKit.White);
        UiKit.Label(UiKit.Rect(scene, "Caption", holder.Transform, new Vector2(0.5f, 1f), new Vector2(0f, 14f), new Vector2(110f, 24f)), "Menu", 18f, UiKit.White);
        icon.OnClick.AddListener(() => Sounder.Instance?.PlayButtonSound());
        icon.OnClick.AddListener(menu.Open);
        screens.MenuButton = holder;

        var window = UiKit.Fill(scene, "Window", root);
        UiKit.Image(window, null, Shade, raycast: true);
        var panel = UiKit.Rect(scene, "Panel", window.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, PanelSize);
        UiKit.Image(panel, "panel", Box, raycast: true);
        panel.Owner.AddComponent<InfoWindow>();
        var box = panel.Owner.AddComponent<UpgradeBox>();
        var p = panel.Transform;

        // The top line, left to right: the two tabs, settings, the wheel's button (placed with the
        // services, at WheelButtonPlace), the gold and the close button, each clear of the next.
        var kavraTab = MenuSceneBuilder.TextButton(scene, p, "KavraTab", TopLeft, new Vector2(110f, 52f), new Vector2(160f, 56f), "Kavra", 28f, UiKit.White, menu.ShowKavraPage);
        var upgradesTab = MenuSceneBuilder.TextButton(scene, p, "UpgradesTab", TopLeft, new Vector2(282f, 52f), new Vector2(160f, 56f), "Upgrades", 28f, UiKit.White, menu.ShowUpgradesPage);
        var settings = SettingsScreenBuilder.Build(scene);
        MenuSceneBuilder.TextButton(scene, p, "SettingsButton", TopLeft, new Vector2(454f, 52f), new Vector2(160f, 56f), "Settings", 28f, Blue, settings.Open);
        var close = MenuSceneBuilder.TextButton(scene, p, "Close", TopRight, new Vector2(-54f, 52f), new Vector2(60f, 56f), "✕", 30f, UiKit.Rgba(150, 60, 60), menu.Close);
        MenuSceneBuilder.TextButton(scene, p, "MainMenu", BottomLeft, new Vector2(140f, -36f), new Vector2(220f, 56f), "Main menu", 26f, Blue, menu.AskMainMenu);
        UiKit.Image(UiKit.Rect(scene, "Coin", p, TopRight, new Vector2(-226f, 52f), new Vector2(34f, 34f)), "coin", Gold);
        box.gold = UiKit.Label(UiKit.Rect(scene, "Gold", p, TopRight, new Vector2(-150f, 52f), new Vector2(100f, 44f)), "0", 30f, Gold, new Vector2(0f, 0.5f));

        var kavraPage = UiKit.Fill(scene, "KavraPage", p);
        BuildKavraPage(scene, kavraPage.Transform, box, menu);
        var upgradesPage = UiKit.Fill(scene, "UpgradesPage", p);
        BuildUpgradesPage(scene, upgradesPage.Transform, box);

        var layer = window.Owner.AddComponent<InputLayer>();
        layer.Order = WindowOrder;
        layer.Back = close;
        layer.FirstFocus = kavraTab;
        menu.leaveQuestion = BuildLeaveQuestion(scene, window.Transform, menu);

        menu.window = window.Owner;
        menu.kavraPage = kavraPage.Owner;
        menu.upgradesPage = upgradesPage.Owner;
        menu.kavraTab = kavraTab;
        menu.upgradesTab = upgradesTab;
        menu.upgradeBox = box;
        screens.UpgradesTab = upgradesTab.GetComponent<UIRect>()!;
        window.Owner.SetActive(false);
        return menu;
    }

    // Leaving loses the mission's progress, so it asks first; Escape or B keeps playing.
    private static SceneObject BuildLeaveQuestion(Scene scene, Transform window, GameMenuWindow menu)
    {
        var shade = UiKit.Fill(scene, "LeaveQuestion", window);
        UiKit.Image(shade, null, UiKit.Rgba(0, 0, 0, 0.55f), raycast: true);
        var box = UiKit.Rect(scene, "Box", shade.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 280f));
        UiKit.Image(box, "panel", Box, raycast: true);
        UiKit.Label(UiKit.Rect(scene, "Question", box.Transform, new Vector2(0.5f, 0.28f), Vector2.Zero, new Vector2(560f, 60f)), "Leave this mission?", 34f, UiKit.White);
        UiKit.Label(UiKit.Rect(scene, "Warning", box.Transform, new Vector2(0.5f, 0.47f), Vector2.Zero, new Vector2(560f, 40f)), "Its progress is lost; gold and levels are kept.", 22f, UiKit.Rgba(200, 220, 230));
        MenuSceneBuilder.TextButton(scene, box.Transform, "Leave", new Vector2(0.5f, 0.78f), new Vector2(-130f, 0f), new Vector2(210f, 64f), "Main menu", 28f, UiKit.Rgba(170, 60, 60), menu.GoToMainMenu);
        var stay = MenuSceneBuilder.TextButton(scene, box.Transform, "Stay", new Vector2(0.5f, 0.78f), new Vector2(130f, 0f), new Vector2(210f, 64f), "Stay", 28f, Green, menu.KeepPlaying);
        var layer = shade.Owner.AddComponent<InputLayer>();
        layer.Order = LeaveQuestionOrder;
        layer.Back = stay;
        layer.FirstFocus = stay;
        shade.Owner.SetActive(false);
        return shade.Owner;
    }

    /// <param name="titleWidth">Room for the title when the section puts more on its top line; all of it by default.</param>
    private static UIRect Section(Scene scene, Transform parent, string name, Vector2 position, Vector2 size, string title, float titleWidth = 0f)
    {
        var r = UiKit.Rect(scene, name, parent, TopLeft, position, size, TopLeft);
        UiKit.Image(r, "panel", Inset);
        float width = titleWidth > 0f ? titleWidth : size.X - 40f;
        UiKit.Label(UiKit.Rect(scene, "Title", r.Transform, TopLeft, new Vector2(20f, 12f), new Vector2(width, 40f), TopLeft), title, 28f, UiKit.Rgba(180, 225, 240), new Vector2(0f, 0.5f));
        return r;
    }

    private static void BuildKavraPage(Scene scene, Transform page, UpgradeBox box, GameMenuWindow menu)
    {
        var stats = Section(scene, page, "Stats", new Vector2(30f, 100f), new Vector2(360f, 470f), "Stats");
        var s = stats.Transform;
        UiKit.Label(UiKit.Rect(scene, "LevelCaption", s, TopLeft, new Vector2(24f, 70f), new Vector2(200f, 40f), TopLeft), "Level", 26f, UiKit.White, new Vector2(0f, 0.5f));
        box.AvalvlText = UiKit.Label(UiKit.Rect(scene, "AvalvlText", s, TopLeft, new Vector2(216f, 70f), new Vector2(120f, 40f), TopLeft), "1", 30f, UiKit.White, new Vector2(1f, 0.5f));
        var values = new Label[StatRows.Length];
        for (int i = 0; i < StatRows.Length; i++)
        {
            float y = 140f + i * 76f;
            UiKit.Image(UiKit.Rect(scene, "Icon", s, TopLeft, new Vector2(24f, y), new Vector2(44f, 44f), TopLeft), StatRows[i].Icon, StatRows[i].Colour);
            UiKit.Label(UiKit.Rect(scene, StatRows[i].Name, s, TopLeft, new Vector2(84f, y), new Vector2(150f, 44f), TopLeft), StatRows[i].Name, 26f, UiKit.White, new Vector2(0f, 0.5f));
            values[i] = UiKit.Label(UiKit.Rect(scene, StatRows[i].Name + "Value", s, TopLeft, new Vector2(216f, y), new Vector2(120f, 44f), TopLeft), "0", 30f, StatRows[i].Colour, new Vector2(1f, 0.5f));
        }
        (box.healthText, box.energyText, box.hungerText, box.waterText) = (values[0], values[1], values[2], values[3]);

        var mission = Section(scene, page, "Mission", new Vector2(410f, 100f), new Vector2(600f, 170f), "Current mission", titleWidth: 300f);
        var m = mission.Transform;
        menu.missionText = UiKit.Label(UiKit.Rect(scene, "MissionText", m, TopRight, new Vector2(-20f, 12f), new Vector2(240f, 40f), new Vector2(1f, 0f)), "", 26f, UiKit.White, new Vector2(1f, 0.5f));
        menu.missionTask = UiKit.Label(UiKit.Rect(scene, "MissionTask", m, TopLeft, new Vector2(20f, 60f), new Vector2(440f, 96f), TopLeft), "", 24f, UiKit.White, new Vector2(0f, 0.5f));
        menu.missionProgress = UiKit.Label(UiKit.Rect(scene, "MissionProgress", m, TopRight, new Vector2(-20f, 60f), new Vector2(110f, 96f), new Vector2(1f, 0f)), "", 34f, Gold, new Vector2(1f, 0.5f));

        // The family's own panel fills this area once companions and children are shown here.
        Section(scene, page, "Family", new Vector2(410f, 290f), new Vector2(600f, 280f), "Family", titleWidth: 260f);
    }

    private static void BuildUpgradesPage(Scene scene, Transform page, UpgradeBox box)
    {
        var head = Section(scene, page, "Player", new Vector2(30f, 100f), new Vector2(980f, 80f), "Player level");
        var h = head.Transform;
        box.levelText = UiKit.Label(UiKit.Rect(scene, "LevelText", h, TopLeft, new Vector2(230f, 12f), new Vector2(100f, 40f), TopLeft), "1", 30f, UiKit.White, new Vector2(0f, 0.5f));
        var earn = MenuSceneBuilder.TextButton(scene, h, "EarnButton", TopLeft, new Vector2(480f, 40f), new Vector2(240f, 52f), "+200 for an advert", 22f, UiKit.Rgba(200, 140, 30), null);
        var earner = earn.Owner.AddComponent<EarnButton>();
        earner.earnButton = earn;
        earner.moneyText = box.gold;
        box.crit = UiKit.Image(UiKit.Rect(scene, "Crit", h, TopLeft, new Vector2(650f, 12f), new Vector2(56f, 56f), TopLeft), box.crit_locked, UiKit.White);
        UiKit.Label(UiKit.Rect(scene, "CritCaption", h, TopLeft, new Vector2(716f, 12f), new Vector2(250f, 56f), TopLeft), "Critical hits: level 21+", 22f, UiKit.Rgba(200, 220, 230), new Vector2(0f, 0.5f));

        var items = new UpgradeItem[StatRows.Length];
        for (int i = 0; i < StatRows.Length; i++) items[i] = UpgradeRow(scene, page, i, box);
        (box.health, box.energy, box.hunger, box.water) = (items[0], items[1], items[2], items[3]);
    }

    private static UpgradeItem UpgradeRow(Scene scene, Transform page, int index, UpgradeBox box)
    {
        var (name, icon, colour) = StatRows[index];
        var row = UiKit.Rect(scene, name + "Upgrade", page, TopLeft, new Vector2(30f, 196f + index * 92f), new Vector2(980f, 80f), TopLeft);
        UiKit.Image(row, "panel", Inset);
        var r = row.Transform;
        UiKit.Image(UiKit.Rect(scene, "Icon", r, TopLeft, new Vector2(20f, 18f), new Vector2(44f, 44f), TopLeft), icon, colour);
        UiKit.Label(UiKit.Rect(scene, "Name", r, TopLeft, new Vector2(80f, 18f), new Vector2(160f, 44f), TopLeft), name, 26f, UiKit.White, new Vector2(0f, 0.5f));

        var bar = UiKit.Rect(scene, "Level", r, TopLeft, new Vector2(250f, 27f), new Vector2(400f, 26f), TopLeft);
        UiKit.Image(bar, "bar", UiKit.Rgba(36, 66, 86));
        var fill = UiKit.Fill(scene, "Fill", UiKit.Fill(scene, "FillArea", bar.Transform, 3f).Transform);
        UiKit.Image(fill, "bar", colour);
        var slider = bar.Owner.AddComponent<Slider>();
        slider.Transition = SelectionTransition.None;
        slider.Interactable = false;
        slider.FillRect = fill;

        UiKit.Image(UiKit.Rect(scene, "Coin", r, TopLeft, new Vector2(690f, 24f), new Vector2(32f, 32f), TopLeft), "coin", Gold);
        var price = UiKit.Label(UiKit.Rect(scene, "Price", r, TopLeft, new Vector2(730f, 18f), new Vector2(110f, 44f), TopLeft), "0", 28f, Gold, new Vector2(0f, 0.5f));
        int stat = index;
        var buy = MenuSceneBuilder.TextButton(scene, r, "Buy", TopLeft, new Vector2(905f, 40f), new Vector2(110f, 56f), "Buy", 26f, Green, () => box.IncreaseStat(stat));

        var item = row.Owner.AddComponent<UpgradeItem>();
        item.slider = slider;
        item.price_label = price;
        item.button = buy.Owner;
        return item;
    }
}
