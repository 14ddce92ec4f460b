// Authoring commands of the mission object placement: the groups, one per mission, the shoals of
// reach missions, the creatures of save missions and the "Mother" targets of bring missions.
// They run while the game scene is built, never during play.
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Kavra.Engine.Core;
using Kavra.Engine.Physics;
using Kavra.Engine.Services;
using Kavra.Game.Core;
using Kavra.Game.Creatures;
using Kavra.Game.Player;

namespace Kavra.Game.Missions;

public sealed partial class SetObjActiveOnLevel
{
    public const string MotherTag = "Mother";
    public const string SaveCompanionKey = "Dolphin";
    public const float ShoalSpacing = 10f;
    public const float DancerSpeed = 7f;
    public const float DancerRotationSpeed = 2f;

    /// <summary>Parts of a creature that a shoal member does without: it only swims along.</summary>
    private static readonly string[] DancerStrippedChildren = ["InteractableTrigger", "Health", "HealthBar", "SpawnLock"];

    [GeneratedRegex("[0-9]+")]
    private static partial Regex Digits();

    /// <summary>Removes every mission group at once.</summary>
    public void DestroyOldMission()
    {
        for (int i = Transform.ChildCount - 1; i >= 0; i--) World.DestroyImmediate(Transform.GetChild(i).Owner);
    }

    /// <summary>A fresh empty group " (i)" for every record of the mission list.</summary>
    public void InstatuateSetActiveObj()
    {
        DestroyOldMission();
        var tasks = Runtime.tasks;
        setActiveObj = new SceneObject?[tasks.Count];
        for (int i = 0; i < tasks.Count; i++)
            setActiveObj[i] = Owner.Scene.CreateObject(GroupName(i), Transform);
    }

    /// <summary>Puts the groups in number order: child k is the one whose name carries k.</summary>
    public void Sort()
    {
        int count = Transform.ChildCount;
        var byNumber = new Transform?[count];
        foreach (var child in Transform.Children)
        {
            var m = Digits().Match(child.Owner.Name);
            if (!m.Success || !int.TryParse(m.Value, NumberStyles.None, CultureInfo.InvariantCulture, out int k) || k >= count || byNumber[k] != null)
                throw new InvalidOperationException($"Mission groups: '{child.Owner.Name}' must carry one of the numbers 0 to {count - 1}, each once.");
            byNumber[k] = child;
        }
        for (int k = count - 1; k >= 0; k--) byNumber[k]!.SetAsFirstSibling();
    }

    /// <summary>Sorts the groups and takes them, in child order, as the groups of missions 0, 1, 2, ...</summary>
    public void InitSetActiveObj()
    {
        Sort();
        setActiveObj = new SceneObject?[Transform.ChildCount];
        for (int i = 0; i < setActiveObj.Length; i++) setActiveObj[i] = Transform.GetChild(i).Owner;
    }

    /// <summary>Parses the mission text afresh and gives every reach mission its shoal: a moving target,
    /// a centre marker that becomes the mission's point, and the members swimming after the target.</summary>
    public void SetReach()
    {
        var runtime = Runtime;
        runtime.ParseMissions();
        var pool = Pool;
        pool.InitForEditor();
        var tasks = runtime.tasks;
        for (int i = 0; i < tasks.Count; i++)
        {
            var task = tasks[i];
            if (task.action_req != TaskAction.Reach) continue;
            var g = Group(i);
            g.SetActive(true);
            g.Name = GroupName(i, TaskAction.Reach);
            var old = Children(g);
            var point = task.point ?? throw new InvalidOperationException($"Reach mission {i} has no point to put its shoal at.");
            var p = point.Position;

            World.Log.Debug(string.Format(CultureInfo.InvariantCulture, "desc = {0}", task.description));
            var target = CopyTemplate(ST, "shoal target").Owner;
            target.Name = string.Format(CultureInfo.InvariantCulture, "StayPoint M:({0})", i);
            target.Transform.SetParent(g.Transform);
            target.Transform.Position = p;
            var shoalTarget = target.GetComponent<ShoalTarget>()!;
            shoalTarget.Center = point;

            var marker = CopyTemplate(center, "centre marker").Owner;
            marker.Transform.SetParent(g.Transform);
            marker.Name = string.Format(CultureInfo.InvariantCulture, "Center M:({0})", i);
            // It starts at the mission point, so a reach mission without a shoal keeps its place.
            marker.Transform.Position = p;
            var centre = marker.GetComponent<Center>()!;
            centre.Points = new List<Transform>();
            task.point = i == 2 ? SceneLookup.Find(this, TaskController.UnderWaterPointName)?.Transform : marker.Transform;

            if (task.task_keys_values.Count > 0)
            {
                var pair = task.task_keys_values[0];
                for (int k = 1; k <= pair.value; k++)
                {
                    var member = CopyOf(pool, pair.task_key, g.Transform, MemberName(i, pair.task_key, k));
                    member.Transform.Position = p + new Vector3(ShoalSpacing * (k - 1), 0f, 0f);
                    StripToDancer(member);
                    centre.Points.Add(member.Transform);
                    var dance = member.AddComponent<NPCDance>();
                    dance.target = target.Transform;
                    dance.speed = DancerSpeed;
                    dance.rotation_speed = DancerRotationSpeed;
                    dance.Key = pair.task_key;
                }
            }
            DestroyAll(old);
        }
    }

