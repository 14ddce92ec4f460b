// The missions of the game scene: the numbered mission points and the underwater point, the mission
// groups with their shoals, rescues, calves and mothers, the mission runtime with its zone and the
// guide arrow over the Kavra, and the mission box of the HUD. The authoring steps run over the mission
// text here, in their fixed order, so the stored records are what the designer's text says.
using System.Globalization;
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Physics;
using Kavra.Engine.Rendering;
using Kavra.Engine.Services;
using Kavra.Engine.UI;
using Kavra.Game.Allies;
using Kavra.Game.Core;
using Kavra.Game.Creatures;
using Kavra.Game.Missions;
using Task = Kavra.Game.Missions.Task;
using Kavra.Game.Player;

namespace Kavra.Game.Scenes;

public sealed partial class GameSceneBuilder
{
    /// <summary>A mission place closer than this to the floor or the surface is a content fault.</summary>
    private const float PlaceClearance = 2f;

    /// <summary>
    /// Needs the finished HUD and player, since the controller is wired to both. The points,
    /// templates and controller are put together first, and the authoring steps then run over them.
    /// A controller comes back even when authoring fails; its ParseError then says why there are no
    /// missions.
    /// </summary>
    private TaskController BuildMissions(Scene scene, Hud hud, PlayerController player, HeightField floor, MonoPull pool)
    {
        // Reading the places, and checking the points just below, happens outside the catch in
        // RunMissionAuthoring. A fault here therefore ends BuildMissions with an exception, where
        // a fault in the mission text only turns the missions off.
        var places = MissionPlaces.Parse(content.ReadText(MissionPlaces.File));
        float water = _player.water_level;
        var registry = BuildMissionPoints(scene, places, floor, water);

        var templates = scene.CreateObject("MissionTemplates");
        // The templates are built switched off under their own parent, so they take no part in the
        // level themselves and only serve the placement, which receives them below.
        var target = ShoalTargetPrefab(places.shoal_target).Build(scene, templates.Transform, active: false).GetComponent<ShoalTarget>()!;
        var centre = new Prefab("Center", o => o.AddComponent<Center>()).Build(scene, templates.Transform, active: false).GetComponent<Center>()!;

        var controller = BuildTaskController(scene, hud, player, registry);
        var placement = scene.CreateObject("MissionObjects").AddComponent<SetObjActiveOnLevel>();
        placement.ST = target;
        placement.center = centre;
        controller.SOAL = placement;
        // Comes last because the steps work through the controller and the placement, which must
        // already hold their templates, points and key table.
        RunMissionAuthoring(scene, controller, placement, places, pool, water);
        return controller;
    }

    // The designer's order: parse, groups, the bring scenes, reach and save placement, the final points,
    // rewards, then the description text. A fault anywhere leaves the level without missions, and says why.
    private void RunMissionAuthoring(Scene scene, TaskController controller, SetObjActiveOnLevel placement,
        MissionPlaces places, MonoPull pool, float water)
    {
        // Remembers which text is being read, so the catch block can name the right file. It
        // changes just before the description text is loaded.
        string file = MissionPlaces.MissionText;
        try
        {
            // The same field carries both texts in turn, so each parse must follow its own read.
            // CheckCountedKinds also reads it and must run before the description text replaces
            // the mission text.
            controller.Mission = content.ReadText(MissionPlaces.MissionText);
            controller.ParseMissions();
            // Checked right after parsing and before any group is made, so a misspelt kind stops
            // the work early.
            CheckCountedKinds(controller.Mission, controller.tasks, pool);
            placement.InstatuateSetActiveObj();
            // Needs the mission groups from the step before, since each calf and mother is put
            // under the group of its mission.
            PlaceBringMissions(scene, placement, controller.tasks, places, water);
            placement.SetReach();
            placement.SetSave();
            // Comes after SetSave because it searches the save groups for creatures, and would
            // find none in a group that is still empty.
            MarkRescueTargets(placement, controller.tasks);
            controller.SetCenterInReachMissions();
            controller.SetPointTarget();
            controller.SetReward();
            file = MissionPlaces.DescriptionText;
            controller.Mission = content.ReadText(MissionPlaces.DescriptionText);
            controller.ParseDescriptions();
        }
        catch (Exception e) when (e is MissionTextError or ContentError or InvalidOperationException or KeyNotFoundException)
        {
            // A MissionTextError knows its line and field but not its file, so the file name is
            // put in front. The other errors keep their own message; a ContentError is already
            // given its file when it is created.
            controller.ParseError = e is MissionTextError ? file + ": " + e.Message : e.Message;
            scene.World.Log.Error("Missions are off for this level: " + controller.ParseError);
            // Steps before the fault may already have made groups, so these are cleared and the
            // list is emptied rather than leaving half the missions in the level.
            placement.DestroyOldMission();
            placement.setActiveObj = [];
        }
    }

