// Checks that the X display answers before the window library tries: given a display it cannot
// reach, the library crashes instead of reporting the failure.
//
// The check connects to the display server's socket and goes no further. It must not use libX11
// itself: opening and closing a display through libX11 just before the window library opens its own
// made about one start in twenty crash inside the library's OpenGL set-up.
using System.Globalization;
using System.Net.Sockets;

namespace Kavra.Desktop.Platform;

internal static class X11Display
{
    private const int TcpPortBase = 6000;
    private static readonly TimeSpan TcpTimeout = TimeSpan.FromSeconds(2);

    /// <summary>False when DISPLAY names an X server that does not answer; true when it does, or when X11 is not used here.</summary>
    public static bool CanOpen()
    {
        if (!OperatingSystem.IsLinux()) return true;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (!TryParse(display, out string host, out int number)) return false;
        if (host.Length == 0 || host == "unix")
        {
            string path = $"/tmp/.X11-unix/X{number}";
            // The server listens on the socket file, on the same name in the abstract namespace, or both.
            if (TryUnix(path) || TryUnix("\0" + path)) return true;
            if (host == "unix") return false;
            host = "127.0.0.1";
        }
        return TryTcp(host, TcpPortBase + number);
    }

    /// <summary>Reads "[host]:number[.screen]"; a host may be a name, an IPv4 address or a bracketed IPv6 one.</summary>
    internal static bool TryParse(string display, out string host, out int number)
    {
        host = "";
        number = 0;
        int slash = display.IndexOf('/');
        if (slash >= 0) display = display[(slash + 1)..];
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        host = display[..colon].Trim('[', ']');
        var rest = display.AsSpan(colon + 1);
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        return int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out number) && number < 60000 - TcpPortBase;
    }

    private static bool TryUnix(string path)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (Exception e) when (e is SocketException or ArgumentException or IOException)
        {
            return false;
        }
    }

    private static bool TryTcp(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, port).Wait(TcpTimeout) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }
}
