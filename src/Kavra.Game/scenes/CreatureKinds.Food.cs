// The food and water items a designer writes in content/creatures/food/items.json: what each gives,
// how it looks, how many ready copies the pool holds and where the level has them placed.
using System.ComponentModel.DataAnnotations;
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Physics;
using Kavra.Engine.Rendering;
using Kavra.Game.Creatures;
using Kavra.Game.Player;
using Kavra.Game.Core;

namespace Kavra.Game.Scenes;

public sealed class FoodItems : ICrossChecked
{
    public const string File = "creatures/food/items.json";

    [Length(0, 32)] public FoodKind[] items { get; init; } = [];

    public static FoodItems Parse(string json) => ContentFile.Parse<FoodItems>(File, json, "food");

    void ICrossChecked.CrossCheck(ContentScope s)
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in items)
            if (!keys.Add(item.Key)) throw new ContentError(File, item.Key, nameof(FoodKind.key), "is used by another item");
    }
}

public sealed class FoodKind
{
    [Required, NotBlank] public string? key { get; init; }
    [OneOf(typeof(FoodType))] public string type { get; init; } = nameof(FoodType.FoodSingle);
    [Length(0, 8)] public CreatureKind.StatEntry[] values { get; init; } = [];
    [Length(0, 16), NotBlank] public string[]? task_keys { get; init; }
    /// <summary>Ready copies in the pool under the item's key; 0 keeps it out of the pool.</summary>
    [Range(0, CreatureKind.MaxPoolCopies)] public int pool_copies { get; init; }
    /// <summary>Seconds a placed source hides after the Kavra swims through it; none for a source that never hides.</summary>
    [Range(0, 3_600)] public int? barrel_time { get; init; }
    /// <summary>Places in the level: x, height above the sea floor, z.</summary>
    [Length(0, 64), EachLength(3), Range(-100_000, 100_000)] public float[][] placed { get; init; } = [];
    [Range(0, 1_000, MinimumIsExclusive = true)] public float trigger_radius { get; init; } = 1.5f;
    [Length(3, 3), Range(0, 100, MinimumIsExclusive = true)] public float[] size { get; init; } = [0.5f, 0.5f, 0.5f];
    [Length(3, 4), Range(0, 1)] public float[] colour { get; init; } = [1f, 1f, 1f];

    public string Key => key!;
    public FoodType Type => _type ??= Enum.Parse<FoodType>(type);
    public StatValuePair[] Values => _values ??= CreatureKind.StatEntry.Pairs(values);

    private StatValuePair[]? _values;
    private FoodType? _type;
    private Prefab? _prefab, _pooled;
    private MeshData? _mesh;

    public Prefab Prefab => _prefab ??= new Prefab(Key, BuildInto);

    /// <summary>The pool's copies: the same item, its height kept in bounds each time it is handed out.</summary>
    public Prefab PooledPrefab => _pooled ??= new Prefab(Key, o =>
    {
        BuildInto(o);
        o.AddComponent<kostilFood>();
    });

    private MeshData Mesh => _mesh ??= ShapeMeshes.Ellipsoid(new Vector3(size[0], size[1], size[2]),
        CreatureKinds.Colour(colour), 8, 12, Key);

    private void BuildInto(SceneObject o)
    {
        var trigger = o.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = trigger_radius;
        var model = o.Scene.CreateObject("Model", o.Transform);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh;
        var food = o.AddComponent<Food>();
        food.values = Values;
        food.type_of_food = Type;
        food.task_keys = task_keys ?? [Key];
        if (barrel_time is { } seconds) o.AddComponent<water_barrel>().time = seconds;
    }
}