    /// <summary>Gives every save mission its scene: a young dolphin at the mission point and the creatures
    /// to drive off around it, each reporting to the mission runtime.</summary>
    public void SetSave()
    {
        var pool = Pool;
        pool.InitForEditor();
        var tasks = Runtime.tasks;
        for (int i = 0; i < tasks.Count; i++)
        {
            var task = tasks[i];
            if (task.action_req != TaskAction.Save) continue;
            var g = Group(i);
            g.SetActive(true);
            g.Name = GroupName(i, TaskAction.Save);
            var old = Children(g);
            var p = (task.point ?? throw new InvalidOperationException($"Save mission {i} has no point to put its creatures at.")).Position;

            var young = CopyOf(pool, SaveCompanionKey, g.Transform, SaveCompanionKey);
            young.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            young.Transform.Position = p;

            if (task.task_keys_values.Count > 0)
            {
                var pair = task.task_keys_values[0];
                for (int k = 1; k <= pair.value; k++)
                {
                    var creature = CopyOf(pool, pair.task_key, g.Transform, MemberName(i, pair.task_key, k));
                    creature.Transform.Position = p;
                    creature.AddComponent<QuestItem>();
                }
            }
            DestroyAll(old);
        }
    }

    /// <summary>The bring mission's "Mother": the first shown object so tagged whose name holds the mission
    /// number. There must be one.</summary>
    public Transform GetPointTarget(int Mission)
    {
        var mothers = new List<SceneObject>();
        SceneLookup.WithTag(this, MotherTag, mothers);
        World.Log.Debug(string.Format(CultureInfo.InvariantCulture, "Mothers: {0}", mothers.Count));
        string number = Mission.ToString(CultureInfo.InvariantCulture);
        var found = mothers.Find(m => m.Name.Contains(number, StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"Bring mission {Mission} has no object tagged '{MotherTag}' whose name holds {number}.");
        World.Log.Debug("Mother: " + found.Name);
        Group(Mission).Name = GroupName(Mission, TaskAction.Bring);
        return found.Transform;
    }

    /// <summary>Removes, at once, every direct child of the object whose name is one of the names.</summary>
    public void DestroyObjByName(SceneObject go, string[] Names)
    {
        var t = go.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).Owner;
            if (Array.IndexOf(Names, child.Name) >= 0) World.DestroyImmediate(child);
        }
    }

    // A shoal member keeps its body and look and loses what makes it a creature of its own.
    private void StripToDancer(SceneObject member)
    {
        DestroyOf<NPCBehaviour>(member);
        DestroyOf<NPCAutoBattleRange>(member);
        DestroyOf<CreatureLook>(member);
        DestroyOf<AnimationEventRef>(member);
        DestroyObjByName(member, DancerStrippedChildren);
        var rb = member.GetComponent<Rigidbody>();
        if (rb != null) rb.IsKinematic = true;
    }

    private void DestroyOf<T>(SceneObject o) where T : Component
    {
        var c = o.GetComponent<T>();
        if (c != null) World.DestroyImmediate(c);
    }

    private SceneObject CopyOf(MonoPull pool, string key, Transform parent, string name)
    {
        var template = pool.Get(key);
        var copy = Owner.Scene.Instantiate(template, parent);
        copy.Name = name;
        copy.SetActive(true);
        return copy;
    }

    private T CopyTemplate<T>(T? template, string what) where T : Component
    {
        if (template == null) throw new InvalidOperationException($"The mission placement has no {what} template.");
        var copy = Owner.Scene.Instantiate(template.Owner);
        copy.SetActive(true);
        return copy.GetComponent<T>()!;
    }

    private SceneObject Group(int i) =>
        Covers(setActiveObj, i) && setActiveObj[i] is { } g ? g : throw new InvalidOperationException($"Mission {i} has no mission group.");

    private static List<SceneObject> Children(SceneObject g)
    {
        var list = new List<SceneObject>(g.Transform.ChildCount);
        foreach (var c in g.Transform.Children) list.Add(c.Owner);
        return list;
    }

    private void DestroyAll(List<SceneObject> objects)
    {
        foreach (var o in objects) World.DestroyImmediate(o);
    }

    private TaskController Runtime => SceneLookup.OfType<TaskController>(this)
        ?? throw new InvalidOperationException("The scene has no mission runtime.");

    private MonoPull Pool => SceneLookup.OfType<MonoPull>(this)
        ?? throw new InvalidOperationException("The scene has no object pool.");

    public static string GroupName(int i) => string.Format(CultureInfo.InvariantCulture, " ({0})", i);

    public static string GroupName(int i, TaskAction action) => string.Format(CultureInfo.InvariantCulture, " ({0}) {1}", i, action);

    public static string MemberName(int i, string key, int k) => string.Format(CultureInfo.InvariantCulture, "{1} ({2}) M:({0})", i, key, k);
}
