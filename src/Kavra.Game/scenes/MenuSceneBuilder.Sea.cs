// The menu's living background: the game's sea floor and water surface drawn by the engine's own
// renderer, a camera drifting slowly under water and a few fish swimming their rounds.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Rendering;
using Kavra.Game.UI;

namespace Kavra.Game.Scenes;

public sealed partial class MenuSceneBuilder
{
    /// <summary>
    /// Order matters: BuildFish gives the last shape to the first fish alone and shares the earlier
    /// ones among the rest. Add a new common shape before the last entry.
    /// </summary>
    private static readonly CreatureShape[] FishShapes =
    {
        new()
        {
            Length = 1.6f, Radius = 0.3f, WidthRatio = 0.5f, TailSize = 2.4f,
            BackColor = new Vector4(0.85f, 0.55f, 0.15f, 1f), BellyColor = new Vector4(0.98f, 0.9f, 0.7f, 1f), FinColor = new Vector4(0.8f, 0.35f, 0.1f, 1f),
        },
        new()
        {
            Length = 2.4f, Radius = 0.34f, WidthRatio = 0.6f, DorsalFinSize = 1.4f,
            BackColor = new Vector4(0.3f, 0.4f, 0.55f, 1f), BellyColor = new Vector4(0.85f, 0.88f, 0.9f, 1f), FinColor = new Vector4(0.2f, 0.3f, 0.45f, 1f),
        },
        GameSceneBuilder.KavraShape,
    };

    private void BuildSea(Scene scene)
    {
        var settings = scene.CreateObject("RenderSettings").AddComponent<RenderSettings>();
        // Build must have read the tuning before this runs, as the water level and the sea floor
        // both come from fields it fills.
        settings.WaterLevel = _waterLevel;
        settings.HasWater = true;

        var field = SeaFloor.Generate(_sea);
        var floor = scene.CreateObject("SeaFloor");
        foreach (var chunk in TerrainMeshes.Chunks(field, 32, GameSceneBuilder.SandColour))
        {
            var r = scene.CreateObject("FloorChunk", floor.Transform).AddComponent<MeshRenderer>();
            r.Mesh = chunk;
            r.Material = MaterialKind.Terrain;
        }

        var water = scene.CreateObject("water", new Vector3(0f, _waterLevel, 0f)).AddComponent<MeshRenderer>();
        // The plane is sized at one and a half times the sea floor's size, so a size of 400 gives
        // 600.
        water.Mesh = WaterMeshes.Plane(_sea.Size * 1.5f, 64, new Vector4(0.16f, 0.46f, 0.62f, 0.72f));
        water.Material = MaterialKind.Water;
        // The camera looks at the surface from below, where a single-sided plane could vanish.
        water.DoubleSided = true;

        var m = _screens.menu;
        var cam = scene.CreateObject("Camera");
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Far = 420f;
        var drift = cam.AddComponent<MenuSeaCamera>();
        drift.radius = m.camera_radius;
        // The depth is an offset added to the water level, so it must be negative to put the
        // camera under water: level 2 and depth -8 give a height of -6.
        drift.depth = _waterLevel + m.camera_depth;
        drift.degrees_per_second = m.camera_degrees_per_second;

        BuildFish(scene, m);
    }

    // Fish circle the camera's path at nearby radii, so some always pass in front of it.
    private void BuildFish(Scene scene, ScreensTuning.MenuPart m)
    {
        // Seeded from the sea floor's seed, so the same tuning repeats the same fish; seed 5 gives
        // 88. The draws below share one sequence, so adding or reordering one changes the values
        // after it.
        var rng = new Random(_sea.seed * 17 + 3);
        var meshes = new MeshData[FishShapes.Length];
        // One mesh per shape, shared by the fish of that shape.
        for (int i = 0; i < FishShapes.Length; i++) meshes[i] = CreatureMeshes.Fish(FishShapes[i], "menu_fish" + i);
        for (int i = 0; i < m.fish; i++)
        {
            // With three shapes, fish 0 takes index 2, then fish 1, 2, 3 take 1, 0, 1. At least
            // two shapes are needed once there is a second fish, or the remainder divides by zero.
            int kind = i == 0 ? FishShapes.Length - 1 : i % (FishShapes.Length - 1);
            var o = scene.CreateObject("Fish");
            var body = scene.CreateObject("Model", o.Transform).AddComponent<MeshRenderer>();
            body.Mesh = meshes[kind];
            body.Material = MaterialKind.Creature;
            body.Swim = new SwimMotion(0.3f, 1.8f, 0f, 1f);
            var fish = o.AddComponent<MenuFish>();
            fish.body = body;
            // Spreads the heights from 4 below the camera's height to just under 4 above it.
            fish.center = new Vector3(0f, _waterLevel + m.camera_depth - 4f + (float)rng.NextDouble() * 8f, 0f);
            // Up to 12 either side of the camera's radius: a draw of 0.75 adds 6, a draw of 0
            // takes off 12.
            fish.radius = m.camera_radius + ((float)rng.NextDouble() * 2f - 1f) * 12f;
            float speed = 4f + (float)rng.NextDouble() * 5f;
            // The sign sets the direction of the circle, so fish pass both ways at 4 to 9 degrees
            // per second.
            fish.degrees_per_second = rng.Next(2) == 0 ? speed : -speed;
            fish.angle = (float)rng.NextDouble() * 360f;
        }
    }
}
