// The numbered mission points: the children of one scene object, each found by the first number in
// its name. The mission parser turns point numbers of the mission text into places through it.
using System.Text;
using System.Text.RegularExpressions;
using Kavra.Engine.Core;
using Kavra.Engine.Services;

namespace Kavra.Game.Missions;

public sealed partial class MissionaPoints : Component
{
    private static MissionaPoints? _instance;

    /// <summary>Point number (as text) to the child carrying it; built on first use.</summary>
    public Dictionary<string, Transform>? Points;
    /// <summary>Every child in child order; built with <see cref="Points"/>.</summary>
    public List<Transform>? points;
    /// <summary>Point number used by <see cref="SetToPoint"/>.</summary>
    public string Point = "1";
    /// <summary>Object that <see cref="SetToPoint"/> moves.</summary>
    public SceneObject? GO;

    [GeneratedRegex("[0-9]+")]
    private static partial Regex Digits();

    /// <summary>The registry of the scene, cached when it wakes.</summary>
    public static MissionaPoints? instance => _instance.IsAlive() ? _instance : null;

    /// <summary>The registry of the loaded scenes when the cache is empty or stale, cached.</summary>
    public static MissionaPoints? Find(World world)
    {
        if (!_instance.IsAlive()) _instance = world.FindObjectOfType<MissionaPoints>();
        return _instance;
    }

    protected override void OnCreated() => _instance ??= this;

    /// <summary>Builds the number table from the children; two children with the same number are an error.</summary>
    public void Init()
    {
        var map = new Dictionary<string, Transform>(StringComparer.Ordinal);
        var list = new List<Transform>();
        foreach (var child in Transform.Children)
        {
            string key = FirstNumber(child.Owner.Name);
            if (!map.TryAdd(key, child))
                throw new InvalidOperationException($"Mission points: '{child.Owner.Name}' carries the number '{key}' of '{map[key].Owner.Name}' too.");
            list.Add(child);
        }
        Points = map;
        points = list;
        PrintDict();
    }

    /// <summary>The point carrying the number, or none.</summary>
    public Transform? this[string Key]
    {
        get
        {
            if (Points == null) Init();
            return Points!.TryGetValue(Key, out var p) ? p : null;
        }
    }

    public void PrintDict()
    {
        var line = new StringBuilder();
        if (Points != null)
            foreach (var (key, point) in Points) line.Append('[').Append(key).Append("] = ").Append(point.Owner.Name).Append(" \n");
        World.Log.Debug(line.ToString());
    }

    /// <summary>Designer command "Set tO point ": moves <see cref="GO"/> onto the point numbered <see cref="Point"/>.</summary>
    public void SetToPoint()
    {
        if (Points == null) Init();
        if (GO == null) return;
        var p = this[Point] ?? throw new InvalidOperationException($"Mission points: no point carries the number '{Point}'.");
        GO.Transform.Position = p.Position;
    }

    /// <summary>The first run of decimal digits in a text, or the empty string.</summary>
    public static string FirstNumber(string text)
    {
        var m = Digits().Match(text);
        return m.Success ? m.Value : "";
    }

    internal static void ResetInstance() => _instance = null;
}
