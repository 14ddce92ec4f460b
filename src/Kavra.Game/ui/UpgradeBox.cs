// The upgrade panel of the in-game menu window: player level, gold, the four stats' current values,
// one upgrade row per stat, and the critical-hit icon.
using System.Globalization;
using Kavra.Engine.Core;
using Kavra.Engine.UI;
using Kavra.Game.Core;
using Kavra.Game.Player;

namespace Kavra.Game.UI;

/// <summary>
/// Redraws the panel from StaticData and the player's current stats, and sells stat levels for
/// gold. OnCreated runs Init, which maps each stat to its row and then calls Show. IncreaseStat
/// either pays, raises the level, saves and calls Show again, or changes no data and has the row
/// refuse. Show walks the map, so Init has to come first.
/// </summary>
public sealed class UpgradeBox : Component
{
    public const int CritLevel = 20;

    public Label levelText = null!, AvalvlText = null!;
    public Label healthText = null!, energyText = null!, hungerText = null!, waterText = null!;
    public UpgradeItem health = null!, energy = null!, hunger = null!, water = null!;
    public Label gold = null!;
    public Image crit = null!;
    public string crit_locked = "crit_locked", crit_unlocked = "crit_unlocked";
    public Dictionary<StatType, UpgradeItem> items = null!;

    protected override void OnCreated() => Init();

    public void Init()
    {
        items = new Dictionary<StatType, UpgradeItem>
        {
            [StatType.health] = health,
            [StatType.energy] = energy,
            [StatType.hunger] = hunger,
            [StatType.water] = water,
        };
        Show();
    }

    public void Show()
    {
        Owner.SetActive(true);
        gold.Text = Text(StaticData.GoldCurrent);
        levelText.Text = Text(StaticData.PlayerLevel);
        AvalvlText.Text = Text(StaticData.PlayerLevel);
        // Without a player the four stat labels keep their last text, while the rest still
        // refreshes.
        var stats = PlayerController.Instance?.Stats;
        if (stats != null)
        {
            healthText.Text = Text(stats[StatType.health]);
            energyText.Text = Text(stats[StatType.energy]);
            hungerText.Text = Text(stats[StatType.hunger]);
            waterText.Text = Text(stats[StatType.water]);
        }
        var main = MainConroller.Instance;
        if (main != null) main.gold.Text = Text(StaticData.GoldCurrent);
        // A bar is full at level 10: level 3 gives 0.3, and level 10 gives 1, at which the row
        // hides its buy button.
        foreach (var (type, item) in items)
            item.SetValue(StaticData.StatLevels[type] / 10f, StaticData.GetUpgradePrice(type));
        // Strictly above: level 20 still shows the locked icon, level 21 the unlocked one.
        crit.Sprite = StaticData.PlayerLevel > CritLevel ? crit_unlocked : crit_locked;
    }

    public void IncreaseStat(int s_type)
    {
        var type = (StatType)s_type;
        int price = StaticData.GetUpgradePrice(type);
        // Gold equal to the price is enough: at a price of 100, 100 gold buys and leaves 0, while
        // 70 is refused with 30 missing.
        if (StaticData.GoldCurrent < price)
        {
            // Nothing is bought; the row says why instead of leaving the click unanswered.
            items[type].Refuse(price - StaticData.GoldCurrent);
            return;
        }
        StaticData.GoldCurrent -= price;
        StaticData.StatLevels[type] += 1;
        PlayerController.Instance?.StatIncreased(type);
        // Saving follows both the payment and the new level, and Show comes last so that it reads
        // the changed values.
        StaticData.Save();
        Show();
    }

    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
}
