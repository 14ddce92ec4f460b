// Plays the current mission through the player's own controls: the joystick axes, the climb/dive
// slider and the HUD buttons' clicks. It looks at the scene the way a player looks at the screen (the
// arrow's target, the creatures it sees, its own bars) and never moves anything or writes a count.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Maths;
using Kavra.Engine.UI;

namespace Kavra.Game.Tests.missions;

public sealed class Autopilot
{
    /// <summary>Below this much air it swims up and breathes until the bar is full again.</summary>
    public const int SurfaceAt = 28;
    /// <summary>Below this much energy it stops swimming forward until rested.</summary>
    public const int RestAt = 12;
    public const int RestedAt = 85;
    /// <summary>How far it stays below the surface while cruising, so the surface never blocks a forward stroke.</summary>
    private const float CruiseCeiling = -2f;
    private const float Floor = -90f;

    private readonly World _world;
    private readonly PlayerController _player;
    private readonly TaskController _missions;
    private readonly Button _attack, _eat;
    private readonly List<NPCBehaviour> _seen = new();
    private readonly List<FollwingAnimals> _calves = new();
    private bool _surfacing, _resting;
    private float _sideSign = 1f;
    private float _loopUntil;
    private Vector3 _loopGoal;

    public Autopilot(World world)
    {
        _world = world;
        var main = MainConroller.Instance ?? throw new InvalidOperationException("No game scene is running.");
        _player = main.player;
        _missions = main.task_controller;
        _attack = _player.attack_button.button;
        _eat = _player.btn_eat_image.GetComponentInParent<Button>()
            ?? throw new InvalidOperationException("The eat button has no button.");
    }

    private PlayerStats Stats => _player.stats;
    private Vector3 Me => _player.Transform.Position;

    /// <summary>Decides and sets the controls for the coming frame.</summary>
    public void Step()
    {
        Bite();
        EatIfUseful();
        var goal = Goal(out float stopAt);

        if (Stats[StatType.water] < SurfaceAt) _surfacing = true;
        if (_surfacing)
        {
            if (Stats[StatType.water] >= Stats.GetMaxValue(StatType.water) - 2) _surfacing = false;
            else
            {
                Drive(0f, 0f, 1f);
                return;
            }
        }
        if (Stats[StatType.energy] < RestAt) _resting = true;
        if (_resting && Stats[StatType.energy] >= RestedAt) _resting = false;

        if (goal is not { } g)
        {
            Drive(0.4f, _resting ? 0f : 0.3f, Climb(CruiseCeiling - 6f));
            return;
        }
        SteerTo(g, stopAt);
    }

    /// <summary>Lets go of every control.</summary>
    public void Release() => Drive(0f, 0f, 0f);

    // The order in which spare gold goes into upgrades: staying alive in a fight first.
    private static readonly StatType[] UpgradeOrder = [StatType.health, StatType.energy, StatType.hunger, StatType.water];

    /// <summary>Spends the gold on upgrades through the in-game menu: the menu icon, the upgrades tab and the
    /// buy buttons, one level at a time round the stats. Leaves the menu open for the caller to close with
    /// Escape; returns whether it opened it.</summary>
    public bool Shop()
    {
        if (!Affordable()) return false;
        var menu = _world.FindObjectOfType<GameMenuWindow>() ?? throw new InvalidOperationException("The game scene has no in-game menu.");
        menu.GetComponent<Button>()!.Click();
        if (!menu.IsOpen) return false;
        menu.upgradesTab.Click();
        bool bought = true;
        while (bought)
        {
            bought = false;
            foreach (var type in UpgradeOrder)
            {
                var buy = menu.upgradeBox.items[type].button;
                if (!buy.ActiveInHierarchy || StaticData.GetUpgradePrice(type) > StaticData.GoldCurrent) continue;
                buy.GetComponentInChildren<Button>()!.Click();
                bought = true;
            }
        }
        return true;
    }

    private static bool Affordable()
    {
        foreach (var type in UpgradeOrder)
            if (StaticData.StatLevels[type] < StaticData.MaxStatLevel && StaticData.GetUpgradePrice(type) <= StaticData.GoldCurrent) return true;
        return false;
    }

    // ---- What to go for ----

    private Vector3? Goal(out float stopAt)
    {
        stopAt = 0f;
        var task = _missions.Current_task;
        switch (task.action_req)
        {
            case TaskAction.Reach:
                return task.point?.Position;
            case TaskAction.Bring:
                return BringGoal(task, out stopAt);
            default:
                var prey = Prey(task);
                if (prey == null) return null;
                stopAt = prey.enable_to_eat ? 1f : 0f;
                return prey.Transform.Position;
        }
    }

    // The mission's own target when the arrow points at a creature, else the nearest creature it can see
    // that the mission counts.
    private NPCBehaviour? Prey(Task task)
    {
        var threat = Threat();
        if (threat != null) return threat;
        if (task.point?.Owner.GetComponent<NPCBehaviour>() is { } target && target.IsAlive() && target.Owner.ActiveInHierarchy
            && (!target.Dead || (task.action_req == TaskAction.Eat && target.enable_to_eat)))
            return target;
        if (task.task_keys_values.Count == 0) return null;
        string key = task.task_keys_values[0].task_key;
        NPCBehaviour? best = null;
        float bestD = float.MaxValue;
        _seen.Clear();
        _world.FindObjectsOfType(_seen);
        foreach (var npc in _seen)
        {
            if (Array.IndexOf(npc.task_keys, key) < 0) continue;
            bool wanted = task.action_req == TaskAction.Eat ? npc.enable_to_eat || !npc.Dead : !npc.Dead;
            if (task.action_req == TaskAction.Save && !npc.isQuest) wanted = false;
            if (!wanted) continue;
            float d = Vector3.DistanceSquared(npc.Transform.Position, Me);
            if (d < bestD)
            {
                bestD = d;
                best = npc;
            }
        }
        return best;
    }

