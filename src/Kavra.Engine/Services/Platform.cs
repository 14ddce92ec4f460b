// What the game asks of the machine it runs on, behind interfaces tests replace.
namespace Kavra.Engine.Services;

public interface IPlatform
{
    /// <summary>Identifier of the app, as a store knows it.</summary>
    string BundleIdentifier { get; }
    bool IsDevelopmentBuild { get; }
    /// <summary>Opens a web address with the user's browser. Only http and https addresses are opened.</summary>
    bool OpenUrl(string address);
    /// <summary>Asks the app to close at the end of the frame.</summary>
    void Quit();
    bool QuitRequested { get; }
}

/// <summary>A platform that records what was asked of it; the headless default.</summary>
public sealed class RecordingPlatform : IPlatform
{
    public string BundleIdentifier { get; set; } = "com.kavra.sea";
    public bool IsDevelopmentBuild { get; set; }
    public List<string> OpenedUrls { get; } = new();
    public bool QuitRequested { get; private set; }

    public bool OpenUrl(string address)
    {
        if (!UrlPolicy.IsWebAddress(address)) return false;
        OpenedUrls.Add(address);
        return true;
    }

    public void Quit() => QuitRequested = true;
}

public static class UrlPolicy
{
    /// <summary>True for an absolute http or https address; nothing else is handed to the system.</summary>
    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
