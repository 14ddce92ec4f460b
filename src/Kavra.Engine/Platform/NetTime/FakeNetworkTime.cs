// A network-time query for tests: requests wait until the test answers them, in any order.
namespace Kavra.Engine.Platform;

public sealed class FakeNetworkTime : INetworkTime
{
    public List<Action<bool, string, DateTime>> TimeRequests { get; } = new();
    public List<Action<bool>> ConnectionTests { get; } = new();

    public void GetUtcTime(Action<bool, string, DateTime> done) => TimeRequests.Add(done);
    public void TestConnection(Action<bool> done) => ConnectionTests.Add(done);

    public void AnswerTime(int request, DateTime utc) => TimeRequests[request](true, "", utc);
    public void FailTime(int request, string error) => TimeRequests[request](false, error, default);
}
