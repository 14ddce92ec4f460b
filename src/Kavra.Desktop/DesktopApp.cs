// Sets up the services, the window, audio and the first scene, runs the loop, and shuts down cleanly.
using Kavra.Desktop.Platform;
using Kavra.Desktop.Rendering;
using Kavra.Desktop.UI;
using Kavra.Engine.Audio;
using Kavra.Engine.Core;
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
        string logPath = Path.Combine(DataLocation.ResolveLogs(options.DataDir), LogFileName);
        string? rotation = LogRotation.Rotate(logPath);
        var log = new ConsoleFileLog(logPath, TimeProvider.System);
        if (rotation != null) log.Warning(rotation);
        try
        {
            return RunGame(options, dataDir, logPath, log);
        }
        catch (StartupException e)
        {
            log.Error(e.Message);
            return e.ExitCode;
        }
        catch (Exception e)
        {
            log.Error($"Kavra stopped on an unexpected {e.GetType().Name}: {e.Message} (details in {logPath})");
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
            return MissionTable.Print(Console.Out, content) ? 0 : 1;
        }
        catch (ContentError e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    private static int RunGame(LaunchOptions o, string dataDir, string logPath, ConsoleFileLog log)
    {
        var contentSource = FolderContent.Locate()
            ?? throw new StartupException($"Missing content folder: expected {Path.Combine(AppContext.BaseDirectory, FolderContent.FolderName)} (or set {FolderContent.EnvironmentVariable}).");
        string content = contentSource.Root;
        string shaders = Path.Combine(AppContext.BaseDirectory, "shaders");
        if (!Directory.Exists(shaders)) throw new StartupException($"Missing shader folder: expected {shaders}.");

        var settings = new FileSettingsStore(log, dataDir);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        using var window = GameWindow.Open(o, new GameSettings(settings), measured: o.Frames > 0);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        log.Info($"Kavra: data in {dataDir}, log in {logPath}, content from {content}");

        var audio = RaylibAudioBackend.Open(log);
        try
        {
            var platform = new DesktopPlatform(o.Dev, log);
            using var web = new HttpWebClient();
            var world = new World(new WorldServices
            {
                Log = log,
                Platform = platform,
                AudioBackend = audio,
                Settings = settings,
                Content = contentSource,
                Web = web,
                DeviceClock = TimeProvider.System,
                Random = new RandomSource(),
            });
            KavraGame.Setup(world, contentSource);
            string scene = o.Scene ?? (o.Mission != null ? SceneNames.Game : DefaultScene);
            if (o.Mission is { } mission) StaticData.MissionLevel = mission;
            if (!world.Scenes.IsRegistered(scene)) throw new StartupException($"There is no scene named '{scene}'.", 2);

            using var renderer = new SceneRenderer(shaders);
            using var fonts = FontLibrary.Load(content, log);
            using var sprites = new SpriteLibrary(content, log, world.Pictures);
            var loop = new GameLoop(world, window, renderer, new UIPainter(fonts, sprites, renderer.Targets), platform, o);
            try
            {
                world.Scenes.LoadNow(scene);
                if (o.AtMissionTarget) MainConroller.Instance?.task_controller.TelepotFromMissionTarget();
                if (o.OpenWindow) world.FindObjectOfType<GameMenuWindow>()?.Open();
                return loop.Run(log);
            }
            catch (ContentError e)
            {
                return ContentErrorScreen.Show(e, fonts.Font, o, log);
            }
        }
        finally
        {
            (audio as IDisposable)?.Dispose();
        }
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
