// Network time over the engine's web requests: the time source answers a GET with one UTC time in
// ISO 8601 form ("2025-03-01T12:34:56Z"). Time-outs and size limits are the web client's.
using System.Globalization;
using Kavra.Engine.Services;

namespace Kavra.Engine.Platform;

public sealed class WebNetworkTime(IWebClient web, string address) : INetworkTime
{
    /// <summary>A time reply is one short line; anything longer is not one.</summary>
    public const int MaxReplyLength = 64;

    public string Address { get; } = address;

    public void GetUtcTime(Action<bool, string, DateTime> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        web.GetText(Address, r =>
        {
            if (!r.Ok) done(false, "Network time unavailable: " + r.Error, default);
            else if (TryParse(r.Value, out var utc)) done(true, "", utc);
            else done(false, "Network time unavailable: the time source did not answer with a time.", default);
        });
    }

    public void TestConnection(Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        web.GetText(Address, r => done(r.Ok));
    }

    /// <summary>Reads a reply; only a time that says it is UTC ("Z" or "+00:00") is taken.</summary>
    public static bool TryParse(string? reply, out DateTime utc)
    {
        utc = default;
        if (reply == null || reply.Length > MaxReplyLength) return false;
        var text = reply.Trim();
        if (!text.EndsWith('Z') && !text.EndsWith("+00:00", StringComparison.Ordinal)) return false;
        if (!DateTimeOffset.TryParseExact(text, Formats, CultureInfo.InvariantCulture, DateTimeStyles.None, out var at)) return false;
        utc = at.UtcDateTime;
        return true;
    }

    private static readonly string[] Formats =
    [
        "yyyy-MM-dd'T'HH:mm:ssK",
        "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK",
    ];
}