    // A mission that counts a kind the pool cannot make would fail in play, when the spawner is asked for one.
    private static void CheckCountedKinds(string text, List<Task> tasks, MonoPull pool)
    {
        // The pool has to be set up first, because the lookup below reads its table of kinds.
        pool.InitForEditor();
        var lines = MissionTextLines.Read(text);
        for (int i = 0; i < lines.Count; i++)
        {
            // Task 0 does not come from a text line, so line i belongs to task i + 1: the first
            // line (i = 0) is checked against tasks[1]. This holds only while ParseMissions adds
            // one task for each line.
            var task = tasks[i + 1];
            // Reach and bring missions count no creatures, and a task without keys has nothing to
            // look up.
            if (task.action_req is TaskAction.Reach or TaskAction.Bring || task.task_keys_values.Count == 0) continue;
            string key = task.task_keys_values[0].task_key;
            if (!pool.aux.ContainsKey(key))
                throw new MissionTextError(lines[i].Number, "field 1", $"counts '{key}', which is no kind of creature or food");
        }
    }

    /// <summary>
    /// The numbered points go under the registry, while the underwater point stays outside it and
    /// carries the fixed name from TaskController. Each place passes CheckedPlace before its object
    /// is created.
    /// </summary>
    private static MissionaPoints BuildMissionPoints(Scene scene, MissionPlaces places, HeightField floor, float water)
    {
        var under = scene.CreateObject(TaskController.UnderWaterPointName, CheckedPlace(places.UnderWaterPoint, "underwater_point", floor, water));
        var registry = scene.CreateObject("MissionPoints").AddComponent<MissionaPoints>();
        foreach (var (number, at) in places.points)
            scene.CreateObject("Point " + number, CheckedPlace(MissionPlaces.ToVector(at), "points." + number, floor, water), registry.Transform);
        return registry;
    }

    /// <summary>
    /// Returns the place unchanged, so it can be used inline. With the floor at -30 and the surface
    /// at 0, heights from -28 to -2 pass, both ends included, and -1 throws. Where the water is
    /// less than 4 deep no height can pass: a floor at -3 would ask for at least -1 and at most -2.
    /// </summary>
    private static Vector3 CheckedPlace(Vector3 p, string field, HeightField floor, float water)
    {
        float ground = floor.GetHeight(p.X, p.Z);
        if (p.Y < ground + PlaceClearance || p.Y > water - PlaceClearance)
            throw new ContentError(MissionPlaces.File, "places", field,
                string.Format(CultureInfo.InvariantCulture, "must lie in open water between the floor ({0:F1}) and the surface ({1:F1}), is at height {2:F1}", ground, water, p.Y));
        return p;
    }

    /// <summary>
    /// The lambda runs when the prefab is built, not here, so the radius and speed are read from
    /// info at that time.
    /// </summary>
    private static Prefab ShoalTargetPrefab(MissionPlaces.ShoalTargetInfo info) => new("ShoalTarget", o =>
    {
        var t = o.AddComponent<ShoalTarget>();
        t.Radius = info.radius;
        t.Speed = info.speed;
    });

    /// <summary>
    /// Everything ParseMissions and the later steps rely on is attached here, before authoring
    /// starts. The arrow hangs on the player, so the player must exist by now.
    /// </summary>
    private TaskController BuildTaskController(Scene scene, Hud hud, PlayerController player, MissionaPoints registry)
    {
        var o = scene.CreateObject("TaskController");
        var zone = o.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        zone.Radius = 0f;
        // Off until a mission with a zone switches it on, so an empty zone reports nothing.
        zone.Enabled = false;
        var controller = o.AddComponent<TaskController>();
        controller.popup = hud.Popup;
        controller.task_box = BuildMissionBox(scene, hud.Root);
        controller.arrow = BuildArrow(scene, player.Transform);
        controller.MP = registry;
        var table = o.AddComponent<MissionParseKeyValuePairs>();
        // Each creature kind maps to itself, so the mission text names a kind by its own key. The
        // list of kinds must be filled before this runs, or the table stays empty.
        foreach (var kind in _creatureKinds) table.keys.Add(new MissionParseKeyValuePairs.KeyValuePairKeys { Key = kind.Key, Value = kind.Key });
        controller.MPKVP = table;
        return controller;
    }

