// The provisional sea scene: what it builds, and the placeholder steering of its creature.
using System.Numerics;
using Kavra.Engine.Audio;
using Kavra.Engine.Core;
using Kavra.Engine.Input;
using Kavra.Engine.Rendering;
using Kavra.Engine.UI;
using Kavra.Testing;

namespace Kavra.Game.Tests.Scenes;

public sealed class PreviewSeaTests : SceneTest
{
    private readonly PreviewSeaSwimmer _kavra;

    public PreviewSeaTests()
    {
        // The scene has to be registered before it can be loaded by name. The frame at the end
        // lets its components start, so the tests begin from a running scene with no key held.
        PreviewSeaScene.Register(World);
        World.Scenes.LoadNow(PreviewSeaScene.Name);
        _kavra = World.FindObjectOfType<PreviewSeaSwimmer>()!;
        Tick();
    }

    private Camera MainCamera => Camera.FindMain(World.ActiveScene, new List<Camera>())!;

    [Fact]
    public void The_scene_has_a_floor_a_surface_a_creature_a_camera_and_a_button()
    {
        var renderers = new List<MeshRenderer>();
        World.FindObjectsOfType(renderers);
        Assert.Contains(renderers, r => r.Material == MaterialKind.Terrain);
        Assert.Contains(renderers, r => r.Material == MaterialKind.Water && r.DoubleSided);
        // Body is the renderer on the creature itself, so the bend and swim speed read in other
        // tests belong to the mesh that is drawn.
        Assert.Same(_kavra.Body, _kavra.GetComponent<MeshRenderer>());
        Assert.Equal(MaterialKind.Creature, _kavra.Body!.Material);
        Assert.NotNull(MainCamera);
        Assert.NotNull(World.FindObjectOfType<Button>());
    }

