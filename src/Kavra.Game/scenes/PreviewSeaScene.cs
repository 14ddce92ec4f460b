// The provisional sea scene "Preview": a sea floor, the water surface, rocks and kelp, a small shoal,
// the creature the keyboard steers, a following camera and a little UI, all built through the engine.
using System.Numerics;
using Kavra.Engine.Audio;
using Kavra.Engine.Core;
using Kavra.Engine.Maths;
using Kavra.Engine.Physics;
using Kavra.Engine.Rendering;
using Kavra.Engine.Scenes;
using Kavra.Engine.UI;

namespace Kavra.Game;

/// <summary>
/// Builds the preview sea as an iterator: Build creates the render settings and the height field
/// first, then hands that one height field to the collider, the terrain meshes, the props, the
/// swimmer and the camera, so they agree on where the floor is. The swimmer comes before the camera
/// and the UI because both take its Transform. Every helper is static and gets what it needs as
/// arguments, so the builder keeps no state between builds.
/// </summary>
public sealed class PreviewSeaScene : ISceneBuilder
{
    public const string Name = "Preview";
    public const int Seed = 7;
    public const float WaterLevel = 0f;
    /// <summary>
    /// 129 samples make 128 cells a side, or 320 units at 2.5 each, so the field spans -160 to 160
    /// on X and Z. With 16 cells to a chunk that divides evenly into 8 chunks a side. The swimmer's
    /// default roam limit of 140 stays inside it.
    /// </summary>
    public const int Samples = 129;
    public const float CellSize = 2.5f;
    /// <summary>Cells per side of one sea-floor chunk.</summary>
    public const int ChunkCells = 16;
    /// <summary>The clip of the sound folder the button plays.</summary>
    public const string ClickSound = "BtnDown";

    /// <summary>
    /// One builder instance serves every build of this scene, which works because it has no fields
    /// of its own.
    /// </summary>
    public static void Register(World world) => world.Scenes.Register(Name, new PreviewSeaScene());

    /// <summary>
    /// Runs only as far as the caller enumerates: the floor and water exist at 0.3, the props at
    /// 0.6, and the creature, camera and UI only at 1. Stopping early leaves the scene without
    /// them.
    /// </summary>
    public IEnumerable<float> Build(Scene scene)
    {
        var settings = scene.CreateObject("Render Settings").AddComponent<RenderSettings>();
        settings.WaterLevel = WaterLevel;
        var floor = PreviewSeaFloor.Generate(Seed, Samples, CellSize);
        BuildFloor(scene, floor);
        BuildWater(scene);
        yield return 0.3f;
        BuildProps(scene, floor);
        yield return 0.6f;
        var swimmer = BuildCreature(scene, floor);
        BuildShoal(scene);
        // The look sits on the settings' own object and needs Settings assigned, since its Apply
        // returns at once while that is null.
        var look = settings.Owner.AddComponent<PreviewSeaLook>();
        look.Settings = settings;
        BuildCamera(scene, swimmer, floor, look);
        BuildUI(scene, swimmer);
        yield return 1f;
    }

    private static void BuildFloor(Scene scene, HeightField floor)
    {
        var root = scene.CreateObject("Sea Floor");
        // The collider shares the height field the chunks are made from, so collisions follow the
        // visible floor.
        root.AddComponent<TerrainCollider>().HeightField = floor;
        foreach (var chunk in TerrainMeshes.Chunks(floor, ChunkCells, PreviewSeaFloor.Color))
        {
            var r = scene.CreateObject(chunk.Name, root.Transform).AddComponent<MeshRenderer>();
            r.Mesh = chunk;
            r.Material = MaterialKind.Terrain;
        }
    }

    private static void BuildWater(Scene scene)
    {
        var r = scene.CreateObject("Water Surface", new Vector3(0f, WaterLevel, 0f)).AddComponent<MeshRenderer>();
        r.Mesh = WaterMeshes.Plane(640f, 64, new Vector4(0.06f, 0.32f, 0.42f, 0.78f));
        r.Material = MaterialKind.Water;
        // The camera can be above or below the surface, so both faces have to be drawn.
        r.DoubleSided = true;
    }

