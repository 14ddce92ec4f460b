// The settings file's text form: a comment header, then one line per key: type TAB key TAB value.
// Backslash, tab, line breaks, other control characters and lone surrogates are escaped, so any key
// or value fits on its line; numbers use the invariant culture and floats round-trip exactly.
using System.Globalization;
using System.Text;

namespace Kavra.Engine.Services;

internal static class SettingsFileFormat
{
    public const string Header = "# Kavra settings. One line per key: type<TAB>key<TAB>value. Escapes: \\\\ \\t \\n \\r \\uXXXX.";

    public static string Write(IReadOnlyDictionary<string, object> values)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        var text = new StringBuilder(Header).Append('\n');
        foreach (var key in keys)
        {
            var (type, value) = values[key] switch
            {
                int i => ("int", i.ToString(CultureInfo.InvariantCulture)),
                float f => ("float", f.ToString("R", CultureInfo.InvariantCulture)),
                string s => ("string", s),
                var other => throw new InvalidOperationException($"Setting '{key}' holds a {other.GetType().Name}."),
            };
            text.Append(type).Append('\t');
            Escape(text, key);
            text.Append('\t');
            Escape(text, value);
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>Reads a whole file; throws <see cref="FormatException"/> naming the line at the first fault.</summary>
    public static Dictionary<string, object> Parse(string text)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            // A raw carriage return can only come from an editor's line endings: values escape theirs.
            var line = lines[n].TrimEnd('\r');
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split('\t');
            if (parts.Length != 3) throw Fault(n, "expected type, key and value separated by tabs");
            string key = Unescape(parts[1], n), raw = Unescape(parts[2], n);
            values[key] = parts[0] switch
            {
                "int" => int.TryParse(raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : throw Fault(n, $"'{raw}' is not an int"),
                "float" => float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : throw Fault(n, $"'{raw}' is not a float"),
                "string" => raw,
                _ => throw Fault(n, $"unknown type '{parts[0]}'"),
            };
        }
        return values;
    }

    private static void Escape(StringBuilder into, string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            switch (c)
            {
                case '\\': into.Append(@"\\"); continue;
                case '\t': into.Append(@"\t"); continue;
                case '\n': into.Append(@"\n"); continue;
                case '\r': into.Append(@"\r"); continue;
            }
            bool pairedSurrogate = char.IsHighSurrogate(c) ? i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])
                : char.IsLowSurrogate(c) && i > 0 && char.IsHighSurrogate(s[i - 1]);
            if (char.IsControl(c) || (char.IsSurrogate(c) && !pairedSurrogate))
                into.Append(@"\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else
                into.Append(c);
        }
    }

    private static string Unescape(string s, int line)
    {
        if (s.IndexOf('\\') < 0) return s;
        var text = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] != '\\')
            {
                text.Append(s[i]);
                continue;
            }
            if (++i >= s.Length) throw Fault(line, "a lone backslash ends the line");
            switch (s[i])
            {
                case '\\': text.Append('\\'); break;
                case 't': text.Append('\t'); break;
                case 'n': text.Append('\n'); break;
                case 'r': text.Append('\r'); break;
                case 'u' when i + 4 < s.Length
                    && int.TryParse(s.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int code):
                    text.Append((char)code);
                    i += 4;
                    break;
                default: throw Fault(line, $"unknown escape '\\{s[i]}'");
            }
        }
        return text.ToString();
    }

    private static FormatException Fault(int lineIndex, string what) => new($"line {lineIndex + 1}: {what}");
}
