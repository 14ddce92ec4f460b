// A network-time server on the loopback address for tests: answers each request with a fixed time,
// with garbage, or not at all.
using System.Net;
using System.Net.Sockets;
using Kavra.Engine.Platform;
using Task = System.Threading.Tasks.Task;

namespace Kavra.Testing;

/// <summary>
/// Runs one background loop from construction to Dispose; tests point their client at Address and
/// steer the replies through Time and Reply.
/// </summary>
public sealed class LoopbackTimeServer : IDisposable
{
    public enum Mode { Answer, Garbage, Silent }

    /// <summary>
    /// Port 0 lets the system pick a free port, so servers running side by side do not collide.
    /// </summary>
    private readonly UdpClient _udp = new(new IPEndPoint(IPAddress.Loopback, 0));
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public LoopbackTimeServer(DateTime time, Mode mode = Mode.Answer)
    {
        Time = time;
        Reply = mode;
        // Started last, because the loop reads Time and Reply.
        _loop = Task.Run(Serve);
    }

    public DateTime Time { get; set; }
    public Mode Reply { get; set; }
    public int Port => ((IPEndPoint)_udp.Client.LocalEndPoint!).Port;
    public string Address => "127.0.0.1:" + Port;
    public int Requests { get; private set; }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            UdpReceiveResult r;
            try
            {
                r = await _udp.ReceiveAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                // Cancelling, disposing or a socket error while receiving ends the loop quietly.
                return;
            }
            // Counted before the reply is chosen, so silent and garbage requests count too.
            Requests++;
            byte[]? answer = Reply switch
            {
                Mode.Answer => SntpNetworkTime.BuildReply(Time),
                Mode.Garbage => "not a time"u8.ToArray(),
                _ => null,
            };
            if (answer != null) await _udp.SendAsync(answer, r.RemoteEndPoint);
        }
    }

    public void Dispose()
    {
        // Cancelling and closing the socket both wake a pending receive; the token source goes
        // last because the loop still reads it.
        _stop.Cancel();
        _udp.Dispose();
        try { _loop.Wait(1000); } catch (AggregateException) { }
        _stop.Dispose();
    }
}
