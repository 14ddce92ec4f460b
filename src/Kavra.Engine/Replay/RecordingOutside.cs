// Wrappers that pass the game's web requests and network-time questions on to the real services and
// write each reply into the run record at the frame it reached the game.
using Kavra.Engine.Platform;
using Kavra.Engine.Services;

namespace Kavra.Engine.Replay;

public sealed class RecordingWebClient(IWebClient inner, RunRecorder recorder) : IWebClient
{
    private int _requests;

    public MainThreadQueue MainThread => inner.MainThread;

    public void GetText(string url, Action<WebResult<string>> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        int id = _requests++;
        inner.GetText(url, r =>
        {
            recorder.WebReply(id, r.Ok, r.Value, null, r.Error, r.StatusCode);
            done(r);
        });
    }

    public void GetBytes(string url, Action<WebResult<byte[]>> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        int id = _requests++;
        inner.GetBytes(url, r =>
        {
            recorder.WebReply(id, r.Ok, null, r.Value ?? [], r.Error, r.StatusCode);
            done(r);
        });
    }
}

public static class RecordingNetworkTime
{
    /// <summary>Network-time queries made by <paramref name="inner"/> whose answers go into the record.</summary>
    public static NetworkTimeFactory Wrap(NetworkTimeFactory inner, RunRecorder recorder)
    {
        var counter = new int[1];
        return (main, server, timeout, log) => new Query(inner(main, server, timeout, log), recorder, counter);
    }

    private sealed class Query(INetworkTime inner, RunRecorder recorder, int[] counter) : INetworkTime
    {
        public void GetUtcTime(Action<bool, string, DateTime> done)
        {
            ArgumentNullException.ThrowIfNull(done);
            int id = counter[0]++;
            inner.GetUtcTime((ok, error, utc) =>
            {
                recorder.TimeReply(id, ok, error, utc);
                done(ok, error, utc);
            });
        }

        public void TestConnection(Action<bool> done)
        {
            ArgumentNullException.ThrowIfNull(done);
            int id = counter[0]++;
            inner.TestConnection(ok =>
            {
                recorder.TimeReply(id, ok, "", default);
                done(ok);
            });
        }
    }
}
