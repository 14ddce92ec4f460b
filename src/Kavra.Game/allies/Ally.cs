// A Kavra of the player's own kind: wild, it only offers itself; tamed, it follows the player and
// joins its fights. Following and fighting are in Ally.Follow.cs.
using System.Numerics;
using Kavra.Engine.Animation;
using Kavra.Engine.Core;
using Kavra.Game.Core;
using Kavra.Game.Creatures;
using Kavra.Game.Player;

namespace Kavra.Game.Allies;

public sealed partial class Ally : Component, IInterractable
{
    public event Action<Ally>? OnTame;

    public bool ally;
    public bool child_flag;
    public float move_speed;
    public float rotation_speed = 1f;
    public int damage;
    /// <summary>A squared length.</summary>
    public float attack_range_sqr;
    /// <summary>A squared length.</summary>
    public float follow_range_sqr;
    public float agrro_time;
    public float attack_cd;
    public AnimationController anim = null!;
    public AnimationEventRef anim_event = null!;
    public Prefab child_template = null!;
    public StatisticBox statBox = null!;
    public float current_attack_cd;
    public float current_agrro_time;
    public NPCBehaviour? enemy;
    public PlayerController? player;
    public Transform? target;
    public bool out_of_range;
    public Quaternion target_rotation = Quaternion.Identity;

    private Action[]? _relayActions;

    public bool AttackingEnemy => enemy != null;

    public InterractableType interractale_type => InterractableType.Ally;

    public Component GetMB() => this;

    /// <summary>Takes the ally into the herd: it follows the player from now on and goes for whatever the player fights.</summary>
    public void AddToHerd()
    {
        // Once tamed it stays tamed; a second call must not subscribe twice.
        if (player != null) return;
        ally = true;
        statBox.AddToHerd();
        player = PlayerController.Instance!;
        player.OnAttackEnemy += EnemyAttacked;
        _seaBed = SeaBed.Find(World);
        _floorClearance = SeaBed.ClearanceOf(Owner);
        OnTame?.Invoke(this);
        anim_event.Init(_relayActions ??= [AE_Attack]);
        StartCheckRange();
    }

    public void MakeBaby() => child_flag = true;

    /// <summary>The hit, on the beat of the attack animation.</summary>
    public void AE_Attack()
    {
        if (enemy == null) return;
        enemy.TakeDamage(damage);
        current_attack_cd = attack_cd;
    }

    /// <summary>The player bit a creature or was bitten by one: take it on unless already fighting, and stay on the current one longer.</summary>
    private void EnemyAttacked(NPCBehaviour x)
    {
        bool fresh = enemy == null;
        enemy ??= x;
        target = enemy.Transform;
        anim.SetBool("Agrro", true);
        current_agrro_time = agrro_time;
        // A new enemy is judged at once: the range still held would let it bite from afar for up to a second.
        if (fresh) CheckRange();
    }

    protected override void OnDestroyed()
    {
        if (player != null) player.OnAttackEnemy -= EnemyAttacked;
    }
}
