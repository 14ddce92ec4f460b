// Checks a content record against what its fields declare ([Range], [Length], [Required] and the
// content rules), walking nested objects, lists and tables, so each record states its limits once.
// Numbers must always be finite, and null stands only where a field is declared nullable.
using System.Collections;
using System.Collections.Concurrent;
using System.ComponentModel.DataAnnotations;
using System.Globalization;
using System.Reflection;
using System.Text.Json.Serialization;
using Kavra.Engine.Services;

namespace Kavra.Game.Core;

/// <summary>A record with rules between its fields, checked after each field is known to be valid on its own.</summary>
public interface ICrossChecked
{
    /// <summary>
    /// Runs after all the record's own fields and the records nested in them have passed, so nulls
    /// and ranges need no second look here. Returning accepts the record; a fault is reported by
    /// throwing, through scope.Require or by throwing what scope.Fail returns.
    /// </summary>
    void CrossCheck(ContentScope scope);
}

/// <summary>Where a cross check runs: the file and entry, so a failure is reported like any field's.</summary>
public sealed class ContentScope(string file, string entry, IContentSource? content)
{
    public string File { get; } = file;
    public string Entry { get; } = entry;
    /// <summary>
    /// Null when Check was called without a content source, so a cross check that looks for files
    /// has to allow for that.
    /// </summary>
    public IContentSource? Content { get; } = content;

    /// <summary>
    /// Only builds the error; the caller must throw it, as Require does.
    /// </summary>
    public ContentError Fail(string field, string problem) => new(File, Entry, field, problem);

    public void Require(bool holds, string field, string problem)
    {
        if (!holds) throw Fail(field, problem);
    }
}

public static class ContentCheck
{
    /// <summary>Checks <paramref name="record"/>; the first fault throws a ContentError naming the file, entry and field.</summary>
    /// <param name="entry">What the top-level fields are reported under (for example the kind's key).</param>
    public static void Check(string file, string entry, object record, IContentSource? content = null) =>
        new Walker(file, entry, content).Object("", record);

    /// <summary>The fields the checker reads on a record type, in declaration order.</summary>
    public static IReadOnlyList<ContentField> Fields(Type type) => Cache.GetOrAdd(type, ContentField.Of);

    /// <summary>
    /// Reflection runs when a record type is first met; later checks of that type reuse the stored
    /// array.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, ContentField[]> Cache = new();

    /// <summary>
    /// Holds what stays fixed during one Check. Two strings change on the way down: path is the
    /// dotted place of a value from the top record, and entry is the name its faults are reported
    /// under. The first fault throws, so nothing after it is looked at.
    /// </summary>
    private sealed class Walker(string file, string root, IContentSource? content)
    {
        /// <summary>
        /// Only the top record has an empty path, and it is reported under the entry name the
        /// caller gave.
        /// </summary>
        private string Entry(string path) => path.Length == 0 ? root : path;

        public void Object(string path, object record)
        {
            string entry = Entry(path);
            foreach (var f in Fields(record.GetType()))
                Field(entry, path, f, f.Property.GetValue(record));
            // Nested records were walked inside the loop, so their cross checks come before this
            // one.
            if (record is ICrossChecked c) c.CrossCheck(new ContentScope(file, entry, content));
        }

        private void Field(string entry, string path, ContentField f, object? value)
        {
            if (value == null)
            {
                // A permitted null ends the field here: its length, range and rules are not
                // applied.
                if (f.Nullable && f.Required == null) return;
                throw new ContentError(file, entry, f.Name, f.Nullable || f.Required != null ? "is missing" : "must not be null");
            }
            // Spaces alone count as missing, and this is tested before the length so that the
            // plainer message wins.
            if (f.Required is { AllowEmptyStrings: false } && value is string s && string.IsNullOrWhiteSpace(s))
                throw new ContentError(file, entry, f.Name, "is missing");
            // Measures the field itself; the lists inside it are measured in Value through
            // EachLength.
            if (f.Length is { } length) Count(entry, f.Name, value, length.MinimumLength, length.MaximumLength);
            string child = path.Length == 0 ? f.Name : path + "." + f.Name;
            Value(entry, child, f.Name, f, value, top: true);
            // Rules come last because Value has by then rejected null items, which Rule relies on
            // when it goes into lists and tables.
            foreach (var rule in f.Rules) Rule(entry, f.Name, rule, value);
        }

