// Base of headless tests: a fresh world with a live scene, a manual clock with a fixed frame length,
// captured log lines, in-memory settings and seeded random numbers.
using Kavra.Engine.Core;
using Kavra.Engine.Services;

namespace Kavra.Testing;

public abstract class SceneTest : IDisposable
{
    /// <param name="web">The world's web client; none (every request fails) when null.</param>
    protected SceneTest(float frameSeconds = 1f / 60f, int seed = 12345, IWebClient? web = null)
    {
        FrameSeconds = frameSeconds;
        Log = new MemoryLog();
        Settings = new MemorySettingsStore();
        Platform = new RecordingPlatform();
        World = new World(new WorldServices { Log = Log, Settings = Settings, Random = new RandomSource(seed), Platform = Platform, Web = web })
        {
            RethrowComponentErrors = true,
        };
        Scene = World.ActiveScene;
    }

    protected World World { get; }
    protected Scene Scene { get; }
    protected MemoryLog Log { get; }
    protected MemorySettingsStore Settings { get; }
    protected RecordingPlatform Platform { get; }
    protected float FrameSeconds { get; set; }

    /// <summary>Runs n frames of <see cref="FrameSeconds"/> each.</summary>
    protected void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Frame(FrameSeconds);
    }

    /// <summary>Runs frames until at least the given game-clock seconds have passed at time scale 1.</summary>
    protected void TickSeconds(float seconds) => Tick((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    /// <summary>Runs frames, a few milliseconds apart, until work on other threads (replies from a
    /// loopback server) is done, or half a minute has gone by: the caller's checks then fail instead
    /// of the run hanging. A slow machine only makes the wait longer.</summary>
    protected void TickUntil(Func<bool> done)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && waited.Elapsed < TimeSpan.FromSeconds(30))
        {
            Thread.Sleep(5);
            Tick();
        }
    }

    /// <summary>A key pressed for one frame and let go the next.</summary>
    protected void PressKey(Kavra.Engine.Input.Key key)
    {
        World.Input.SetKey(key, true);
        Tick();
        World.Input.SetKey(key, false);
        Tick();
    }

    protected SceneObject Create(string name = "obj") => Scene.CreateObject(name);

    protected T Create<T>(string name = "obj") where T : Component, new() => Scene.CreateObject(name).AddComponent<T>();

    public virtual void Dispose()
    {
        World.Shutdown();
        GC.SuppressFinalize(this);
    }
}
