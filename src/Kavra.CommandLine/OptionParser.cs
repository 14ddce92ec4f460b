// The command-line options of the game, the benchmark program and the promotion server. Each program
// declares its options once; the same declarations parse the arguments and print the usage text, so
// the help cannot list an option the program ignores or miss one it reads.
using System.Globalization;
using System.Text;

namespace Kavra.CommandLine;

public sealed class OptionParser
{
    private const int HelpColumn = 25;

    private sealed record Option(string Name, string? ValueName, string Help, string[] Aliases, Func<string?, string?> Apply);

    private readonly string _usageLine;
    private readonly List<Option> _options = new();
    private readonly List<Func<string?>> _checks = new();

    /// <param name="usageLine">The first line of the usage text, "Usage: Kavra [options]".</param>
    public OptionParser(string usageLine) => _usageLine = usageLine;

    /// <summary>An option without a value.</summary>
    public OptionParser Flag(string name, string help, Action set, params string[] aliases)
    {
        _options.Add(new Option(name, null, help, aliases, _ =>
        {
            set();
            return null;
        }));
        return this;
    }

    /// <summary>An option with a text value; <paramref name="set"/> returns why a value is refused, or null.</summary>
    public OptionParser CheckedText(string name, string valueName, string help, Func<string, string?> set)
    {
        _options.Add(new Option(name, valueName, help, [], v => string.IsNullOrWhiteSpace(v) ? $"Option '{name}' needs a value." : set(v!)));
        return this;
    }

    public OptionParser Text(string name, string valueName, string help, Action<string> set) =>
        CheckedText(name, valueName, help, v =>
        {
            set(v);
            return null;
        });

    /// <summary>An option with a whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public OptionParser Number(string name, string valueName, string help, int min, int max, Action<int> set) =>
        CheckedText(name, valueName, help, text =>
        {
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
                return $"Option '{name}' needs a whole number from {min} to {max}, not '{text}'.";
            set(n);
            return null;
        });

    /// <summary>A rule over several options, checked after all arguments are read; returns the reason or null.</summary>
    public OptionParser Check(Func<string?> check)
    {
        _checks.Add(check);
        return this;
    }

    /// <summary>Applies the arguments in order; returns why they are refused, or null. "--name=value" and "--name value" both work.</summary>
    public string? Parse(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            string? value = null;
            int eq = name.IndexOf('=');
            if (name.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                value = name[(eq + 1)..];
                name = name[..eq];
            }
            var option = _options.Find(o => o.Name == name || o.Aliases.Contains(name));
            if (option == null) return $"Unknown option '{args[i]}'.";
            if (option.ValueName == null && value != null) return $"Option '{name}' takes no value.";
            if (option.ValueName != null && value == null)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return $"Option '{name}' needs a value.";
                value = args[++i];
            }
            if (option.Apply(value) is { } error) return error;
        }
        foreach (var check in _checks)
            if (check() is { } error) return error;
        return null;
    }

    /// <summary>The usage text: the first line, then each option with its help, in declaration order.</summary>
    public string Usage
    {
        get
        {
            var sb = new StringBuilder(_usageLine).Append("\n\n");
            foreach (var o in _options)
            {
                string head = "  " + o.Name + (o.ValueName == null ? "" : " " + o.ValueName);
                string[] lines = o.Help.Split('\n');
                sb.Append(head.PadRight(HelpColumn - 1)).Append(head.Length >= HelpColumn - 1 ? "\n" + new string(' ', HelpColumn - 1) : "").Append(' ').Append(lines[0]).Append('\n');
                for (int i = 1; i < lines.Length; i++) sb.Append(new string(' ', HelpColumn)).Append(lines[i]).Append('\n');
            }
            return sb.ToString().TrimEnd('\n');
        }
    }
}