    // The bring missions' scenes: a lost calf that follows the Kavra, and its mother waiting with a touch zone.
    private void PlaceBringMissions(Scene scene, SetObjActiveOnLevel placement, List<Task> tasks, MissionPlaces places, float water)
    {
        for (int i = 0; i < places.bring.Length; i++)
        {
            var b = places.bring[i];
            // Names the entry in error messages, counting from zero: the third one reads bring[2].
            string entry = string.Format(CultureInfo.InvariantCulture, "bring[{0}]", i);
            // The mission number indexes both the task list and the groups, so it is checked
            // before either is used for building.
            if (b.mission >= tasks.Count || tasks[b.mission].action_req != TaskAction.Bring)
                throw new ContentError(MissionPlaces.File, entry, nameof(MissionPlaces.BringInfo.mission), $"{b.mission} is not a bring mission of the mission text");
            CreatureKind kind;
            try
            {
                kind = CreatureKindOf(b.kind!);
            }
            catch (KeyNotFoundException)
            {
                // The lookup's own exception would be caught further up as well, but without
                // saying which entry and field were wrong, so it is turned into a ContentError
                // that does.
                throw new ContentError(MissionPlaces.File, entry, nameof(MissionPlaces.BringInfo.kind), $"names no creature kind ('{b.kind}')");
            }
            var group = placement.setActiveObj[b.mission]!.Transform;
            BuildCalf(scene, group, b, kind, water);
            // The mother stands on one of the numbered points, which BuildMissionPoints has
            // already checked for clearance. A name that is not among the points throws, and the
            // missions go off.
            BuildMother(scene, group, b, kind, MissionPlaces.ToVector(places.points[b.mother_at!]));
        }
    }

    private static void BuildCalf(Scene scene, Transform group, MissionPlaces.BringInfo b, CreatureKind kind, float water)
    {
        const float size = 0.5f;
        // All the calf's measures use this half scale. For a kind of length 4 and scale 1, s is
        // 0.5, the solid body is 4 * 0.5 * 0.85 = 1.7 long and the touch radius is 4 * 0.5 * 0.6 =
        // 1.2.
        float s = kind.look.scale * size;
        var o = scene.CreateObject(string.Format(CultureInfo.InvariantCulture, "Calf M:({0})", b.mission), MissionPlaces.ToVector(b.calf), group);
        o.Layer = GameLayers.Creature;
        var rb = o.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.FreezeRotation = true;
        // With gravity off and rotation frozen, drag is what brings a pushed calf back to rest.
        rb.Drag = 4f;
        var body = o.AddComponent<CapsuleCollider>();
        body.Radius = kind.look.radius * s;
        body.Height = kind.look.length * s * 0.85f;
        body.Direction = 2;
        // This trigger reaches past the solid body, 1.2 against half of 1.7 in the example above,
        // so a touch is noticed before the bodies meet end on.
        var touch = o.AddComponent<SphereCollider>();
        touch.IsTrigger = true;
        touch.Radius = kind.look.length * s * 0.6f;
        AddModel(scene, o.Transform, kind, s);
        // The calf's height limit lies one unit under the surface: with the water at 0 it is -1.
        o.AddComponent<FollwingAnimals>().max_height = water - 1f;
    }

    /// <summary>
    /// The mother has a trigger but no solid collider or rigid body. Her zone's size comes from the
    /// places text and not from her mesh, and she is drawn at 1.2 times the kind's scale against
    /// the calf's 0.5.
    /// </summary>
    private static void BuildMother(Scene scene, Transform group, MissionPlaces.BringInfo b, CreatureKind kind, Vector3 at)
    {
        var o = scene.CreateObject(string.Format(CultureInfo.InvariantCulture, "Mother M:({0})", b.mission), at, group);
        o.Tag = SetObjActiveOnLevel.MotherTag;
        var zone = o.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        zone.Radius = b.mother_radius;
        AddModel(scene, o.Transform, kind, kind.look.scale * 1.2f);
    }

