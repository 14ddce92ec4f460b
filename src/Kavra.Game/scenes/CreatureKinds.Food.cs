// The food and water items a designer writes in content/creatures/food/items.json: what each gives,
// how it looks, how many ready copies the pool holds and where the level has them placed.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Physics;
using Kavra.Engine.Rendering;

namespace Kavra.Game;

public sealed class FoodItems
{
    public const string File = "creatures/food/items.json";

    public FoodKind[] items { get; init; } = [];

    public static FoodItems Parse(string json)
    {
        var f = ContentFile.Parse<FoodItems>(File, json);
        var keys = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < f.items.Length; i++)
        {
            var item = f.items[i];
            string key = ContentFile.Required(File, $"items[{i}]", nameof(FoodKind.key), item.key);
            if (!keys.Add(key)) throw new ContentError(File, key, nameof(FoodKind.key), "is used by another item");
            item.Validate();
        }
        return f;
    }
}

public sealed class FoodKind
{
    public string? key { get; init; }
    public string type { get; init; } = nameof(FoodType.FoodSingle);
    public CreatureKind.StatEntry[] values { get; init; } = [];
    public string[]? task_keys { get; init; }
    /// <summary>Ready copies in the pool under the item's key; 0 keeps it out of the pool.</summary>
    public int pool_copies { get; init; }
    /// <summary>Seconds a placed source hides after the Kavra swims through it; none for a source that never hides.</summary>
    public int? barrel_time { get; init; }
    /// <summary>Places in the level: x, height above the sea floor, z.</summary>
    public float[][] placed { get; init; } = [];
    public float trigger_radius { get; init; } = 1.5f;
    public float[] size { get; init; } = [0.5f, 0.5f, 0.5f];
    public float[] colour { get; init; } = [1f, 1f, 1f];

    public string Key => key!;
    public FoodType Type { get; private set; }
    public StatValuePair[] Values { get; private set; } = [];

    private Prefab? _prefab, _pooled;
    private MeshData? _mesh;

    internal void Validate()
    {
        const string f = FoodItems.File;
        string e = Key;
        if (!Enum.TryParse<FoodType>(type, ignoreCase: false, out var t) || !Enum.IsDefined(t) || char.IsDigit(type[0]))
            throw new ContentError(f, e, nameof(type), $"must name a food type such as FoodSingle (is \"{type}\")");
        Type = t;
        Values = new StatValuePair[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            var v = values[i];
            if (v.type == null || !Enum.TryParse<StatType>(v.type, ignoreCase: false, out var stat) || !Enum.IsDefined(stat) || char.IsDigit(v.type[0]))
                throw new ContentError(f, e, $"values[{i}].type", $"must be health, energy, hunger or water (is \"{v.type}\")");
            Values[i] = new StatValuePair(stat, v.value);
        }
        ContentFile.NonNegative(f, e, nameof(pool_copies), pool_copies);
        if (barrel_time is { } seconds) ContentFile.NonNegative(f, e, nameof(barrel_time), seconds);
        for (int i = 0; i < placed.Length; i++)
            if (placed[i].Length != 3 || !Array.TrueForAll(placed[i], float.IsFinite))
                throw new ContentError(f, e, $"placed[{i}]", "must be [x, height above the floor, z]");
        ContentFile.Positive(f, e, nameof(trigger_radius), trigger_radius);
        if (size.Length != 3 || !Array.TrueForAll(size, v => v > 0f && float.IsFinite(v)))
            throw new ContentError(f, e, nameof(size), "must be three positive numbers");
        CreatureKinds.Colour(f, e, nameof(colour), colour);
    }

    public Prefab Prefab => _prefab ??= new Prefab(Key, BuildInto);

    /// <summary>The pool's copies: the same item, its height kept in bounds each time it is handed out.</summary>
    public Prefab PooledPrefab => _pooled ??= new Prefab(Key, o =>
    {
        BuildInto(o);
        o.AddComponent<kostilFood>();
    });

    private MeshData Mesh => _mesh ??= ShapeMeshes.Ellipsoid(new Vector3(size[0], size[1], size[2]),
        CreatureKinds.Colour(FoodItems.File, Key, nameof(colour), colour), 8, 12, Key);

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
