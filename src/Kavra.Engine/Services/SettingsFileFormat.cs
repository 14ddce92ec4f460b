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

    /// <summary>
    /// Reads a whole file: every line that can be read sets its key, and each one that cannot is skipped
    /// and described in <paramref name="faults"/> ("line N: why"). A byte-order mark at the start is allowed.
    /// </summary>
    public static Dictionary<string, object> Parse(ReadOnlySpan<byte> file, List<string> faults)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        if (file.StartsWith(Utf8Bom)) file = file[Utf8Bom.Length..];
        for (int n = 0; file.Length > 0 || n == 0; n++)
        {
            int end = file.IndexOf((byte)'\n');
            var bytes = end < 0 ? file : file[..end];
            file = end < 0 ? default : file[(end + 1)..];
            try
            {
                ParseLine(Utf8.GetString(bytes), n, values);
            }
            catch (FormatException e)
            {
                faults.Add(e.Message);
            }
            catch (DecoderFallbackException)
            {
                faults.Add($"line {n + 1}: not UTF-8 text");
            }
            if (end < 0) break;
        }
        return values;
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static void ParseLine(string line, int n, Dictionary<string, object> values)
    {
        // A raw carriage return can only come from an editor's line endings: values escape theirs.
        line = line.TrimEnd('\r');
        if (line.Length == 0 || line[0] == '#') return;
        var parts = line.Split('\t');
        if (parts.Length != 3) throw Fault(n, "expected type, key and value separated by tabs");
        string key = Unescape(parts[1], n), raw = Unescape(parts[2], n);
        values[key] = parts[0] switch
        {
            "int" => int.TryParse(raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : throw Fault(n, $"'{Short(raw)}' is not an int"),
            "float" => float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : throw Fault(n, $"'{Short(raw)}' is not a float"),
            "string" => raw,
            _ => throw Fault(n, $"unknown type '{Short(parts[0])}'"),
        };
    }

    // A fault quotes at most a few dozen characters of what it found.
    private static string Short(string s) => s.Length <= 40 ? s : s[..40] + "…";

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
