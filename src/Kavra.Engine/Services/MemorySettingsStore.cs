// Settings kept in memory only: tests and runs without a data folder.
using System.Globalization;

namespace Kavra.Engine.Services;

/// <summary>
/// Keeps int, float and string settings boxed in one dictionary. Every setter goes through Set,
/// which stores the value and then calls Changed, as the deletions do. Changed and Save do nothing
/// here; a derived store can override them to track and persist changes.
/// </summary>
public class MemorySettingsStore : ISettingsStore
{
    protected readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);

    /// <summary>Every key with its int, float or string value.</summary>
    public IReadOnlyDictionary<string, object> Entries => Values;

    /// <summary>
    /// The stored type must match, with no conversion: after SetInt("volume", 1),
    /// GetFloat("volume", 0.5f) returns 0.5.
    /// </summary>
    public int GetInt(string key, int fallback = 0) => Values.TryGetValue(key, out var v) && v is int i ? i : fallback;
    public float GetFloat(string key, float fallback = 0f) => Values.TryGetValue(key, out var v) && v is float f ? f : fallback;
    public string GetString(string key, string fallback = "") => Values.TryGetValue(key, out var v) && v is string s ? s : fallback;
    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value ?? string.Empty);
    public bool HasKey(string key) => Values.ContainsKey(key);
    /// <summary>
    /// Deleting an absent key does not call Changed, whereas DeleteAll calls it even on an empty
    /// store.
    /// </summary>
    public void DeleteKey(string key) { if (Values.Remove(key)) Changed(); }
    public void DeleteAll() { Values.Clear(); Changed(); }
    public virtual void Save() { }

    protected virtual void Changed() { }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Values[key] = value;
        Changed();
    }

    internal static string Describe(object v) => Convert.ToString(v, CultureInfo.InvariantCulture) ?? "";
}
