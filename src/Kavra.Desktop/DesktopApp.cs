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

/// <summary>
/// Takes one launch from parsed options to an exit code. Run prepares the data folder, the log and
/// the run record, then hands over to RunGame, which builds a World and either drives it through
/// GameLoop in a window or, for a headless replay, through a bare FrameDriver loop. A replay
/// differs from live play only in where the World's services come from: the record supplies seed,
/// settings, clock and network replies that a live run takes from the machine and writes down.
/// Failures travel up as exceptions and become exit codes in Run.
/// </summary>
public static class DesktopApp
{
    public const string LogFileName = "kavra.log";

    /// <summary>All the desktop uses of the game.</summary>
    internal static IGameFront Front => KavraGame.Front;

    /// <summary>The scene a plain start opens: the sea preview, until the menu is ready to lead into play.</summary>
    public static string DefaultScene => Front.MenuScene;

    /// <summary>
    /// The result is the process exit code: 1 for a data folder that cannot be made or an
    /// unexpected exception, 2 for an unknown scene name, 4 for a replay that diverged, 0 for a
    /// normal end. Other start-up failures carry their code in the StartupException.
    /// </summary>
    public static int Run(LaunchOptions options)
    {
        // Answered before any folder, log or record is touched, so printing the table leaves the
        // last run's files where they were.
        if (options.Author) return PrintMissionTable();
        string dataDir = DataLocation.Resolve(options.DataDir);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // No log exists yet at this point, so the reason can only go to the error stream.
            Console.Error.WriteLine($"The data folder '{dataDir}' cannot be created: {e.Message}");
            return 1;
        }
        string logPath = Path.Combine(DataLocation.ResolveLogs(options.DataDir), LogFileName);
        // Has to run before ConsoleFileLog opens the same path. Whatever it returns is held until
        // the log exists and can take it as a warning.
        string? rotation = LogRotation.Rotate(logPath);
        // The run record sits beside the log and is kept as long: kavra.1.replay goes with kavra.1.log.
        bool recording = options.Replay == null;
        string recordPath = Path.Combine(Path.GetDirectoryName(logPath)!, RunRecords.RecordName);
        // Skipped for a replay, so a path given to --replay still names the same record when
        // OpenReplay reads it.
        string? recordRotation = recording ? LogRotation.Rotate(recordPath) : null;
        var log = new ConsoleFileLog(logPath, TimeProvider.System, showDebug: options.Dev || options.DebugLog);
        if (rotation != null) log.Warning(rotation);
        if (recordRotation != null) log.Warning(recordRotation);
        // Looks in slot 1 because the rotation above has just moved the previous run's record
        // there; asking before rotating would test the wrong file.
        if (recording && RunRecords.IsUnfinished(LogRotation.Numbered(recordPath, 1)))
            log.Warning($"The last run did not end cleanly (a crash or a kill): its log is {LogRotation.Numbered(logPath, 1)}, and --replay {LogRotation.Numbered(recordPath, 1)} plays it back.");
        try
        {
            return RunGame(options, dataDir, logPath, recording ? recordPath : null, log);
        }
        catch (StartupException e)
        {
            // An expected refusal: the message alone is enough for the player, so no stack trace
            // is written.
            log.Error(e.Message);
            return e.ExitCode;
        }
        catch (Exception e)
        {
            log.Error($"Kavra stopped on an unexpected {e.GetType().Name}: {e.Message} (details in {logPath}"
                + (recording ? $"; --replay {recordPath} plays the run back)" : ")"));
            // The log is closed first so that TryAppend can open the same file for the stack
            // trace. The finally block then disposes it a second time, so ConsoleFileLog.Dispose
            // must tolerate repeated calls.
            log.Dispose();
            TryAppend(logPath, e.ToString());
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
            return Front.PrintMissionTable(Console.Out, content) ? 0 : 1;
        }
        catch (ContentError e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    /// <param name="recordPath">Where this run's record goes; null for a replay, which records nothing.</param>
    private static int RunGame(LaunchOptions o, string dataDir, string logPath, string? recordPath, ConsoleFileLog log)
    {
        var contentSource = FolderContent.Locate()
            ?? throw new StartupException($"Missing content folder: expected {Path.Combine(AppContext.BaseDirectory, FolderContent.FolderName)} (or set {FolderContent.EnvironmentVariable}).");
        using var replay = o.Replay != null ? OpenReplay(o.Replay) : null;
        // Scene, start and development mode come from the record's header in a replay, whatever
        // the command line says; window, frame count and screenshot still come from the options.
        var run = replay != null ? RunChoices.Of(replay.Header) : RunChoices.Of(o);
        if (replay != null && !RunChoices.SameBuild(replay.Header))
            log.Warning($"The run record '{o.Replay}' was made by another build of Kavra; it may not play the same.");
        // Leaves before the shader check and the window, so a headless replay needs neither.
        if (replay != null && o.Headless) return ReplayHeadless(replay, run, contentSource, log);

        string content = contentSource.Root;
        string shaders = Path.Combine(AppContext.BaseDirectory, "shaders");
        if (!Directory.Exists(shaders)) throw new StartupException($"Missing shader folder: expected {shaders}.");

        // A replay starts from the recorded run's settings, in memory: the player's own stay untouched.
        MemorySettingsStore settings = replay != null ? replay.Settings() : new FileSettingsStore(log, dataDir);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // Declared ahead of the renderer, fonts and sprites, and so disposed after them and after
        // the audio in the finally block: what they hold is released while the window still
        // exists.
        using var window = GameWindow.Open(o, Front.Display(settings), measured: o.Frames > 0);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        log.Info($"Kavra: data in {dataDir}, log in {logPath}, content from {content}");

        var audio = RaylibAudioBackend.Open(log);
        RunRecorder? recorder = null;
        try
        {
            using var http = new HttpWebClient();
            IPlatform platform;
            World world;
            if (replay != null)
            {
                platform = ReplayPlatform(run);
                world = ReplayWorld(replay, settings, platform, log, contentSource, audio);
            }
            else
            {
                platform = new DesktopPlatform(run.Dev, log);
                // The same number goes into the record's header and into RandomSource. ReplayWorld
                // seeds from that header, so a replay draws the same random sequence; seeding the
                // two separately would make it diverge.
                int seed = Random.Shared.Next();
                if (recordPath != null) recorder = RunRecords.Start(recordPath, run.Header(seed, DateTimeOffset.UtcNow, settings.Entries), log);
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
            // Must come before the scene check below, which can only find scenes that are already
            // registered.
            Front.Setup(world, contentSource);
            if (!world.Scenes.IsRegistered(run.Scene)) throw new StartupException($"There is no scene named '{run.Scene}'.", 2);

            using var renderer = new SceneRenderer(shaders);
            using var fonts = FontLibrary.Load(content, log);
            using var sprites = new SpriteLibrary(content, log, world.Pictures);
            // The notice is looked up through a delegate, so one that appears during play is still
            // shown. In a replay the settings are not a FileSettingsStore, and the result is null.
            var loop = new GameLoop(world, window, renderer, new UIPainter(fonts, sprites, renderer.Targets), platform, o, recorder, replay,
                new NoticeBar(fonts.Font, () => (settings as FileSettingsStore)?.Notice));
            try
            {
                Front.Start(world, run.Start);
                int code = loop.Run(log);
                return replay != null ? ReportReplay(replay, log) : code;
            }
            catch (ContentError e)
            {
                // Needs the open window and the loaded font, so only content errors from Start or
                // the loop are shown this way; one thrown earlier goes up to Run. The loop has not
                // reached Finish here, so the record stays unfinished and the next start warns
                // about it.
                return ContentErrorScreen.Show(e, fonts.Font, o, log);
            }
        }
        finally
        {
            // A record still open here belongs to a run that did not finish: it stays without its end mark.
            recorder?.Dispose();
            (audio as IDisposable)?.Dispose();
        }
    }

    private static RunPlayer OpenReplay(string path)
    {
        try
        {
            // Shared for reading and writing, so a record that another process still has open for
            // writing can be read. The buffer is 1 << 16 = 65,536 bytes.
            return new RunPlayer(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1 << 16));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or RunRecordException)
        {
            throw new StartupException($"The run record '{path}' cannot be played: {e.Message}");
        }
    }

    // A replay opens no addresses and writes nothing outside its own log.
    private static RecordingPlatform ReplayPlatform(RunChoices run) => new() { IsDevelopmentBuild = run.Dev };

    /// <summary>A world for a replay: the record's seed, settings, calendar time and outside replies.</summary>
    private static World ReplayWorld(RunPlayer replay, ISettingsStore settings, IPlatform platform, ILog log, IContentSource content, IAudioBackend? audio) =>
        new(new WorldServices
        {
            Log = log,
            Platform = platform,
            AudioBackend = audio,
            Settings = settings,
            Content = content,
            Web = replay.Web,
            DeviceClock = replay.DeviceClock,
            NetworkTime = replay.NetworkTime,
            Random = new RandomSource(replay.Header.Seed),
        });

    /// <summary>Plays a record without a window, as fast as the machine goes.</summary>
    private static int ReplayHeadless(RunPlayer replay, RunChoices run, IContentSource content, ILog log)
    {
        var platform = ReplayPlatform(run);
        var world = ReplayWorld(replay, replay.Settings(), platform, log, content, audio: null);
        Front.Setup(world, content);
        if (!world.Scenes.IsRegistered(run.Scene)) throw new StartupException($"There is no scene named '{run.Scene}'.", 2);
        Front.Start(world, run.Start);
        var device = new DeviceFrame();
        var driver = new FrameDriver(world);
        // Ends on whichever comes first, the game asking to quit or the record running out. Quit
        // is tested first, so no further frame is taken from the record after it.
        while (!platform.QuitRequested && replay.Next(device))
        {
            driver.Run(device);
            // Belongs after the driver has run the frame, as in GameLoop.Run, because the
            // recorder's EndFrame also sees the world at that point.
            replay.EndFrame(world);
        }
        world.AppQuit();
        world.Shutdown();
        return ReportReplay(replay, log);
    }

    /// <summary>One line on how the replay went: 0 when it matched the recorded run throughout, 4 when it did not.</summary>
    private static int ReportReplay(RunPlayer replay, ILog log)
    {
        // Only words the success line; it does not affect the exit code. A record that is "cut
        // off" after 500 matching frames still returns 0, while a "finished" one that differed at
        // frame 20 returns 4.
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
            return 4;
        }
        log.Info($"Replay: {replay.Frames} frames, {ending}; the game's state matched the recorded run at all {replay.DigestsChecked} checks.");
        return 0;
    }

    /// <summary>
    /// Called while a crash is being reported, so a failed write is noted on the error stream
    /// instead of throwing and hiding the first error.
    /// </summary>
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
