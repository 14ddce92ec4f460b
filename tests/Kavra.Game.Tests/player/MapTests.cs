/*
 * Opens and closes the map in a running game scene and checks both the picture it shows and what
 * it changes in the world. Each test drives the one MapBox by Toggle, the M key or the radar
 * button, then ticks so that cameras and marks catch up. The map shares the fog setting and the
 * water's vertical scale with the underwater view, so the tests read those before and after it is
 * used. Creature dots also depend on a radar scan, which has to follow any move made by hand.
 */
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Input;
using Kavra.Engine.Rendering;
using Kavra.Engine.UI;

namespace Kavra.Game.Tests.player;

public sealed class MapTests : GameSceneTest
{
    private readonly MapBox _map;

    public MapTests() => _map = Find<MapBox>("HUD/MapBox");

    private RenderSettings Look => RenderSettings.Find(Game)!;
    /// <summary>
    /// The water is flipped by the sign of its Y scale: 1 shows the surface from above, -1 from
    /// below.
    /// </summary>
    private float SurfaceY => Main.water.LocalScale.Y;

    [Fact]
    public void The_map_marks_creatures_where_they_are_north_up_and_holds_a_distant_mission_place_at_its_edge()
    {
        var marks = _map.GetComponent<MapMarks>()!;
        var creatures = new List<NPCBehaviour>();
        Game.FindObjectsOfType(creatures);
        var centre = Player.Transform.Position;
        // Every creature is first sent 4000 units away, off the picture, so that exactly the two
        // brought back should have visible dots.
        foreach (var c in creatures) c.Transform.Position = centre + new Vector3(4000f, 0f, 0f);
        var (east, north) = (creatures[0], creatures[1]);
        east.Transform.Position = centre + new Vector3(30f, 0f, 0f);
        north.Transform.Position = centre + new Vector3(0f, 0f, 30f);
        Main.task_controller.Current_task.point = Game.CreateObject("FarPlace").Transform;
        Main.task_controller.Current_task.point!.Position = centre + new Vector3(0f, 0f, -3000f);
        _map.Toggle();
        // The creatures were moved by hand, so a scan is forced here rather than left to the
        // radar's own timing.
        Find<Radar>("HUD/Radar").ScanNow();
        Tick(2);

        var size = new Vector2(marks.area.Width, marks.area.Height);
        var shown = marks.dots.Where(d => d.Color.W > 0f).Select(d => d.GetComponent<UIRect>()!.AnchoredPosition).ToList();
        Assert.Equal(2, shown.Count);
        // East is to the right: past 60% of the width and within 5% of mid-height. Y grows
        // downwards in the panel, so the northern dot below has a small Y, under 40% of the
        // height.
        Assert.Contains(shown, p => p.X > size.X * 0.6f && MathF.Abs(p.Y - size.Y / 2f) < size.Y * 0.05f);
        Assert.Contains(shown, p => p.Y < size.Y * 0.4f && MathF.Abs(p.X - size.X / 2f) < size.X * 0.05f);
        var place = marks.place.GetComponent<UIRect>()!.AnchoredPosition;
        Assert.True(marks.place.Color.W > 0f);
        // The place lies 3000 units south, far outside the picture, so it is held at the bottom,
        // one edge_margin inside.
        Assert.Equal(size.Y - marks.edge_margin, place.Y, 2);
    }

    /// <summary>
    /// The side follows the screen's height and not its width: 532 / 720 and 798 / 1080 are both
    /// about 0.739. At 2160 the same share would be 1596, so the last row shows the limit of 1024.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 532)]
    [InlineData(2560, 1080, 798)]
    [InlineData(3840, 2160, 1024)]
    public void The_map_picture_is_drawn_at_the_size_it_takes_on_screen(int w, int h, int side)
    {
        World.Input.ScreenSize = new Vector2(w, h);
        _map.Toggle();
        Tick(2);
        Assert.Equal((side, side), (_map.map_camera.GetComponent<Camera>()!.TargetWidth, _map.map_camera.GetComponent<Camera>()!.TargetHeight));
    }

    [Fact]
    public void The_map_opened_under_water_shows_the_surface_from_above_without_fog_and_closing_restores_it()
    {
        Tick(2);
        Assert.Equal(-1f, SurfaceY);
        Assert.True(Look.Fog);
        Assert.False(_map.map_camera.ActiveSelf);

        // Opening flips the surface and clears the fog although the player has not moved; the
        // second press must undo both.
        PressKey(Key.M);
        Assert.True(_map.Owner.ActiveSelf);
        Assert.Equal(1f, SurfaceY);
        Assert.False(Look.Fog);
        Assert.True(_map.map_camera.ActiveInHierarchy);

        PressKey(Key.M);
        Assert.False(_map.Owner.ActiveSelf);
        Assert.Equal(-1f, SurfaceY);
        Assert.True(Look.Fog);
        Assert.False(_map.map_camera.ActiveSelf);
    }

    [Fact]
    public void Closing_the_map_above_water_turns_the_fog_on_until_the_next_crossing()
    {
        // With the camera's target position cleared and the player raised to water_level, the view
        // is above water, which the missing fog confirms.
        Find<CameraUnderwater>("Camera").anim_camera_target_position = default;
        var p = Player.Transform.Position;
        Player.Transform.Position = p with { Y = Player.water_level };
        Tick(2);
        Assert.False(Look.Fog);
        _map.Toggle();
        Tick(1);
        _map.Toggle();
        Tick(1);
        // Closing turns the fog on even here, while the surface keeps its above-water scale. The
        // fog is therefore already on before the dive below, and only the scale's change to -1
        // shows that the crossing was noticed.
        Assert.Equal(1f, SurfaceY);
        Assert.True(Look.Fog);
        Player.Transform.Position = p with { Y = Player.water_level - 1f };
        Tick(2);
        Assert.True(Look.Fog);
        Assert.Equal(-1f, SurfaceY);
    }

    [Fact]
    public void The_overhead_camera_draws_the_picture_the_panel_shows_and_the_radar_opens_it()
    {
        var camera = _map.map_camera.GetComponent<Camera>()!;
        var picture = _map.Owner.Transform.Find("Map")!.Owner.GetComponent<Image>()!;
        Assert.Equal(camera.TargetTexture, picture.Sprite);
        Assert.False(camera.IsMain);

        Find<Button>("HUD/Radar").Click();
        Tick(1);
        Assert.True(_map.Owner.ActiveSelf);
        // Looking straight down leaves the roll open, so Up is checked as well: plus Z at the top
        // of the picture is what makes north up.
        var below = camera.Transform.Forward;
        Assert.Equal(-1f, below.Y, 3);
        Assert.Equal(Player.position.X, camera.Transform.Position.X, 3);
        Assert.Equal(Player.position.Z, camera.Transform.Position.Z, 3);
        Assert.Equal(1f, camera.Transform.Up.Z, 3);
    }
}
