// Checks that the X display can really be opened before the window library tries: given a display
// it cannot reach, the library crashes instead of reporting the failure.
using System.Runtime.InteropServices;

namespace Kavra.Desktop.Platform;

internal static unsafe class X11Display
{
    /// <summary>False when X11 is there and refuses the display; true when it opens, or when X11 is not used here.</summary>
    public static bool CanOpen()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var lib)) return true;
        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(lib, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(lib, "XCloseDisplay");
            nint display = open(null);
            if (display == 0) return false;
            close(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
