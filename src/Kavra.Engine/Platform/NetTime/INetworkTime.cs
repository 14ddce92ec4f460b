// The network-time query the game asks for the current UTC time and for whether the network answers.
namespace Kavra.Engine.Platform;

/// <summary>Each call answers exactly once, later, on the main thread (inside the world's frame).</summary>
public interface INetworkTime
{
    /// <summary>Asks for the current UTC time: (success, error text when not, UTC time when so).</summary>
    void GetUtcTime(Action<bool, string, DateTime> done);

    /// <summary>Asks whether the time source can be reached at all.</summary>
    void TestConnection(Action<bool> done);
}
