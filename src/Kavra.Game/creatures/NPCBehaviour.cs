// A creature of the sea: its tuning, links and run-time state, start-up and the properties other
// parts read. States are in NPCBehaviour.States.cs, movement in .Motion.cs, hits and bites in
// .Combat.cs and the corpse in .Death.cs.
using System.Numerics;
using Kavra.Engine.Animation;
using Kavra.Engine.Core;
using Kavra.Engine.Physics;
using Kavra.Game.Core;
using Kavra.Game.Player;

namespace Kavra.Game.Creatures;

public partial class NPCBehaviour : Food
{
    // General
    public bool coward;
    public bool DotReturnPullWhileNotEated;
    public bool eatable_corpse = true;
    public bool agressive;
    public int reward;
    // Idle
    public float mobility;
    public float rotation_speed;
    public float walk_speed;
    public float min_state_time, max_state_time;
    // Battle
    public float dash_speed;
    public float attack_cd;
    public float attack_range;
    public float calm_down_distance;
    public float dead_timer;
    public float rotateOnDeath;
    public int damage;
    public int max_hp;
    /// <summary>A squared length: 400 means 20 units.</summary>
    public float distanceAgressive;
    // Links
    public AnimationController anim = null!;
    public AnimationEventRef? anim_ref;
    public HealthIndicator? indicator;
    public Transform head = null!;
    public SphereCollider? InteractableTrigger;
    // Sounds
    public string attack_snd = "";
    public string hit_snd = "";
    public bool isQuest;

    public States state;
    public float hp;
    public float speed;
    public Quaternion target_rotation = Quaternion.Identity;
    public Transform? target;
    public bool isAttaked;
    public PlayerController player = null!;
    public float water_level;
    private Transform? _trans;
    private Rigidbody? _rb;

    public event Action<NPCBehaviour>? OnDeath;
    public event Action<NPCBehaviour>? OnDestroy;

    public enum States
    {
        Idle = 0,
        Walk = 1,
        Agressive = 2,
        Panic = 3,
    }

    private Action[]? _relayActions;

    /// <summary>Starts or restarts the creature; a pooled creature runs it each time it is reused.</summary>
    /// <remarks>Virtual, so a variant's own start-up runs for callers that hold a plain creature.</remarks>
    public virtual void Init()
    {
        trans.Rotation = Quaternion.Identity;
        hp = max_hp;
        // A creature reused after a death would otherwise keep the frozen pose its death left.
        if (anim != null)
        {
            anim.Enabled = true;
            anim.ResetToDefaults();
        }
        player = PlayerController.Instance!;
        water_level = player.water_level;
        _seaBed = SeaBed.Find(World);
        _floorClearance = SeaBed.ClearanceOf(Owner);
        if (anim_ref != null) anim_ref.Init(_relayActions ??= [Attack]);
        if (indicator != null)
        {
            indicator.Init();
            indicator.value = 1f;
            indicator.Show();
        }
        StopAllRoutines();
        StartRoutine(nameof(cr_CheckRange), cr_CheckRange);
        SetState(States.Idle);
        Idle = true;
        enable_to_eat = false;
        isAttaked = false;
    }

    /// <summary>No hit points left. Reading it then also freezes the animation controller.</summary>
    public bool Dead
    {
        get
        {
            if (hp > 0f) return false;
            if (anim != null) anim.Enabled = false;
            return true;
        }
    }

    public float DistanceToPlayer => Vector3.Distance(head.Position, player.position);

    public Transform trans => _trans ??= Transform;
    public Rigidbody rb => _rb ??= GetComponent<Rigidbody>()!;

    public bool AboveWater
    {
        get
        {
            var water = MainConroller.Instance?.water;
            return trans.Position.Y > (water != null ? water.Position.Y : water_level);
        }
    }

    // The animator's parameters, by number: these are set and read every few frames by every creature.
    private static readonly int IdleId = AnimationParameterId.Of("Idle"), AgrroId = AnimationParameterId.Of("Agrro"),
        AttackRangeId = AnimationParameterId.Of("AttackRange"), RndId = AnimationParameterId.Of("Rnd");

    public bool Walk
    {
        get => !anim.GetBool(IdleId);
        set => anim.SetBool(IdleId, !value);
    }

    public bool Idle
    {
        get => anim.GetBool(IdleId);
        set => anim.SetBool(IdleId, value);
    }

    public bool Agrro
    {
        get => anim.GetBool(AgrroId);
        set => anim.SetBool(AgrroId, value);
    }

    public bool AttackRange
    {
        get => anim.GetBool(AttackRangeId);
        set => anim.SetBool(AttackRangeId, value);
    }

    /// <summary>An edible corpse is food; a live creature is an enemy.</summary>
    public override InterractableType interractale_type => enable_to_eat ? InterractableType.Food : InterractableType.Enemy;
}
