/*
 * Checks the upgrades page of the in-game menu: buying a level, being refused, reaching the top
 * level, the critical-hit icon and the four stat rows. Each test writes the static game state
 * first and only then opens the page through OpenUpgrades, so the page starts from those values. A
 * purchase is then made by a real pointer tap or by a direct call on the box, and the result is
 * read back from the state, the saved settings and the labels.
 */
using Kavra.Engine.UI;

namespace Kavra.Game.Tests.ui;

public sealed class UpgradeBoxTests : GameSceneTest
{
    private UpgradeBox Box => Find<GameMenuWindow>("HUD/GameMenu").upgradeBox;

    private UpgradeBox OpenUpgrades()
    {
        var menu = Find<GameMenuWindow>("HUD/GameMenu");
        menu.Open();
        menu.ShowUpgradesPage();
        return menu.upgradeBox;
    }

    /// <summary>
    /// The cases sit around the price of 200: exactly 200 buys and leaves 0, 199 is one short and
    /// changes nothing, 1000 leaves 800.
    /// </summary>
    [Theory]
    [InlineData(StatType.health, 200, 200, 0, 2)]
    [InlineData(StatType.energy, 199, 200, 199, 1)]
    [InlineData(StatType.water, 1000, 200, 800, 2)]
    public void Buying_spends_the_price_when_there_is_enough_gold(StatType stat, int gold, int price, int goldAfter, int levelAfter)
    {
        StaticData.GoldCurrent = gold;
        // An arbitrary marker: the total must still be 7 afterwards, because buying draws only on
        // the current gold.
        StaticData.GoldTotal = 7;
        var box = OpenUpgrades();
        Assert.Equal(price, StaticData.GetUpgradePrice(stat));

        UiPointer.Tap(World, box.items[stat].button.GetComponent<Button>()!, () => Tick());

        Assert.Equal(goldAfter, StaticData.GoldCurrent);
        Assert.Equal(7, StaticData.GoldTotal);
        Assert.Equal(levelAfter, StaticData.StatLevels[stat]);
        Assert.Equal(levelAfter, Settings.GetInt(stat switch
        {
            StatType.health => "HealthLevel",
            StatType.energy => "EnergyLevel",
            StatType.hunger => "HungerLevel",
            _ => "WaterLevel",
        }));
        Assert.Equal(goldAfter.ToString(), box.gold.Text);
        Assert.Equal(goldAfter.ToString(), Main.gold.Text);
        Assert.Equal(StaticData.GetStatValue(stat), Player.Stats.GetMaxValue(stat));
        // The bar is the level over ten, so level 2 reads 0.2.
        Assert.Equal(levelAfter / 10f, box.items[stat].slider.Value);
    }

    [Fact]
    public void A_buy_the_gold_does_not_cover_says_what_is_missing_then_settles_while_the_window_stays_paused()
    {
        StaticData.GoldCurrent = 50;
        var box = OpenUpgrades();
        var row = box.items[StatType.energy];
        var priceRect = row.price_label.GetComponent<Kavra.Engine.UI.UIRect>()!;
        // Taken before the tap, so the end of the test can show that the price label came back to
        // its exact place and colour.
        var (at, colour) = (priceRect.AnchoredPosition, row.price_label.Color);
        Tick();
        Assert.Equal(0f, World.Clock.TimeScale);

        UiPointer.Tap(World, row.button.GetComponent<Button>()!, () => Tick());
        // A few frames in, the refusal is still showing: 200 minus the 50 held gives the 150 in
        // the message.
        Tick(3);
        Assert.Equal((50, 1), (StaticData.GoldCurrent, StaticData.StatLevels[StatType.energy]));
        Assert.Equal("Need 150 more gold", row.refusal.Text);
        Assert.True(row.refusal.Color.W > 0.9f);
        Assert.NotEqual(colour, row.price_label.Color);
        Assert.Equal("", box.items[StatType.health].refusal.Text);

        // TickSeconds turns seconds into a number of frames, so it works at time scale zero; the
        // message has to run out although the game clock stands still.
        TickSeconds(UpgradeItem.MessageSeconds + 0.1f);
        Assert.Equal("", row.refusal.Text);
        Assert.Equal((at, colour), (priceRect.AnchoredPosition, row.price_label.Color));
    }

    [Fact]
    public void At_level_nine_one_purchase_fills_the_bar_and_hides_the_buy_button()
    {
        StaticData.StatLevels[StatType.hunger] = 9;
        StaticData.GoldCurrent = 5000;
        var box = OpenUpgrades();
        var row = box.items[StatType.hunger];
        Assert.True(row.button.ActiveSelf);

        box.IncreaseStat((int)StatType.hunger);

        Assert.Equal(1f, row.slider.Value);
        Assert.False(row.button.ActiveSelf);
        // The label still shows a price at level 10. The prices in these tests fit 100 * (level +
        // 1): 200 at level 1, 400 at level 3, 1100 at level 10.
        Assert.Equal("1100", row.price_label.Text);
        Assert.True(box.items[StatType.health].button.ActiveSelf);
    }

    /// <summary>
    /// The two cases are the boundary: 20 is still locked, 21 is the first unlocked level.
    /// </summary>
    [Theory]
    [InlineData(20, "crit_locked")]
    [InlineData(21, "crit_unlocked")]
    public void The_critical_hit_icon_unlocks_above_level_twenty(int level, string sprite)
    {
        StaticData.PlayerLevel = level;
        var box = OpenUpgrades();
        Assert.Equal(sprite, box.crit.Sprite);
        Assert.Equal(level.ToString(), box.levelText.Text);
        Assert.Equal(level.ToString(), box.AvalvlText.Text);
    }

    [Fact]
    public void Rows_are_health_energy_hunger_water_and_show_the_current_stats()
    {
        Player.Stats[StatType.hunger] = 42;
        StaticData.StatLevels[StatType.energy] = 3;
        var box = OpenUpgrades();

        // Sequences are compared in order, so this fixes the order of the rows as well as their
        // number.
        Assert.Equal(new[] { StatType.health, StatType.energy, StatType.hunger, StatType.water }, box.items.Keys);
        Assert.Equal(new[] { box.health, box.energy, box.hunger, box.water }, box.items.Values);
        Assert.Equal(new[] { "200", "400", "200", "200" }, box.items.Values.Select(i => i.price_label.Text));
        Assert.Equal("42", box.hungerText.Text);
        Assert.Equal(Player.Stats[StatType.health].ToString(), box.healthText.Text);
    }
}
