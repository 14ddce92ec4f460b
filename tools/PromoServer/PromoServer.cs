// A small local HTTP server for development and tests: serves the cross-promotion lists and their
// pictures from content/services/promo/, and the current UTC time for the network-time text.
// Listens on 127.0.0.1 only.
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.RegularExpressions;

namespace Kavra.Tools;

public sealed partial class PromoServer : IDisposable
{
    /// <summary>Written in a list where the server's own address goes, so lists work on any port.</summary>
    public const string ServerToken = "{server}";
    public const string Folder = "services/promo";

    private readonly HttpListener _listener = new();
    private readonly string _root;
    private readonly Task _loop;

    /// <param name="contentRoot">The content folder.</param>
    /// <param name="port">0 picks a free port.</param>
    public PromoServer(string contentRoot, int port = 0)
    {
        _root = Path.GetFullPath(Path.Combine(contentRoot, Folder));
        Port = port == 0 ? FreePort() : port;
        BaseAddress = $"http://127.0.0.1:{Port}";
        _listener.Prefixes.Add(BaseAddress + "/");
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public int Port { get; }
    public string BaseAddress { get; }
    public int Requests => _requests;
    private int _requests;

    public void Dispose()
    {
        _listener.Close();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
            // The loop ends by the listener closing under it.
        }
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            Interlocked.Increment(ref _requests);
            try
            {
                Answer(context);
            }
            catch (Exception e) when (e is HttpListenerException or IOException)
            {
                // The client went away mid-answer; nothing to tell it.
            }
        }
    }

    private void Answer(HttpListenerContext context)
    {
        var response = context.Response;
        string path = context.Request.Url?.AbsolutePath ?? "";
        if (context.Request.HttpMethod != "GET") Send(response, 405, "text/plain", "Only GET is served."u8.ToArray());
        else if (ListPath().Match(path) is { Success: true } list) SendList(response, list.Groups[1].Value, list.Groups[2].Value);
        else if (PicturePath().Match(path) is { Success: true } picture) SendFile(response, Path.Combine(_root, "pictures", picture.Groups[1].Value));
        else Send(response, 404, "text/plain", "Not here."u8.ToArray());
    }

    private void SendList(HttpListenerResponse response, string company, string platform)
    {
        string file = Path.Combine(_root, $"{company}-{platform}.txt");
        if (!File.Exists(file))
        {
            Send(response, 404, "text/plain", "No list for that app."u8.ToArray());
            return;
        }
        string text = File.ReadAllText(file).Replace(ServerToken, BaseAddress, StringComparison.Ordinal);
        Send(response, 200, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(text));
    }

    private static void SendFile(HttpListenerResponse response, string file)
    {
        if (!File.Exists(file))
        {
            Send(response, 404, "text/plain", "No such picture."u8.ToArray());
            return;
        }
        Send(response, 200, file.EndsWith(".png", StringComparison.Ordinal) ? "image/png" : "image/jpeg", File.ReadAllBytes(file));
    }

    private static void Send(HttpListenerResponse response, int status, string type, byte[] body)
    {
        response.StatusCode = status;
        response.ContentType = type;
        response.ContentLength64 = body.Length;
        response.OutputStream.Write(body);
        response.Close();
    }

    // Names are plain words, so a request can never reach outside the promotion folder.
    [GeneratedRegex(@"^/promo/([a-z0-9_]{1,40})/([a-z0-9_]{1,20})\.txt$")]
    private static partial Regex ListPath();

    [GeneratedRegex(@"^/promo/pictures/([a-z0-9_]{1,40}\.(?:png|jpg))$")]
    private static partial Regex PicturePath();
}
