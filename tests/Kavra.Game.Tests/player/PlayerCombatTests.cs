// Biting creatures in reach, taking damage, dying (again, at health 0) and refilling after an upgrade.
using System.Numerics;

namespace Kavra.Game.Tests.player;

public sealed class PlayerCombatTests : GameSceneTest
{
    private PlayerStats S => Player.Stats;
    private readonly List<NPCBehaviour> _attacked = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so the list starts empty and holds only that
    /// test's attacks.
    /// </summary>
    public PlayerCombatTests() => Player.OnAttackEnemy += _attacked.Add;

    /// <summary>A creature far from everything, started, and counted as in the player's reach.</summary>
    private NPCBehaviour EnemyInReach(string key = "Grouper", int maxHp = 0)
    {
        // The creature goes from the pool straight into the reach list, with no collision or tick
        // needed. max_hp is set before Init because Init fills hp from it.
        var npc = Main.pull.Pop(key).GetComponent<NPCBehaviour>()!;
        npc.Transform.Position = new Vector3(300f, -30f, 300f);
        if (maxHp > 0) npc.max_hp = maxHp;
        npc.Init();
        Player.linked_ojects.Add(npc);
        return npc;
    }

    [Fact]
    public void Attack_with_nothing_in_reach_only_plays_the_bite()
    {
        Player.attack_button.button.Click();
        Assert.True(Player.anim.IsTriggerSet("Attack"));
        Assert.True(Sounder.Instance.IsPlaying(Player.attack_snd));
        Assert.Empty(_attacked);
    }

    [Fact]
    public void Attack_bites_the_enemy_that_came_into_reach_last_and_sends_the_herd_after_it()
    {
        var first = EnemyInReach();
        var last = EnemyInReach();
        // The weed is the newest thing in reach but is not an enemy, so the bite has to pass over
        // it to the last creature.
        Player.linked_ojects.Add(Game.CreateObject("Weed").AddComponent<Food>());

        Player.attack_button.button.Click();

        Assert.Equal(first.max_hp, first.hp);
        // 5.5 lies on the same line as the bites in the critical test, 15 at level 20 and 15.5 at
        // level 21: 5 plus half a point per level, here for level 1.
        Assert.Equal(last.max_hp - 5.5f, last.hp, 3);
        Assert.Equal(new[] { last }, _attacked);
    }

    [Fact]
    public void A_destroyed_target_is_skipped()
    {
        var npc = EnemyInReach();
        // The test does not take the creature out of reach itself; the attack must cope with its
        // being gone and still play the bite.
        World.DestroyImmediate(npc.Owner);
        Player.Attack();
        Assert.True(Player.anim.IsTriggerSet("Attack"));
        Assert.Empty(_attacked);
    }

    /// <summary>
    /// One in five of 200 bites is 40, and 25 to 55 leaves room for chance. At level 20 not a
    /// single critical is allowed.
    /// </summary>
    [Theory]
    [InlineData(20, 15f, 0, 0)]
    [InlineData(21, 15.5f, 25, 55)]
    public void Critical_bites_double_the_damage_about_one_in_five_from_level_21(int level, float bite, int minCriticals, int maxCriticals)
    {
        StaticData.PlayerLevel = level;
        Player.Init();
        // At most 200 bites of 31 make 6200 damage, so a creature with a million health lives
        // through the whole loop.
        var npc = EnemyInReach(maxHp: 1_000_000);
        int criticals = 0;
        for (int i = 0; i < 200; i++)
        {
            float before = npc.hp;
            Player.Attack();
            float d = before - npc.hp;
            Assert.True(MathF.Abs(d - bite) < 1e-2f || MathF.Abs(d - 2f * bite) < 1e-2f, $"bite of {d}");
            // One and a half bites lies midway between a normal and a double one, so rounding
            // cannot put a bite on the wrong side.
            if (d > bite * 1.5f) criticals++;
        }
        Assert.InRange(criticals, minCriticals, maxCriticals);
    }

    [Fact]
    public void Damage_takes_health_flashes_moves_the_bar_and_names_the_biter()
    {
        var biter = EnemyInReach();
        Player.TakeDamege(30, biter);
        Assert.Equal(70, S[StatType.health]);
        Assert.Equal(0.7f, Player.hp_indicator.Value, 3);
        Assert.True(Player.damage_popup.Owner.ActiveSelf);
        Assert.Equal(new[] { biter }, _attacked);
        Assert.False(Main.lose_screen!.ActiveSelf);

        // Damage such as hunger has no biter: health still falls, but no attack is announced, so
        // the list keeps its single entry.
        Player.TakeDamege(5, null);
        Assert.Equal(65, S[StatType.health]);
        Assert.Single(_attacked);
    }

    [Fact]
    public void A_death_shows_the_lose_panel_pauses_and_asks_for_one_advert_once()
    {
        int adverts = 0;
        MainConroller.OnInterstitialRequested += () => adverts++;

        // 500 is far more than the player's health, which must stop at 0 and not go negative.
        Player.TakeDamege(500, null);
        Assert.Equal(0, S[StatType.health]);
        Assert.True(Main.lose_screen!.ActiveSelf);
        Assert.Equal(0f, World.Clock.TimeScale);
        Assert.False(Main.MCR.Img.Enabled);
        Assert.True(Player.step_snd!.Mute);
        Assert.Equal(1, adverts);

        // A life ends once: more damage (a bite, hunger, air) brings no second panel or advert, and
        // the lose panel keeps the game stopped.
        Main.lose_screen.SetActive(false);
        // The panel was hidden by hand just before, so a second death would show by bringing it
        // back. Both ways in are tried: damage at health 0 and a direct call to Death.
        Player.TakeDamege(1, null);
        Player.Death();
        Assert.False(Main.lose_screen.ActiveSelf);
        Assert.Equal(0f, World.Clock.TimeScale);
        Assert.Equal(1, adverts);
    }

    [Fact]
    public void A_bought_upgrade_raises_the_maximum_and_refills_the_stat()
    {
        S[StatType.health] = 40;
        StaticData.StatLevels[StatType.health] = 2;
        // The level must be raised before this call, which takes the new maximum from it: 120 at
        // level 2. The stat is then filled to that maximum from 40, not just raised by the
        // difference.
        Player.StatIncreased(StatType.health);
        Assert.Equal(120, S.GetMaxValue(StatType.health));
        Assert.Equal(120, S[StatType.health]);
        Assert.Equal(1f, Player.hp_indicator.Value, 3);
    }
}
