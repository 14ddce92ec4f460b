// Plays the current mission through the player's own controls: the joystick axes, the climb/dive
// slider and the HUD buttons' clicks. It looks at the scene the way a player looks at the screen (the
// arrow, the creatures it knows of, its own bars) and never moves anything or writes a count. Its
// profile says how much it sees and how late it reacts: every decision reaches the controls only
// after the reaction delay.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Maths;
using Kavra.Engine.UI;
using Task = Kavra.Game.Missions.Task;

namespace Kavra.Game.Testing;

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
    /// <summary>How far ahead along the arrow a pilot that cannot see the place aims.</summary>
    private const float ArrowStretch = 25f;
    /// <summary>A creature that needs more bites than this is too strong for a newcomer to take on.</summary>
    private const float HopelessBites = 12f;
    private const float FleeWithin = 60f;
    /// <summary>Below this much food a newcomer goes after a snack before the mission.</summary>
    private const int SnackAt = 35;
    /// <summary>A creature with no more hit points than this is a meal, not a fight.</summary>
    private const int SnackHp = 40;
    private const float FleeStretch = 30f;

    private readonly World _world;
    private readonly PlayerController _player;
    private readonly TaskController _missions;
    private readonly Button _attack, _eat;
    private readonly PilotProfile _profile;
    private readonly PilotEyes _eyes;
    private readonly Queue<Controls> _pending = new();
    private Controls _next;
    private readonly List<FollwingAnimals> _calves = new();
    private bool _surfacing, _resting;
    private float _sideSign = 1f;
    private float _loopUntil;
    private Vector3 _loopGoal;
    private Vector3 _calfSeen;
    private float _calfSeenAt = float.NegativeInfinity;
    /// <summary>How big the lost calf looks to the newcomer's eyes.</summary>
    private const float CalfSize = 1.5f;

    /// <summary>One frame's decision: the stick, the slider and which buttons to press.</summary>
    private record struct Controls(float At, float Turn, float Forward, float Climb, bool Bite, bool Eat);

    public Autopilot(World world, PilotProfile? profile = null)
    {
        _world = world;
        _profile = profile ?? PilotProfile.Expert;
        var main = MainConroller.Instance ?? throw new InvalidOperationException("No game scene is running.");
        _player = main.player;
        _missions = main.task_controller;
        _attack = _player.attack_button.button;
        _eat = _player.btn_eat_image.GetComponentInParent<Button>()
            ?? throw new InvalidOperationException("The eat button has no button.");
        _eyes = new PilotEyes(world, _player, _profile);
    }

    private PlayerStats Stats => _player.stats;
    private Vector3 Me => _player.Transform.Position;

    /// <summary>Decides and sets the controls for the coming frame.</summary>
    public void Step()
    {
        _next = new Controls { At = _world.Clock.Time };
        Decide();
        _pending.Enqueue(_next);
        while (_pending.Count > 0 && _pending.Peek().At <= _world.Clock.Time - _profile.ReactionDelay + 1e-4f)
            Apply(_pending.Dequeue());
    }

    private void Decide()
    {
        _eyes.Look();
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

    /// <summary>Lets go of every control at once; decisions not yet acted on are dropped.</summary>
    public void Release()
    {
        _pending.Clear();
        Apply(default);
    }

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
        // A newcomer who has angered something far too big for it swims away instead of fighting.
        if (!_profile.SeesEverything && Overmatch() is { } big)
        {
            var away = MathX.NormalizedOrZero(Me - big.Transform.Position);
            return Me + new Vector3(away.X, 0f, away.Z) * FleeStretch;
        }
        if (!_profile.SeesEverything && Stats[StatType.hunger] < SnackAt && Snack() is { } snack)
        {
            stopAt = snack.Npc.enable_to_eat ? 1f : 0f;
            return snack.Position;
        }
        switch (task.action_req)
        {
            case TaskAction.Reach:
                return task.point == null ? null : Place(task.point);
            case TaskAction.Bring:
                return BringGoal(task, out stopAt);
            default:
                var prey = Prey(task);
                if (prey is { } p)
                {
                    stopAt = p.Npc.enable_to_eat ? 1f : 0f;
                    return p.Position;
                }
                // Nothing of the kind in sight: the arrow shows where the mission's target is.
                return _profile.SeesEverything || task.point == null ? null : Place(task.point);
        }
    }

    /// <summary>Where a mission place is: the expert knows it; the newcomer only sees the arrow pointing at it,
    /// so it swims a stretch that way.</summary>
    private Vector3? Place(Transform point)
    {
        if (_profile.SeesEverything) return point.Position;
        var arrow = _missions.arrow;
        if (arrow == null || !arrow.Owner.ActiveInHierarchy) return null;
        var towards = MathX.NormalizedOrZero(_missions.Transform.Position - arrow.Position);
        return towards == Vector3.Zero ? null : Me + towards * ArrowStretch;
    }

    // The mission's own target when the arrow points at a creature, else the nearest creature it can see
    // that the mission counts.
    private PilotEyes.Sighting? Prey(Task task)
    {
        var threat = Threat();
        if (threat != null) return new PilotEyes.Sighting(threat, threat.Transform.Position, _world.Clock.Time, true, Radar.Aggressive);
        if (task.point?.Owner.GetComponent<NPCBehaviour>() is { } target && target.IsAlive() && target.Owner.ActiveInHierarchy
            && (!target.Dead || (task.action_req == TaskAction.Eat && target.enable_to_eat))
            && _eyes.Knows(target, out var sighted))
            return sighted;
        if (task.task_keys_values.Count == 0) return null;
        string key = task.task_keys_values[0].task_key;
        PilotEyes.Sighting? best = null;
        float bestD = float.MaxValue;
        foreach (var s in _eyes.Known)
        {
            var npc = s.Npc;
            bool wanted;
            if (s.Seen)
            {
                wanted = Array.IndexOf(npc.task_keys, key) >= 0
                    && (task.action_req == TaskAction.Eat ? npc.enable_to_eat || !npc.Dead : !npc.Dead);
                if (task.action_req == TaskAction.Save && !npc.isQuest) wanted = false;
            }
            // A dot on the radar says only what colour it is.
            else wanted = s.Dot == Radar.Target;
            if (!wanted) continue;
            float d = Vector3.DistanceSquared(s.Position, Me);
            if (d < bestD)
            {
                bestD = d;
                best = s;
            }
        }
        return best;
    }

    // An angry creature near it that would take many more bites than it can stand, and that the mission does not want.
    private NPCBehaviour? Overmatch()
    {
        foreach (var s in _eyes.Known)
        {
            var npc = s.Npc;
            if (!s.Seen || npc.Dead || npc.state != NPCBehaviour.States.Agressive || !TooStrong(npc)) continue;
            if (Vector3.DistanceSquared(s.Position, Me) < FleeWithin * FleeWithin) return npc;
        }
        return null;
    }

    // The nearest small harmless creature it can see, or the corpse of one.
    private PilotEyes.Sighting? Snack()
    {
        PilotEyes.Sighting? best = null;
        float bestD = float.MaxValue;
        foreach (var s in _eyes.Known)
        {
            var npc = s.Npc;
            if (!s.Seen || npc.damage > 0 || npc.max_hp > SnackHp || (npc.Dead && !npc.enable_to_eat)) continue;
            float d = Vector3.DistanceSquared(s.Position, Me);
            if (d < bestD)
            {
                bestD = d;
                best = s;
            }
        }
        return best;
    }

    private bool TooStrong(NPCBehaviour npc) =>
        npc.hp > HopelessBites * _player.damage && !_missions.IsTarget(npc);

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
        if (_calves.Count == 0 || mother == null) return mother == null ? null : Place(mother);
        var calf = _calves[0];
        if (calf.TofindMother) return null;
        float now = _world.Clock.Time;
        // The calf is no creature of the radar: it is known only where it was last seen on screen.
        if (_eyes.InSight(calf.Transform.Position, CalfSize))
        {
            _calfSeen = calf.Transform.Position;
            _calfSeenAt = now;
        }
        bool knowCalf = now - _calfSeenAt < PilotEyes.MemorySeconds;
        var toCalf = (knowCalf ? _calfSeen : calf.Transform.Position) - Me;
        if (!knowCalf || toCalf.Length() > 24f)
        {
            stopAt = 14f;
            // Until it has seen the calf it looks round on the way the arrow shows.
            return knowCalf ? _calfSeen : null;
        }
        if (_world.Clock.Time < _loopUntil) return _loopGoal;
        if (!_profile.SeesEverything && Vector3.Distance(mother.Position, Me) > PilotEyes.FarSight) return Place(mother);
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
        var target = _player.BiteTarget;
        if (target == null || !target.IsAlive()) return;
        var task = _missions.Current_task;
        bool counts = task.task_keys_values.Count > 0 && Array.IndexOf(target.task_keys, task.task_keys_values[0].task_key) >= 0
            && task.action_req is TaskAction.Eat or TaskAction.Kill or TaskAction.Save;
        bool hungry = Stats[StatType.hunger] < 40 && target.max_hp <= SnackHp;
        bool fight = target.state == NPCBehaviour.States.Agressive && (_profile.SeesEverything || !TooStrong(target));
        if (counts || hungry || fight) _next.Bite = true;
    }

    private void EatIfUseful()
    {
        if (!_player.EatButtonShown || !_eat.IsInteractable()) return;
        bool eatMission = _missions.Current_task.action_req == TaskAction.Eat;
        bool needs = Stats[StatType.hunger] < Stats.GetMaxValue(StatType.hunger) - 10
            || Stats[StatType.health] < Stats.GetMaxValue(StatType.health) - 5;
        if (eatMission || needs) _next.Eat = true;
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
        _next.Turn = turn;
        _next.Forward = forward;
        _next.Climb = climb;
    }

    // A late decision acts on the controls as they are now: a button that has gone grey is not pressed.
    private void Apply(Controls c)
    {
        if (c.Bite && _attack.IsInteractable()) _attack.Click();
        if (c.Eat && _player.EatButtonShown && _eat.IsInteractable()) _eat.Click();
        _world.Input.SetAxis("Horizontal", c.Turn);
        _world.Input.SetAxis("Vertical", c.Forward);
        float climb = c.Climb;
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
