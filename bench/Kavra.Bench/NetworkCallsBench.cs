// How long a frame waits when the game asks the network something: a network-time query and a web
// request, both to a closed port on this machine (the quickest failure there is), from the calling
// thread's point of view, and how long until the failure reaches the main thread.
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Kavra.Engine.Platform;
using Kavra.Engine.Services;

namespace Kavra.Bench;

public sealed class NetworkCallsBench : IBench
{
    private const int Calls = 50;

    public string Name => "network";
    public string Description => "time a frame spends starting network-time queries and web requests (closed port)";

    public void Run(BenchOptions options, TextWriter output)
    {
        int port = ClosedPort();
        output.WriteLine($"Network calls to the closed port 127.0.0.1:{port}, {Calls} of each:");
        var main = new MainThreadQueue();
        var time = new SntpNetworkTime(main, "127.0.0.1:" + port, TimeSpan.FromSeconds(2));
        Measure(output, "network-time query", done => time.GetUtcTime((_, _, _) => done()), main.Drain);
        using var web = new HttpWebClient(TimeSpan.FromSeconds(2));
        Measure(output, "web request", done => web.GetText($"http://127.0.0.1:{port}/list.txt", _ => done()), web.MainThread.Drain);
    }

    private static void Measure(TextWriter output, string what, Action<Action> ask, Action dispatch)
    {
        var calls = new List<double>();
        var answers = new List<double>();
        for (int i = 0; i < Calls; i++)
        {
            bool answered = false;
            long start = Stopwatch.GetTimestamp();
            ask(() => answered = true);
            calls.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            while (!answered)
            {
                dispatch();
                Thread.Sleep(1);
            }
            answers.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        // The first call also compiles the code on its way and starts the thread pool's threads.
        double first = calls[0];
        calls.RemoveAt(0);
        calls.Sort();
        answers.Sort();
        output.WriteLine($"  {what}: first call {first:0.000} ms; later calls median {calls[calls.Count / 2]:0.000} ms, max {calls[^1]:0.000} ms; failure handed over after median {answers[Calls / 2]:0.0} ms");
        Goals.AtMost(output, $"{what}, slowest later call on the frame's thread", calls[^1], 1.0, "ms");
    }

    // A port that was just free and is closed again: nothing listens there.
    private static int ClosedPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
