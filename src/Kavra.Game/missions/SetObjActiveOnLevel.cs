// The objects of single missions: one group per mission number under this object. When the scene
// starts, only the current mission's group is shown; during play it answers the mission runtime's
// questions about that group. The authoring commands that build the groups are in
// SetObjActiveOnLevel.Authoring.cs.
using System.Globalization;
using System.Text;
using Kavra.Engine.Core;
using Kavra.Engine.Physics;
using Kavra.Engine.Services;
using Kavra.Game.Allies;
using Kavra.Game.Core;
using Kavra.Game.Creatures;
using Kavra.Game.Player;

namespace Kavra.Game.Missions;

public sealed partial class SetObjActiveOnLevel : Component
{
    /// <summary>Base radius of a reach zone when the group has no capsule to measure.</summary>
    public const float DefaultRadius = 5f;

    /// <summary>Entry i is the group of mission i; an entry may be absent.</summary>
    public SceneObject?[] setActiveObj = [];
    /// <summary>Entry i is hidden while mission i is played.</summary>
    public SceneObject?[] setInactiveObj = [];
    /// <summary>Template of a reach mission's shoal target.</summary>
    public ShoalTarget? ST;
    /// <summary>Template of a reach mission's centre marker.</summary>
    public Center? center;

    private readonly List<NPCDance> _dancers = new();
    private readonly List<NPCBehaviour> _creatures = new();
    private readonly List<Transform> _candidates = new();
    private const string ShoalMoveRoutine = "cr_Move";

    private bool _inited;
    private int _level;
    private ShoalTarget? _shoal;

    protected override void OnCreated()
    {
        if (!_inited) Init();
    }

    /// <summary>Shows the current mission's group and hides the rest. The mission runtime asks for it
    /// before choosing the mission, so it runs before this component's own wake-up when that comes later.</summary>
    public void Init()
    {
        _inited = true;
        _level = StaticData.MissionLevel;
        _shoal = null;
        foreach (var g in setActiveObj) g?.SetActive(false);
        if (!Covers(setActiveObj, _level) || (setInactiveObj.Length > 0 && !Covers(setInactiveObj, _level)))
        {
            World.Log.Warning(string.Format(CultureInfo.InvariantCulture,
                "Mission level {0} has no mission group (groups 0 to {1}); no mission objects are shown.", _level, setActiveObj.Length - 1));
            return;
        }
        var group = setActiveObj[_level];
        if (group != null)
        {
            group.SetActive(true);
            _shoal = group.GetComponentInChildren<ShoalTarget>();
        }
        if (setInactiveObj.Length > 0) setInactiveObj[_level]?.SetActive(false);
    }

    // The shoal starts moving once, after its target has woken and started itself: a restart rather
    // than a second move running beside the first.
    protected override void OnStarted()
    {
        if (_shoal == null || !_shoal.IsActiveAndEnabled) return;
        _shoal.StopRoutine(ShoalMoveRoutine);
        _shoal.Play();
    }

    private static bool Covers(SceneObject?[] groups, int level) => level >= 0 && level < groups.Length;

    private SceneObject? Current => _inited && Covers(setActiveObj, _level) ? setActiveObj[_level] : null;

    /// <summary>The mission creature of the current group that carries the key, or none.</summary>
    public Transform? FindInMissiongOjectsNPCWithKey(string key)
    {
        var g = Current;
        if (g == null) return null;
        World.Log.Debug(g.Name + " mOject");
        _candidates.Clear();
        _dancers.Clear();
        g.GetComponentsInChildren(_dancers);
        if (_dancers.Count > 0)
            foreach (var d in _dancers) _candidates.Add(d.Transform);
        else
        {
            _creatures.Clear();
            g.GetComponentsInChildren(_creatures);
            foreach (var c in _creatures) _candidates.Add(c.Transform);
        }
        World.Log.Debug("npcArr" + Names(_candidates));
        World.Log.Debug(string.Format(CultureInfo.InvariantCulture, "npcArr   = {0}", _candidates.Count));
        foreach (var t in _candidates)
        {
            var dance = t.Owner.GetComponent<NPCDance>();
            if (dance != null && dance.Key == key) return t;
            var npc = t.Owner.GetComponent<NPCBehaviour>();
            if (npc == null) continue;
            World.Log.Debug("b = " + npc.Owner.Name);
            World.Log.Debug(string.Format(CultureInfo.InvariantCulture, "key = {0}", string.Join(", ", npc.task_keys)));
            if (npc.isQuest && Array.IndexOf(npc.task_keys, key) >= 0) return t;
        }
        return null;
    }

    /// <summary>Whether a shown shoal member of the current group carries the key.</summary>
    public bool FindWhitKey(string key)
    {
        var g = Current;
        if (g == null) return false;
        _dancers.Clear();
        g.GetComponentsInChildren(_dancers);
        foreach (var d in _dancers)
        {
            if (d.Key != key) continue;
            World.Log.Debug("Whale");
            return true;
        }
        return false;
    }

    /// <summary>The base radius of a reach zone, measured on the current group's first body.</summary>
    public float GetRadius()
    {
        var g = Current;
        var capsule = g?.GetComponentInChildren<CapsuleCollider>();
        if (capsule == null) return DefaultRadius;
        float length = capsule.Height * capsule.Transform.LocalScale.X;
        if (!FindWhitKey("Whale")) return length;
        _dancers.Clear();
        g!.GetComponentsInChildren(_dancers);
        return _dancers.Count == 1 ? length * 0.5f : capsule.Radius;
    }

    /// <summary>Designer command: brings the bring mission's follower next to the player, facing it.</summary>
    public void TeleportFollowNPC()
    {
        var follower = Current?.GetComponentInChildren<FollwingAnimals>();
        var player = PlayerController.Instance;
        var task = MainConroller.Instance?.task_controller;
        if (follower == null || player == null || task == null) return;
        var p = player.Transform.Position;
        follower.Transform.Position = p + new System.Numerics.Vector3(0f, 0f, 2f * task.Current_task.radius);
        follower.Transform.LookAt(p);
    }

    /// <summary>The centre marker of a reach mission's group.</summary>
    public Transform? GetCenterInReachMission(int Mission) =>
        Covers(setActiveObj, Mission) ? setActiveObj[Mission]?.GetComponentInChildren<Center>(includeInactive: true)?.Transform : null;

    private static string Names(List<Transform> list)
    {
        var sb = new StringBuilder();
        foreach (var t in list) sb.Append(' ').Append(t.Owner.Name);
        return sb.ToString();
    }
}
