// A mission played from raw device input, recorded, then replayed in a fresh world from the record
// alone: the replay must end in the same state, and a replay fed other input must be caught.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Input;
using Kavra.Engine.Replay;
using Kavra.Engine.Services;

namespace Kavra.Game.Tests.missions;

/// <summary>
/// Plays mission 1 twice and compares the outcomes: Record drives a world with seeded device input
/// while a RunRecorder writes to a memory stream, and Replay builds a second world from those bytes
/// alone. Both go through StartMission, run a FrameDriver over one reused DeviceFrame, and read the
/// result with Capture. Much of the game state sits in statics, so the two runs follow one another,
/// with a reset between them as well as before and after each test.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class MissionReplayTests : IDisposable
{
    /// <summary>
    /// At about 1/60 s a frame this is some 25 s of play. It has to stay above 829 to take in the
    /// script's one-off events: the long frame at 400 and the Away stretch.
    /// </summary>
    private const int Frames = 1500;
    private const int Mission = 1;
    private readonly IContentSource _content = FolderContent.Locate() ?? throw new InvalidOperationException("content/ folder not found");

    public MissionReplayTests() => GameStaticsReset.ResetAll();

    public void Dispose() => GameStaticsReset.ResetAll();

    [Fact]
    public void A_recorded_mission_replays_to_the_same_state()
    {
        var (record, recorded) = Record();
        var (replayed, player) = Replay(record);

        Assert.Equal("finished", player.Ending);
        Assert.Equal(Frames, player.Frames);
        // Guards against an empty success: without enough digests compared, a null DivergedAt
        // would prove nothing.
        Assert.True(player.DigestsChecked >= Frames / RunRecorder.DefaultDigestEvery, $"only {player.DigestsChecked} state checks");
        Assert.Null(player.DivergedAt);
        // Record equality compares each field, floats included, with no tolerance.
        Assert.Equal(recorded, replayed);
        // The scripted swim really played: the Kavra moved and the game clock ran.
        Assert.True(recorded.Moved > 5f, $"the Kavra moved only {recorded.Moved} m");
    }

    [Fact]
    public void A_replay_that_is_fed_other_input_is_caught_where_it_differs()
    {
        var (record, _) = Record();
        // One extra second of holding "turn left" from frame 600 on.
        var (_, player) = Replay(record, f => f >= 600 && f < 660 ? Key.A : Key.None);
        Assert.NotNull(player.DivergedAt);
        // A difference shows only when the next digest is compared, so it may be reported up to
        // one digest interval after the first changed frame, 600.
        Assert.InRange(player.DivergedAt!.Value, 600, 600 + RunRecorder.DefaultDigestEvery);
    }

    /// <summary>What the test compares at the end of a run.</summary>
    private sealed record EndState(Vector3 Position, float Moved, int Health, int Energy, int Hunger, int Water,
        int GoldTotal, int GoldCurrent, int Level, int MissionCount, ulong Digest);

    /// <summary>
    /// Plays the scripted input in a fresh world and returns the recorded bytes with the end state.
    /// The settings are filled in before the header copies them, so the header holds the starting
    /// values even if play changes the store later.
    /// </summary>
    private (byte[] Record, EndState State) Record()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt("TutorialCompleted", 1);
        settings.SetInt("GoldCurrent", 300);
        var header = new RunHeader
        {
            Seed = 777,
            StartedUtc = new DateTimeOffset(2026, 12, 25, 6, 0, 0, TimeSpan.Zero),
            Settings = new Dictionary<string, object>(settings.Entries),
        };
        var stream = new MemoryStream();
        var recorder = new RunRecorder(stream, header, new MemoryLog());
        var world = new World(new WorldServices
        {
            Log = new MemoryLog(),
            Content = _content,
            Settings = settings,
            Random = new RandomSource(header.Seed),
            Web = new RecordingWebClient(new OfflineWebClient(), recorder),
        }) { RethrowComponentErrors = true };
        var start = StartMission(world);
        var driver = new FrameDriver(world);
        var frame = new DeviceFrame();
        var script = new InputScript(4242);
        for (int f = 1; f <= Frames; f++)
        {
            frame.BeginFrame();
            script.Fill(f, frame);
            // The recorder takes the input after the script has filled it and before the world
            // runs on it; EndFrame then sees the world that this input produced.
            recorder.BeginFrame(frame);
            driver.Run(frame);
            recorder.EndFrame(world);
        }
        recorder.Finish(world);
        // Has to come before the shutdown and the reset, because Capture reads the live player and
        // the statics.
        var state = Capture(world, start);
        world.Shutdown();
        GameStaticsReset.ResetAll();
        return (stream.ToArray(), state);
    }

    /// <summary>
    /// Runs the recorded frames until the player has no more. Settings, seed, web answers and
    /// clocks all come from the record; only the content folder is shared with the recording. The
    /// optional extraKey maps a frame number to one more key to hold, and Key.None leaves that
    /// frame as recorded.
    /// </summary>
    private (EndState State, RunPlayer Player) Replay(byte[] record, Func<int, Key>? extraKey = null)
    {
        var player = new RunPlayer(new MemoryStream(record));
        var world = new World(new WorldServices
        {
            Log = new MemoryLog(),
            Content = _content,
            Settings = player.Settings(),
            Random = new RandomSource(player.Header.Seed),
            Web = player.Web,
            NetworkTime = player.NetworkTime,
            DeviceClock = player.DeviceClock,
        }) { RethrowComponentErrors = true };
        var start = StartMission(world);
        var driver = new FrameDriver(world);
        var frame = new DeviceFrame();
        while (player.Next(frame))
        {
            // Comes after Next, which puts the recorded input in the frame; the extra key is added
            // to the recorded ones and replaces none.
            if (extraKey?.Invoke((int)player.Frames) is { } key and not Key.None) frame.Keys[(int)key] = true;
            driver.Run(frame);
            player.EndFrame(world);
        }
        var state = Capture(world, start);
        world.Shutdown();
        return (state, player);
    }

    /// <summary>
    /// Gives both runs the same beginning: the fixed step and the mission level are set before the
    /// scene loads. Returns the player's starting position, from which Capture measures the
    /// distance moved.
    /// </summary>
    private Vector3 StartMission(World world)
    {
        world.Clock.FixedDeltaTime = 0.02f;
        KavraGame.Setup(world, _content);
        StaticData.Init();
        StaticData.MissionLevel = Mission;
        world.Scenes.LoadNow(SceneNames.Game);
        return PlayerController.Instance!.Transform.Position;
    }

    private static EndState Capture(World world, Vector3 start)
    {
        var p = PlayerController.Instance!;
        var s = p.Stats;
        var pos = p.Transform.Position;
        return new EndState(pos, Vector3.Distance(pos, start),
            s.GetCurrentValue(StatType.health), s.GetCurrentValue(StatType.energy), s.GetCurrentValue(StatType.hunger), s.GetCurrentValue(StatType.water),
            StaticData.GoldTotal, StaticData.GoldCurrent, StaticData.PlayerLevel, MainConroller.Instance!.task_controller.total_req,
            StateDigest.Of(world));
    }

    /// <summary>A player at the keyboard and mouse, from a seed: swims ahead, turns, climbs and dives,
    /// bites and jumps now and then, moves the mouse and clicks, on uneven frame lengths with one hitch.</summary>
    private sealed class InputScript(int seed)
    {
        /// <summary>
        /// The same seed gives the same script only while the draws keep their order and number, so
        /// a new draw changes all the input after it.
        /// </summary>
        private readonly Random _rng = new(seed);
        private Key _turn = Key.None;
        private Key _climb = Key.None;

        public void Fill(int f, DeviceFrame d)
        {
            // Ordinary frames last 1/60 s give or take 5 ms, about 11.7 to 21.7 ms. Frames 1 and
            // 400 take no random draw.
            d.Delta = f == 1 ? 0f : f == 400 ? 0.4f : 1f / 60f + (float)(_rng.NextDouble() * 0.01 - 0.005);
            d.ScreenSize = new Vector2(1280, 720);
            // A choice is held until the next draw: frame 90 picks the turn for frames 90 to 179,
            // and one pick in three is no turn.
            if (f % 90 == 0) _turn = _rng.Next(3) switch { 0 => Key.A, 1 => Key.D, _ => Key.None };
            if (f % 150 == 0) _climb = _rng.Next(3) switch { 0 => Key.R, 1 => Key.F, _ => Key.None };
            // The frame is reused, so a turn or climb key from an earlier choice would otherwise
            // stay down.
            Array.Clear(d.Keys);
            d.Keys[(int)Key.W] = f % 300 < 260;
            if (_turn != Key.None) d.Keys[(int)_turn] = true;
            if (_climb != Key.None) d.Keys[(int)_climb] = true;
            // Down for two frames in every 25, at remainders 0 and 1, so each bite is a separate
            // press.
            d.Keys[(int)Key.J] = f % 25 < 2;
            d.Keys[(int)Key.Space] = f % 333 < 3;
            d.Keys[(int)Key.LeftShift] = f % 500 > 450;
            d.Pointer = new Vector2(640 + 300 * MathF.Sin(f * 0.01f), 360 + 200 * MathF.Cos(f * 0.013f));
            d.PointerHeld = f % 200 is > 100 and < 104;
            d.Away = f is > 800 and < 830;
        }
    }
}
