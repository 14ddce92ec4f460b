// The frame loop: input → world frame (fixed steps, frame update, routines) → audio → draw, until the
// window closes, the game asks to quit, or the requested number of frames has run. The input is the
// devices' (written into the run record when one is kept) or, in a replay, the record's.
using System.Diagnostics;
using System.Numerics;
using Kavra.Desktop.Platform;
using Kavra.Desktop.Rendering;
using Kavra.Desktop.UI;
using Kavra.Engine.Core;
using Kavra.Engine.Rendering;
using Kavra.Engine.Replay;
using Kavra.Engine.Services;
using Kavra.Engine.Input;
using Kavra.Engine.UI;
using Kavra.Game;
using Raylib_cs;
using Kavra.Game.Settings;

namespace Kavra.Desktop;

internal sealed class GameLoop
{
    private readonly World _world;
    private readonly GameWindow _window;
    private readonly SceneRenderer _renderer;
    private readonly UIPainter _painter;
    private readonly IPlatform _platform;
    private readonly LaunchOptions _options;
    private readonly RaylibInput _input = new();
    private readonly DeviceFrame _device = new();
    private readonly RunRecorder? _recorder;
    private readonly RunPlayer? _replay;
    private readonly FrameDriver _driver;
    private readonly NoticeBar? _notice;
    private readonly List<UIDrawCommand> _ui = new();
    private readonly FrameTimes? _times;
    private readonly string? _layerProblem;
    // Frames before this one warm up (first uploads, first sorts); allocation is counted after it.
    private const int WarmUpFrames = 60;
    private readonly IDisplaySettings _settings;
    private int _appliedVersion;
    // What the settings said when last applied: only a value the player changes is applied again, so
    // the command line's size and mode hold until then.
    private (int W, int H) _appliedSize;
    private WindowMode _appliedMode;
    private FrameCap _appliedCap;
    private int _lastWidth, _lastHeight;
    private WindowMode _lastMode;

    public GameLoop(World world, GameWindow window, SceneRenderer renderer, UIPainter painter, IPlatform platform, LaunchOptions options,
        RunRecorder? recorder, RunPlayer? replay, NoticeBar? notice = null)
    {
        _notice = notice;
        _recorder = recorder;
        _replay = replay;
        _driver = new FrameDriver(world);
        _world = world;
        _window = window;
        _renderer = renderer;
        _painter = painter;
        _platform = platform;
        _options = options;
        if (options.Frames > 0) _times = new FrameTimes(options.Frames);
        if (options.LayerTimes) _renderer.Layers = LayerTimes.Open(WarmUpFrames, out _layerProblem);
        world.UI.Projection = Project;
        _settings = DesktopApp.Front.Display(world);
        // The window opened with these settings (and the command line's size over them); apply only later changes.
        _appliedVersion = _settings.Version;
        _renderer.RenderScale = _settings.RenderScale / 100f;
        _appliedSize = (_settings.WindowWidth, _settings.WindowHeight);
        _appliedMode = _settings.WindowMode;
        _appliedCap = _settings.FrameCap;
    }

