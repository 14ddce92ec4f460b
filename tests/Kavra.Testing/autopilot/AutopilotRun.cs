// Plays missions one after another in one headless world, as a player going through the levels:
// progress (gold, player level, unlocked levels) carries from one mission to the next. Each mission
// is played by the autopilot until the mission runtime reports it complete, the Kavra dies or the
// game-time limit runs out.
using System.Globalization;
using Kavra.Engine.Core;
using Kavra.Engine.Input;
using Kavra.Engine.Services;

namespace Kavra.Game.Testing;

/// <param name="Tries">Plays it took, the won or last one included.</param>
public sealed record MissionRun(int Mission, TaskAction Action, string Description, float Seconds, string? Failure, int Tries = 1)
{
    public bool Completed => Failure == null;
}

public static class AutopilotRun
{
    /// <summary>Frame and physics step of the autopilot's world: coarser than play, fine enough for every trigger.</summary>
    public const float FrameSeconds = 0.05f;
    public const float DefaultLimitSeconds = 900f;
    /// <summary>A newcomer who has not won the first mission after three minutes has had a bad time.</summary>
    public const float FirstMissionLimitSeconds = 180f;
    /// <summary>How long a newcomer keeps at any later mission before it counts as lost.</summary>
    public const float NewcomerLimitSeconds = 600f;
    /// <summary>The missions a newcomer's first evenings are spent on.</summary>
    public const int NewcomerMissions = 10;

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

    /// <summary>The later missions are meant to be lost now and then; a player restarts them.</summary>
    public const int DefaultTries = 3;

    /// <summary>Plays the missions in order, a lost one again up to <paramref name="tries"/> plays in all, as a
    /// player restarts it; each result is also handed to <paramref name="each"/> as it comes.</summary>
    public static List<MissionRun> PlayAll(World world, int first, int last, float limitSeconds, Action<MissionRun>? each = null,
        PilotProfile? profile = null, int tries = DefaultTries)
    {
        var runs = new List<MissionRun>();
        for (int m = first; m <= last; m++)
        {
            var run = Play(world, m, limitSeconds, profile);
            for (int t = 2; t <= tries && !run.Completed; t++) run = Play(world, m, limitSeconds, profile) with { Tries = t };
            runs.Add(run);
            each?.Invoke(run);
        }
        return runs;
    }

    /// <summary>A first-time player on a fresh profile (level 1, no gold, no upgrades) plays missions 1 to
    /// <paramref name="last"/> once each, in order, buying upgrades only from what it earns on the way.</summary>
    public static List<MissionRun> PlayFresh(IContentSource content, int seed, int last, PilotProfile profile)
    {
        GameStaticsReset.ResetAll();
        var world = NewWorld(content, seed);
        try
        {
            var runs = new List<MissionRun>();
            for (int m = 1; m <= last; m++)
                runs.Add(Play(world, m, m == 1 ? FirstMissionLimitSeconds : NewcomerLimitSeconds, profile));
            return runs;
        }
        finally
        {
            world.Shutdown();
            GameStaticsReset.ResetAll();
        }
    }

    /// <summary>One row per mission: its number, wins over seeds, and the median game seconds of the wins
    /// (for example <c>1 10/10 84.2</c>; "-" when no seed won it).</summary>
    public static string CurveTable(IReadOnlyList<List<MissionRun>> bySeed)
    {
        var w = new StringWriter();
        int missions = bySeed.Count == 0 ? 0 : bySeed.Max(r => r.Count);
        for (int i = 0; i < missions; i++)
        {
            var wins = bySeed.Where(r => i < r.Count && r[i].Completed).Select(r => r[i].Seconds).Order().ToList();
            string median = wins.Count == 0 ? "-" : Median(wins).ToString("0.0", CultureInfo.InvariantCulture);
            w.WriteLine($"{i + 1} {wins.Count}/{bySeed.Count} {median}");
        }
        return w.ToString();
    }

    private static float Median(List<float> sorted) =>
        sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2f;

    public static MissionRun Play(World world, int mission, float limitSeconds, PilotProfile? profile = null)
    {
        StaticData.MissionLevel = mission;
        CloseAdvert(world);
        world.Scenes.LoadNow(SceneNames.Game);
        var main = MainConroller.Instance ?? throw new InvalidOperationException("The game scene has no controller.");
        var task = main.task_controller.Current_task;
        bool done = false;
        main.task_controller.OnComplete += () => done = true;
        var pilot = new Autopilot(world, profile);
        // What it last fought, to say what a death came from.
        string lastFight = "nothing";
        main.player.OnAttackEnemy += npc => lastFight = npc.Owner.Name;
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
                var stats = main.player.stats;
                failure = string.Format(CultureInfo.InvariantCulture, "the Kavra died after {0:0} s (hunger {1}, air {2}, last fight: {3})",
                    t, stats[StatType.hunger], stats[StatType.water], lastFight);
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
                r.Mission, r.Action, r.Seconds, r.Failure ?? (r.Tries > 1 ? $"done on try {r.Tries}" : "done"), r.Description));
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
