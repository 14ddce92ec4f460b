// The window: opening it (or saying clearly why not) in the remembered size, place and mode; switching
// between a window, borderless full screen and exclusive full screen while the game runs; the frame
// cap; and whether the player is looking at it.
using System.Numerics;
using Kavra.Game;
using Raylib_cs;
using Kavra.Game.Settings;

namespace Kavra.Desktop;

/// <summary>How the window opens: the last run's size, place and mode, unless the command line says otherwise.</summary>
internal readonly record struct WindowStart(int Width, int Height, (int X, int Y)? Place, WindowMode Mode)
{
    public static WindowStart Of(LaunchOptions o, IDisplaySettings settings) => new(
        o.Width ?? settings.WindowWidth,
        o.Height ?? settings.WindowHeight,
        // A size asked for on the command line is placed afresh by the system.
        o.Width == null && o.Height == null ? settings.WindowPosition : null,
        o.Fullscreen switch { true => WindowMode.Borderless, false => WindowMode.Windowed, null => settings.WindowMode });
}

internal sealed class GameWindow : IDisposable
{
    private bool _hadFocus;
    // The window's own size and place, kept while it is full screen so leaving full screen restores it.
    private int _windowedW, _windowedH;
    private (int X, int Y)? _windowedAt;

    private GameWindow() { }

    public WindowMode Mode { get; private set; } = WindowMode.Windowed;

    /// <summary>Opens the window; the command line's size and mode win over the remembered ones for this run.</summary>
    public static GameWindow Open(LaunchOptions o, IDisplaySettings settings, bool measured)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new StartupException("No display: DISPLAY is not set. Run Kavra from a desktop session, or under xvfb-run for tests.");
        if (!Platform.X11Display.CanOpen())
            throw new StartupException($"No display: the X display '{Environment.GetEnvironmentVariable("DISPLAY")}' cannot be opened.");
        var start = WindowStart.Of(o, settings);
        var w = new GameWindow { _windowedW = start.Width, _windowedH = start.Height, _windowedAt = start.Place };
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(w._windowedW, w._windowedH, "Kavra");
        if (!Raylib.IsWindowReady())
            throw new StartupException("The window could not be opened: no usable display or OpenGL 3.3 driver was found.");
        Raylib.SetWindowMinSize(640, 360);
        if (w._windowedAt is { } at && !OnSomeMonitor(at.X, at.Y, w._windowedW, w._windowedH)) w._windowedAt = null;
        if (w._windowedAt is { } place) Raylib.SetWindowPosition(place.X, place.Y);
        // Escape belongs to the scenes (back, menu, quit), not to the library.
        Raylib.SetExitKey(KeyboardKey.Null);
        w.SetMode(start.Mode);
        w.SetFrameCap(settings.FrameCap, measured);
        return w;
    }

    // A place remembered on a monitor that is gone would open the window out of sight: the system places it then.
    private static bool OnSomeMonitor(int x, int y, int width, int height)
    {
        const int Visible = 64;
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            int mx = (int)at.X, my = (int)at.Y, mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
            if (x + width - Visible >= mx && x + Visible <= mx + mw && y >= my && y + Visible <= my + mh) return true;
        }
        return false;
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public bool CloseRequested => Raylib.WindowShouldClose();

    public void SetMode(WindowMode mode)
    {
        if (mode == Mode) return;
        if (Mode == WindowMode.Windowed) RememberWindowed();
        if (Mode == WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
        else if (Mode == WindowMode.Exclusive) Raylib.ToggleFullscreen();
        if (Mode != WindowMode.Windowed) RestoreWindowed();
        int m = Raylib.GetCurrentMonitor();
        if (mode == WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
        else if (mode == WindowMode.Exclusive)
        {
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            Raylib.ToggleFullscreen();
        }
        Mode = mode;
    }

    /// <summary>The size of the window when it is not full screen; applied at once while windowed.</summary>
    public void SetWindowedSize(int width, int height)
    {
        if (Mode == WindowMode.Windowed) RememberWindowed();
        if (width == _windowedW && height == _windowedH) return;
        _windowedW = width;
        _windowedH = height;
        if (Mode == WindowMode.Windowed) Raylib.SetWindowSize(width, height);
    }

    /// <summary>Caps the frame rate; measured runs (--frames) stay uncapped so their figures mean something.</summary>
    public void SetFrameCap(FrameCap cap, bool measured)
    {
        if (cap == FrameCap.VSync && !measured) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        // A virtual or headless display ignores sync; the cap then keeps the game from spinning every core.
        Raylib.SetTargetFPS(measured ? 0 : cap switch
        {
            FrameCap.Fps30 => 30,
            FrameCap.Fps60 => 60,
            FrameCap.Unlimited => 0,
            _ => refresh > 0 ? refresh : 60,
        });
    }

    /// <summary>Writes the window's size, place and mode, for the next start.</summary>
    public void Remember(IDisplaySettings settings)
    {
        if (Mode == WindowMode.Windowed) RememberWindowed();
        settings.WindowMode = Mode;
        settings.WindowWidth = _windowedW;
        settings.WindowHeight = _windowedH;
        settings.WindowPosition = _windowedAt;
    }

    private void RememberWindowed()
    {
        if (Raylib.IsWindowMinimized()) return;
        _windowedW = Raylib.GetScreenWidth();
        _windowedH = Raylib.GetScreenHeight();
        Vector2 at = Raylib.GetWindowPosition();
        _windowedAt = ((int)at.X, (int)at.Y);
    }

    private void RestoreWindowed()
    {
        Raylib.SetWindowSize(_windowedW, _windowedH);
        if (_windowedAt is { } at) Raylib.SetWindowPosition(at.X, at.Y);
    }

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
