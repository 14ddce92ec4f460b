// The creature spawner: keeps the sea around the player populated from the pool, takes far creatures
// back, returns dead and eaten ones, and re-publishes their deaths and eating as its own events.
// The timer pass is in BotController.Timer.cs, the spawn point search in .Search.cs, spawning and
// the creatures' handlers in .Spawning.cs, the rules of a fair start in .Rules.cs.
using Kavra.Engine.Core;
using Kavra.Engine.Physics;
using Kavra.Engine.Routines;
using Kavra.Game.Core;

namespace Kavra.Game.Creatures;

public sealed partial class BotController : Component
{
    /// <summary>Height above the player at which the downward search ray starts.</summary>
    private const float _aux_height = 400f;

    private static BotController? _instance;

    public float max_spawn_radius;
    public float min_spawn_radius;
    /// <summary>A squared length.</summary>
    public float destroy_radius_sqr;
    public int max_objects;
    public float respawn_cd;
    public LayerMask layer_mask;
    public SceneObject obj_with_allowed_layer = null!;
    public string[] keys = [];
    public string Key = "";

    public MonoPull pull = null!;
    public Transform player = null!;
    public List<NPCNode> objects_spawned = null!;
    public List<NPCNode> all_inited_npc = null!;

    /// <summary>A creature reported through <see cref="OnNPCDie"/> died.</summary>
    public event Action<NPCBehaviour>? OnDeath;
    /// <summary>A spawned creature's corpse (or a spawned food item) was eaten; it is already back in the pool.</summary>
    public event Action<Food>? OnEated;
    /// <summary>A pooled object was wired for the first time.</summary>
    public event Action<Food>? OnInit;
    /// <summary>A creature has been placed and started.</summary>
    public event Action<Food>? OnSpawn;

    public static BotController? Instance => _instance.IsAlive() ? _instance : null;

    public void Init()
    {
        _instance = this;
        objects_spawned = new List<NPCNode>();
        all_inited_npc = new List<NPCNode>();
        pull = MonoPull.Instance;
        player = MainConroller.Instance!.player.Transform;
        start_position = player.Position;
        _startTargetsPlaced = false;
        _spawnWait = new WaitSeconds(respawn_cd);
        ReservePool();
        StartRoutine(nameof(cr_SpawnCD), cr_SpawnCD());
    }

    // The timer may have up to max_objects of one kind out at once. Copies made now, while the level
    // loads (about 5 KB each), spare play the pool's growth: an object built in the middle of a frame.
    // At most as many as a designer may ask a pool to keep, so the largest spawner still loads at once.
    private const int MaxReservedCopies = 100;

    private void ReservePool()
    {
        int wanted = Math.Min(max_objects, MaxReservedCopies);
        for (int i = 0; i < keys.Length; i++)
        {
            var key = keys[i];
            if (!pull.hash.TryGetValue(key, out var copies) || !pull.aux.ContainsKey(key)) continue;
            while (copies.Count < wanted) pull.Extend(key);
        }
    }

    /// <summary>The debug key spawns one creature of <see cref="Key"/>'s kind, only while no panel covers the sea.</summary>
    protected override void OnFrame()
    {
        if (World.UI.Layers.Accepts(Owner) && World.Input.TakeKeyDown(Kavra.Engine.Input.Key.C)) SpawnConMenu();
    }

    /// <summary>Debug command: one creature of <see cref="Key"/>'s kind (random when empty), not held.</summary>
    public void SpawnConMenu()
    {
        Spawn(Key, false);
        World.Log.Info("Spawn " + Key);
    }

    internal static void ResetInstance() => _instance = null;
}
