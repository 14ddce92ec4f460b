/*
 * Drives the player by keys, stick, slider and direct calls, and checks swimming, steering, the
 * limits at surface and floor, jumps and the speed boost. Most tests place the player at a known
 * depth facing plus Z, set the input, tick the scene and read the position or the animator. Levels
 * are held in StaticData and reach the player only through Init, so a test that changes one calls
 * Init before it measures. Jump and Dash start effects that run over later frames, which is why
 * their results are read again after a wait.
 */
using System.Numerics;
using Kavra.Engine.Input;
using Kavra.Engine.Maths;

namespace Kavra.Game.Tests.player;

public sealed class PlayerMovementTests : GameSceneTest
{
    private Vector3 Pos => Player.Transform.Position;

    /// <summary>
    /// The rotation is reset too, so that forward is plus Z and distance swum can be read from
    /// Pos.Z alone.
    /// </summary>
    private void PlaceAt(float y)
    {
        Player.Transform.Position = new Vector3(0f, y, 0f);
        Player.Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>
    /// Speed grows by 0.75 per energy level, from 25.75 at level 1 to 32.5 at level 10. With a
    /// tenth of the energy left it falls to 0.3 of that, not to a tenth.
    /// </summary>
    [Theory]
    [InlineData(1, 100, 25.75f)]
    [InlineData(1, 10, 25.75f * 0.3f)]
    [InlineData(10, 100, 32.5f)]
    public void Full_stick_forward_swims_at_the_energy_scaled_speed(int energyLevel, int energyPercent, float expected)
    {
        StaticData.StatLevels[StatType.energy] = energyLevel;
        Player.Init();
        Player.Stats[StatType.energy] = Player.Stats.GetMaxValue(StatType.energy) * energyPercent / 100;
        PlaceAt(-10f);
        World.Input.SetKey(Key.W, true);
        // The first frame is left out of the measurement, so the distance over the next second is
        // the speed itself. The comparison is to the nearest whole unit.
        Tick(1);
        float z0 = Pos.Z;
        TickSeconds(1f);
        Assert.Equal(expected, Pos.Z - z0, 0);
        Assert.Equal(0f, Pos.X, 3);
    }

    [Fact]
    public void Above_the_surface_a_step_gives_no_forward_motion_and_puts_it_back()
    {
        PlaceAt(3f);
        // Forward is asked for by both stick and key, so a Z of 0 means that the motion was
        // refused, not that no input was given.
        Player.joystic_value = new Vector2(0f, 1f);
        World.Input.SetKey(Key.W, true);
        Tick(2);
        Assert.Equal(0f, Pos.Y, 3);
        Assert.Equal(0f, Pos.Z, 3);
    }

    [Fact]
    public void Climbing_stops_at_the_surface_and_diving_on_the_sea_floor()
    {
        PlaceAt(-5f);
        World.Input.SetKey(Key.R, true);
        TickSeconds(2f);
        Assert.Equal(Player.water_level, Pos.Y, 3);
        World.Input.SetKey(Key.R, false);
        World.Input.SetKey(Key.F, true);
        TickSeconds(8f);
        // The floor is a height field, so its height is taken where the player ended up. The body
        // rests one capsule radius above it.
        float floor = Game.FindPath("SeaFloor")!.GetComponent<Kavra.Engine.Physics.TerrainCollider>()!.HeightField!.GetHeight(Pos.X, Pos.Z);
        Assert.Equal(floor + Player.GetComponent<Kavra.Engine.Physics.CapsuleCollider>()!.Radius, Pos.Y, 3);
        Assert.True(Pos.Y > PlayerController.FloorDepth);
    }

    [Fact]
    public void Releasing_the_climb_key_springs_the_slider_back()
    {
        World.Input.SetKey(Key.R, true);
        Tick(2);
        Assert.Equal(1f, Player.heigth_slider.value, 3);
        // The key drives the slider to 1 while held. One frame after its release the slider must
        // be back at 0 and no longer count as held.
        World.Input.SetKey(Key.R, false);
        Tick(1);
        Assert.Equal(0f, Player.heigth_slider.value, 3);
        Assert.False(Player.heigth_slider.Interracting);
    }

    [Fact]
    public void Steering_right_turns_the_nose_towards_plus_x()
    {
        PlaceAt(-10f);
        World.Input.SetKey(Key.D, true);
        TickSeconds(1f);
        // Turning is about 60 degrees per second. DeltaAngle gives a signed angle, so a turn to
        // the left would be negative and not something near 300.
        Assert.InRange(MathX.DeltaAngle(0f, Player.Transform.EulerAngles.Y), 55f, 65f);
        Assert.True(Player.Transform.Forward.X > 0.5f);
    }

    [Fact]
    public void Speed_animation_is_03_at_rest_and_2_at_most_while_boosted()
    {
        PlaceAt(-10f);
        Tick(3);
        Assert.Equal(0.3f, Player.anim.GetFloat("Speed"), 3);
        // At level 7 the boost factor is 5, enough to push the animation speed beyond its limit of
        // 2.
        StaticData.StatLevels[StatType.energy] = 7;
        Player.Init();
        Player.Dash();
        World.Input.SetKey(Key.W, true);
        Tick(3);
        Assert.Equal(2f, Player.anim.GetFloat("Speed"), 3);
    }

    /// <summary>
    /// The slider comes first, but only when moved far enough: 0.5 wins, while 0.3 leaves the
    /// choice to the stick. In the fourth row -0.6 beats a stick at 0.9.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, "SwimUp")]
    [InlineData(0.3f, -0.5f, "SwimLeft")]
    [InlineData(0f, 0.6f, "SwimRight")]
    [InlineData(-0.6f, 0.9f, "SwimDown")]
    [InlineData(0f, 0f, "Move")]
    public void The_swim_trigger_follows_slider_then_stick(float slider, float stickX, string expected)
    {
        PlaceAt(-10f);
        Player.heigth_slider.value = slider;
        Player.joystic_value = new Vector2(stickX, 0f);
        // Called directly with no tick in between, so the slider and stick still hold the values
        // set by hand.
        Player.SetMotionAnimationForTest();
        Assert.True(Player.anim.IsTriggerSet(expected));
        foreach (var other in new[] { "SwimUp", "SwimDown", "SwimLeft", "SwimRight", "Move" })
            if (other != expected) Assert.False(Player.anim.IsTriggerSet(other), other);
    }

    [Theory]
    [InlineData(-3f, false)]
    [InlineData(-1f, true)]
    [InlineData(0f, true)]
    public void Jump_only_within_25_units_of_the_surface(float y, bool jumps)
    {
        PlaceAt(y);
        // Energy of 3 does not prevent a jump; a successful one leaves 0, and a refused one costs
        // nothing.
        Player.Stats[StatType.energy] = 3;
        Player.Jump();
        Assert.Equal(jumps, Player.jumping);
        Assert.Equal(jumps ? 0 : 3, Player.Stats[StatType.energy]);
    }

    [Fact]
    public void A_jump_ends_back_under_water_with_the_angles_restored()
    {
        PlaceAt(-1f);
        Player.Jump();
        bool wasAbove = false;
        // The loop ends with the jump and is limited to 200 frames. wasAbove stays true once set,
        // because the player is under water again by the time it is checked.
        for (int i = 0; i < 200 && Player.jumping; i++)
        {
            Tick(1);
            wasAbove |= Pos.Y > Player.water_level;
        }
        Assert.True(wasAbove);
        Assert.False(Player.jumping);
        Assert.True(Pos.Y < Player.water_level);
        Assert.Equal(0f, MathX.DeltaAngle(0f, Player.Transform.EulerAngles.X), 2);
        Assert.False(Main.lose_screen!.ActiveSelf);
    }

    [Fact]
    public void A_jump_that_ends_above_the_surface_strands_and_kills_2_seconds_later()
    {
        PlaceAt(-1f);
        // A height curve that stays at 6 never brings the player back down, so the jump's time
        // runs out above the surface.
        Player.jump_curves.position_y = Kavra.Engine.Animation.FloatCurve.Constant(0f, 1f, 6f);
        Player.Jump();
        TickSeconds(Player.jump_curves.Time + 0.1f);
        // A stranded player still counts as jumping, although the angles have been restored as
        // after a normal jump.
        Assert.True(Player.jumping);
        Assert.Equal(0f, MathX.DeltaAngle(0f, Player.Transform.EulerAngles.X), 2);
        // This makes 1.9 s since the jump's end, just short of the 2 s; the next wait makes it 2.2
        // s, and the player is dead.
        TickSeconds(1.8f);
        Assert.False(Main.lose_screen!.ActiveSelf);
        TickSeconds(0.3f);
        Assert.True(Main.lose_screen.ActiveSelf);
        Assert.Equal(0f, World.Clock.TimeScale);
    }

    /// <summary>
    /// The factor grows with the energy level, 2 at level 1 and 5 at level 7, and applies to the
    /// animator as well. Both return to their earlier values once dash_cd has passed.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(7, 5f)]
    public void Boost_multiplies_speed_and_animation_for_the_cooldown(int energyLevel, float factor)
    {
        StaticData.StatLevels[StatType.energy] = energyLevel;
        Player.Init();
        float animSpeed = Player.anim.Speed;
        Player.Dash();
        Assert.Equal(factor, Player.speed_multipler);
        Assert.Equal(animSpeed * factor, Player.anim.Speed, 3);
        TickSeconds(Player.dash_cd + 0.05f);
        Assert.Equal(1f, Player.speed_multipler);
        Assert.Equal(animSpeed, Player.anim.Speed, 3);
    }

    [Fact]
    public void The_speed_key_presses_the_button_so_its_cooldown_holds()
    {
        World.Input.SetKey(Key.LeftShift, true);
        Tick(1);
        int afterFirst = Player.Stats[StatType.energy];
        Assert.False(Player.dash_button.button.Interactable);
        // The key is released for a frame so that the second press is a new one. It goes through
        // the button, which is still shut, so no energy is spent.
        World.Input.SetKey(Key.LeftShift, false);
        Tick(1);
        World.Input.SetKey(Key.LeftShift, true);
        Tick(1);
        Assert.Equal(afterFirst, Player.Stats[StatType.energy]);
    }
}