        // Numbers, lists and tables inside one field; objects met on the way are walked as entries of their own.
        private void Value(string entry, string path, string field, ContentField f, object value, bool top)
        {
            switch (value)
            {
                case string:
                case bool:
                    return;
                // A nullable number arrives here as its plain type. A number type not listed would
                // fall to the default case, where its Range is not read.
                case float or double or int or long:
                    // The field's one Range holds for each number in it, however deep in lists or
                    // tables.
                    Number(entry, field, f.Range, Convert.ToDouble(value, CultureInfo.InvariantCulture));
                    return;
                case IDictionary table:
                    foreach (DictionaryEntry e in table)
                    {
                        string key = (string)e.Key;
                        // Inside a table the table's path becomes the entry and the key becomes
                        // the field: key "b" of a top-level table "prices" is reported as entry
                        // "prices", field "b".
                        string entryOfTable = path;
                        if (f.Keys?.Problem(key) is { } bad) throw new ContentError(file, entryOfTable, key, bad);
                        if (e.Value == null) throw new ContentError(file, entryOfTable, key, "must not be null");
                        // top is true only for the field's own value, so EachLength measures the
                        // first level of items and not lists nested deeper.
                        if (top && f.EachLength is { } each) Count(entryOfTable, key, e.Value, each.Min, each.Max);
                        Element(entryOfTable, path + "." + key, key, f, e.Value);
                    }
                    return;
                case IList list:
                    for (int i = 0; i < list.Count; i++)
                    {
                        string at = field + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
                        object? item = list[i] ?? throw new ContentError(file, entry, at, "must not be null");
                        if (top && f.EachLength is { } each) Count(entry, at, item, each.Min, each.Max);
                        // Only the new index is added to the path: with path "boss.waves", field
                        // "waves" and i = 2, at is "waves[2]", the slice is "[2]" and the item's
                        // path is "boss.waves[2]".
                        Element(entry, path + at[field.Length..], at, f, item);
                    }
                    return;
                default:
                    // The path becomes the entry of the nested record, so its fields are reported
                    // under where it stands.
                    Object(path, value);
                    return;
            }
        }

        private void Element(string entry, string path, string field, ContentField f, object item)
        {
            if (ContentField.IsRecord(item.GetType())) Object(path, item);
            else Value(entry, path, field, f, item, top: false);
        }

        private void Number(string entry, string field, RangeAttribute? range, double v)
        {
            // Tested before the range, since comparisons with NaN are false and it would otherwise
            // pass both limits.
            if (!double.IsFinite(v)) throw new ContentError(file, entry, field, "must be a number");
            if (range == null) return;
            double min = Convert.ToDouble(range.Minimum, CultureInfo.InvariantCulture);
            double max = Convert.ToDouble(range.Maximum, CultureInfo.InvariantCulture);
            bool low = range.MinimumIsExclusive ? v <= min : v < min;
            bool high = range.MaximumIsExclusive ? v >= max : v > max;
            if (low || high) throw new ContentError(file, entry, field, $"{Describe(range, min, max)} (is {v.ToString(CultureInfo.InvariantCulture)})");
        }

        private void Count(string entry, string field, object value, int min, int max)
        {
            // Text is measured in UTF-16 units; -1 marks a value that has no count, which the next
            // test lets through.
            int n = value switch { string s => s.Length, ICollection c => c.Count, _ => -1 };
            if (n < 0 || (n >= min && n <= max)) return;
            string what = value is string ? "characters" : "values";
            string problem = min == max ? $"must hold {min} {what}" : max == int.MaxValue || max < 0 ? $"must hold at least {min} {what}" : $"must hold from {min} to {max} {what}";
            throw new ContentError(file, entry, field, $"{problem} (holds {n})");
        }

