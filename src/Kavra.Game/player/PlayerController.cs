// The player's sea creature: its fields, start-up and per-frame/per-step driving. Movement is in
// PlayerController.Movement.cs; feeding, combat and encounters join it in their own files.
using System.Numerics;
using Kavra.Engine.Animation;
using Kavra.Engine.Audio;
using Kavra.Engine.Core;
using Kavra.Engine.Physics;
using Kavra.Engine.Rendering;
using Kavra.Engine.UI;
using Kavra.Game.Allies;
using Kavra.Game.Core;
using Kavra.Game.Creatures;

namespace Kavra.Game.Player;

public sealed partial class PlayerController : Component
{
    /// <summary>Raised with the creature the player bites and with a creature that bites the player.</summary>
    public event Action<NPCBehaviour>? OnAttackEnemy;
    /// <summary>
    /// Set by Init and cleared by ResetInstance, so Instance is null until a player has been
    /// initialised.
    /// </summary>
    private static PlayerController? instance;

    public float base_speed;
    public float back_speed;
    public float rotation_speed;
    public float jump_speed, jump_time, maxVelocityChange;
    public float water_level;
    /// <summary>
    /// Seconds per point of energy lost at base_speed; cr_EnergyConsume scales it by speed, so
    /// swimming at half speed doubles it to 2.
    /// </summary>
    public float normal_energy_consume_time = 1f;
    /// <summary>
    /// Seconds of rest per point of energy regained; any forward or backward motion switches
    /// cr_EnergyConsume to draining instead.
    /// </summary>
    public float energy_refill_time = 0.1f;
    public float hunger_consume_time = 2f;
    public float water_consume_time = 5f;
    public int out_of_food_damage = 5;
    public float damage = 5f;
    public Transform? jump_target;
    public TransformCurves jump_curves = null!;
    public InterractableSercher inter_serch = null!;
    public Camera camera = null!;
    public AnimationController anim = null!;
    public DamagePopup damage_popup = null!;
    public StatisticBox statBox = null!;
    public Transform playerNoseTip = null!;
    public Image btn_eat_image = null!, btn_ally_image = null!;
    public Indicator hp_indicator = null!, enrg_indicator = null!, hunger_indicator = null!, water_indicator = null!;
    public CD_Button jump_button = null!, attack_button = null!, dash_button = null!;
    public string drink_spr = "drink", eat_spr = "eat", ally_spr = "ally", baby_spr = "baby";
    public HeigthSlider heigth_slider = null!;
    public float ally_info_popup_delay = 15f;
    public Label AvalvlText = null!;
    public float jump_cd, attack_cd, dash_cd;
    public int attack_energy_price;
    public int jump_energy_price;
    public int dash_energy_price = 20;
    public AudioSource? step_snd;
    public string attack_snd = "Bite", eat_snd = "Eat", drink_snd = "Splash";
    public Vector2 joystic_value;
    public float motion_speed;
    public Transform trans = null!;
    /// <summary>
    /// True from the start of cr_Jump until a landing at or below the surface; Motion does nothing
    /// meanwhile.
    /// </summary>
    public bool jumping;
    public Rigidbody? rb;
    /// <summary>
    /// Kept in order of arrival, without duplicates, by Interractable_Enter and Interractable_Exit;
    /// Eat relies on the order to pick its food.
    /// </summary>
    public List<IInterractable> linked_ojects = null!;
    public Dictionary<StatType, Indicator> indicators = null!;
    public PlayerStats stats = null!;
    public float speed_multipler = 1f;
    /// <summary>
    /// Refuse shows its message only while this is true; cr_AllyPopupInfoTimer holds it false for
    /// ally_info_popup_delay seconds after each one.
    /// </summary>
    public bool ally_info_popup_enable = true;

    public static PlayerController? Instance => instance;
    public Vector3 position => trans.Position;
    public PlayerStats Stats => stats;
    public bool AboveWater => position.Y > water_level;
    public bool OnSurface => position.Y >= water_level - 0.5f;

    /// <summary>Energy upgrade level, 1 to 10.</summary>
    private static int E => StaticData.StatLevels[StatType.energy];

    /// <summary>
    /// Must run before the creature can move, since OnFrame and OnPhysicsStep do nothing until
    /// trans is set. Its own order matters too: the reach list and the stats have to exist before
    /// the callbacks and routines that use them are started.
    /// </summary>
    public void Init()
    {
        instance = this;
        // Replaces the value set on the field: level 1 gives 5.5, level 10 gives 10.
        damage = StaticData.PlayerLevel * 0.5f + 5f;
        // From 25.75 at E 1 to 32.5 at E 10.
        base_speed = (E * 25) * 0.03f + 25f;
        // From 7.5 at E 1 to 30 at E 10, so upgrades speed up reversing far more than swimming
        // forward.
        back_speed = (E * 5) * 0.5f + 5f;
        trans = Transform;
        rb = GetComponent<Rigidbody>();
        linked_ojects = new List<IInterractable>();
        indicators = new Dictionary<StatType, Indicator>
        {
            [StatType.health] = hp_indicator,
            [StatType.energy] = enrg_indicator,
            [StatType.hunger] = hunger_indicator,
            [StatType.water] = water_indicator,
        };
        stats = new PlayerStats(
            StaticData.GetStatValue(StatType.health),
            StaticData.GetStatValue(StatType.energy),
            StaticData.GetStatValue(StatType.hunger),
            StaticData.GetStatValue(StatType.water));
        // The stats object is new on each Init, so a repeated Init does not attach this handler
        // twice to one object.
        stats.OnValueChanged += UpdateIndicator;
        inter_serch.Init(Interractable_Enter, Interractable_Exit);
        // Needs trans and stats in place: cr_WaterConsume reads both before its first wait.
        StartStatRoutines();
        jump_button.Init(jump_cd);
        attack_button.Init(attack_cd);
        dash_button.Init(dash_cd);
        _seaBed = SeaBed.Find(World);
        _floorClearance = SeaBed.ClearanceOf(Owner);
        // Called directly because building the stats raises no change event that would set the
        // button.
        UpdateDashButton();
        SubscribeCorpseHandler();
        AvalvlText.Text = StaticData.PlayerLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Keeps the HUD bar of a stat at current ÷ maximum, and the speed button in step with energy.</summary>
    public void UpdateIndicator(StatType type, int value)
    {
        int max = stats.GetMaxValue(type);
        // A stat without a bar is skipped, and a maximum of zero shows an empty bar instead of
        // dividing by zero; 30 of 120 gives 0.25.
        if (indicators.TryGetValue(type, out var bar) && bar != null) bar.Value = max > 0 ? (float)value / max : 0f;
        if (type == StatType.energy) UpdateDashButton();
    }

    /// <summary>
    /// The value holds only until the next OnFrame, which overwrites it with the input axes.
    /// </summary>
    public void SetJoysticValue(Vector2 value) => joystic_value = value;

    protected override void OnFrame()
    {
        if (trans == null) return;
        var input = World.Input;
        joystic_value = new Vector2(input.GetAxis("Horizontal"), input.GetAxis("Vertical"));
        Rotation();
    }

    protected override void OnPhysicsStep()
    {
        if (trans == null) return;
        Motion();
        // Runs during a leap as well, since only Motion checks jumping.
        SetMotionAnimation();
    }

    internal static void ResetInstance() => instance = null;
}
