// Plays missions one after another in one headless world, as a player going through the levels:
// progress (gold, player level, unlocked levels) carries from one mission to the next. Each mission
// is played by the autopilot until the mission runtime reports it complete, the Kavra dies or the
// game-time limit runs out.
using System.Globalization;
using Kavra.Engine.Core;
using Kavra.Engine.Input;
using Kavra.Engine.Services;

namespace Kavra.Game.Tests.missions;

public sealed record MissionRun(int Mission, TaskAction Action, string Description, float Seconds, string? Failure)
{
    public bool Completed => Failure == null;
}

public static class AutopilotRun
{
    /// <summary>Frame and physics step of the autopilot's world: coarser than play, fine enough for every trigger.</summary>
    public const float FrameSeconds = 0.05f;
    public const float DefaultLimitSeconds = 900f;

    public static World NewWorld(IContentSource content, int seed = 2026)
    {
        var world = new World(new WorldServices
        {
            Log = new QuietLog(),
            Content = content,
            Settings = new MemorySettingsStore(),
            Random = new RandomSource(seed),
        })
        {
            RethrowComponentErrors = true,
        };
        world.Clock.FixedDeltaTime = FrameSeconds;
        KavraGame.Setup(world, content);
        StaticData.Init();
        // A player who has been through the first-game walkthrough already.
        StaticData.TutorialCompleted = true;
        return world;
    }

    /// <summary>Plays the missions in order; each result is also handed to <paramref name="each"/> as it comes.</summary>
    public static List<MissionRun> PlayAll(World world, int first, int last, float limitSeconds, Action<MissionRun>? each = null)
    {
        var runs = new List<MissionRun>();
        for (int m = first; m <= last; m++)
        {
            var run = Play(world, m, limitSeconds);
            runs.Add(run);
            each?.Invoke(run);
        }
        return runs;
    }

    public static MissionRun Play(World world, int mission, float limitSeconds)
    {
        StaticData.MissionLevel = mission;
        CloseAdvert(world);
        world.Scenes.LoadNow(SceneNames.Game);
        var main = MainConroller.Instance ?? throw new InvalidOperationException("The game scene has no controller.");
        var task = main.task_controller.Current_task;
        bool done = false;
        main.task_controller.OnComplete += () => done = true;
        var pilot = new Autopilot(world);
        if (pilot.Shop()) CloseMenu(world);
        float start = world.Clock.Time;
        string? failure = null;
        while (!done)
        {
            float t = world.Clock.Time - start;
            if (world.Clock.TimeScale == 0f && main.lose_screen is not { ActiveSelf: true })
            {
                failure = string.Format(CultureInfo.InvariantCulture, "the game paused after {0:0} s (held by {1})", t, world.Holds.Describe());
                break;
            }
            if (t > limitSeconds)
            {
                failure = string.Format(CultureInfo.InvariantCulture, "not done after {0:0} s", limitSeconds);
                break;
            }
            if (main.lose_screen is { ActiveSelf: true })
            {
                failure = string.Format(CultureInfo.InvariantCulture, "the Kavra died after {0:0} s", t);
                break;
            }
            pilot.Step();
            world.Frame(FrameSeconds);
        }
        pilot.Release();
        return new MissionRun(mission, task.action_req, task.description, world.Clock.Time - start, failure);
    }

    // The last mission's advert may still be up: wait for its close button and press it, as a player does.
    private static void CloseAdvert(World world)
    {
        var network = world.FindObjectOfType<Kavra.Engine.Platform.Ads.HouseAdNetwork>();
        if (network == null) return;
        // A show the network could not serve is answered a frame later; that answer ends the hold too.
        for (int i = 0; i < 1000 && (network.IsShowing || world.Holds.Has(GameHolds.Advert)); i++)
        {
            if (network.CountdownDone) network.CloseAdvert();
            world.Frame(FrameSeconds);
        }
    }

    // Escape closes the in-game menu, as it does for a player at the keyboard.
    private static void CloseMenu(World world)
    {
        world.Input.SetKey(Key.Escape, true);
        world.Frame(FrameSeconds);
        world.Input.SetKey(Key.Escape, false);
        world.Frame(FrameSeconds);
    }

    public static string Table(IEnumerable<MissionRun> runs)
    {
        var w = new StringWriter();
        w.WriteLine("Mission | Action | Game time (s) | Result | Description");
        foreach (var r in runs)
            w.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,7} | {1,-6} | {2,13:0.0} | {3} | {4}",
                r.Mission, r.Action, r.Seconds, r.Failure ?? "done", r.Description));
        return w.ToString();
    }

    /// <summary>Keeps only warnings and errors: a long run writes many routine lines nobody reads.</summary>
    private sealed class QuietLog : ILog
    {
        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Error) Console.Error.WriteLine(message);
        }
    }
}
