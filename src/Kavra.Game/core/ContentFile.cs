// Reads a designer's JSON content file into a typed record and checks every value against what the
// record declares, so a mistake names the file, the entry and the field instead of failing later in play.
using System.Text.Json;
using System.Text.Json.Serialization;
using Kavra.Engine.Services;

namespace Kavra.Game.Core;

public static class ContentFile
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        NumberHandling = JsonNumberHandling.Strict,
    };

    /// <summary>Content files are small; anything past this is not a designer's file.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>Reads a whole file and checks every field against what the record declares.</summary>
    /// <param name="entry">What the file's top-level fields are reported under.</param>
    public static T Parse<T>(string file, string json, string entry, IContentSource? content = null) where T : class
    {
        var record = Read<T>(file, json);
        ContentCheck.Check(file, entry, record, content);
        return record;
    }

    /// <summary>Reads a whole file without checking it; unknown fields and type mismatches are errors that name the path in the file.</summary>
    public static T Read<T>(string file, string json) where T : class
    {
        if (json.Length > MaxBytes) throw new ContentError(file, "(file)", "(root)", $"is too large ({json.Length} characters; at most {MaxBytes})");
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options)
                ?? throw new ContentError(file, "(file)", "(root)", "is empty");
        }
        catch (JsonException e)
        {
            string where = (e.Path ?? "").TrimStart('$').TrimStart('.');
            if (where.Length == 0) where = "(root)";
            int dot = where.LastIndexOf('.');
            string entry = dot > 0 ? where[..dot] : "(file)";
            string field = dot >= 0 ? where[(dot + 1)..] : where;
            throw new ContentError(file, entry, field, $"is not valid: {FirstLine(e.Message)}");
        }
    }

    private static string FirstLine(string s)
    {
        int i = s.IndexOf(". Path:", StringComparison.Ordinal);
        return i > 0 ? s[..i] : s;
    }
}
