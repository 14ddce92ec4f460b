// The world's audio: the clips by name, the voices that sound, the listener volume.
//
// Whether a voice is playing is kept on the unscaled game clock, for the clip's length (as its file
// says) divided by its pitch, with or without a device: the device only makes the sound. Game logic
// that asks (a free source, a sound still going) then answers the same on every machine, and a run
// recorded with sound replays the same without it. Unscaled, because sound plays on while the game
// is paused.
using Kavra.Engine.Services;
using Kavra.Engine.Time;

namespace Kavra.Engine.Audio;

public sealed class AudioSystem
{
    private static readonly string[] Extensions = [".wav", ".ogg"];

    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly List<Voice> _voices = new();
    private readonly Stack<Voice> _spare = new();
    private readonly GameClock _clock;
    private float _listenerVolume = 1f;
    private float _master = 1f, _music = 1f, _effects = 1f;

    public AudioSystem(IAudioBackend backend, ILog log, GameClock clock)
    {
        Backend = backend;
        Log = log;
        _clock = clock;
        // A hold on sound silences the device; its release gives back the volume that was set.
        clock.Holds.Changed += () => Backend.SetMasterVolume(ListenerVolume);
    }

    public IAudioBackend Backend { get; }
    internal ILog Log { get; }

    public IReadOnlyDictionary<string, AudioClip> Clips => _clips;

    /// <summary>Voices started and not yet ended or stopped.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>The global volume, 0 to 1, applied by the device on top of every voice. Reads 0 while a
    /// hold stops sound; a value set is the volume heard once no such hold stands.</summary>
    public float ListenerVolume
    {
        get => _clock.Holds.StopsSound ? 0f : _listenerVolume;
        set
        {
            _listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Backend.SetMasterVolume(ListenerVolume);
        }
    }

    /// <summary>The player's mix, each 0 to 1: master on every voice, music on music sources, effects on the rest.</summary>
    public float MasterVolume { get => _master; set => SetMix(ref _master, value); }
    public float MusicVolume { get => _music; set => SetMix(ref _music, value); }
    public float EffectsVolume { get => _effects; set => SetMix(ref _effects, value); }

    private void SetMix(ref float field, float value)
    {
        float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        if (v == field) return;
        field = v;
        foreach (var voice in _voices)
            if (voice.Handle != 0) Backend.SetVoice(voice.Handle, Mixed(voice), voice.Pitch);
    }

    private float Mixed(Voice v) => v.Volume * _master * (v.Owner is { IsMusic: true } ? _music : _effects);

    /// <summary>Loads every .wav and .ogg directly in the folder, in path order, each under its file name without
    /// extension. Problems are warned about and skipped; a second file of the same name is ignored. Returns how many loaded.</summary>
    public int LoadFolder(IContentSource content, string folder)
    {
        ArgumentNullException.ThrowIfNull(content);
        var files = new List<string>();
        try
        {
            foreach (var extension in Extensions) files.AddRange(content.ListFiles(folder, extension));
        }
        catch (ContentException e)
        {
            Log.Warning($"Sound folder '{folder}' cannot be read: {e.Message}");
            return 0;
        }
        if (files.Count == 0)
        {
            Log.Warning($"Sound folder '{folder}' is missing or holds no .wav or .ogg file.");
            return 0;
        }
        files.Sort(StringComparer.Ordinal);
        int loaded = 0;
        foreach (var path in files)
        {
            string name = Path.GetFileNameWithoutExtension(path);
            if (_clips.ContainsKey(name))
            {
                Log.Warning($"Sound '{path}' ignored: a clip named '{name}' is already loaded.");
                continue;
            }
            if (LoadClip(content, path, name) is not { } clip) continue;
            _clips.Add(name, clip);
            loaded++;
        }
        return loaded;
    }

    /// <summary>Adds a clip made elsewhere; false, with a warning, when the name is taken.</summary>
    public bool Add(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_clips.TryAdd(clip.Name, clip)) return true;
        Log.Warning($"Sound clip '{clip.Name}' not added: the name is taken.");
        return false;
    }

    /// <summary>The clip of that name, or null with one warning per missing name.</summary>
    public AudioClip? GetClip(string name)
    {
        if (name != null && _clips.TryGetValue(name, out var clip)) return clip;
        if (_reportedMissing.Add(name ?? "")) Log.Warning($"No sound clip named '{name}'.");
        return null;
    }

    /// <summary>Once a frame: lets the device advance, then ends voices that have finished.</summary>
    public void Update()
    {
        Backend.Update();
        double now = _clock.UnscaledTimeAsDouble;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (Playing(v, now)) continue;
            _voices[i] = _voices[^1];
            _voices.RemoveAt(_voices.Count - 1);
            Release(v);
        }
    }

    internal Voice? Start(AudioSource owner, AudioClip clip, float volume, float pitch, bool loop, float volumeScale)
    {
        var v = _spare.Count > 0 ? _spare.Pop() : new Voice();
        v.Owner = owner;
        v.Volume = volume;
        int handle = 0;
        if (Backend.IsAvailable && clip.Handle != 0)
        {
            handle = Backend.Play(clip.Handle, Mixed(v), pitch, loop);
            if (handle == 0)
            {
                v.Owner = null;
                _spare.Push(v);
                return null;
            }
        }
        v.Clip = clip;
        v.Handle = handle;
        v.Loop = loop;
        v.Pitch = pitch;
        v.VolumeScale = volumeScale;
        v.Played = 0;
        v.Since = _clock.UnscaledTimeAsDouble;
        _voices.Add(v);
        return v;
    }

    internal bool IsPlaying(Voice v) => Playing(v, _clock.UnscaledTimeAsDouble);

    internal void Set(Voice v, float volume, float pitch)
    {
        v.Volume = volume;
        if (v.Handle != 0) Backend.SetVoice(v.Handle, Mixed(v), pitch);
        if (pitch != v.Pitch) v.ChangePitch(pitch, _clock.UnscaledTimeAsDouble);
    }

    internal void Stop(Voice v)
    {
        if (!_voices.Remove(v)) return;
        if (v.Handle != 0) Backend.Stop(v.Handle);
        Release(v);
    }

    // A device voice the clock has ended is left to finish its last samples; the device frees it.
    private static bool Playing(Voice v, double now) => v.TimerRunning(now);

    private void Release(Voice v)
    {
        var owner = v.Owner;
        v.Owner = null;
        v.Clip = null!;
        v.Handle = 0;
        _spare.Push(v);
        owner?.Forget(v);
    }

    private AudioClip? LoadClip(IContentSource content, string path, string name)
    {
        try
        {
            int handle = Backend.LoadClip(content.FullPath(path), out float deviceLength, out string? error);
            if (Backend.IsAvailable && handle == 0)
            {
                Log.Warning($"Sound '{path}' cannot be loaded: {error ?? "the sound device refused it"}.");
                return null;
            }
            // The file's headers tell how long it plays, the same with any device or none; a device's
            // own figure serves only for a file whose headers say nothing sensible.
            var measured = SoundFileLength.Read(content.ReadBytes(path), Path.GetExtension(path), out string? why);
            if (measured is { } seconds) return new AudioClip(name, seconds, handle);
            if (handle == 0 || deviceLength <= 0f)
            {
                Log.Warning($"Sound '{path}' cannot be loaded: {why}.");
                return null;
            }
            return new AudioClip(name, deviceLength, handle);
        }
        catch (ContentException e)
        {
            Log.Warning($"Sound '{path}' cannot be loaded: {e.Message}");
            return null;
        }
    }
}
