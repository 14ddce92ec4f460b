// The contract between the audio module and a sound device, and the silent device used when none opens.
namespace Kavra.Engine.Audio;

/// <summary>What the audio module needs from a sound device. Handles are opaque positive numbers; 0 means none.</summary>
public interface IAudioBackend
{
    bool IsAvailable { get; }
    /// <summary>Loads a sound file (wav or ogg); returns 0 and leaves a reason when it cannot.</summary>
    int LoadClip(string path, out float lengthSeconds, out string? error);
    /// <summary>Starts a clip on a new voice; 0 when nothing could play.</summary>
    int Play(int clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    void SetVoice(int voice, float volume, float pitch);
    void SetMasterVolume(float volume);
    /// <summary>Called once a frame (streaming, ended voices).</summary>
    void Update();
}

/// <summary>No device: nothing sounds, and the audio module keeps time for its voices itself.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;
    public int LoadClip(string path, out float lengthSeconds, out string? error)
    {
        lengthSeconds = 0f;
        error = null;
        return 0;
    }
    public int Play(int clip, float volume, float pitch, bool loop) => 0;
    public void Stop(int voice) { }
    public void SetVoice(int voice, float volume, float pitch) { }
    public void SetMasterVolume(float volume) { }
    public void Update() { }
}
