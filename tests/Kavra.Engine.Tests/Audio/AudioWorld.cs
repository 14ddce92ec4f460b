// A world for audio tests with a chosen sound device, frames of 1/8 s (exact in binary) and captured log lines.
using Kavra.Engine.Audio;
using Kavra.Engine.Core;
using Kavra.Engine.Services;

namespace Kavra.Engine.Tests.Audio;

public sealed class AudioWorld : IDisposable
{
    public const float FrameSeconds = 0.125f;

    public AudioWorld(IAudioBackend? backend = null)
    {
        World = new World(new WorldServices { Log = Log, AudioBackend = backend, Content = new EmptyContent() }) { RethrowComponentErrors = true };
    }

    public MemoryLog Log { get; } = new();
    public World World { get; }
    public AudioSystem Audio => World.Audio;

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Frame(FrameSeconds);
    }

    /// <summary>A source on a new object, started, with the given clip and nothing playing yet.</summary>
    public AudioSource Source(AudioClip? clip, bool playOnEnable = false)
    {
        var source = World.ActiveScene.CreateObject("speaker").AddComponent<AudioSource>();
        source.PlayOnEnable = playOnEnable;
        source.Clip = clip;
        Tick();
        return source;
    }

    public void Dispose() => World.Shutdown();
}
