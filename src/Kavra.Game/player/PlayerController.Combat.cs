// Biting other creatures and being bitten: the attack button's bite with its critical chance, and
// damage taken from creatures, hunger and lack of air.
using Kavra.Engine.Core;
using Kavra.Game.Core;
using Kavra.Game.Creatures;

namespace Kavra.Game.Player;

public sealed partial class PlayerController
{
    /// <summary>Player levels above this can bite critically.</summary>
    public const int CriticalFromLevel = 20;
    public const float CriticalChance = 0.2f;
    public const float CriticalFactor = 2f;

    /// <summary>The creature the next bite goes to: the enemy that came into reach last (it may have been
    /// destroyed since, and then the bite hits nothing).</summary>
    public NPCBehaviour? BiteTarget
    {
        get
        {
            for (int i = linked_ojects.Count - 1; i >= 0; i--)
            {
                var x = linked_ojects[i];
                if (x.interractale_type == InterractableType.Enemy) return x.GetMB() as NPCBehaviour;
            }
            return null;
        }
    }

    /// <summary>Target of the attack button: bites the enemy that came into reach last.</summary>
    public void Attack()
    {
        if (IsInert) return;
        var target = BiteTarget;
        anim.SetTrigger("Attack");
        Sounder.Instance?.Play(attack_snd, 1f);
        if (target == null || !target.IsAlive()) return;
        float d = damage;
        if (StaticData.PlayerLevel > CriticalFromLevel && World.Random.Value < CriticalChance) d *= CriticalFactor;
        target.TakeDamage(d);
        OnAttackEnemy?.Invoke(target);
    }

    /// <summary>Takes health from the player; a creature that bites is named so the herd goes for it.</summary>
    public void TakeDamege(int dmg, NPCBehaviour? sender) => Hurt(dmg, sender, sender != null ? DeathCause.Creature : DeathCause.None);

    /// <summary>Takes health, naming what takes it, so a death can say what it was.</summary>
    private void Hurt(int dmg, NPCBehaviour? sender, DeathCause cause)
    {
        if (IsInert) return;
        stats[StatType.health] -= dmg;
        if (stats[StatType.health] <= 0) Death(cause, sender);
        damage_popup.Show();
        if (sender != null) OnAttackEnemy?.Invoke(sender);
    }
}
