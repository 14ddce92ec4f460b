// Web requests for text and pictures; replies reach the caller on the main thread, through the
// world's one main-thread queue.
namespace Kavra.Engine.Services;

public interface IWebClient
{
    /// <summary>The queue replies are posted to; the world that uses this client runs it once a frame.</summary>
    MainThreadQueue MainThread { get; }

    /// <summary>Downloads a text; <paramref name="done"/> runs on the main thread in a later frame.</summary>
    void GetText(string url, Action<WebResult<string>> done);

    /// <summary>Downloads raw bytes (pictures are decoded by the desktop); <paramref name="done"/> runs on the main thread in a later frame.</summary>
    void GetBytes(string url, Action<WebResult<byte[]>> done);
}

/// <summary>The outcome of one request. <see cref="StatusCode"/> is 0 when no HTTP answer came.</summary>
public readonly record struct WebResult<T>(bool Ok, T? Value, string? Error, int StatusCode)
{
    public static WebResult<T> Success(T value, int statusCode = 200) => new(true, value, null, statusCode);
    public static WebResult<T> Failure(string error, int statusCode = 0) => new(false, default, error, statusCode);
}

/// <summary>A client with no network: every request fails, answered on the main thread like a real reply.</summary>
public sealed class OfflineWebClient(MainThreadQueue? mainThread = null) : IWebClient
{
    public MainThreadQueue MainThread { get; } = mainThread ?? new();

    public void GetText(string url, Action<WebResult<string>> done) => Fail(url, done);
    public void GetBytes(string url, Action<WebResult<byte[]>> done) => Fail(url, done);

    private void Fail<T>(string url, Action<WebResult<T>> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var result = WebResult<T>.Failure($"No network: '{url}' was not requested.");
        MainThread.Post(() => done(result));
    }
}
