// The desktop's platform services: development flag, quitting, and opening web addresses in the browser.
using System.Diagnostics;
using Kavra.Engine.Services;

namespace Kavra.Desktop.Platform;

public sealed class DesktopPlatform(bool developmentBuild, ILog log) : IPlatform
{
    public string BundleIdentifier => "com.kavra.sea";
    public bool IsDevelopmentBuild { get; } = developmentBuild;
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Only absolute http(s) addresses reach the system, passed as one argument and never through a shell.</summary>
    public bool OpenUrl(string address)
    {
        if (!UrlPolicy.IsWebAddress(address))
        {
            log.Warning($"Not opening '{address}': only http and https addresses are opened.");
            return false;
        }
        var info = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(new Uri(address).AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        if (!OperatingSystem.IsWindows()) info.ArgumentList.Add(new Uri(address).AbsoluteUri);
        try
        {
            using var p = Process.Start(info);
            return p != null || OperatingSystem.IsWindows();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Cannot open '{address}': {e.Message}");
            return false;
        }
    }
}