    public int Run(ILog log)
    {
        if (_layerProblem != null) log.Warning(_layerProblem);
        long last = Stopwatch.GetTimestamp();
        int frame = 0;
        long allocatedAtWarmUp = 0, allocatedAtEnd = 0;
        TimeSpan cpuAtWarmUp = default;
        while (!_window.CloseRequested && !_platform.QuitRequested)
        {
            long now = Stopwatch.GetTimestamp();
            float delta = (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            last = now;
            if (frame > 0) _times?.Add(delta * 1000.0);
            frame++;
            if (frame == WarmUpFrames)
            {
                allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
                if (_times != null) cpuAtWarmUp = ProcessorTime();
            }
            bool lastFrame = _options.Frames > 0 && frame >= _options.Frames;

            _device.BeginFrame();
            if (_replay != null)
            {
                if (!_replay.Next(_device))
                {
                    // The record is over: a measured run's screenshot shows where it left the game.
                    if (_options.Frames > 0 && _options.ScreenshotPath != null) Draw(_options.ScreenshotPath, log);
                    break;
                }
            }
            else
            {
                _input.Read(_device);
                _device.Delta = frame == 1 ? 0f : delta;
                _device.Away = _window.IsAway;
                _recorder?.BeginFrame(_device);
            }
            _driver.Input(_device);
            ToggleFullScreen();
            ApplySettings();
            ReportSize(log);
            _driver.Frame(_device);
            _recorder?.EndFrame(_world);
            _replay?.EndFrame(_world);
            // Read before the last frame's drawing, which may save the screenshot, and before the report
            // below, which sorts the frame times and builds its lines: neither is play.
            if (lastFrame) allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
            Draw(lastFrame ? _options.ScreenshotPath : null, log);
            if (lastFrame) break;
        }
        // Without --frames the screenshot is of the frame the player closed the game on.
        if (_options.Frames == 0 && _options.ScreenshotPath != null) Draw(_options.ScreenshotPath, log);
        if (_times != null)
        {
            // The last frame's length runs to here.
            _times.Add(Stopwatch.GetElapsedTime(last).TotalMilliseconds);
            Console.WriteLine($"Frame time over {_times.Count} frames at {_window.Width}×{_window.Height}: median {_times.Median:0.00} ms, p95 {_times.P95:0.00} ms");
            if (_times.Worst(WarmUpFrames) is { } worst)
                Console.WriteLine($"Longest frame after {WarmUpFrames} warm-up frames: {worst.Milliseconds:0.00} ms (frame {worst.Frame})");
            Console.WriteLine($"Last frame drew {_renderer.MeshesDrawn} meshes, {_renderer.TrianglesDrawn} triangles");
            if (frame > WarmUpFrames)
            {
                Console.WriteLine($"Allocated after {WarmUpFrames} warm-up frames: {(allocatedAtEnd - allocatedAtWarmUp) / 1024.0:0.0} KB over {frame - WarmUpFrames} frames");
                Console.WriteLine($"Processor time after {WarmUpFrames} warm-up frames: {(ProcessorTime() - cpuAtWarmUp).TotalMilliseconds / (frame - WarmUpFrames):0.00} ms a frame over all threads");
            }
        }
        _renderer.Layers?.Report(Console.Out);
        _recorder?.Finish(_world);
        _world.AppQuit();
        _window.Remember(_settings);
        _world.Settings.Save();
        _world.Shutdown();
        return 0;
    }

    // The whole process's, the software renderer's threads included: on a shared machine the work a
    // frame takes holds steadier than its wall-clock length.
    private static TimeSpan ProcessorTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    // F11 (or what the player bound) and Alt+Enter switch between borderless full screen and the window.
    private void ToggleFullScreen()
    {
        var input = _world.Input;
        bool altEnter = (input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt)) && input.GetKeyDown(Key.Enter);
        if (!altEnter && !input.GetActionDown(DesktopApp.Front.FullScreenAction)) return;
        var mode = _window.Mode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed;
        _window.SetMode(mode);
        _appliedMode = mode;
        _settings.WindowMode = mode;
    }

    private void ApplySettings()
    {
        if (_settings.Version == _appliedVersion) return;
        _appliedVersion = _settings.Version;
        _renderer.RenderScale = _settings.RenderScale / 100f;
        var size = (_settings.WindowWidth, _settings.WindowHeight);
        if (size != _appliedSize) _window.SetWindowedSize(size.Item1, size.Item2);
        if (_settings.WindowMode != _appliedMode) _window.SetMode(_settings.WindowMode);
        if (_settings.FrameCap != _appliedCap) _window.SetFrameCap(_settings.FrameCap, measured: _options.Frames > 0);
        (_appliedSize, _appliedMode, _appliedCap) = (size, _settings.WindowMode, _settings.FrameCap);
    }

    private void ReportSize(ILog log)
    {
        int w = _window.Width, h = _window.Height;
        if (w == _lastWidth && h == _lastHeight && _window.Mode == _lastMode) return;
        _lastWidth = w;
        _lastHeight = h;
        _lastMode = _window.Mode;
        log.Info($"Window: {w}×{h}, {_window.Mode switch { WindowMode.Borderless => "borderless full screen", WindowMode.Exclusive => "exclusive full screen", _ => "windowed" }}");
    }

    private void Draw(string? screenshot, ILog log)
    {
        int w = _window.Width, h = _window.Height;
        Raylib.BeginDrawing();
        _renderer.Layers?.Start();
        _renderer.Draw(_world, w, h);
        _ui.Clear();
        _world.UI.CollectDrawCommands(_ui);
        _painter.Draw(_ui);
        _notice?.Draw(w, h);
        _renderer.Layers?.Mark("UI");
        if (screenshot != null) Screenshot.Save(screenshot, log);
        Raylib.EndDrawing();
        _renderer.Layers?.Mark("swap");
        _renderer.Layers?.EndFrame();
    }

    private ProjectedPoint Project(Vector3 world)
    {
        var cam = _renderer.LastCamera;
        if (cam == null) return default;
        var screen = new Vector2(_window.Width, _window.Height);
        bool visible = ViewMath.Project(world, _renderer.LastView, _renderer.LastProjection, screen, out var pixel, out float ppu);
        return new ProjectedPoint(pixel, visible, ppu);
    }
}
