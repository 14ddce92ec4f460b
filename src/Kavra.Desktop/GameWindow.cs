// The window: opening it (or saying clearly why not), its size, and whether the player is looking at it.
using Raylib_cs;

namespace Kavra.Desktop;

internal sealed class GameWindow : IDisposable
{
    private bool _hadFocus;

    private GameWindow() { }

    public static GameWindow Open(LaunchOptions o, bool vsync)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new StartupException("No display: DISPLAY is not set. Run Kavra from a desktop session, or under xvfb-run for tests.");
        if (!Platform.X11Display.CanOpen())
            throw new StartupException($"No display: the X display '{Environment.GetEnvironmentVariable("DISPLAY")}' cannot be opened.");
        var flags = ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(o.Width, o.Height, "Kavra");
        if (!Raylib.IsWindowReady())
            throw new StartupException("The window could not be opened: no usable display or OpenGL 3.3 driver was found.");
        Raylib.SetWindowMinSize(640, 360);
        // A virtual or headless display ignores the sync hint; the frame cap keeps an interactive run
        // from spinning every core. Measured runs (--frames) stay uncapped.
        if (vsync) Raylib.SetTargetFPS(60);
        // Escape belongs to the scenes (back, menu, quit), not to the library.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (o.Fullscreen)
        {
            int m = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            Raylib.ToggleFullscreen();
        }
        return new GameWindow();
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>
    /// True while the player has left the window (minimised, or focus gone after it was once had; a
    /// display without a window manager may never give focus, and that is no reason to pause).
    /// </summary>
    public bool IsAway
    {
        get
        {
            bool focused = Raylib.IsWindowFocused();
            if (focused) _hadFocus = true;
            return Raylib.IsWindowMinimized() || (_hadFocus && !focused);
        }
    }

    public void Dispose() => Raylib.CloseWindow();
}