    // Right turns raise the yaw (clockwise seen from above), left turns lower it.
    [Theory]
    [InlineData(Key.D, 1)]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.A, -1)]
    [InlineData(Key.Left, -1)]
    public void Turning_keys_turn_the_creature_their_way(Key key, int direction)
    {
        float before = _kavra.Yaw;
        World.Input.SetKey(key, true);
        TickSeconds(0.5f);
        // DeltaAngle gives the signed shortest turn, so passing 360° does no harm. Multiplying by
        // the direction lets one check serve both sides: -40 * -1 = 40, which is over 30.
        float turned = Kavra.Engine.Maths.MathX.DeltaAngle(before, _kavra.Yaw);
        Assert.True(turned * direction > 30f, $"turned {turned}°");
        // Bending into the turn shows in the body.
        Assert.True(_kavra.Body!.Bend * direction > 0.1f);
    }

    [Fact]
    public void Swimming_moves_the_creature_along_its_heading_and_beats_the_tail_faster()
    {
        // Read before any key is pressed, as the measure for the faster beat.
        float idle = _kavra.Body!.SwimSpeed;
        var start = _kavra.Transform.Position;
        var heading = _kavra.Transform.Forward;
        World.Input.SetKey(Key.W, true);
        TickSeconds(2f);
        var moved = _kavra.Transform.Position - start;
        // The heading is flattened and brought to length 1, so the product is the distance covered
        // along it. Drifting sideways or changing depth adds nothing.
        Assert.True(Vector3.Dot(moved, Vector3.Normalize(new Vector3(heading.X, 0f, heading.Z))) > 5f, $"moved {moved}");
        Assert.True(_kavra.Body.SwimSpeed > idle + 0.5f);
    }

    [Fact]
    public void Climbing_stops_below_the_surface_and_diving_stops_above_the_floor()
    {
        World.Input.SetKey(Key.Space, true);
        // Long enough to reach the limit from the starting depth of 6 m, so the height compared is
        // where the climb is held.
        TickSeconds(6f);
        Assert.Equal(PreviewSeaScene.WaterLevel - _kavra.SurfaceClearance, _kavra.Transform.Position.Y, 3);
        // Released first, so that climbing doesn't work against the dive.
        World.Input.SetKey(Key.Space, false);
        World.Input.SetKey(Key.LeftShift, true);
        TickSeconds(12f);
        var p = _kavra.Transform.Position;
        // The floor's height varies from place to place, so it is taken under the creature's
        // present position.
        Assert.Equal(_kavra.Floor!.GetHeight(p.X, p.Z) + _kavra.FloorClearance, p.Y, 2);
    }

    [Fact]
    public void The_surface_button_brings_the_creature_up_and_the_camera_out_of_the_water()
    {
        // Registers the clip under the name the button plays. The voice is counted straight after
        // the click, before any frame could use up its 0.5 s.
        World.Audio.Add(new AudioClip(PreviewSeaScene.ClickSound, 0.5f));
        var look = World.FindObjectOfType<PreviewSeaLook>()!;
        Assert.True(look.Underwater);
        // Taken while still under water, to compare with the fog after surfacing.
        float deepFog = RenderSettings.Find(World.ActiveScene)!.FogEnd;
        World.FindObjectOfType<Button>()!.Click();
        Assert.Equal(1, World.Audio.VoiceCount);
        TickSeconds(4f);
        // Surfacing ends by itself once the creature has arrived; no second click is needed.
        Assert.False(_kavra.IsSurfacing);
        Assert.Equal(PreviewSeaScene.WaterLevel - _kavra.SurfaceClearance, _kavra.Transform.Position.Y, 3);
        Assert.False(look.Underwater);
        Assert.True(RenderSettings.Find(World.ActiveScene)!.FogEnd > deepFog, "the air is clearer than the water");
    }

    [Fact]
    public void The_surface_button_answers_the_pointer_in_the_bottom_right_corner()
    {
        World.Input.ScreenSize = new Vector2(1280f, 720f);
        // Comes to (1166, 672) on the 1280 by 720 screen set above. The button is placed from the
        // corner, so the two belong together.
        var at = new Vector2(1280f - 24f - 90f, 720f - 20f - 28f);
        // Hovering, pressing and releasing get a frame each, so the button sees every change of
        // the pointer on its way to a click.
        World.Input.SetPointer(at, false);
        Tick();
        World.Input.SetPointer(at, true);
        Tick();
        World.Input.SetPointer(at, false);
        Tick();
        Assert.True(_kavra.IsSurfacing);
    }

    [Fact]
    public void The_camera_stays_behind_the_creature_as_it_turns()
    {
        World.Input.SetKey(Key.D, true);
        World.Input.SetKey(Key.W, true);
        TickSeconds(3f);
        World.Input.SetKey(Key.D, false);
        // Swimming straight on for 2 s gives the camera time to come round behind the creature
        // again.
        TickSeconds(2f);
        var cam = MainCamera.Transform;
        var toKavra = _kavra.Transform.Position - cam.Position;
        // toKavra is not normalised here, so this asks for more than 3 units of distance ahead.
        // The next check uses unit vectors, where 0.8 allows about 37° off centre.
        Assert.True(Vector3.Dot(toKavra, _kavra.Transform.Forward) > 3f, "the creature is ahead of the camera");
        Assert.True(Vector3.Dot(Vector3.Normalize(toKavra), cam.Forward) > 0.8f, "the camera looks at it");
    }

    [Fact]
    public void The_depth_label_shows_how_deep_the_creature_is()
    {
        var label = World.ActiveScene.Find("Depth")!.GetComponent<Label>()!;
        // Only the constructor's frame has run and no key was held, so this is the depth the
        // creature starts at.
        Assert.Equal("Depth 6.0 m", label.Text);
    }

    [Fact]
    public void Escape_asks_the_app_to_quit()
    {
        Assert.False(Platform.QuitRequested);
        World.Input.SetKey(Key.Escape, true);
        Tick();
        // The scene only files a request with the platform, so the test can read the flag after
        // the frame that saw the key.
        Assert.True(Platform.QuitRequested);
    }
}