    /// <summary>
    /// The mesh sits on a child so that its scale does not reach the parent's colliders. BuildCalf
    /// has already multiplied those by the scale, and scaling the parent would apply it twice.
    /// </summary>
    private static void AddModel(Scene scene, Transform parent, CreatureKind kind, float scale)
    {
        var model = scene.CreateObject("Model", parent);
        model.Layer = GameLayers.Creature;
        model.Transform.LocalScale = new Vector3(scale, scale, scale);
        var r = model.AddComponent<MeshRenderer>();
        r.Mesh = kind.Mesh;
        r.Material = MaterialKind.Creature;
        r.Swim = new SwimMotion(kind.look.swim_amplitude, kind.look.swim_frequency, 0f, kind.look.swim_wavelength);
    }

    // The creatures to drive off in a save mission are its quest creatures. The young dolphin they
    // threaten lies hurt and out of the Kavra's reach, so a bite always goes to an attacker.
    private static void MarkRescueTargets(SetObjActiveOnLevel placement, List<Task> tasks)
    {
        // Both lists are reused across the loops, so each is cleared before it is filled again.
        var found = new List<NPCBehaviour>();
        var colliders = new List<Collider>();
        for (int i = 0; i < tasks.Count; i++)
        {
            // Groups share the task's index, and an entry may be null for a mission without one;
            // such missions are passed over.
            if (tasks[i].action_req != TaskAction.Save || placement.setActiveObj[i] is not { } group) continue;
            found.Clear();
            group.GetComponentsInChildren(found);
            foreach (var npc in found)
            {
                // The QuestItem tells the two sides apart: creatures that carry one are the
                // attackers, and the rest are treated as the one to be saved.
                if (npc.GetComponent<QuestItem>() != null)
                {
                    npc.isQuest = true;
                    continue;
                }
                colliders.Clear();
                npc.Owner.GetComponents(colliders);
                // The loop runs over the copied list, so removing colliders does not disturb it.
                // They go at once, leaving nothing for a bite to hit.
                foreach (var c in colliders) npc.Owner.Scene.World.DestroyImmediate(c);
                // Kinematic, so forces cannot carry the hurt creature away from where it was
                // placed.
                npc.rb.IsKinematic = true;
            }
        }
    }

    // A crossed flat arrow, tip along its own up axis, bright and unlit so it reads in the fog from any side.
    private static Transform BuildArrow(Scene scene, Transform player)
    {
        var o = scene.CreateObject("MissionArrow", player);
        // Placed relative to the player, so the arrow travels along 3.4 units above its middle.
        o.Transform.LocalPosition = new Vector3(0f, 3.4f, 0f);
        var colour = new Vector4(1f, 0.72f, 0.12f, 1f);
        var b = new MeshBuilder();
        // The shaft is 1.4 long and shifted down by 0.5, so it runs from -1.2 to 0.2 and ends
        // exactly where the heads begin. Change its length or shift and the base height in
        // AddArrowHead must follow.
        b.Append(ShapeMeshes.Box(new Vector3(0.3f, 1.4f, 0.3f), colour), Matrix4x4.CreateTranslation(0f, -0.5f, 0f));
        AddArrowHead(b, Vector3.UnitX, colour);
        AddArrowHead(b, Vector3.UnitZ, colour);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = b.Build("mission_arrow");
        r.Material = MaterialKind.Unlit;
        o.SetActive(false);
        return o.Transform;
    }

    /// <summary>
    /// One flat triangle, 1.5 wide at height 0.2 and with its tip at 1.3. BuildArrow adds it along
    /// X and again along Z, so one of the two still shows when the other is seen edge on.
    /// </summary>
    private static void AddArrowHead(MeshBuilder b, Vector3 across, Vector4 colour) =>
        b.AddDoubleSidedTriangle(across * -0.75f + new Vector3(0f, 0.2f, 0f), new Vector3(0f, 1.3f, 0f), across * 0.75f + new Vector3(0f, 0.2f, 0f), colour);

    /// <summary>
    /// The object's name is also listed in HudBoxes, so the box must be built before
    /// MarkHudKeepOuts runs.
    /// </summary>
    private MissionBox BuildMissionBox(Scene scene, Transform root)
    {
        var rect = _hud.Build(scene, "MissionBox", root);
        var icon = _hud.Get<Image>(rect, "Icon");
        var task = _hud.Get<Label>(rect, "Task");
        var progress = _hud.Get<Label>(rect, "Progress");
        // Only the icon and the progress label start hidden; the task label and the box itself
        // stay on.
        icon.Owner.SetActive(false);
        progress.Owner.SetActive(false);
        var box = rect.Owner.AddComponent<MissionBox>();
        box.task = task;
        box.progress = progress;
        box.icon = icon;
        return box;
    }
}
