// Sets up the services, the window, audio and the first scene, runs the loop, and shuts down cleanly.
using Kavra.Desktop.Platform;
using Kavra.Desktop.Rendering;
using Kavra.Desktop.UI;
using Kavra.Engine.Audio;
using Kavra.Engine.Core;
using Kavra.Engine.Platform;
using Kavra.Engine.Replay;
using Kavra.Engine.Services;
using Kavra.Game;
using Raylib_cs;

namespace Kavra.Desktop;

public static class DesktopApp
{
    public const string LogFileName = "kavra.log";

    /// <summary>The scene a plain start opens: the sea preview, until the menu is ready to lead into play.</summary>
    public const string DefaultScene = SceneNames.Menu;

    public static int Run(LaunchOptions options)
    {
        if (options.Author) return PrintMissionTable();
        string dataDir = DataLocation.Resolve(options.DataDir);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"The data folder '{dataDir}' cannot be created: {e.Message}");
            return 1;
        }
        string logPath = Path.Combine(dataDir, LogFileName);
        bool keptLastRun = RunRecords.KeepUnfinished(dataDir, LogFileName);
        var log = new ConsoleFileLog(logPath, showDebug: options.Dev);
        if (keptLastRun)
            log.Warning($"The last run did not end cleanly; its log and record are kept as {Path.Combine(dataDir, RunRecords.CrashLogName)} and {Path.Combine(dataDir, RunRecords.CrashRecordName)}.");
        try
        {
            return RunGame(options, dataDir, log);
        }
        catch (StartupException e)
        {
            log.Error(e.Message);
            return e.ExitCode;
        }
        catch (Exception e)
        {
            bool recorded = options.Replay == null;
            string crashLog = recorded ? Path.Combine(dataDir, RunRecords.CrashLogName) : logPath;
            log.Error($"Kavra stopped on an unexpected {e.GetType().Name}: {e.Message} (details in {crashLog}"
                + (recorded ? $"; --replay {Path.Combine(dataDir, RunRecords.CrashRecordName)} plays the run back)" : ")"));
            log.Dispose();
            TryAppend(logPath, e.ToString());
            if (recorded) RunRecords.KeepUnfinished(dataDir, LogFileName);
            return 1;
        }
        finally
        {
            log.Dispose();
        }
    }

    /// <summary>The designers' mission table: 0 when the mission text is sound, 1 when it has a fault.</summary>
    private static int PrintMissionTable()
    {
        var content = FolderContent.Locate();
        if (content == null)
        {
            Console.Error.WriteLine($"Missing content folder (set {FolderContent.EnvironmentVariable}).");
            return 1;
        }
        try
        {
            return MissionTable.Print(Console.Out, content) ? 0 : 1;
        }
        catch (ContentError e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    private static int RunGame(LaunchOptions o, string dataDir, ConsoleFileLog log)
    {
        var contentSource = FolderContent.Locate()
            ?? throw new StartupException($"Missing content folder: expected {Path.Combine(AppContext.BaseDirectory, FolderContent.FolderName)} (or set {FolderContent.EnvironmentVariable}).");
        using var replay = o.Replay != null ? OpenReplay(o.Replay) : null;
        var run = replay != null ? RunChoices.Of(replay.Header) : RunChoices.Of(o);
        if (replay != null && o.Headless) return ReplayHeadless(replay, run, contentSource, log);

        string content = contentSource.Root;
        string shaders = Path.Combine(AppContext.BaseDirectory, "shaders");
        if (!Directory.Exists(shaders)) throw new StartupException($"Missing shader folder: expected {shaders}.");

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        using var window = GameWindow.Open(o, vsync: o.Frames == 0);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        log.Info($"Kavra: data in {dataDir}, content from {content}");

        var audio = RaylibAudioBackend.Open(log);
        RunRecorder? recorder = null;
        try
        {
            using var http = new HttpWebClient();
            World world;
            IPlatform platform;
            if (replay != null)
            {
                platform = ReplayPlatform(run);
                world = ReplayWorld(replay, platform, log, contentSource, audio);
            }
            else
            {
                platform = new DesktopPlatform(run.Dev, log);
                var settings = new FileSettingsStore(log, dataDir);
                int seed = Random.Shared.Next();
                recorder = RunRecords.Start(dataDir, run.Header(seed, DateTimeOffset.UtcNow, settings.Entries), log);
                world = new World(new WorldServices
                {
                    Log = log,
                    Platform = platform,
                    AudioBackend = audio,
                    Settings = settings,
                    Content = contentSource,
                    Web = recorder != null ? new RecordingWebClient(http, recorder) : http,
                    DeviceClock = TimeProvider.System,
                    NetworkTime = recorder != null ? RecordingNetworkTime.Wrap(SntpNetworkTime.Factory, recorder) : SntpNetworkTime.Factory,
                    Random = new RandomSource(seed),
                });
            }
            StartGame(world, contentSource, run);

            using var renderer = new SceneRenderer(shaders);
            using var fonts = FontLibrary.Load(content, log);
            using var sprites = new SpriteLibrary(content, log, world.Pictures);
            var loop = new GameLoop(world, window, renderer, new UIPainter(fonts, sprites, renderer.Targets), platform, o, recorder, replay);
            int code = loop.Run(log);
            return replay != null ? ReportReplay(replay, log) : code;
        }
        finally
        {
            // A record still open here belongs to a run that did not finish: it stays unmarked.
            recorder?.Dispose();
            (audio as IDisposable)?.Dispose();
        }
    }

    private static RunPlayer OpenReplay(string path)
    {
        try
        {
            return new RunPlayer(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1 << 16));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or RunRecordException)
        {
            throw new StartupException($"The run record '{path}' cannot be played: {e.Message}");
        }
    }

    private static RecordingPlatform ReplayPlatform(RunChoices run) => new() { IsDevelopmentBuild = run.Dev };

    /// <summary>A world for a replay: the record's seed, settings (kept in memory), calendar time and outside replies.</summary>
    private static World ReplayWorld(RunPlayer replay, IPlatform platform, ILog log, IContentSource content, Kavra.Engine.Audio.IAudioBackend? audio) =>
        new(new WorldServices
        {
            Log = log,
            Platform = platform,
            AudioBackend = audio,
            Settings = replay.Settings(),
            Content = content,
            Web = replay.Web,
            DeviceClock = replay.DeviceClock,
            NetworkTime = replay.NetworkTime,
            Random = new RandomSource(replay.Header.Seed),
        });

    private static void StartGame(World world, IContentSource content, RunChoices run)
    {
        KavraGame.Setup(world, content);
        if (run.Mission is { } mission) StaticData.MissionLevel = mission;
        if (!world.Scenes.IsRegistered(run.Scene)) throw new StartupException($"There is no scene named '{run.Scene}'.", 2);
        world.Scenes.LoadNow(run.Scene);
        if (run.AtMissionTarget) MainConroller.Instance?.task_controller.TelepotFromMissionTarget();
    }

    /// <summary>Plays a record without a window, as fast as the machine goes.</summary>
    private static int ReplayHeadless(RunPlayer replay, RunChoices run, IContentSource content, ILog log)
    {
        var platform = ReplayPlatform(run);
        var world = ReplayWorld(replay, platform, log, content, audio: null);
        StartGame(world, content, run);
        var device = new DeviceFrame();
        var driver = new FrameDriver(world);
        while (!platform.QuitRequested && replay.Next(device))
        {
            driver.Run(device);
            replay.EndFrame(world);
        }
        world.AppQuit();
        world.Shutdown();
        return ReportReplay(replay, log);
    }

    /// <summary>One line on how the replay went: 0 when it matched the recorded run throughout, 3 when it did not.</summary>
    private static int ReportReplay(RunPlayer replay, ILog log)
    {
        string ending = replay.Ending switch
        {
            "finished" => "the recorded run ended there",
            "full" => "the record had reached its size limit",
            "cut off" => "the record stops there (the recorded run crashed or was killed)",
            "damaged" => "the record is damaged after that",
            _ => "the replay was stopped",
        };
        if (replay.DivergedAt is { } frame)
        {
            log.Error($"Replay: {replay.Frames} frames; the game's state differed from the recorded run's at frame {frame} ({replay.DigestsChecked} checks).");
            return 3;
        }
        log.Info($"Replay: {replay.Frames} frames, {ending}; the game's state matched the recorded run at all {replay.DigestsChecked} checks.");
        return 0;
    }

    private static void TryAppend(string path, string text)
    {
        try
        {
            File.AppendAllText(path, text + Environment.NewLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"(the log file could not be written: {e.Message})");
        }
    }
}
