// What the renderer is handed: only what the main camera can see, sorted for drawing.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Maths;
using Kavra.Engine.Rendering;
using Kavra.Testing;

namespace Kavra.Engine.Tests.Rendering;

/// <summary>
/// Checks which renderers RenderQueue.Collect keeps, how it orders them and which mesh each hands
/// over, along with the camera and swim rules the renderer leans on. The constructor puts a camera
/// with a far plane of 200 and fog-free settings into the scene. Tests then add boxes with Put, and
/// Collect runs the queue and returns renderer names, opaque list first and transparent list
/// second. Positions read as distances because the camera stays at the origin looking along +Z
/// unless a test turns it. Camera, settings and queue are shared by the helpers, so anything a test
/// changes on them must be set before it calls Collect.
/// </summary>
public sealed class RenderQueueTests : SceneTest
{
    /// <summary>
    /// Shared by the boxes Put makes, so Assert.Same can tell by reference whether a renderer
    /// handed over this mesh or another.
    /// </summary>
    private static readonly MeshData Unit = ShapeMeshes.Box(Vector3.One, Vector4.One);
    private readonly Camera _camera;
    private readonly RenderSettings _settings;
    private readonly RenderQueue _queue = new();

    public RenderQueueTests()
    {
        _camera = Create<Camera>("Camera");
        _camera.Far = 200f;
        _settings = Create<RenderSettings>("Look");
        _settings.Fog = false;
    }

    /// <summary>
    /// Puts the renderer in the scene at once, so the next Collect sees it. An alpha below 1 is
    /// what sends a box to the transparent list here, and the layer picks the entry of
    /// LayerCullDistances that applies.
    /// </summary>
    private MeshRenderer Put(string name, Vector3 position, float alpha = 1f, int layer = 0)
    {
        var o = Scene.CreateObject(name, position);
        o.Layer = layer;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Unit;
        r.Tint = new Vector4(1f, 1f, 1f, alpha);
        return r;
    }

    private List<string> Collect()
    {
        _queue.Collect(Scene, _camera, 16f / 9f, _settings);
        // Joining the two lists lets one expected array check both the order inside each list and
        // which list a renderer went to.
        return _queue.Opaque.Concat(_queue.Transparent).Select(i => i.Renderer.Name).ToList();
    }

    [Theory]
    [InlineData(20f, false)]
    [InlineData(59f, false)]
    [InlineData(90f, true)]
    public void Past_its_far_distance_a_renderer_hands_over_its_coarse_mesh(float distance, bool far)
    {
        // The same shape as Unit but a separate instance, so only the reference shows which of the
        // two was chosen.
        var coarse = ShapeMeshes.Box(Vector3.One, Vector4.One);
        var r = Put("fish", new Vector3(0f, 0f, distance));
        r.FarMesh = coarse;
        r.FarDistance = 60f;
        // Stands past its own far distance of 10 in each case (21, 60 and 91 units away) but has
        // no FarMesh, so it must keep Unit.
        Put("rock", new Vector3(0f, 0f, distance + 1f)).FarDistance = 10f;
        Collect();
        Assert.Same(far ? coarse : Unit, _queue.Opaque.Single(i => i.Renderer == r).Mesh);
        // Without a coarse mesh the far distance changes nothing.
        Assert.Same(Unit, _queue.Opaque.Single(i => i.Renderer.Name == "rock").Mesh);
    }

    [Theory]
    [InlineData("in view", true)]
    [InlineData("behind", false)]
    [InlineData("far off to the side", false)]
    [InlineData("past the far plane", false)]
    [InlineData("past its layer's cull distance", false)]
    [InlineData("inside its layer's cull distance", true)]
    [InlineData("past the fog", false)]
    [InlineData("straddling the fog's end", true)]
    [InlineData("hidden", false)]
    [InlineData("switched off", false)]
    [InlineData("without a mesh", false)]
    public void Only_what_the_camera_can_see_is_kept(string case_, bool kept)
    {
        // Affects layer 3 alone: the box at 40 goes and the one at 25 stays, though both lie well
        // inside the far plane of 200.
        _camera.LayerCullDistances[3] = 30f;
        var r = case_ switch
        {
            "in view" => Put("x", new Vector3(0f, 0f, 20f)),
            "behind" => Put("x", new Vector3(0f, 0f, -20f)),
            "far off to the side" => Put("x", new Vector3(60f, 0f, 10f)),
            "past the far plane" => Put("x", new Vector3(0f, 0f, 210f)),
            "past its layer's cull distance" => Put("x", new Vector3(0f, 0f, 40f), layer: 3),
            "inside its layer's cull distance" => Put("x", new Vector3(0f, 0f, 25f), layer: 3),
            "past the fog" => Fogged(Put("x", new Vector3(0f, 0f, 90f))),
            "straddling the fog's end" => Fogged(Put("x", new Vector3(0f, 0f, 80.5f))),
            "hidden" => Put("x", new Vector3(0f, 0f, 20f)),
            "switched off" => Put("x", new Vector3(0f, 0f, 20f)),
            _ => Put("x", new Vector3(0f, 0f, 20f)),
        };
        // These three cases start as the same visible box at distance 20 and differ in just one
        // switch, so that switch must be the reason it is dropped.
        if (case_ == "hidden") r.Visible = false;
        if (case_ == "switched off") r.Owner.SetActive(false);
        if (case_ == "without a mesh") r.Mesh = null;
        Assert.Equal(kept, Collect().Contains("x"));
        // CulledCount covers renderers that could have been drawn but were out of view. The box
        // behind the camera therefore gives 1, while a hidden, switched-off or meshless one is
        // left out of the count and gives 0.
        Assert.Equal(kept ? 0 : (r.IsActiveAndEnabled && r.Visible && r.Mesh != null ? 1 : 0), _queue.CulledCount);
    }

