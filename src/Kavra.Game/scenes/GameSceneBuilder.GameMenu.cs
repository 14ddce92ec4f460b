// The creature-icon button and the in-game menu window it opens: a Kavra page with the stats, the
// current mission and the family, and an upgrades page with the four upgrade rows and the
// critical-hit icon. Gold shows on both. Laid out by content/ui/window.json; this wires it up.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.UI;
using Kavra.Game.Core;
using Kavra.Game.UI;

namespace Kavra.Game.Scenes;

public sealed partial class GameSceneBuilder
{
    /// <summary>Input orders of the window and of its question: above the HUD, under the win and lose panels.</summary>
    internal const int WindowOrder = 600, LeaveQuestionOrder = 610;
    private static readonly string[] StatNames = ["Health", "Energy", "Hunger", "Air"];

    private GameMenuWindow BuildGameMenu(Scene scene, Transform root, Screens screens)
    {
        var holder = _hud.Build(scene, "GameMenu", root);
        var menu = holder.Owner.AddComponent<GameMenuWindow>();
        _hud.Pressed(holder, "", menu.Open);
        screens.MenuButton = holder;

        var window = _window.Build(scene, "Window", root);
        var panel = _window.Get<UIRect>(window, "Panel");
        panel.Owner.AddComponent<InfoWindow>();
        var box = panel.Owner.AddComponent<UpgradeBox>();

        // The top line, left to right: the two tabs, settings, the wheel's button (placed with the
        // services), the gold and the close button, each clear of the next.
        var kavraTab = _window.Pressed(panel, "KavraTab", menu.ShowKavraPage);
        var upgradesTab = _window.Pressed(panel, "UpgradesTab", menu.ShowUpgradesPage);
        var settings = SettingsScreenBuilder.Build(scene, content);
        _window.Pressed(panel, "SettingsButton", settings.Open);
        var close = _window.Pressed(panel, "Close", menu.Close);
        _window.Pressed(panel, "MainMenu", menu.AskMainMenu);
        box.gold = _window.Get<Label>(panel, "Gold");

        var kavraPage = _window.Get<UIRect>(panel, "KavraPage");
        WireKavraPage(kavraPage, box, menu);
        var upgradesPage = _window.Get<UIRect>(panel, "UpgradesPage");
        WireUpgradesPage(upgradesPage, box);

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
    private SceneObject BuildLeaveQuestion(Scene scene, Transform window, GameMenuWindow menu)
    {
        var shade = _window.Build(scene, "LeaveQuestion", window);
        _window.Pressed(shade, "Box/Leave", menu.GoToMainMenu);
        var stay = _window.Pressed(shade, "Box/Stay", menu.KeepPlaying);
        var layer = shade.Owner.AddComponent<InputLayer>();
        layer.Order = LeaveQuestionOrder;
        layer.Back = stay;
        layer.FirstFocus = stay;
        shade.Owner.SetActive(false);
        return shade.Owner;
    }

    private void WireKavraPage(UIRect page, UpgradeBox box, GameMenuWindow menu)
    {
        box.AvalvlText = _window.Get<Label>(page, "Stats/AvalvlText");
        var values = StatNames.Select(n => _window.Get<Label>(page, "Stats/" + n + "Value")).ToArray();
        (box.healthText, box.energyText, box.hungerText, box.waterText) = (values[0], values[1], values[2], values[3]);
        menu.missionText = _window.Get<Label>(page, "Mission/MissionText");
        menu.missionTask = _window.Get<Label>(page, "Mission/MissionTask");
        menu.missionProgress = _window.Get<Label>(page, "Mission/MissionProgress");
    }

    private void WireUpgradesPage(UIRect page, UpgradeBox box)
    {
        box.levelText = _window.Get<Label>(page, "Player/LevelText");
        var earn = _window.Pressed(page, "Player/EarnButton", null);
        var earner = earn.Owner.AddComponent<EarnButton>();
        earner.earnButton = earn;
        earner.moneyText = box.gold;
        box.crit = _window.Get<Image>(page, "Player/Crit");

        var items = new UpgradeItem[StatNames.Length];
        for (int i = 0; i < StatNames.Length; i++) items[i] = UpgradeRow(page, i, box);
        (box.health, box.energy, box.hunger, box.water) = (items[0], items[1], items[2], items[3]);
    }

    private UpgradeItem UpgradeRow(UIRect page, int index, UpgradeBox box)
    {
        var row = _window.Get<UIRect>(page, StatNames[index] + "Upgrade");
        var bar = _window.Get<UIRect>(row, "Level");
        var slider = bar.Owner.AddComponent<Slider>();
        slider.Transition = SelectionTransition.None;
        slider.Interactable = false;
        slider.FillRect = _window.Get<UIRect>(bar, "FillArea/Fill");
        int stat = index;
        var buy = _window.Pressed(row, "Buy", () => box.IncreaseStat(stat));

        var item = row.Owner.AddComponent<UpgradeItem>();
        item.slider = slider;
        item.price_label = _window.Get<Label>(row, "Price");
        item.button = buy.Owner;
        item.refusal = _window.Get<Label>(row, "Refusal");
        return item;
    }
}
