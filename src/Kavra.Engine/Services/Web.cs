// Web requests for text and pictures; replies reach the caller on the main thread.
namespace Kavra.Engine.Services;

public interface IWebClient
{
    /// <summary>Hands finished replies to their callbacks; the world calls it once a frame.</summary>
    void Dispatch();
}

/// <summary>A client with no network: every request fails.</summary>
public sealed class OfflineWebClient : IWebClient
{
    public void Dispatch() { }
}
