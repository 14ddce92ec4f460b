// The real game scene, headless, with the spawner topped up around an idle player. The player's
// stats are kept full, so it never dies and pauses the game in the middle of a measurement.
using Kavra.Engine.Core;
using Kavra.Engine.Services;
using Kavra.Game;

namespace Kavra.Bench;

internal sealed class PopulatedLevel : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private static readonly StatType[] Stats = [StatType.health, StatType.energy, StatType.hunger, StatType.water];

    private readonly World _world;
    // As in the game, debug lines go nowhere (and are not built).
    private readonly MemoryLog _log = new(keepDebug: false);
    private readonly BotController _spawner;
    private readonly PlayerController _player;

    /// <param name="maxObjects">Creatures to keep out; none keeps the level's own number.</param>
    /// <param name="ringScale">Widens the spawn ring and the despawn distance, for crowds larger than the level's.</param>
    /// <param name="crowd">Creatures to keep in front of the camera besides (see <see cref="Kavra.Game.Creatures.Crowd"/>); none by default.</param>
    public PopulatedLevel(int? maxObjects = null, float ringScale = 1f, int seed = 7, int crowd = 0)
    {
        var content = FolderContent.Locate() ?? throw new InvalidOperationException("content/ folder not found (set KAVRA_CONTENT)");
        _world = new World(new WorldServices { Log = _log, Random = new RandomSource(seed), Content = content })
        {
            RethrowComponentErrors = true,
        };
        _world.Clock.FixedDeltaTime = 0.02f;
        KavraGame.Setup(_world, content);
        StaticData.Init();
        StaticData.MissionLevel = 0;
        // The first-run tutorial pauses the game; a measured run plays on.
        StaticData.TutorialCompleted = true;
        _world.Scenes.LoadNow(SceneNames.Game);
        _spawner = MainConroller.Instance!.spawn_controller;
        _player = PlayerController.Instance!;
        if (maxObjects is { } n) _spawner.max_objects = n;
        _spawner.max_spawn_radius *= ringScale;
        _spawner.min_spawn_radius *= ringScale;
        _spawner.destroy_radius_sqr *= ringScale * ringScale;
        TopUp();
        if (crowd > 0) Crowd = Kavra.Game.Creatures.Crowd.Start(_world, crowd) ?? throw new InvalidOperationException("The crowd found no spawner.");
    }

    public Crowd? Crowd { get; }

    public int MaxObjects => _spawner.max_objects;
    public int CreaturesOut => _spawner.GetSpawnedObjects().Count;
    public int LogLines => _log.Lines.Count;

    /// <summary>Spawns at once what the timer would add one pass at a time.</summary>
    private void TopUp()
    {
        while (_spawner.objects_spawned.Count < _spawner.max_objects)
            if (_spawner.Spawn("", false) == null) throw new InvalidOperationException("The spawner found no spawn point.");
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            KeepPlayerAlive();
            _world.Frame(FrameSeconds);
        }
        // A paused game costs next to nothing per frame and would flatter the figures.
        if (_world.Clock.TimeScale != 1f) throw new InvalidOperationException("The level paused during the run.");
    }

    private void KeepPlayerAlive()
    {
        var stats = _player.Stats;
        foreach (var s in Stats)
        {
            int max = stats.GetMaxValue(s);
            // Health back to full at once: a crowd's bites landing in one frame have taken more than half.
            if (stats[s] < (s == StatType.health ? max : max / 2)) stats[s] = max;
        }
    }

    /// <summary>Fails the run when a component logged an error.</summary>
    public void CheckHealthy()
    {
        foreach (var line in _log.Lines)
            if (line.Level == LogLevel.Error) throw new InvalidOperationException($"The level logged an error: {line.Message}");
    }

    public void Dispose() => _world.Shutdown();
}