    private static void BuildProps(Scene scene, HeightField floor)
    {
        // The fixed seed repeats the same layout on each build. Rocks and kelp draw from this one
        // generator in turn, so adding, removing or reordering a NextDouble call moves everything
        // placed after it.
        var rng = new Random(Seed);
        var root = scene.CreateObject("Props");
        var rockColors = new[] { new Vector4(0.42f, 0.4f, 0.37f, 1f), new Vector4(0.5f, 0.46f, 0.4f, 1f), new Vector4(0.36f, 0.37f, 0.36f, 1f) };
        for (int i = 0; i < 40; i++)
        {
            // Most rocks lie near the start, where the player first looks around.
            var p = Scatter(rng, floor, i < 24 ? 45f : 120f);
            float s = 0.8f + (float)rng.NextDouble() * 2.6f;
            // With s from 0.8 to 3.4, a rock is 1 to 1.6 times s wide on X, 0.55 to 0.95 times s
            // on Y and s on Z, so it comes out flatter than it is wide.
            var radii = new Vector3(s * (1f + (float)rng.NextDouble() * 0.6f), s * (0.55f + (float)rng.NextDouble() * 0.4f), s);
            // The centre sinks by 30% of the vertical radius so the rock looks embedded: a Y
            // radius of 2 puts the centre 0.6 under the floor and the top about 1.4 above it,
            // before the bumps.
            var o = scene.CreateObject($"Rock {i}", p - Vector3.UnitY * radii.Y * 0.3f, root.Transform);
            o.Transform.Rotation = MathX.Euler(0f, (float)rng.NextDouble() * 360f, 0f);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = PreviewSeaProps.Rock(i, radii, rockColors[i % rockColors.Length]);
        }
        var kelpColor = new Vector4(0.22f, 0.4f, 0.16f, 1f);
        // Two meshes are shared by all the fronds; only position, rotation and swim motion differ.
        var kelp = PreviewSeaProps.Kelp(6f, 0.35f, kelpColor);
        var tallKelp = PreviewSeaProps.Kelp(10f, 0.4f, kelpColor * new Vector4(0.85f, 1f, 0.9f, 1f));
        // i / 12 is integer division, so the 60 tries fall into five clumps of twelve. Each clump
        // is 2.1 radians further round a circle of radius 30 centred on z = 10; the first is at
        // (0, 40).
        for (int i = 0; i < 60; i++)
        {
            // Kelp grows in clumps around a few spots.
            var clump = new Vector3(MathF.Sin(i / 12 * 2.1f) * 30f, 0f, MathF.Cos(i / 12 * 2.1f) * 30f + 10f);
            var p = clump + new Vector3((float)rng.NextDouble() * 12f - 6f, 0f, (float)rng.NextDouble() * 12f - 6f);
            // The root goes 0.2 into the floor so no gap shows beneath it. Below, -p.Y serves as
            // the depth, which holds only while WaterLevel is 0.
            p.Y = floor.GetHeight(p.X, p.Z) - 0.2f;
            // Fronds stay below the surface, waves included.
            var mesh = i % 3 == 0 && -p.Y > 12f ? tallKelp : kelp;
            // A short frond of 6 needs 7.5 of depth and a tall one of 10 needs more than 12, which
            // leaves 1.5 and 2 for the waves. Shallower spots get no frond, so the numbers in the
            // names can have gaps.
            if (-p.Y < 7.5f) continue;
            // Standing up: a positive pitch of 90° turns the frond's +Z root end downward.
            var o = scene.CreateObject($"Kelp {i}", p, root.Transform);
            // The right-hand rotation applies first: the frond is stood up, then turned about the
            // vertical. Swapped, the fronds would lean over at random angles.
            o.Transform.Rotation = MathX.Euler(0f, (float)rng.NextDouble() * 360f, 0f) * MathX.Euler(90f, 0f, 0f);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = MaterialKind.Creature;
            r.DoubleSided = true;
            // Random values per frond keep the shared meshes from swaying alike.
            r.Swim = new SwimMotion(0.5f, 0.18f + (float)rng.NextDouble() * 0.1f, (float)rng.NextDouble() * MathF.Tau, 1.6f);
        }
    }

