// Plays the engine's sounds through the window library's audio device. Each play gets its own voice
// (an alias sharing the clip's samples), so one clip can overlap itself.
using Kavra.Engine.Audio;
using Kavra.Engine.Services;
using Raylib_cs;

namespace Kavra.Desktop.Platform;

/// <summary>
/// Hands out integer handles for clips and voices, with 0 meaning failure for both. Open is the
/// only way in: it returns this backend only when the device is ready and keeps real time, else the
/// silent one. LoadClip fills the clip list, Play turns a clip handle into a voice entry, and Stop
/// and SetVoice look that entry up by its id. Update has to be called regularly, since it restarts
/// loops and frees finished voices. Dispose ends the voices, the clips and the device.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly List<Sound> _clips = new();
    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Scratch list for Update, empty between calls.
    /// </summary>
    private readonly List<int> _ended = new();
    private int _nextVoice = 1;

    private struct Voice
    {
        public Sound Sound;
        public bool Loop;
    }

    private RaylibAudioBackend() { }

    /// <summary>Opens the default sound device; with none, says so once and hands back the silent backend.</summary>
    public static IAudioBackend Open(ILog log)
    {
        var level = TraceLogLevel.Warning;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        QuietStderr.Run(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(level);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("No audio device could be opened; the game runs without sound.");
            return new SilentAudioBackend();
        }
        // The probe plays through the device, so it must already be open; it blocks for about 300
        // ms. A factor near 1 is real time, and above 3 the device is closed again.
        double factor = AudioClockProbe.MeasureRealTimeFactor();
        if (AudioClockProbe.KeepsTime(factor)) return new RaylibAudioBackend();
        Raylib.CloseAudioDevice();
        log.Warning($"The sound device takes sound {factor:0}× faster than it plays (a null device?); the game runs without sound.");
        return new SilentAudioBackend();
    }

    public bool IsAvailable => true;

    public int LoadClip(string path, out float lengthSeconds, out string? error)
    {
        lengthSeconds = 0f;
        if (!File.Exists(path))
        {
            error = $"sound file '{path}' does not exist";
            return 0;
        }
        var sound = Raylib.LoadSound(path);
        if (!Raylib.IsSoundValid(sound))
        {
            error = $"sound file '{path}' could not be read (wav or ogg expected)";
            return 0;
        }
        error = null;
        // Frames over rate: 96000 frames at 48000 Hz give 2 seconds. A rate of 0 gives length 0
        // instead of a division by zero.
        lengthSeconds = sound.Stream.SampleRate == 0 ? 0f : (float)sound.FrameCount / sound.Stream.SampleRate;
        _clips.Add(sound);
        // The count after adding is the handle, so the first clip is 1 and Play subtracts one to
        // index the list.
        return _clips.Count;
    }

    public int Play(int clip, float volume, float pitch, bool loop)
    {
        if (clip <= 0 || clip > _clips.Count) return 0;
        var alias = Raylib.LoadSoundAlias(_clips[clip - 1]);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch <= 0f ? 1f : pitch);
        Raylib.PlaySound(alias);
        int id = _nextVoice++;
        _voices[id] = new Voice { Sound = alias, Loop = loop };
        return id;
    }

    public void Stop(int voice)
    {
        // An id that Update has already freed is ignored, so callers may stop a voice late.
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public void SetVoice(int voice, float volume, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        Raylib.SetSoundVolume(v.Sound, volume);
        Raylib.SetSoundPitch(v.Sound, pitch <= 0f ? 1f : pitch);
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));

    /// <summary>Restarts looping voices that reached their end and frees the others.</summary>
    public void Update()
    {
        foreach (var (id, v) in _voices)
        {
            if (Raylib.IsSoundPlaying(v.Sound)) continue;
            // A loop restarts only when Update finds it silent, so the gap depends on how often
            // Update runs.
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else _ended.Add(id);
        }
        // Stop removes from _voices, so it runs after the loop over that dictionary.
        foreach (var id in _ended) Stop(id);
        _ended.Clear();
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values)
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
        _voices.Clear();
        // Aliases use the clips' samples, so clips are unloaded only once every alias is gone.
        foreach (var s in _clips) Raylib.UnloadSound(s);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
