// A headless world of N swimmers laid on a square grid at constant density, so each has a few
// neighbours whatever N is and the cost should grow with N, not with N squared. Each swimmer carries
// a sphere trigger on a kinematic body, reaching its four nearest neighbours as it drifts.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Physics;
using Kavra.Engine.Services;

namespace Kavra.Bench;

internal sealed class CoreScene : IDisposable
{
    public const float Spacing = 2f;
    private const float TriggerRadius = Spacing * 0.55f;
    private const float FrameSeconds = 1f / 60f;

    private readonly World _world;
    private readonly MemoryLog _log = new();
    private readonly List<Swimmer> _swimmers = new();

    public CoreScene(int count, int seed = 7)
    {
        _world = new World(new WorldServices { Log = _log, Random = new RandomSource(seed) }) { RethrowComponentErrors = true };
        // Cells about the size of a trigger, as the broad phase asks.
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (int i = 0; i < count; i++)
        {
            var home = new Vector3(i % side * Spacing, 0f, i / side * Spacing);
            var o = _world.ActiveScene.CreateObject($"swimmer {i}", home);
            var s = o.AddComponent<Swimmer>();
            s.Home = home;
            s.Roam = Spacing * 0.4f;
            var body = o.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            var trigger = o.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = TriggerRadius;
            _swimmers.Add(s);
        }
    }

    public int Turns => Sum(static s => s.Turns);
    public int Meetings => Sum(static s => s.Meetings);
    public int Partings => Sum(static s => s.Partings);

    private int Sum(Func<Swimmer, int> of)
    {
        int n = 0;
        foreach (var s in _swimmers) n += of(s);
        return n;
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) _world.Frame(FrameSeconds);
    }

    /// <summary>Fails the run when a component logged an error.</summary>
    public void CheckHealthy()
    {
        foreach (var line in _log.Lines)
            if (line.Level == LogLevel.Error) throw new InvalidOperationException($"The bench scene logged an error: {line.Message}");
    }

    public void Dispose() => _world.Shutdown();
}
