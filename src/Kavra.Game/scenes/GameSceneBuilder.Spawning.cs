// The living sea around the player: the spawner with its tuning, spawn zones on the floor, shoals,
// decorative fish, hand-placed creatures that wait for the player, and the camera's cull distances.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Maths;
using Kavra.Engine.Physics;
using Kavra.Engine.Rendering;
using Kavra.Game.Core;
using Kavra.Game.Creatures;
using Kavra.Game.Missions;
using Kavra.Game.Player;

namespace Kavra.Game.Scenes;

public sealed partial class GameSceneBuilder
{
    /// <summary>
    /// Set at the start of BuildSpawning and read by the helpers below, which therefore cannot run
    /// before it.
    /// </summary>
    private SpawnerTuning _spawner = null!;

    /// <summary>
    /// Needs a filled pool, because keys are checked against the templates in it, and a player
    /// whose camera already exists. Bad content stops the build with a ContentError that names the
    /// entry and field.
    /// </summary>
    private BotController BuildSpawning(Scene scene, Sea sea, MonoPull pool, PlayerController player)
    {
        _spawner = SpawnerTuning.Parse(content.ReadText(SpawnerTuning.File));
        var t = _spawner;
        var layers = scene.World.Physics.Layers;
        var bot = ContentBinder.Bind(t, scene.CreateObject("BotController").AddComponent<BotController>());
        // The tuning lists layers by name, so the mask is worked out here from the physics layers
        // instead of being bound with the other values.
        bot.layer_mask = Mask(layers, "spawner", nameof(SpawnerTuning.layer_mask), t.layer_mask);
        bot.obj_with_allowed_layer = sea.Water.Owner;
        for (int i = 0; i < t.keys.Length; i++) CheckPoolKey(pool, "spawner", $"keys[{i}]", t.keys[i], creatureOnly: false);
        // An empty debug key is allowed and means there is nothing to check; a filled one must
        // name a creature, not just food.
        if (t.Key.Length > 0) CheckPoolKey(pool, "spawner", nameof(SpawnerTuning.Key), t.Key, creatureOnly: true);
        // Runs before BuildConfined, so the hunters' table is filled by the time bot.Temper is
        // called for the hand-placed creatures.
        ApplyDifficulty(bot, pool);

        var root = scene.CreateObject("Sealife");
        BuildZones(scene, root.Transform, sea.Floor, pool, layers);
        BuildShoals(scene, root.Transform);
        BuildFish(scene, root.Transform);
        BuildConfined(scene, root.Transform, sea.Floor, bot);
        var cull = player.camera.Owner.AddComponent<CullDistances>();
        cull.distances = CullTable(layers);
        return bot;
    }

