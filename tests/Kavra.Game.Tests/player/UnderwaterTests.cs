/*
 * Moves the player across the water surface in the level and checks that the whole look changes
 * with it. The constructor listens to the switch's animator, so _states records each state entered
 * and Switches can tell one change from repeated ones. AssertLook then compares fog, water, music,
 * object sets and shaders with the side expected. The surface test sets the switch's camera offset
 * to zero, so the player's height alone decides the side.
 */
using System.Numerics;
using Kavra.Engine.Animation;
using Kavra.Engine.Core;
using Kavra.Engine.Rendering;

namespace Kavra.Game.Tests.player;

public sealed class UnderwaterTests : GameSceneTest
{
    private readonly CameraUnderwater _switch;
    private readonly List<string> _states = new();

    public UnderwaterTests()
    {
        _switch = Find<CameraUnderwater>("Camera");
        _switch.anim.StateChanged += (_, to) => _states.Add(to);
    }

    private RenderSettings Look => RenderSettings.Find(Game)!;
    private Camera Lens => Player.camera;
    private int Switches(string state) => _states.Count(s => s == state);

    private void HoldAt(float y)
    {
        var p = Player.Transform.Position;
        Player.Transform.Position = new Vector3(p.X, y, p.Z);
    }

    private void AssertLook(bool under)
    {
        Assert.Equal(under, Look.Fog);
        // The surface is turned over so that it can be seen from below.
        Assert.Equal(under ? -1f : 1f, Main.water.LocalScale.Y);
        Assert.Equal(under ? _switch.underwater_music : _switch.abovewater_music, _switch.music.Clip);
        Assert.Equal(under ? CameraUnderwater.UnderwaterVolume : CameraUnderwater.AbovewaterVolume, _switch.music.Volume);
        Assert.All(_switch.under_water_objects, o => Assert.Equal(under, o.ActiveSelf));
        Assert.All(_switch.above_water_objects, o => Assert.Equal(!under, o.ActiveSelf));
        Assert.All(_switch.shaders, c => Assert.Equal(under, c.Enabled));
    }

    /// <summary>
    /// Assert.All passes on an empty list, so AssertLook proves something about the object sets
    /// only if they have members. In the same way, its music check needs two different clips.
    /// </summary>
    [Fact]
    public void The_scene_has_both_object_sets_and_both_music_clips()
    {
        Tick(1);
        Assert.NotEmpty(_switch.above_water_objects);
        Assert.NotEmpty(_switch.under_water_objects);
        Assert.NotNull(_switch.underwater_music);
        Assert.NotNull(_switch.abovewater_music);
        Assert.NotEqual(_switch.underwater_music, _switch.abovewater_music);
    }

    [Fact]
    public void A_Kavra_that_starts_under_water_switches_in_the_first_frame()
    {
        Assert.True(Player.position.Y < Player.water_level + _switch.anim_camera_target_position.Y);
        // Fog is still off before the first frame, which shows that the frame below makes the
        // switch.
        Assert.False(Look.Fog);
        Tick(1);
        Assert.Equal(1, Switches(CameraUnderwater.ToUnderWaterState));
        AssertLook(under: true);
    }

    [Fact]
    public void Crossing_the_surface_switches_once_each_way()
    {
        _switch.anim_camera_target_position = Vector3.Zero;
        // Exactly at the water level counts as above water. The look starts out that way too, so
        // no state is entered.
        HoldAt(Player.water_level);
        Tick(3);
        Assert.Empty(_states);
        AssertLook(under: false);

        HoldAt(Player.water_level - 0.5f);
        // 30 frames on the same side would expose a switch that fires again each frame.
        Tick(30);
        Assert.Equal(1, Switches(CameraUnderwater.ToUnderWaterState));
        AssertLook(under: true);

        HoldAt(Player.water_level);
        Tick(30);
        Assert.Equal(1, Switches(CameraUnderwater.ToUnderWaterState));
        Assert.Equal(1, Switches(CameraUnderwater.ToAboveWaterState));
        AssertLook(under: false);
    }

    [Fact]
    public void After_a_dive_the_lens_narrows_and_the_image_effect_eases_in_and_goes_on_surfacing()
    {
        var look = Find<CameraRigLook>("Camera");
        Tick(1);
        Assert.True(Lens.PostEffectStrength < 0.2f);
        TickSeconds(1f);
        Assert.Equal(UnderwaterEffect.EffectName, Lens.PostEffect);
        Assert.Equal(1f, Lens.PostEffectStrength, 3);
        Assert.Equal(look.under_fov, Lens.FieldOfView, 3);

        _switch.anim_camera_target_position = Vector3.Zero;
        HoldAt(Player.water_level);
        Tick(1);
        // The image effect goes in the first frame above water, while the field of view still
        // takes time to widen.
        Assert.Null(Lens.PostEffect);
        TickSeconds(1f);
        Assert.Equal(look.above_fov, Lens.FieldOfView, 3);
    }
}
