// A web client for tests: canned replies by address, delivered at the next frame like real replies.
namespace Kavra.Engine.Services;

/// <summary>
/// Works out each result during the call, from the reply table as it stands then, and posts only
/// the callback to MainThread. A reply must therefore be registered before the request that needs
/// it.
/// </summary>
public sealed class FakeWebClient(MainThreadQueue? mainThread = null) : IWebClient
{
    /// <summary>
    /// Addresses match exactly, case included, and a later reply for the same address replaces the
    /// earlier one.
    /// </summary>
    private readonly Dictionary<string, Reply> _replies = new(StringComparer.Ordinal);

    public MainThreadQueue MainThread { get; } = mainThread ?? new();

    /// <summary>Every address asked for, in order.</summary>
    public List<string> Requests { get; } = new();

    public void ReplyText(string url, string text, int statusCode = 200) => _replies[url] = new Reply(text, null, null, statusCode);
    public void ReplyBytes(string url, byte[] bytes, int statusCode = 200) => _replies[url] = new Reply(null, bytes, null, statusCode);
    public void ReplyError(string url, string error, int statusCode = 0) => _replies[url] = new Reply(null, null, error, statusCode);

    public void GetText(string url, Action<WebResult<string>> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        // Noted before the lookup, so addresses without a reply are listed too.
        Requests.Add(url);
        // Only a non-null error makes a failure: ReplyText with status 500 still gives a success
        // carrying 500.
        var result = Find(url, out var r) is { } error ? WebResult<string>.Failure(error, r.StatusCode)
            : r.Text != null ? WebResult<string>.Success(r.Text, r.StatusCode)
            : WebResult<string>.Success(System.Text.Encoding.UTF8.GetString(r.Bytes!), r.StatusCode);
        MainThread.Post(() => done(result));
    }

    public void GetBytes(string url, Action<WebResult<byte[]>> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Requests.Add(url);
        // A text reply is served as its UTF-8 bytes, so "é" arrives as two.
        var result = Find(url, out var r) is { } error ? WebResult<byte[]>.Failure(error, r.StatusCode)
            : r.Bytes != null ? WebResult<byte[]>.Success(r.Bytes, r.StatusCode)
            : WebResult<byte[]>.Success(System.Text.Encoding.UTF8.GetBytes(r.Text!), r.StatusCode);
        MainThread.Post(() => done(result));
    }

    /// <summary>The error a request for the address gets, or null when it succeeds.</summary>
    private string? Find(string url, out Reply reply)
    {
        if (!_replies.TryGetValue(url, out reply))
        {
            // Callers read StatusCode even on failure, so a missing address still needs a reply;
            // it gets 404, while ReplyError defaults to 0.
            reply = new Reply(null, null, null, 404);
            return $"No canned reply for '{url}'.";
        }
        return reply.Error;
    }

    private readonly record struct Reply(string? Text, byte[]? Bytes, string? Error, int StatusCode);
}