        private void Rule(string entry, string field, ContentRuleAttribute rule, object value)
        {
            // Stops at the outermost value of the rule's type, so a curve rule gets a whole
            // float[][] and not its rows, while a string rule goes down to each string.
            if (rule.Target.IsInstanceOfType(value))
            {
                if (rule.Problem(value, content) is { } problem) throw new ContentError(file, entry, field, problem);
                return;
            }
            // A fault in a table names the key as the field; one in a list keeps the field name
            // without an index.
            if (value is IDictionary table)
                foreach (DictionaryEntry e in table) Rule(entry, (string)e.Key, rule, e.Value!);
            else if (value is IList list)
                for (int i = 0; i < list.Count; i++) Rule(entry, field, rule, list[i]!);
        }
    }

    private static string Describe(RangeAttribute r, double min, double max)
    {
        string lo = min.ToString(CultureInfo.InvariantCulture), hi = max.ToString(CultureInfo.InvariantCulture);
        return (r.MinimumIsExclusive, r.MaximumIsExclusive) switch
        {
            (false, false) => $"must be from {lo} to {hi}",
            (true, false) => $"must be above {lo} and at most {hi}",
            (false, true) => $"must be {lo} or more and below {hi}",
            _ => $"must be between {lo} and {hi}",
        };
    }
}

/// <summary>One field of a content record as the checker and the binder see it.</summary>
public sealed class ContentField
{
    /// <summary>
    /// Needed because string and string? are the same type at run time; only the compiler's
    /// annotations tell them apart.
    /// </summary>
    private static readonly NullabilityInfoContext Nullability = new();

    public required PropertyInfo Property { get; init; }
    public string Name => Property.Name;
    /// <summary>
    /// Without a nullable annotation a reference field counts as not nullable, so null is refused.
    /// </summary>
    public bool Nullable { get; init; }
    public RequiredAttribute? Required { get; init; }
    /// <summary>
    /// Null when no range is declared; numbers must still be finite.
    /// </summary>
    public RangeAttribute? Range { get; init; }
    public LengthAttribute? Length { get; init; }
    public EachLengthAttribute? EachLength { get; init; }
    public KeysAttribute? Keys { get; init; }
    /// <summary>
    /// Tried in turn, and the first one broken is the one reported.
    /// </summary>
    public ContentRuleAttribute[] Rules { get; init; } = [];

    /// <summary>Public properties the JSON reader sets: what the designer writes.</summary>
    internal static ContentField[] Of(Type type) =>
        type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0 && p.GetCustomAttribute<JsonIgnoreAttribute>() == null)
            .OrderBy(p => p.MetadataToken)
            .Select(p => new ContentField
            {
                Property = p,
                Nullable = p.PropertyType.IsValueType ? System.Nullable.GetUnderlyingType(p.PropertyType) != null : Nullability.Create(p).ReadState == NullabilityState.Nullable,
                Required = p.GetCustomAttribute<RequiredAttribute>(),
                Range = p.GetCustomAttribute<RangeAttribute>(),
                Length = p.GetCustomAttribute<LengthAttribute>(),
                EachLength = p.GetCustomAttribute<EachLengthAttribute>(),
                Keys = p.GetCustomAttribute<KeysAttribute>(),
                Rules = p.GetCustomAttributes<ContentRuleAttribute>().ToArray(),
            })
            .ToArray();

    /// <summary>A nested record the checker walks field by field (not a number, text, list or table).</summary>
    public static bool IsRecord(Type t) =>
        t.IsClass && t != typeof(string) && !typeof(IEnumerable).IsAssignableFrom(t);
}