    // A creature that is biting it right now is dealt with first.
    private NPCBehaviour? Threat()
    {
        var reach = _player.linked_ojects;
        for (int i = reach.Count - 1; i >= 0; i--)
            if (reach[i].GetMB() is NPCBehaviour npc && npc.IsAlive() && !npc.Dead && npc.state == NPCBehaviour.States.Agressive)
                return npc;
        return null;
    }

    // Fetch the calf first, then lead it through its mother's zone and loop back until it has found her.
    private Vector3? BringGoal(Task task, out float stopAt)
    {
        stopAt = 0f;
        _calves.Clear();
        _world.FindObjectsOfType(_calves);
        var mother = task.point;
        if (_calves.Count == 0 || mother == null) return mother?.Position;
        var calf = _calves[0];
        if (calf.TofindMother) return null;
        var toCalf = calf.Transform.Position - Me;
        if (toCalf.Length() > 24f)
        {
            stopAt = 14f;
            return calf.Transform.Position;
        }
        if (_world.Clock.Time < _loopUntil) return _loopGoal;
        var m = mother.Position;
        var flat = new Vector3(m.X - Me.X, 0f, m.Z - Me.Z);
        if (flat.Length() < 6f)
        {
            // Past the mother: swim on and come round, so the calf behind crosses her zone.
            var ahead = MathX.NormalizedOrZero(new Vector3(_player.Transform.Forward.X, 0f, _player.Transform.Forward.Z));
            _loopGoal = m + ahead * 30f + new Vector3(-ahead.Z, 0f, ahead.X) * 20f * _sideSign;
            _sideSign = -_sideSign;
            _loopUntil = _world.Clock.Time + 4f;
            return _loopGoal;
        }
        return m;
    }

    // ---- The buttons ----

    private void Bite()
    {
        if (!_attack.IsInteractable()) return;
        var target = LastEnemyInReach();
        if (target == null) return;
        var task = _missions.Current_task;
        bool counts = task.task_keys_values.Count > 0 && Array.IndexOf(target.task_keys, task.task_keys_values[0].task_key) >= 0
            && task.action_req is TaskAction.Eat or TaskAction.Kill or TaskAction.Save;
        bool hungry = Stats[StatType.hunger] < 40 && target.max_hp <= 40;
        if (counts || hungry || target.state == NPCBehaviour.States.Agressive) _attack.Click();
    }

    // The one creature a bite would hit: the enemy that came into reach last.
    private NPCBehaviour? LastEnemyInReach()
    {
        var reach = _player.linked_ojects;
        for (int i = reach.Count - 1; i >= 0; i--)
            if (reach[i].interractale_type == InterractableType.Enemy)
                return reach[i].GetMB() as NPCBehaviour;
        return null;
    }

    private void EatIfUseful()
    {
        if (!_player.EatButtonShown || !_eat.IsInteractable()) return;
        bool eatMission = _missions.Current_task.action_req == TaskAction.Eat;
        bool needs = Stats[StatType.hunger] < Stats.GetMaxValue(StatType.hunger) - 10
            || Stats[StatType.health] < Stats.GetMaxValue(StatType.health) - 5;
        if (eatMission || needs) _eat.Click();
    }

    // ---- Steering ----

    private void SteerTo(Vector3 goal, float stopAt)
    {
        var me = Me;
        var to = goal - me;
        var flat = new Vector2(to.X, to.Z);
        float distance = flat.Length();
        float heading = MathF.Atan2(_player.Transform.Forward.X, _player.Transform.Forward.Z) * MathX.Rad2Deg;
        float wanted = MathF.Atan2(to.X, to.Z) * MathX.Rad2Deg;
        float error = MathX.DeltaAngle(heading, wanted);
        float turn = distance < 0.5f ? 0f : Math.Clamp(error / 20f, -1f, 1f);
        // Sharp turns are made on the spot: the Kavra turns slowly and would circle round a near goal.
        float forward = distance <= stopAt ? 0f : MathF.Abs(error) > 70f ? 0f : MathF.Abs(error) > 35f ? 0.35f : 1f;
        if (_resting) forward = 0f;
        float depth = Math.Clamp(goal.Y, Floor, CruiseCeiling);
        Drive(turn, forward, Climb(depth));
    }

    private float Climb(float height) => Math.Clamp((height - Me.Y) / 6f, -1f, 1f);

    private void Drive(float turn, float forward, float climb)
    {
        _world.Input.SetAxis("Horizontal", turn);
        _world.Input.SetAxis("Vertical", forward);
        var slider = _player.heigth_slider;
        if (climb == 0f)
        {
            if (slider.Interracting) slider.Release();
            return;
        }
        if (!slider.Interracting) slider.Press();
        slider.value = climb;
    }
}
