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
    /// store's page (their value escaped so it stays one query value), anything else null.</summary>
    public string? ToWebAddress(string? address)
    {
        if (address == null) return null;
        string? web = address.StartsWith(Details, StringComparison.Ordinal) ? DetailsPrefix + Escape(address[Details.Length..])
            : address.StartsWith(Search, StringComparison.Ordinal) ? SearchPrefix + EscapeWords(address[Search.Length..])
            : address;
        return UrlPolicy.IsWebAddress(web) ? web : null;
    }

    private static string Escape(string value) => Uri.EscapeDataString(Uri.UnescapeDataString(value));

    /// <summary>A search keeps its "+" between words (a query's space); each word is escaped.</summary>
    private static string EscapeWords(string value) => string.Join('+', Array.ConvertAll(value.Split('+'), Escape));
}
