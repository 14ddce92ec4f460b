// Reads a designer's JSON content file into a typed record and checks every value it needs,
// so a mistake names the file, the entry and the field instead of failing later in play.
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kavra.Game;

public sealed class ContentError(string file, string entry, string field, string problem)
    : Exception($"{file}: {entry}: field '{field}' {problem}")
{
    public string File { get; } = file;
    public string Entry { get; } = entry;
    public string Field { get; } = field;
}

public static class ContentFile
{
    /// <summary>
    /// Strict on names and types: a misspelt or wrongly cased field, or a number in quotes, fails
    /// the parse instead of leaving a default. Comments and trailing commas are let through for
    /// hand-written files.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        NumberHandling = JsonNumberHandling.Strict,
    };

    /// <summary>Parses a whole file; unknown fields and type mismatches are errors that name the path in the file.</summary>
    public static T Parse<T>(string file, string json) where T : class
    {
        try
        {
            // The JSON literal null deserialises to null, not to an exception. The ContentError
            // thrown for it is no JsonException, so it passes the catch below unchanged.
            return JsonSerializer.Deserialize<T>(json, Options)
                ?? throw new ContentError(file, "(file)", "(root)", "is empty");
        }
        catch (JsonException e)
        {
            string where = e.Path ?? "(root)";
            // Splits the path at its last dot: "$.items[2].size" gives entry "$.items[2]" and
            // field "size". A bare "$" has no dot, so the entry becomes "(file)" and the field
            // "$".
            int dot = where.LastIndexOf('.');
            string entry = dot > 0 ? where[..dot] : "(file)";
            string field = dot >= 0 ? where[(dot + 1)..] : where;
            throw new ContentError(file, entry, field, $"is not valid: {FirstLine(e.Message)}");
        }
    }

    private static string FirstLine(string s)
    {
        // The serializer appends the path and line position to its message; the path is already in
        // the error, so the text is cut there.
        int i = s.IndexOf(". Path:", StringComparison.Ordinal);
        return i > 0 ? s[..i] : s;
    }

    /// <summary>
    /// NaN fails the comparison and infinity fails IsFinite, so both throw as well. The value is
    /// returned so that a check can wrap an assignment.
    /// </summary>
    public static float Positive(string file, string entry, string field, float v) =>
        v > 0f && float.IsFinite(v) ? v : throw new ContentError(file, entry, field, $"must be greater than 0 (is {v})");

    public static float NonNegative(string file, string entry, string field, float v) =>
        v >= 0f && float.IsFinite(v) ? v : throw new ContentError(file, entry, field, $"must be 0 or more (is {v})");

    public static int NonNegative(string file, string entry, string field, int v) =>
        v >= 0 ? v : throw new ContentError(file, entry, field, $"must be 0 or more (is {v})");

    public static float Finite(string file, string entry, string field, float v) =>
        float.IsFinite(v) ? v : throw new ContentError(file, entry, field, "must be a number");

    public static string Required(string file, string entry, string field, string? v) =>
        !string.IsNullOrWhiteSpace(v) ? v : throw new ContentError(file, entry, field, "is missing");

    /// <summary>
    /// Null and a wrong count give the same error; the elements themselves are not checked.
    /// </summary>
    public static T[] Length<T>(string file, string entry, string field, T[]? v, int count) =>
        v != null && v.Length == count ? v : throw new ContentError(file, entry, field, $"must hold {count} values");
}
