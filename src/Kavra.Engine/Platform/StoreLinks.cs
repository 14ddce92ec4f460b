// Turns the store's own links ("market://details?id=…", "market://search?q=…") into the store's web
// pages, so that only http(s) addresses ever reach the system.
using Kavra.Engine.Services;

namespace Kavra.Engine.Platform;

public sealed class StoreLinks(string detailsPrefix, string searchPrefix)
{
    public const string Scheme = "market://";
    private const string Details = Scheme + "details?id=";
    private const string Search = Scheme + "search?q=";

    public string DetailsPrefix { get; } = detailsPrefix;
    public string SearchPrefix { get; } = searchPrefix;

    /// <summary>The web address to open for a link: web addresses as they are, store links as the
    /// store's page, anything else null.</summary>
    public string? ToWebAddress(string? address) => ToWebAddress(address, out _);

    /// <summary>As <see cref="ToWebAddress(string?)"/>, saying why when a store link is refused.</summary>
    public string? ToWebAddress(string? address, out string? refusal)
    {
        refusal = null;
        if (address == null) return null;
        string? web;
        if (address.StartsWith(Details, StringComparison.Ordinal))
        {
            // The id ends up as a path segment of the store's site, so it must be an id and nothing more.
            string id = address[Details.Length..];
            if (!IsAppId(id))
            {
                refusal = $"'{id}' is not a store app id (dot-separated letters, digits and underscores)";
                return null;
            }
            web = DetailsPrefix + id;
        }
        else web = address.StartsWith(Search, StringComparison.Ordinal) ? SearchPrefix + EscapeWords(address[Search.Length..]) : address;
        return UrlPolicy.IsWebAddress(web) ? web : null;
    }

    /// <summary>The store's id form: one or more segments of ASCII letters, digits and underscores, joined by dots.</summary>
    public static bool IsAppId(string id)
    {
        if (id.Length == 0) return false;
        bool segmentStart = true;
        foreach (char c in id)
        {
            if (c == '.')
            {
                if (segmentStart) return false;
                segmentStart = true;
            }
            else if (char.IsAsciiLetterOrDigit(c) || c == '_') segmentStart = false;
            else return false;
        }
        return !segmentStart;
    }

    private static string Escape(string value) => Uri.EscapeDataString(Uri.UnescapeDataString(value));

    /// <summary>A search keeps its "+" between words (a query's space); each word is escaped.</summary>
    private static string EscapeWords(string value) => string.Join('+', Array.ConvertAll(value.Split('+'), Escape));
}