    /// <summary>
    /// Turns fog on for the whole queue and passes the renderer through, so it fits in a switch
    /// arm. With the fog ending at 80, a box centred at 80.5 is still kept, because its extent
    /// counts and not just its centre.
    /// </summary>
    private MeshRenderer Fogged(MeshRenderer r)
    {
        _settings.Fog = true;
        _settings.FogEnd = 80f;
        return r;
    }

    [Fact]
    public void The_camera_turns_what_is_in_view()
    {
        Put("east", new Vector3(20f, 0f, 0f));
        Put("north", new Vector3(0f, 0f, 20f));
        // A yaw of 90 degrees swings the view from +Z to +X, so "north" ends up at the side and is
        // culled.
        _camera.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        Assert.Equal(new[] { "east" }, Collect());
    }

    [Fact]
    public void Opaque_meshes_come_nearest_first_and_translucent_ones_farthest_first()
    {
        // Added farthest first, so keeping the order of insertion would fail the test.
        Put("far", new Vector3(0f, 0f, 50f));
        Put("near", new Vector3(0f, 0f, 10f));
        Put("glass near", new Vector3(0f, 1f, 12f), alpha: 0.5f);
        Put("glass far", new Vector3(0f, 1f, 40f), alpha: 0.5f);
        var water = Put("water", new Vector3(0f, -1f, 30f));
        // Water is fully opaque by its tint, yet its material sends it to the transparent list,
        // where its distance of about 30 sorts it between the glass at 40 and the glass at 12.
        water.Material = MaterialKind.Water;
        Assert.Equal(new[] { "near", "far", "glass far", "water", "glass near" }, Collect());
    }

    [Fact]
    public void A_scaled_object_is_culled_by_its_scaled_size()
    {
        var big = Put("big", new Vector3(0f, 0f, -20f));
        // The centre stays 20 units behind the camera, but at fifty times its size the box reaches
        // forward past the camera into view. Culling by the unscaled mesh would lose it.
        big.Transform.LocalScale = new Vector3(50f);
        Assert.Equal(new[] { "big" }, Collect());
    }

    [Fact]
    public void The_main_camera_is_the_first_active_one_marked_main()
    {
        var scratch = new List<Camera>();
        var side = Create<Camera>("Side");
        side.IsMain = false;
        var map = Create<Camera>("Map");
        map.TargetTexture = "map";
        Assert.Same(_camera, Camera.FindMain(Scene, scratch));
        _camera.Owner.SetActive(false);
        // The side camera is taken although IsMain is false, since no better one is active. The
        // map camera draws to a texture and is passed over, even below when it is the last one
        // enabled.
        Assert.Same(side, Camera.FindMain(Scene, scratch));
        side.Enabled = false;
        Assert.Null(Camera.FindMain(Scene, scratch));
    }

    [Theory]
    [InlineData(0f, 200f)]
    [InlineData(30f, 30f)]
    [InlineData(500f, 200f)]
    public void A_layer_cull_distance_of_zero_means_the_far_plane(float set, float expected)
    {
        _camera.LayerCullDistances[5] = set;
        // The result is the smaller of the set distance and Far, with zero counting as unset: 30
        // stays 30, while 0 and 500 both give 200.
        Assert.Equal(expected, _camera.CullDistance(5));
    }

    [Fact]
    public void The_swim_cycle_holds_while_the_clock_stands_and_runs_with_speed()
    {
        var r = Put("fish", Vector3.Zero);
        r.Swim = new SwimMotion(0.2f, 2f);
        r.AdvanceSwim(0f);
        Assert.Equal(0f, r.SwimCycle);
        r.AdvanceSwim(0.25f);
        float cruising = r.SwimCycle;
        // Two cycles a second for a quarter of a second is half a cycle, which is pi radians.
        Assert.Equal(MathF.PI, cruising, 4);
        r.SwimSpeed = 2f;
        r.AdvanceSwim(0.25f);
        // At double speed the same quarter second adds a full 2 pi to the pi already there, giving
        // 3 pi. The phase is carried on and is not wrapped at a full turn.
        Assert.Equal(cruising * 3f, r.SwimCycle, 4);
    }
}
