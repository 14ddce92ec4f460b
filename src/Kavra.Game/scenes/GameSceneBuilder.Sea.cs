// The sea of the game scene: floor, rocks and plants, the water surface on its own layer, light and fog.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Physics;
using Kavra.Engine.Rendering;
using Kavra.Game.Core;
using Kavra.Game.Player;

namespace Kavra.Game.Scenes;

public sealed partial class GameSceneBuilder
{
    /// <summary>
    /// What later build steps need from the sea: the height map to stand things on the floor, the
    /// water object for the spawner, map and camera rig, and the surface patch, whose follow target
    /// stays unset until BuildViews assigns the camera.
    /// </summary>
    private sealed record Sea(HeightField Floor, Transform Water, WaterPatch Surface);

    /// <summary>Cells along a side of the water patch: at 16 units a cell it reaches past the camera's far plane.</summary>
    private const int WaterPatchCells = 54;

    private Sea BuildSea(Scene scene)
    {
        // One value feeds both the render settings and the height of the water object, so the
        // drawn waterline and the collider agree.
        float waterLevel = _player.water_level;
        var settings = scene.CreateObject("RenderSettings").AddComponent<RenderSettings>();
        settings.WaterLevel = waterLevel;
        settings.HasWater = true;

        // This one height map shapes the collider and the visible chunks, places the rocks and
        // weeds, and goes back to the caller for the spawn zones. Generating a second one with
        // other settings would leave objects floating or buried.
        var field = SeaFloor.Generate(_sea);
        var floor = scene.CreateObject("SeaFloor");
        floor.Layer = GameLayers.Ground;
        var terrain = floor.AddComponent<TerrainCollider>();
        terrain.HeightField = field;
        floor.AddComponent<SeaBed>().floor = terrain;
        foreach (var chunk in TerrainMeshes.Chunks(field, 32, SandColour))
        {
            var part = scene.CreateObject("FloorChunk", floor.Transform);
            part.Layer = GameLayers.Ground;
            var r = part.AddComponent<MeshRenderer>();
            r.Mesh = chunk;
            r.Material = MaterialKind.Terrain;
        }
        Scatter(scene, floor.Transform, field);

        var water = scene.CreateObject("water", new Vector3(0f, waterLevel, 0f));
        water.Layer = GameLayers.Water;
        // The collider is a thin slab over the full size of the sea, while the visible surface
        // below is only a patch, so the two widths are independent.
        var box = water.AddComponent<BoxCollider>();
        box.Size = new Vector3(_sea.Size, 0.2f, _sea.Size);
        // The surface is a patch around the camera (wired to it with the views), as wide as the camera sees.
        var patch = scene.CreateObject("surface", water.Transform);
        patch.Layer = GameLayers.Water;
        var surface = patch.AddComponent<MeshRenderer>();
        // Added before the mesh is made, because the mesh width is read from its cell size: 54
        // cells of 16 units give a patch 864 units wide.
        var follow = patch.AddComponent<WaterPatch>();
        surface.Mesh = WaterMeshes.Plane(WaterPatchCells * follow.cell, WaterPatchCells, new Vector4(0.16f, 0.46f, 0.62f, 0.72f));
        surface.Material = MaterialKind.Water;
        surface.DoubleSided = true;
        return new Sea(field, water.Transform, follow);
    }

    /// <summary>
    /// Colours a floor point by steepness. Flat ground (n.Y = 1) is pure sand, n.Y = 0.8 gives a
    /// slope of 0.2 and a blend 60% of the way to rock, and from a slope of one third on it is pure
    /// rock. The sine product then varies brightness between 0.88 and 1.00, leaving alpha alone.
    /// </summary>
    internal static Vector4 SandColour(Vector3 p, Vector3 n)
    {
        float slope = 1f - Math.Clamp(n.Y, 0f, 1f);
        var sand = new Vector4(0.76f, 0.69f, 0.5f, 1f);
        var rock = new Vector4(0.42f, 0.4f, 0.36f, 1f);
        float grain = 0.94f + 0.06f * MathF.Sin(p.X * 1.7f) * MathF.Sin(p.Z * 1.3f);
        return Vector4.Lerp(sand, rock, Math.Clamp(slope * 3f, 0f, 1f)) * new Vector4(grain, grain, grain, 1f);
    }

    // Rocks and weed give the eye something to measure depth and speed by.
    private void Scatter(Scene scene, Transform parent, HeightField field)
    {
        // A private generator seeded from the sea's seed, so the same seed and counts give the
        // same layout. Rocks and weeds draw from it in turn: adding, removing or reordering a
        // draw, or changing the rock count, shifts what follows.
        var rng = new Random(_sea.seed * 31 + 1);
        // Keeps objects off the outer 5% of each side: a size of 1000 gives coordinates from -475
        // to 475.
        float half = _sea.Size * 0.5f * 0.95f;
        var rockMesh = ShapeMeshes.Ellipsoid(new Vector3(1f, 0.6f, 1.2f), new Vector4(0.45f, 0.43f, 0.4f, 1f), 8, 10, "rock");
        for (int i = 0; i < _sea.rocks; i++)
        {
            float x = (float)(rng.NextDouble() * 2 - 1) * half, z = (float)(rng.NextDouble() * 2 - 1) * half;
            // Sunk 0.3 into the floor so that the underside does not show on uneven ground.
            var rock = scene.CreateObject("Rock", new Vector3(x, field.GetHeight(x, z) - 0.3f, z), parent);
            rock.Layer = GameLayers.Ground;
            // Width runs from 1.5 to 6.5, and height is 0.6 to 1.2 times that, so a rock of width
            // 2 is scaled between 1.2 and 2.4 in height. All rocks share one mesh; scale, turn and
            // tint make them differ.
            float s = 1.5f + (float)rng.NextDouble() * 5f;
            rock.Transform.LocalScale = new Vector3(s, s * (0.6f + (float)rng.NextDouble() * 0.6f), s);
            rock.Transform.Rotation = Kavra.Engine.Maths.MathX.Euler(0f, (float)rng.NextDouble() * 360f, 0f);
            var r = rock.AddComponent<MeshRenderer>();
            r.Mesh = rockMesh;
            r.Tint = new Vector4(0.85f + (float)rng.NextDouble() * 0.3f, 0.85f + (float)rng.NextDouble() * 0.2f, 0.8f, 1f);
        }
        var weedMesh = ShapeMeshes.Ellipsoid(new Vector3(0.18f, 1.6f, 0.18f), new Vector4(0.2f, 0.5f, 0.25f, 1f), 6, 6, "weed");
        for (int i = 0; i < _sea.plants; i++)
        {
            float x = (float)(rng.NextDouble() * 2 - 1) * half, z = (float)(rng.NextDouble() * 2 - 1) * half;
            // Raised by a fixed 1.2 above the floor, because the mesh is placed by its centre; the
            // random height scale below does not change this offset.
            var weed = scene.CreateObject("Weed", new Vector3(x, field.GetHeight(x, z) + 1.2f, z), parent);
            weed.Layer = GameLayers.Ground;
            weed.Transform.LocalScale = new Vector3(1f, 0.7f + (float)rng.NextDouble() * 1.6f, 1f);
            var r = weed.AddComponent<MeshRenderer>();
            r.Mesh = weedMesh;
            r.Tint = new Vector4(0.8f + (float)rng.NextDouble() * 0.4f, 1f, 0.8f, 1f);
        }
    }
}
