// Web requests for text and pictures; replies reach the caller on the main thread.
namespace Kavra.Engine.Services;

public interface IWebClient
{
    /// <summary>Downloads a text; <paramref name="done"/> runs inside a later <see cref="Dispatch"/>.</summary>
    void GetText(string url, Action<WebResult<string>> done);

    /// <summary>Downloads raw bytes (pictures are decoded by the desktop); <paramref name="done"/> runs inside a later <see cref="Dispatch"/>.</summary>
    void GetBytes(string url, Action<WebResult<byte[]>> done);

    /// <summary>Hands finished replies to their callbacks, in completion order; the world calls it once a frame.</summary>
    void Dispatch();
}

/// <summary>The outcome of one request. <see cref="StatusCode"/> is 0 when no HTTP answer came.</summary>
public readonly record struct WebResult<T>(bool Ok, T? Value, string? Error, int StatusCode)
{
    public static WebResult<T> Success(T value, int statusCode = 200) => new(true, value, null, statusCode);
    public static WebResult<T> Failure(string error, int statusCode = 0) => new(false, default, error, statusCode);
}

/// <summary>A client with no network: every request fails, delivered through <see cref="Dispatch"/> like a real reply.</summary>
public sealed class OfflineWebClient : IWebClient
{
    private readonly WebReplyQueue _replies = new();

    public void GetText(string url, Action<WebResult<string>> done) => Fail(url, done);
    public void GetBytes(string url, Action<WebResult<byte[]>> done) => Fail(url, done);
    public void Dispatch() => _replies.Dispatch();

    private void Fail<T>(string url, Action<WebResult<T>> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        _replies.Enqueue(done, WebResult<T>.Failure($"No network: '{url}' was not requested."));
    }
}
