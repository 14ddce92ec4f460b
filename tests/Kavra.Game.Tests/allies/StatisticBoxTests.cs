/*
 * Checks that the player's StatisticBox shows the current gold, level, companions and children,
 * first by calling Show directly and then by opening the menu window.
 */
namespace Kavra.Game.Tests.allies;

public sealed class StatisticBoxTests : FamilyTest
{
    private StatisticBox Box => Player.statBox;

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 1)]
    [InlineData(4, 3)]
    public void The_panel_shows_one_icon_per_companion_and_child_and_the_empty_lines_only_at_zero(int allies, int children)
    {
        // The row with 4 companions is above the capacity of 3 at level 30, so the icons must
        // follow the count and not the capacity.
        AtLevel(30, allies, children);
        StaticData.GoldCurrent = 345;
        Box.Show();

        Assert.Equal(allies == 0, Box.message_herd.Owner.ActiveSelf);
        Assert.Equal(children == 0, Box.message_breed.Owner.ActiveSelf);
        Assert.Equal(Box.herd_width_base * allies, Box.herd_parent.SizeDelta.X);
        for (int i = 0; i < Box.herd.Length; i++) Assert.Equal(i < allies, Box.herd[i].ActiveSelf);
        for (int i = 0; i < Box.breed.Length; i++) Assert.Equal(i < children, Box.breed[i].ActiveSelf);
        Assert.Equal(("345", "30"), (Box.Gold.Text, Box.level.Text));
    }

    [Fact]
    public void The_panel_is_current_each_time_the_menu_window_opens()
    {
        var window = World.FindObjectOfType<GameMenuWindow>()!.window;
        window.SetActive(true);
        Tick();
        Assert.Equal("0", Box.Gold.Text);
        window.SetActive(false);
        // Gold changes while the window is shut, and no tick follows the reopening, so switching
        // the window on must itself refresh the text.
        StaticData.GoldCurrent = 90;
        window.SetActive(true);
        Assert.Equal("90", Box.Gold.Text);
    }
}
