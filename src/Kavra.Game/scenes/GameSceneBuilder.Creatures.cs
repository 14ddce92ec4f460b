// The creatures and food of the game scene: every creature kind and every pooled food item gets a pool
// key with its template first and its ready copies after it, so the spawner can pop them by kind key;
// food and water sources are placed on the sea floor.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Physics;
using Kavra.Game.Core;
using Kavra.Game.Creatures;

namespace Kavra.Game.Scenes;

public sealed partial class GameSceneBuilder
{
    private IReadOnlyList<CreatureKind> _creatureKinds = [];

    /// <summary>The kinds read for this scene, by key; for placing hand-made creatures of a kind.</summary>
    internal CreatureKind CreatureKindOf(string key)
    {
        foreach (var k in _creatureKinds)
            if (k.Key == key) return k;
        throw new KeyNotFoundException($"No creature kind '{key}' in {CreatureKind.Folder}/.");
    }

    private void BuildCreatures(Scene scene, MonoPull pool, HeightField floor)
    {
        _creatureKinds = CreatureKinds.Load(content);
        // The surface is for rays and the player; a creature touching it would only turn back.
        scene.World.Physics.IgnoreLayerCollision(GameLayers.Water, GameLayers.Creature);
        foreach (var kind in _creatureKinds) PoolKey(scene, pool, kind.Prefab, kind.pool_copies);

        var food = FoodItems.Parse(content.ReadText(FoodItems.File));
        var placed = scene.CreateObject("Food");
        foreach (var item in food.items)
        {
            if (item.pool_copies > 0) PoolKey(scene, pool, item.PooledPrefab, item.pool_copies);
            foreach (var at in item.placed)
            {
                var o = item.Prefab.Build(scene, placed.Transform);
                o.Transform.Position = new Vector3(at[0], floor.GetHeight(at[0], at[2]) + at[1], at[2]);
                // A single item placed by hand needs an owner that takes it away once eaten.
                if (item.Type == FoodType.FoodSingle) o.AddComponent<ConfineBot>();
            }
        }
    }

    private static void PoolKey(Scene scene, MonoPull pool, Prefab prefab, int copies)
    {
        var keyChild = scene.CreateObject(prefab.Name, pool.Transform);
        prefab.Build(scene, keyChild.Transform, active: false);
        for (int i = 0; i < copies; i++) prefab.Build(scene, keyChild.Transform, active: false);
    }
}
