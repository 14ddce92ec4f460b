/*
 * Checks what the player is offered on meeting a Kavra: the button with the "ally" or "baby"
 * sprite, a message that says why not, or nothing. A test sets the level and the family counts
 * with AtLevel, moves a Kavra into or out of reach, and reads the button, the message and
 * Player.linked_ojects. Accepting goes through the button's OnClick or straight through
 * Player.AddAlly, which acts on the Kavra the offer was made for. The last two tests cover the
 * reach itself, with food and with a creature's colliders.
 */
using System.Numerics;
using Kavra.Engine.Core;

namespace Kavra.Game.Tests.allies;

public sealed class EncounterTests : FamilyTest
{
    /// <summary>
    /// Parent is a companion whose child_flag is already set, which means it has bred and gets no
    /// further offer.
    /// </summary>
    public enum Meet { Wild, Companion, Parent }

    /// <summary>
    /// Level and count decide together. Two allies at level 15 bring a request for level 25, but
    /// three allies at level 25 already make a full herd. In the same way two children at level 29
    /// ask for level 30, and three at level 30 are all there can be. A row with both texts null
    /// expects neither button nor message.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 0, Meet.Wild, null, "You must be at lest level 5 to get a new ally")]
    [InlineData(5, 0, 0, Meet.Wild, "ally", null)]
    [InlineData(15, 2, 0, Meet.Wild, null, "You must be at lest level 25 to get a new ally")]
    [InlineData(35, 4, 0, Meet.Wild, null, "Your herd is as big as it can be")]
    [InlineData(30, 3, 0, Meet.Wild, null, "Your herd is as big as it can be")]
    [InlineData(25, 3, 0, Meet.Wild, null, "Your herd is as big as it can be")]
    [InlineData(29, 1, 2, Meet.Companion, null, "You must be at lest level 30 to breed")]
    [InlineData(12, 1, 0, Meet.Companion, "baby", null)]
    [InlineData(9, 1, 0, Meet.Companion, null, "You must be at lest level 10 to breed")]
    [InlineData(30, 1, 3, Meet.Companion, null, "You have all the children you can have")]
    [InlineData(30, 1, 0, Meet.Parent, null, null)]
    public void A_Kavra_in_reach_offers_the_button_or_says_which_level_it_takes(int level, int allies, int children, Meet who, string? sprite, string? message)
    {
        AtLevel(level, allies, children);
        var kavra = Member(0);
        if (who != Meet.Wild) kavra.AddToHerd();
        kavra.child_flag = who == Meet.Parent;

        BringIntoReach(kavra);

        Assert.Contains(kavra, Player.linked_ojects);
        Assert.Equal(sprite != null, Player.AllyButtonShown);
        if (sprite != null) Assert.Equal(sprite, Player.btn_ally_image.Sprite);
        // A null message is checked as well, so an offer must come without a popup.
        Assert.Equal(message, Message);
    }

    [Fact]
    public void The_refusal_shows_once_per_pause_and_again_after_it()
    {
        AtLevel(4);
        var kavra = Member(0);
        BringIntoReach(kavra);
        Assert.NotNull(Message);
        TickSeconds(Main.popup.show_time + Main.popup.flash_time + 0.5f);
        Assert.Null(Message);

        // The popup has gone but the pause since the refusal has not ended, so coming back into
        // reach stays silent.
        TakeOutOfReach(kavra);
        BringIntoReach(kavra);
        Assert.Null(Message);

        TakeOutOfReach(kavra);
        // Part of the pause is already over, so ticking its full length is sure to pass its end.
        TickSeconds(Player.ally_info_popup_delay);
        BringIntoReach(kavra);
        Assert.Equal("You must be at lest level 5 to get a new ally", Message);
    }

    [Fact]
    public void Pressing_the_button_tames_the_Kavra_saves_the_count_and_the_roster_and_hides_the_button()
    {
        AtLevel(5);
        var kavra = Member(2);
        BringIntoReach(kavra);
        // The click goes through the button above the image, so the test also covers the link from
        // OnClick to the taming.
        Player.btn_ally_image.GetComponentInParent<Kavra.Engine.UI.Button>()!.OnClick.Invoke();

        Assert.True(kavra.ally);
        Assert.Same(Player, kavra.player);
        Assert.Equal(1, StaticData.ally_info.AllyCount);
        Assert.Equal(1, Settings.GetInt("AllyCount"));
        // The roster is saved by index and the count under its own key: taming member 2 as the
        // only ally stores "2" and 1.
        Assert.Equal("2", Settings.GetString(AllyController.TamedAlliesKey));
        Assert.False(Player.AllyButtonShown);
        Assert.True(Player.statBox.herd[0].ActiveSelf);
    }

