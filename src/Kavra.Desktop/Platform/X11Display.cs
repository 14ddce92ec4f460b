// Checks that the X display can really be opened before the window library tries: given a display
// it cannot reach, the library crashes instead of reporting the failure.
using System.Runtime.InteropServices;

namespace Kavra.Desktop.Platform;

internal static unsafe class X11Display
{
    /// <summary>False when X11 is there and refuses the display; true when it opens, or when X11 is not used here.</summary>
    /// <remarks>
    /// libX11 stays loaded afterwards, on purpose: the window library loads the same copy a moment
    /// later, and unloading it in between (with everything it pulled in) made one start in about
    /// twenty crash inside the window library's OpenGL set-up.
    /// </remarks>
    public static bool CanOpen()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var lib)) return true;
        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(lib, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(lib, "XCloseDisplay");
        nint display = open(null);
        if (display == 0) return false;
        close(display);
        return true;
    }
}
