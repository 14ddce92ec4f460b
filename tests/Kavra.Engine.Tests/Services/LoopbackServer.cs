// A tiny HTTP server on 127.0.0.1 for web client tests. Each path is one canned behaviour;
// every connection is answered once and closed. It only ever listens on the loopback address.
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kavra.Engine.Tests.Services;

/// <summary>
/// The constructor binds the port and starts the accept loop, which hands each connection to its
/// own task, so a request held at "/gate" or "/hang" does not block the others. All waits share the
/// `_stop` token, and Dispose cancels it to end them.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// One byte over 4194304, the limit the client tests expect in the error text.
    /// </summary>
    public const int BigSize = 4 * 1024 * 1024 + 1;

    /// <summary>
    /// Port 0 lets the system pick a free port, so servers of tests running side by side do not
    /// collide.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    /// <summary>
    /// Raised from several connection tasks and read from the test thread, hence Interlocked and
    /// Volatile.
    /// </summary>
    private int _requests;

    public LoopbackServer()
    {
        // Must come before the port is read: the system assigns the real number when the listener
        // starts.
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>"/gate" answers only once this is released.</summary>
    public SemaphoreSlim Gate { get; } = new(0);

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void Dispose()
    {
        // Cancelling first releases the pending accept and any held answers. The accept loop then
        // gets up to five seconds to end; connection tasks are not waited for.
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The loop ends by the listener being closed under it.
        }
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            // Not awaited, so the loop goes straight back to accepting.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                string path = await ReadPath(stream);
                // Counted after the request head is read and before the answer, so even a request
                // that hangs shows up in Requests.
                Interlocked.Increment(ref _requests);
                await Answer(stream, path);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client gave up (time-out, size limit, dispose): nothing to answer.
            }
        }
    }

    private async Task<string> ReadPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[1024];
        // A request may arrive in pieces, so reading goes on until the blank line that ends the
        // headers, a closed connection, or 16384 characters.
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal) && head.Length < 16384)
        {
            int n = await stream.ReadAsync(buffer, _stop.Token);
            if (n == 0) break;
            head.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
        // "GET /text HTTP/1.1" splits into three parts and the second is the path. An empty
        // request gives "", which is answered with 404.
        var requestLine = head.ToString().Split("\r\n")[0].Split(' ');
        return requestLine.Length > 1 ? requestLine[1] : "";
    }

    private async Task Answer(NetworkStream stream, string path)
    {
        switch (path)
        {
            case "/text":
                await Send(stream, "200 OK", "text/plain; charset=utf-8", Encoding.UTF8.GetBytes("héllo wörld ✓"));
                break;
            case "/latin1":
                await Send(stream, "200 OK", "text/plain; charset=iso-8859-1", Encoding.Latin1.GetBytes("café crème"));
                break;
            case "/bytes":
                await Send(stream, "200 OK", "application/octet-stream", Enumerable.Range(0, 256).Select(i => (byte)i).ToArray());
                break;
            case "/gate":
                // Each Release lets one waiting request through.
                await Gate.WaitAsync(_stop.Token);
                await Send(stream, "200 OK", "text/plain", Encoding.UTF8.GetBytes("gate"));
                break;
            case "/hang":
                // Ends only by cancellation; Serve catches the exception and closes the
                // connection.
                await Task.Delay(Timeout.Infinite, _stop.Token);
                break;
            case "/big":
                await Send(stream, "200 OK", "application/octet-stream", new byte[BigSize]);
                break;
            case "/big-unannounced":
                // No length header: only counting the body can catch it.
                await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n\r\n"), _stop.Token);
                // The body ends where the connection closes, which happens when Serve disposes the
                // client.
                await stream.WriteAsync(new byte[BigSize], _stop.Token);
                break;
            default:
                await Send(stream, "404 Not Found", "text/plain", Encoding.UTF8.GetBytes("no such page"));
                break;
        }
    }

    /// <summary>
    /// Content-Length counts the encoded bytes, not characters, so callers encode the body before
    /// passing it in.
    /// </summary>
    private async Task Send(NetworkStream stream, string status, string type, byte[] body)
    {
        var head = $"HTTP/1.1 {status}\r\nContent-Type: {type}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
        await stream.WriteAsync(body, _stop.Token);
    }
}
