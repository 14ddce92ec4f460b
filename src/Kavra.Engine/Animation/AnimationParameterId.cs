// Parameter names turned into small numbers once, so code that sets a parameter every frame looks it
// up by number instead of hashing its name each time.
namespace Kavra.Engine.Animation;

public static class AnimationParameterId
{
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly List<string> Names = new();
    private static readonly object Gate = new();

    /// <summary>The number of a parameter name, the same for the whole run; call it once and keep it.</summary>
    public static int Of(string name)
    {
        lock (Gate)
        {
            if (Ids.TryGetValue(name, out int id)) return id;
            id = Names.Count;
            Names.Add(name);
            Ids[name] = id;
            return id;
        }
    }

    /// <summary>The name a number was made from.</summary>
    public static string NameOf(int id)
    {
        lock (Gate) return id >= 0 && id < Names.Count ? Names[id] : "#" + id;
    }
}