    /// <summary>
    /// Turns layer names into a bit mask: layers 4 and 6 give 16 | 64 = 80. An empty list gives 0,
    /// a repeated name changes nothing, and an unknown name throws, with entry and field saying
    /// where it stands.
    /// </summary>
    private static LayerMask Mask(Layers layers, string entry, string field, string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = layers.NameToLayer(name);
            if (layer < 0) throw new ContentError(SpawnerTuning.File, entry, field, $"names no layer \"{name}\"");
            mask |= 1 << layer;
        }
        return new LayerMask(mask);
    }

    /// <summary>A key must name a pool entry whose objects can be eaten; the spawner's debug kind must be a creature.</summary>
    private static void CheckPoolKey(MonoPull pool, string entry, string field, string key, bool creatureOnly)
    {
        var keyChild = pool.Transform.Find(key);
        // A key object without children counts as missing too, since there would be no template to
        // inspect or copy.
        if (keyChild == null || keyChild.ChildCount == 0)
            throw new ContentError(SpawnerTuning.File, entry, field, $"names no pool entry \"{key}\"");
        // The first child is the template, so its components stand for those of the copies after
        // it.
        var template = keyChild.GetChild(0).Owner;
        bool fits = creatureOnly ? template.GetComponent<NPCBehaviour>() != null : template.GetComponent<Food>() != null;
        if (!fits)
            throw new ContentError(SpawnerTuning.File, entry, field,
                $"names pool entry \"{key}\", whose objects are no {(creatureOnly ? "creature" : "creature or food")}");
    }

    /// <summary>
    /// Builds an array indexed by layer number from the named distances. Layers the tuning does not
    /// mention keep 0.
    /// </summary>
    private float[] CullTable(Layers layers)
    {
        var table = new float[Camera.LayerCount];
        foreach (var (name, distance) in _spawner.cull_distances)
        {
            int layer = layers.NameToLayer(name);
            if (layer < 0) throw new ContentError(SpawnerTuning.File, nameof(SpawnerTuning.cull_distances), name, "names no layer");
            table[layer] = distance;
        }
        return table;
    }

    /// <summary>
    /// Checks each zone's keys before creating its object, then binds the tuning and sets the mask
    /// by hand, as for the spawner itself. The index in the entry name, such as zones[2], leads a
    /// content author to the faulty item.
    /// </summary>
    private void BuildZones(Scene scene, Transform root, HeightField floor, MonoPull pool, Layers layers)
    {
        for (int i = 0; i < _spawner.zones.Length; i++)
        {
            var z = _spawner.zones[i];
            string entry = $"zones[{i}]";
            for (int k = 0; k < z.allowed_objects_keys.Length; k++)
                CheckPoolKey(pool, entry, $"allowed_objects_keys[{k}]", z.allowed_objects_keys[k], creatureOnly: false);
            // Scene colliders only answer rays once the scene wakes, so the zone is set on the floor from the height map.
            float x = z.position[0], zz = z.position[1];
            // A zone's position holds just two numbers, x and z; the height comes from the floor.
            var o = scene.CreateObject("SpawnZone", new Vector3(x, floor.GetHeight(x, zz), zz), root);
            var trigger = o.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = z.trigger_radius;
            var zone = ContentBinder.Bind(z, o.AddComponent<SpawnZone>());
            zone.layer_mask = Mask(layers, entry, nameof(SpawnerTuning.ZoneEntry.layer_mask), z.layer_mask);
        }
    }

    /// <summary>
    /// Builds each shoal as a fixed centre, a target given that centre, a radius and a speed, and a
    /// set of fish that each chase a place attached to the target.
    /// </summary>
    private void BuildShoals(Scene scene, Transform root)
    {
        // This is the world's shared generator, not one seeded from the sea as for rocks, so draws
        // made elsewhere also affect the result.
        var rng = scene.World.Random;
        foreach (var s in _spawner.shoals)
        {
            var centre = SpawnerTuning.Vec3(s.center);
            var anchor = scene.CreateObject("ShoalCentre", centre, root);
            var target = scene.CreateObject("ShoalTarget", centre, root).AddComponent<ShoalTarget>();
            target.Center = anchor.Transform;
            target.Radius = s.radius;
            target.Speed = s.speed;
            var mesh = FishMesh(s.look, "shoal fish");
            for (int m = 0; m < s.members; m++)
            {
                // Each member follows its own place around the target, so the shoal keeps a shape.
                var place = scene.CreateObject("Place", target.Transform);
                place.Transform.LocalPosition = rng.InsideUnitSphere * s.spread;
                // The fish starts exactly on its place, as the target still stands at the centre.
                // It is parented to the root and not to the target, so it has to swim after its
                // place instead of being carried along.
                var fish = scene.CreateObject("ShoalFish", centre + place.Transform.LocalPosition, root);
                var dance = fish.AddComponent<NPCDance>();
                dance.speed = s.member_speed;
                dance.rotation_speed = s.member_rotation_speed;
                dance.target = place.Transform;
                AddFishLook(fish, mesh, rng.Value);
            }
        }
    }

    /// <summary>
    /// Scatters each group around its centre; fish of one group share a mesh and differ in place,
    /// heading and swim phase.
    /// </summary>
    private void BuildFish(Scene scene, Transform root)
    {
        var rng = scene.World.Random;
        foreach (var group in _spawner.fish)
        {
            var centre = SpawnerTuning.Vec3(group.center);
            var mesh = FishMesh(group.look, "fish");
            for (int i = 0; i < group.count; i++)
            {
                var disc = rng.InsideUnitCircle * group.spread;
                // The flat disc is laid on the horizontal plane, so its Y becomes Z, and height
                // varies by at most 1 unit either way whatever the group's spread.
                var home = centre + new Vector3(disc.X, rng.Range(-1f, 1f), disc.Y);
                var o = scene.CreateObject("Fish", home, root);
                o.Transform.Rotation = MathX.Euler(0f, rng.Range(0f, 360f), 0f);
                // A free body, so the fish feels what it swims into; it steers itself, so no gravity or spin.
                var body = o.AddComponent<Rigidbody>();
                body.UseGravity = false;
                body.FreezeRotation = true;
                body.Drag = 8f;
                // The collider scales with the fish: a length of 2 gives a radius of 0.6, wider
                // than the body radius of 0.34 that FishMesh uses.
                o.AddComponent<SphereCollider>().Radius = group.look.length * 0.3f;
                o.AddComponent<FishMovements>().maxDist = group.max_dist;
                AddFishLook(o, mesh, rng.Value);
            }
        }
    }

    /// <summary>
    /// Derives the whole body from length and two colours, so a longer fish keeps its proportions.
    /// Callers make one mesh per shoal or group and share it, which means a change to the mesh
    /// shows on all its fish.
    /// </summary>
    private static MeshData FishMesh(SpawnerTuning.FishLook look, string name) => CreatureMeshes.Fish(new CreatureShape
    {
        Length = look.length,
        Radius = look.length * 0.17f,
        WidthRatio = 0.55f,
        TailSize = 2.4f,
        DorsalFinSize = 0.9f,
        BackColor = CreatureKinds.Colour(look.back_colour),
        BellyColor = CreatureKinds.Colour(look.belly_colour),
        FinColor = CreatureKinds.Colour(look.back_colour) * 0.8f,
        Rings = 10,
        Segments = 8,
    }, name);

    /// <summary>
    /// Takes a phase from 0 to 1 and spreads it over a full turn, so 0.25 starts a quarter of the
    /// way through the stroke. Without differing phases, fish sharing a mesh would beat in step.
    /// </summary>
    private static void AddFishLook(SceneObject o, MeshData mesh, float phase)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = MaterialKind.Creature;
        r.Swim = new SwimMotion(0.18f, 3f, phase * MathF.Tau, 1f);
    }

    /// <summary>
    /// Places individual creatures by hand, built directly from their kind's prefab rather than
    /// taken from the pool.
    /// </summary>
    private void BuildConfined(Scene scene, Transform root, HeightField floor, BotController bot)
    {
        for (int i = 0; i < _spawner.confined.Length; i++)
        {
            var c = _spawner.confined[i];
            string entry = $"confined[{i}]";
            // The middle number is a height above the floor, not a world height: 5 over a floor at
            // -30 puts the creature at -25.
            var position = new Vector3(c.position[0], floor.GetHeight(c.position[0], c.position[2]) + c.position[1], c.position[2]);
            // A position exactly at the water level is refused as well.
            if (position.Y >= _player.water_level)
                throw new ContentError(SpawnerTuning.File, entry, nameof(SpawnerTuning.ConfinedEntry.position), "must be under the water surface");
            CreatureKind kind;
            // Only the lookup is inside the try, so a KeyNotFoundException thrown while building
            // the prefab is not mistaken for a misspelt kind.
            try
            {
                kind = CreatureKindOf(c.key);
            }
            catch (KeyNotFoundException)
            {
                throw new ContentError(SpawnerTuning.File, entry, nameof(SpawnerTuning.ConfinedEntry.key), $"names no creature kind \"{c.key}\"");
            }
            var o = kind.Prefab.Build(scene, root);
            o.Transform.SetPositionAndRotation(position, MathX.Euler(0f, c.yaw, 0f));
            ContentBinder.Bind(c, o.AddComponent<ConfineBot>());
            var ranges = o.AddComponent<EditorNPC_ranges>();
            ranges.npc_behaviour = o.GetComponent<NPCBehaviour>();
            // A kind without NPCBehaviour is still placed but gets no temper.
            if (ranges.npc_behaviour != null) bot.Temper(ranges.npc_behaviour, c.key);
            ranges.battle_range = o.GetComponent<NPCAutoBattleRange>();
        }
    }

    // The current mission's band: hunters' temper and numbers, the calm start and the first targets.
    private void ApplyDifficulty(BotController bot, MonoPull pool)
    {
        var d = DifficultyTuning.Parse(content.ReadText(DifficultyTuning.File));
        int mission = StaticData.MissionLevel;
        // Checks the kinds of every band, not just the current mission's, so a wrong name shows up
        // at once and not when a player reaches that mission.
        foreach (var band in d.hunters)
            foreach (var kind in band.kinds.Keys)
                if (pool.Transform.Find(kind) == null)
                    throw new ContentError(DifficultyTuning.File, $"hunters[{Array.IndexOf(d.hunters, band)}].kinds", kind, "names no pool entry");
        // Without a band for this mission, bot.hunters is left as it was. The range is stored
        // squared, so 12 becomes 144 and must be compared with squared distances; a missing max_hp
        // is stored as 0.
        if (d.BandOf(mission) is { } b)
            foreach (var (kind, t) in b.kinds)
                bot.hunters[kind] = new HunterTemper { aggro_range_sqr = t.aggro_range * t.aggro_range, damage = t.damage, max_out = t.max_out, max_hp = t.max_hp ?? 0 };
        // With calm_below at 3, missions 1 and 2 get the safe radius, while mission 0 and missions
        // from 3 up get 0.
        bot.safe_radius = mission >= 1 && mission < d.safe_start.calm_below ? d.safe_start.radius : 0f;
        bot.calm.turn_within = d.safe_start.turn_within;
        // A mission without a target rule leaves start_targets untouched.
        if (d.TargetsOf(mission) is { } s)
            bot.start_targets = new StartTargetRule { count = s.count, min_distance = s.min_distance, max_distance = s.max_distance, arc = s.arc };
    }
}
