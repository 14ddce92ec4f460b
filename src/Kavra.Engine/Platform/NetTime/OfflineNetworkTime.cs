// A network-time query with no network behind it: every question fails, answered on the main thread
// like a real reply. The default wherever no network is wanted (tests, replays).
using Kavra.Engine.Services;

namespace Kavra.Engine.Platform;

public sealed class OfflineNetworkTime(MainThreadQueue main) : INetworkTime
{
    public void GetUtcTime(Action<bool, string, DateTime> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        main.Post(() => done(false, SntpNetworkTime.Unavailable, default));
    }

    public void TestConnection(Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        main.Post(() => done(false));
    }
}

/// <summary>Makes the network-time query of a time server ("host" or "host:port"); replies go through <paramref name="main"/>, reasons of failures to <paramref name="log"/>.</summary>
public delegate INetworkTime NetworkTimeFactory(MainThreadQueue main, string server, TimeSpan timeout, ILog log);
