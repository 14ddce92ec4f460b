// The creatures of the game scene: every kind of content/creatures gets a pool key with its template
// first and its ready copies after it, so the spawner can pop them by kind key.
using Kavra.Engine.Core;

namespace Kavra.Game;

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

    private void BuildCreatures(Scene scene, MonoPull pool)
    {
        _creatureKinds = CreatureKinds.Load(content);
        foreach (var kind in _creatureKinds)
        {
            var keyChild = scene.CreateObject(kind.Key, pool.Transform);
            kind.Prefab.Build(scene, keyChild.Transform, active: false);
            for (int i = 0; i < kind.pool_copies; i++) kind.Prefab.Build(scene, keyChild.Transform, active: false);
        }
    }
}
