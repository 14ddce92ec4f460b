// A lookup table from pieces of text to kind keys, kept beside the mission runtime for designers.
using Kavra.Engine.Core;

namespace Kavra.Game.Missions;

public sealed class MissionParseKeyValuePairs : Component
{
    public List<KeyValuePairKeys> keys = new();

    public sealed class KeyValuePairKeys
    {
        /// <summary>A piece of text to look for.</summary>
        public string Key = "";
        /// <summary>The kind key to use when a text holds <see cref="Key"/>.</summary>
        public string Value = "";
    }

    /// <summary>The value of the first entry whose piece occurs in the text (case-sensitive), else the first entry's.</summary>
    public string GetKeyFromText(string text)
    {
        if (keys.Count == 0) throw new InvalidOperationException("The key lookup table is empty.");
        foreach (var entry in keys)
            if (text.Contains(entry.Key, StringComparison.Ordinal)) return entry.Value;
        return keys[0].Value;
    }
}