    /// <summary>
    /// Picks x and then z evenly within half of the origin and takes y from the floor. Keep half
    /// under 160, the edge of the height field.
    /// </summary>
    private static Vector3 Scatter(Random rng, HeightField floor, float half)
    {
        float x = ((float)rng.NextDouble() * 2f - 1f) * half, z = ((float)rng.NextDouble() * 2f - 1f) * half;
        return new Vector3(x, floor.GetHeight(x, z), z);
    }

    private static PreviewSeaSwimmer BuildCreature(Scene scene, HeightField floor)
    {
        var start = new Vector3(0f, -6f, -20f);
        var o = scene.CreateObject("Kavra", start);
        var body = o.AddComponent<MeshRenderer>();
        body.Mesh = CreatureMeshes.Fish(new CreatureShape
        {
            Length = 2.6f,
            Radius = 0.36f,
            WidthRatio = 0.72f,
            BackColor = new Vector4(0.1f, 0.36f, 0.5f, 1f),
            BellyColor = new Vector4(0.92f, 0.88f, 0.74f, 1f),
            FinColor = new Vector4(0.95f, 0.55f, 0.2f, 1f),
        }, "Kavra body");
        body.Material = MaterialKind.Creature;
        body.Swim = new SwimMotion(0.2f, 1.3f, 0f, 0.9f);
        var swimmer = o.AddComponent<PreviewSeaSwimmer>();
        // Without Floor the swimmer has no lower limit; with it, the body is held 0.9 above the
        // ground by default.
        swimmer.Floor = floor;
        swimmer.Body = body;
        swimmer.WaterLevel = WaterLevel;
        return swimmer;
    }

    private static void BuildShoal(Scene scene)
    {
        var mesh = CreatureMeshes.Fish(new CreatureShape
        {
            Length = 0.7f,
            Radius = 0.12f,
            WidthRatio = 0.55f,
            DorsalFinSize = 0.8f,
            BackColor = new Vector4(0.55f, 0.6f, 0.65f, 1f),
            BellyColor = new Vector4(0.95f, 0.95f, 0.92f, 1f),
            FinColor = new Vector4(0.9f, 0.8f, 0.35f, 1f),
            Rings = 10,
            Segments = 8,
        }, "shoal fish");
        // A generator of its own keeps the shoal unchanged when the props draw more or fewer
        // numbers.
        var rng = new Random(Seed + 1);
        for (int i = 0; i < 14; i++)
        {
            var o = scene.CreateObject($"Shoal Fish {i}");
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = MaterialKind.Creature;
            r.Swim = new SwimMotion(0.07f, 2.4f, (float)rng.NextDouble() * MathF.Tau, 0.9f);
            var fish = o.AddComponent<PreviewSeaShoal>();
            // Centres lie between y = -7 and -4.5 and the bob stays under 0.8, so the highest fish
            // passes at about -3.7, below the surface.
            fish.Center = new Vector3(6f, -7f, 4f) + new Vector3((float)rng.NextDouble() * 3f, (float)rng.NextDouble() * 2.5f, (float)rng.NextDouble() * 3f);
            fish.Radius = 9f + (float)rng.NextDouble() * 3f;
            fish.AngularSpeed = 22f + (float)rng.NextDouble() * 6f;
            // The fish start within 40° of each other, so they read as a group. Speeds differ by
            // up to 6° a second, so the shoal spreads out, and the fastest can gain nearly a lap
            // on the slowest in a minute.
            fish.Angle = (float)rng.NextDouble() * 40f;
            fish.Bob = 0.3f + (float)rng.NextDouble() * 0.5f;
        }
    }

