/*
 * Checks how a tamed companion follows the player, takes on an enemy and bites it. Companion
 * places and tames a roster member; a fight usually starts when the player takes damage from a
 * creature, which hands that attacker to the companion. The tests then run simulated time and read
 * the companion's target, enemy and cooldown or the creature's health, so the seconds ticked
 * before an assertion are part of what it checks.
 */
using System.Numerics;
using Kavra.Engine.Maths;

namespace Kavra.Game.Tests.allies;

public sealed class AllyBehaviourTests : FamilyTest
{
    /// <summary>A tamed roster Kavra at a distance behind the player, facing it.</summary>
    private Ally Companion(float behind)
    {
        var a = Member(0);
        a.Transform.Position = Player.position - new Vector3(0f, 0f, behind);
        a.Transform.Rotation = Quaternion.Identity;
        a.AddToHerd();
        return a;
    }

    private float Gap(Ally a) => Vector3.Distance(a.Transform.Position, Player.position);

    [Theory]
    [InlineData(10f, false)]
    [InlineData(40f, true)]
    public void A_companion_swims_after_the_player_only_when_out_of_follow_range(float behind, bool swims)
    {
        var a = Companion(behind);
        // Nothing may move in the first 0.9 s. By 1.5 s the far companion must have covered more
        // than 0.4 s of swimming, so at full speed it has to set off before about 1.1 s.
        TickSeconds(0.9f);
        Assert.Equal(behind, Gap(a), 2);
        TickSeconds(0.6f);
        Assert.Equal(swims, a.out_of_range);
        if (swims) Assert.True(Gap(a) < behind - 0.4f * a.move_speed);
        else Assert.Equal(behind, Gap(a), 2);
    }

    [Fact]
    public void A_companion_keeps_its_enemy_until_the_time_runs_out_and_a_wild_Kavra_ignores_fights()
    {
        var a = Companion(10f);
        var wild = Member(1);
        // Far off, so neither can bite the player and renew the fight.
        var first = Spawn(at: Player.position + new Vector3(200f, 0f, 0f));
        var second = Spawn(at: Player.position + new Vector3(-200f, 0f, 0f));

        Player.TakeDamege(1, first);
        // The second attacker arrives while the first fight is running, so it must not replace the
        // first; once the time has run out, the same attacker is accepted.
        Player.TakeDamege(1, second);
        Assert.Same(first, a.enemy);
        Assert.Same(first.Transform, a.target);
        Assert.True(a.anim.GetBool("Agrro"));
        Assert.Null(wild.enemy);
        Assert.Null(wild.target);

        TickSeconds(a.agrro_time + 0.1f);
        Assert.Null(a.enemy);
        Assert.Same(Player.Transform, a.target);
        Assert.False(a.anim.GetBool("Agrro"));

        Player.TakeDamege(1, second);
        Assert.Same(second, a.enemy);
    }

    [Fact]
    public void A_companion_bites_its_enemy_on_the_beat_of_its_attack_animation()
    {
        var a = Companion(10f);
        var npc = Spawn(at: a.Transform.Position + new Vector3(0f, 0f, 3f));
        float hp = npc.hp;
        Player.TakeDamege(1, npc);
        TickSeconds(FamilyAnimation.BiteLength);
        Assert.Equal(hp - a.damage, npc.hp, 3);
        // A value above zero shows that the bite started the cooldown and that it is still
        // running.
        Assert.InRange(a.current_attack_cd, 0.01f, a.attack_cd);
    }

    [Fact]
    public void A_companion_does_not_bite_an_enemy_out_of_its_reach()
    {
        var a = Companion(10f);
        var npc = Spawn(at: a.Transform.Position + new Vector3(0f, 0f, 40f));
        float hp = npc.hp;
        Player.TakeDamege(1, npc);
        Assert.True(a.out_of_range);
        TickSeconds(FamilyAnimation.BiteLength);
        Assert.Equal(hp, npc.hp);
    }

    [Fact]
    public void After_a_hit_the_attack_is_not_enabled_again_until_the_cooldown_has_passed()
    {
        var a = Companion(10f);
        // With the animator off, no animation beat can cause another bite, so the cooldown runs
        // from the direct AE_Attack call alone.
        a.anim.Enabled = false;
        a.enemy = Spawn();
        a.AE_Attack();
        a.anim.ResetTrigger("AttackEnable");
        TickSeconds(a.attack_cd - 0.1f);
        Assert.False(a.anim.IsTriggerSet("AttackEnable"));
        TickSeconds(0.2f);
        Assert.True(a.anim.IsTriggerSet("AttackEnable"));
    }

    [Fact]
    public void An_attack_event_without_an_enemy_hits_nothing_and_leaves_the_timer()
    {
        var a = Companion(10f);
        a.AE_Attack();
        Assert.Equal(0f, a.current_attack_cd);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_companion_leaves_an_enemy_that_died_or_went_back_to_the_pool_at_once(bool killed)
    {
        var a = Companion(10f);
        var npc = Spawn();
        Player.TakeDamege(1, npc);
        if (killed) npc.TakeDamage(npc.hp);
        else npc.Owner.SetActive(false);
        // One tick is enough here: the companion must not wait for agrro_time to run out.
        Tick();
        Assert.Null(a.enemy);
        Assert.Same(Player.Transform, a.target);
    }
}