    [Fact]
    public void Breeding_makes_one_half_size_tamed_child_beside_the_player()
    {
        AtLevel(12, allies: 1);
        var parent = Member(0);
        parent.AddToHerd();
        var scale = parent.Transform.LossyScale;
        BringIntoReach(parent);
        Assert.Equal("baby", Player.btn_ally_image.Sprite);
        // Read before AddAlly, because the child is expected exactly 5 units along X from where
        // the player is at that moment.
        var at = Player.position;

        Player.AddAlly();

        var child = World.Find("Child")!.GetComponent<Ally>()!;
        Assert.NotSame(parent, child);
        Assert.True(child.ally && child.child_flag && parent.child_flag);
        Assert.Equal(scale * 0.5f, child.Transform.LossyScale);
        Assert.Equal(at + new Vector3(5f, 0f, 0f), child.Transform.Position);
        Assert.Same(parent.Transform.Parent, child.Transform.Parent);
        Assert.Equal(1, Settings.GetInt("ChildCount"));
        Assert.True(Player.statBox.breed[0].ActiveSelf);
        Assert.False(Player.AllyButtonShown);

        // Coming back into reach would renew the offer if the parent could breed again; its
        // child_flag prevents that.
        TakeOutOfReach(parent);
        BringIntoReach(parent);
        Assert.False(Player.AllyButtonShown);
    }

    [Fact]
    public void The_button_acts_on_the_Kavra_it_was_offered_for_not_the_first_one_in_reach()
    {
        AtLevel(12, allies: 1);
        var companion = Member(0);
        companion.AddToHerd();
        // At level 12 with one ally the wild Kavra may not join, so it enters reach first without
        // an offer. AddAlly would tame it if it simply took the first Kavra in reach.
        var wild = Member(1);
        BringIntoReach(wild);
        Assert.False(Player.AllyButtonShown);
        BringIntoReach(companion);
        Assert.Equal("baby", Player.btn_ally_image.Sprite);

        Player.AddAlly();

        Assert.False(wild.ally);
        Assert.True(companion.child_flag);
        Assert.NotNull(World.Find("Child"));
        Assert.Equal((1, 1), (StaticData.ally_info.AllyCount, StaticData.ally_info.ChildCount));
    }

    [Fact]
    public void The_button_goes_with_the_Kavra_it_was_offered_for_and_comes_back_for_another_that_may_join()
    {
        AtLevel(12, allies: 1);
        var companion = Member(0);
        companion.AddToHerd();
        var wild = Member(1);
        BringIntoReach(companion);
        BringIntoReach(wild);
        Assert.Equal("baby", Player.btn_ally_image.Sprite);
        TakeOutOfReach(companion);
        Assert.False(Player.AllyButtonShown);
        // The wild Kavra is still in reach but was never offered, so AddAlly must do nothing.
        Player.AddAlly();
        Assert.False(wild.ally);

        // At level 15 a second ally is allowed, so when the companion leaves, the button stays and
        // changes from "baby" to "ally" for the wild Kavra.
        AtLevel(15, allies: 1);
        BringIntoReach(companion);
        TakeOutOfReach(companion);
        Assert.True(Player.AllyButtonShown);
        Assert.Equal("ally", Player.btn_ally_image.Sprite);
        Player.AddAlly();
        Assert.True(wild.ally);
    }

    [Fact]
    public void Leaving_reach_hides_the_ally_button_only_when_no_Kavra_is_left()
    {
        AtLevel(5);
        BringIntoReach(Member(0));
        BringIntoReach(Member(1));
        TakeOutOfReach(Member(0));
        Assert.True(Player.AllyButtonShown);
        TakeOutOfReach(Member(1));
        Assert.False(Player.AllyButtonShown);
        Assert.Empty(Player.linked_ojects);
    }

    [Fact]
    public void The_eat_button_stays_while_any_food_is_left_in_reach()
    {
        // The food is handed to the enter and exit methods directly, so this test needs no
        // colliders or physics step.
        var a = Game.CreateObject("A").AddComponent<Food>();
        var b = Game.CreateObject("B").AddComponent<Food>();
        Player.Interractable_Enter(a);
        Player.Interractable_Enter(b);
        Assert.True(Player.EatButtonShown);
        Player.Interractable_Exit(a);
        Assert.True(Player.EatButtonShown);
        Player.Interractable_Exit(b);
        Assert.False(Player.EatButtonShown);
    }

    // A creature's body and its sense sphere both touch the reach; it is in reach until the last one leaves.
    [Fact]
    public void A_creature_stays_in_reach_while_any_of_its_colliders_touches_it()
    {
        var npc = Spawn();
        float sense = npc.InteractableTrigger!.Radius;
        var reach = Player.inter_serch.GetComponent<Kavra.Engine.Physics.SphereCollider>()!;
        // The collider's centre is in local units and must be turned into a world position before
        // distances are added to it.
        var centre = Player.inter_serch.Transform.TransformPoint(reach.Center);
        var side = Vector3.UnitX;

        npc.Transform.Position = centre + side * (reach.Radius * 0.5f);
        Step();
        Assert.Contains(npc, Player.linked_ojects);

        // The creature's centre is now outside the reach, but the distance is half a sense radius
        // less than the two radii together, so the sense sphere still overlaps.
        npc.Transform.Position = centre + side * (reach.Radius + sense * 0.5f);
        Step();
        Assert.Contains(npc, Player.linked_ojects);

        // Ten units more than both radii together, so the sense sphere has left as well.
        npc.Transform.Position = centre + side * (reach.Radius + sense + 10f);
        Step();
        Assert.DoesNotContain(npc, Player.linked_ojects);
    }
}
