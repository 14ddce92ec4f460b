// Rules a content record declares on its fields beside the built-in [Range], [Length] and [Required]:
// each rule checks every value of its type inside the field (a string, or each string of a list).
using System.Globalization;
using Kavra.Engine.Animation;
using Kavra.Engine.Platform;
using Kavra.Engine.Services;

namespace Kavra.Game.Core;

[AttributeUsage(AttributeTargets.Property, AllowMultiple = true)]
public abstract class ContentRuleAttribute : Attribute
{
    /// <summary>The type of value the rule reads; the checker finds each one inside lists and tables.</summary>
    public abstract Type Target { get; }

    /// <summary>What is wrong with <paramref name="value"/>, or null when it is fine.</summary>
    public abstract string? Problem(object value, IContentSource? content);
}

public abstract class StringRuleAttribute : ContentRuleAttribute
{
    public override Type Target => typeof(string);
    public override string? Problem(object value, IContentSource? content) => Problem((string)value, content);
    protected abstract string? Problem(string value, IContentSource? content);
}

/// <summary>The value must be one of the listed words, or the name of a member of an enum (exact case).</summary>
public sealed class OneOfAttribute : StringRuleAttribute
{
    public OneOfAttribute(params string[] words) => Words = words;
    public OneOfAttribute(Type enumType) => Words = Enum.GetNames(enumType);

    public string[] Words { get; }

    protected override string? Problem(string value, IContentSource? content) =>
        Array.IndexOf(Words, value) >= 0 ? null : $"must be one of {string.Join(", ", Words)} (is \"{value}\")";
}

/// <summary>Not empty and not only spaces.</summary>
public sealed class NotBlankAttribute : StringRuleAttribute
{
    protected override string? Problem(string value, IContentSource? content) =>
        string.IsNullOrWhiteSpace(value) ? "must not be empty" : null;
}

/// <summary>Empty plays nothing; any other name must be a clip of the sound folder (checked when the folder is known).</summary>
public sealed class SoundClipAttribute : StringRuleAttribute
{
    protected override string? Problem(string value, IContentSource? content) =>
        value.Length == 0 || content == null || content.Exists("sound/" + value + ".wav") ? null : $"names no clip in sound/ (\"{value}\")";
}

/// <summary>A whole http or https address, or (with <see cref="Prefix"/>) the start of one.</summary>
public sealed class WebAddressAttribute : StringRuleAttribute
{
    public bool Prefix { get; init; }

    protected override string? Problem(string value, IContentSource? content) =>
        UrlPolicy.IsWebAddress(Prefix ? value + "x" : value) ? null
            : Prefix ? $"must start an http or https address (is '{value}')" : $"must be an http or https address (is '{value}')";
}

/// <summary>A text format the game fills with <see cref="Arguments"/> values: every {0}, {1}… must be there and valid.</summary>
public sealed class FormatAttribute(int arguments) : StringRuleAttribute
{
    public int Arguments { get; } = arguments;

    protected override string? Problem(string value, IContentSource? content)
    {
        for (int i = 0; i < Arguments; i++)
            if (!value.Contains("{" + i.ToString(CultureInfo.InvariantCulture) + "}", StringComparison.Ordinal))
                return $"must hold {{{i}}} where a value goes (is '{value}')";
        try
        {
            _ = string.Format(CultureInfo.InvariantCulture, value, new object[Arguments]);
            return null;
        }
        catch (FormatException)
        {
            return $"is not a valid format ('{value}'); write {{{{ and }}}} for braces";
        }
    }
}

/// <summary>A time server as host or host:port.</summary>
public sealed class TimeServerAttribute : StringRuleAttribute
{
    protected override string? Problem(string value, IContentSource? content) =>
        SntpNetworkTime.TryParseServer(value, out _, out _) ? null : $"must be a time server as host or host:port (is '{value}')";
}

/// <summary>Words joined by + (a publisher name as a store search wants it).</summary>
public sealed class PlusJoinedAttribute : StringRuleAttribute
{
    protected override string? Problem(string value, IContentSource? content) =>
        string.IsNullOrWhiteSpace(value) || value.Contains(' ', StringComparison.Ordinal)
            ? $"must be a publisher name with + between words (is '{value}')" : null;
}

/// <summary>Each key of a table: exactly <see cref="Length"/> characters, or only digits.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class KeysAttribute : Attribute
{
    public int Length { get; init; }
    public bool Digits { get; init; }

    public string? Problem(string key)
    {
        if (Digits && (key.Length == 0 || !key.All(char.IsAsciiDigit))) return "must be named by a number";
        if (Length > 0 && key.Length != Length) return $"must be the first {Length} characters of a bundle identifier (is {key.Length} long)";
        return null;
    }
}

/// <summary>Each list inside the field holds from <see cref="Min"/> to <see cref="Max"/> values.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class EachLengthAttribute(int min, int max) : Attribute
{
    public EachLengthAttribute(int exactly) : this(exactly, exactly) { }

    public int Min { get; } = min;
    public int Max { get; } = max;
}

/// <summary>A curve: keys [time, value] joined by straight lines, or [time, value, in slope, out slope], times rising.</summary>
public sealed class CurveAttribute : ContentRuleAttribute
{
    public const int MaxKeys = 64;

    public override Type Target => typeof(float[][]);

    public override string? Problem(object value, IContentSource? content)
    {
        var keys = (float[][])value;
        if (keys.Length is 0 or > MaxKeys) return $"needs from 1 to {MaxKeys} keys";
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i].Length is not (2 or 4)) return $"key {i} must be [time, value] or [time, value, in, out]";
            if (i > 0 && keys[i][0] <= keys[i - 1][0]) return $"key {i} must come later than the key before it";
        }
        return null;
    }

    /// <summary>A checked curve; keys without slopes take the slopes of the straight lines to their neighbours.</summary>
    public static FloatCurve ToCurve(float[][] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            var k = keys[i];
            if (k.Length == 4)
            {
                frames[i] = new Keyframe(k[0], k[1], k[2], k[3]);
                continue;
            }
            float inSlope = i > 0 ? Slope(keys[i - 1], k) : i + 1 < keys.Length ? Slope(k, keys[i + 1]) : 0f;
            float outSlope = i + 1 < keys.Length ? Slope(k, keys[i + 1]) : inSlope;
            frames[i] = new Keyframe(k[0], k[1], inSlope, outSlope);
        }
        return new FloatCurve(frames);
    }

    private static float Slope(float[] a, float[] b) => (b[1] - a[1]) / (b[0] - a[0]);
}
