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
    private float SurfaceY => Main.water.LocalScale.Y;

    [Fact]
    public void The_map_opened_under_water_shows_the_surface_from_above_without_fog_and_closing_restores_it()
    {
        Tick(2);
        Assert.Equal(-1f, SurfaceY);
        Assert.True(Look.Fog);
        Assert.False(_map.map_camera.ActiveSelf);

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
        Find<CameraUnderwater>("Camera").anim_camera_target_position = default;
        var p = Player.Transform.Position;
        Player.Transform.Position = p with { Y = Player.water_level };
        Tick(2);
        Assert.False(Look.Fog);
        _map.Toggle();
        Tick(1);
        _map.Toggle();
        Tick(1);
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
        var below = camera.Transform.Forward;
        Assert.Equal(-1f, below.Y, 3);
        Assert.Equal(Player.position.X, camera.Transform.Position.X, 3);
        Assert.Equal(Player.position.Z, camera.Transform.Position.Z, 3);
        Assert.Equal(1f, camera.Transform.Up.Z, 3);
    }
}
