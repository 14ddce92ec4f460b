// Web requests over HTTP: only absolute http/https addresses, with a time-out and a body size limit.
// Requests run on the thread pool; their replies are posted to the main-thread queue.
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Kavra.Engine.Services;

public sealed class HttpWebClient : IWebClient, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);
    public const long DefaultMaxBodyBytes = 4L * 1024 * 1024;

    private readonly HttpClient _http;
    private readonly CancellationTokenSource _life = new();
    private int _inFlight;
    private bool _disposed;

    public HttpWebClient(TimeSpan? timeout = null, long maxBodyBytes = DefaultMaxBodyBytes, MainThreadQueue? mainThread = null)
    {
        MainThread = mainThread ?? new MainThreadQueue();
        Timeout = timeout ?? DefaultTimeout;
        if (Timeout <= TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(timeout), "The time-out must be positive.");
        if (maxBodyBytes <= 0) throw new ArgumentOutOfRangeException(nameof(maxBodyBytes), "The size limit must be positive.");
        MaxBodyBytes = maxBodyBytes;
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            MaxAutomaticRedirections = 5,
            ConnectTimeout = Timeout,
        };
        // Each request carries its own time-out token, so the client-wide one stays out of the way.
        _http = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    public MainThreadQueue MainThread { get; }
    public TimeSpan Timeout { get; }
    public long MaxBodyBytes { get; }

    /// <summary>Requests sent and not finished yet.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    public void GetText(string url, Action<WebResult<string>> done) => Start(url, done, DecodeText);
    public void GetBytes(string url, Action<WebResult<byte[]>> done) => Start(url, done, static (body, _) => body);

    /// <summary>Cancels every request still running; their callbacks never run.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _life.Cancel();
        _http.Dispose();
        _life.Dispose();
    }

    private void Start<T>(string url, Action<WebResult<T>> done, Func<byte[], HttpContentHeaders, T> convert)
    {
        ArgumentNullException.ThrowIfNull(done);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!UrlPolicy.IsWebAddress(url))
        {
            Reply(done, WebResult<T>.Failure($"'{url}' is not an absolute http or https address; nothing was requested."));
            return;
        }
        Interlocked.Increment(ref _inFlight);
        var cancel = CancellationTokenSource.CreateLinkedTokenSource(_life.Token);
        cancel.CancelAfter(Timeout);
        // Connecting (and the first request's set-up) runs off the main thread as well, not only the wait.
        var uri = new Uri(url);
        _ = Task.Run(() => Run(uri, done, convert, cancel));
    }

    private async Task Run<T>(Uri uri, Action<WebResult<T>> done, Func<byte[], HttpContentHeaders, T> convert, CancellationTokenSource cancel)
    {
        try
        {
            var result = await Fetch(uri, convert, cancel.Token).ConfigureAwait(false);
            if (!_life.IsCancellationRequested) Reply(done, result);
        }
        finally
        {
            cancel.Dispose();
            Interlocked.Decrement(ref _inFlight);
        }
    }

    // A reply still waiting in the queue when the client is disposed is dropped, like a running request.
    private void Reply<T>(Action<WebResult<T>> done, WebResult<T> result) => MainThread.Post(() =>
    {
        if (!_disposed) done(result);
    });

    private async Task<WebResult<T>> Fetch<T>(Uri uri, Func<byte[], HttpContentHeaders, T> convert, CancellationToken token)
    {
        try
        {
            using var response = await _http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
                return WebResult<T>.Failure($"{uri} answered {status} {response.ReasonPhrase}.", status);
            if (response.Content.Headers.ContentLength > MaxBodyBytes)
                return TooLarge<T>(uri, status);
            var body = await ReadLimited(response.Content, token).ConfigureAwait(false);
            return body == null ? TooLarge<T>(uri, status) : WebResult<T>.Success(convert(body, response.Content.Headers), status);
        }
        catch (OperationCanceledException) when (!_life.IsCancellationRequested)
        {
            return WebResult<T>.Failure($"{uri} did not answer within {Timeout.TotalSeconds:0.###} s.");
        }
        catch (Exception e)
        {
            // Whatever went wrong, the caller still gets exactly one answer.
            return WebResult<T>.Failure($"{uri} failed: {e.Message}");
        }
    }

    private WebResult<T> TooLarge<T>(Uri uri, int status) =>
        WebResult<T>.Failure($"{uri} sent more than the {MaxBodyBytes} bytes allowed.", status);

    /// <summary>The whole body, or null once it passes the limit (a missing or false length header cannot get past it).</summary>
    private async Task<byte[]?> ReadLimited(HttpContent content, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var body = new MemoryStream();
        var buffer = new byte[81920];
        while (true)
        {
            int n = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
            if (n == 0) return body.ToArray();
            if (body.Length + n > MaxBodyBytes) return null;
            body.Write(buffer, 0, n);
        }
    }

    private static string DecodeText(byte[] body, HttpContentHeaders headers)
    {
        var encoding = Encoding.UTF8;
        if (headers.ContentType?.CharSet is { Length: > 0 } charset)
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"'));
            }
            catch (ArgumentException)
            {
                // An unknown charset name: UTF-8 is the web's default and the best guess.
            }
        }
        using var reader = new StreamReader(new MemoryStream(body), encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