    private static void BuildCamera(Scene scene, PreviewSeaSwimmer swimmer, HeightField floor, PreviewSeaLook look)
    {
        // Starts 2 above and 7 behind along -Z: the creature at (0, -6, -20) puts the camera at
        // (0, -4, -27).
        var o = scene.CreateObject("Main Camera", swimmer.Transform.Position - new Vector3(0f, -2f, 7f));
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.Near = 0.2f;
        // Lies beyond the air fog's default end of 320, so distant things fade out before they are
        // clipped.
        cam.Far = 400f;
        var follow = o.AddComponent<PreviewSeaCamera>();
        follow.Target = swimmer.Transform;
        follow.Floor = floor;
        follow.Look = look;
    }

    private static void BuildUI(Scene scene, PreviewSeaSwimmer swimmer)
    {
        scene.CreateObject("EventSystem").AddComponent<EventSystem>();
        var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();

        var title = Rect(scene, canvas.Transform, "Title", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(24f, 20f), new Vector2(640f, 40f));
        var titleLabel = title.Owner.AddComponent<Label>();
        titleLabel.Text = "Kavra’s sea — a first look";
        titleLabel.FontSize = 30f;
        titleLabel.Alignment = new Vector2(0f, 0.5f);
        titleLabel.Color = new Vector4(1f, 1f, 1f, 0.95f);

        var depth = Rect(scene, canvas.Transform, "Depth", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(24f, 62f), new Vector2(400f, 30f));
        var depthLabel = depth.Owner.AddComponent<Label>();
        // No text is set here: PreviewSeaHud writes it on its first frame, as its remembered
        // figure starts at int.MinValue.
        depthLabel.FontSize = 22f;
        depthLabel.Alignment = new Vector2(0f, 0.5f);
        depthLabel.Color = new Vector4(0.85f, 0.95f, 1f, 0.9f);
        var hud = depth.Owner.AddComponent<PreviewSeaHud>();
        hud.DepthLabel = depthLabel;
        hud.Creature = swimmer.Transform;
        hud.WaterLevel = WaterLevel;

        var help = Rect(scene, canvas.Transform, "Help", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -20f), new Vector2(900f, 28f));
        var helpLabel = help.Owner.AddComponent<Label>();
        helpLabel.Text = "W/S swim · A/D turn · Space/E climb · Shift/Q dive · Esc quits";
        helpLabel.FontSize = 19f;
        helpLabel.Alignment = new Vector2(0f, 0.5f);
        helpLabel.Color = new Vector4(1f, 1f, 1f, 0.8f);

        var button = Rect(scene, canvas.Transform, "Surface Button", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-24f, -20f), new Vector2(180f, 56f));
        var background = button.Owner.AddComponent<Image>();
        background.Color = new Vector4(0.05f, 0.22f, 0.3f, 0.78f);
        var click = button.Owner.AddComponent<Button>();
        var sound = button.Owner.AddComponent<AudioSource>();
        sound.PlayOnEnable = false;
        // Each press restarts the rise, which holds the climb at full until the creature reaches y
        // = -0.4, that is 0.35 of clearance plus a 0.05 margin.
        click.OnClick.AddListener(swimmer.Surface);
        // The clip is looked up on each press, not while the scene is built.
        click.OnClick.AddListener(() => sound.PlayOneShot(sound.World.Audio.GetClip(ClickSound)));
        // The caption takes its size from the button, so it does not go through Rect, which sets a
        // fixed one.
        var caption = scene.CreateObject("Caption", button.Transform).AddComponent<UIRect>();
        caption.Stretch();
        var captionLabel = caption.Owner.AddComponent<Label>();
        captionLabel.Text = "Surface";
        captionLabel.FontSize = 26f;
        captionLabel.Color = new Vector4(1f, 0.97f, 0.88f, 1f);
    }

    /// <summary>
    /// Callers here pass the same corner as anchor and pivot, so position is the offset between
    /// matching corners and must point inward: +24 from a 0 side, -24 from a 1 side.
    /// </summary>
    private static UIRect Rect(Scene scene, Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var r = scene.CreateObject(name, parent).AddComponent<UIRect>();
        r.SetAnchors(anchor);
        r.Pivot = pivot;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return r;
    }
}
