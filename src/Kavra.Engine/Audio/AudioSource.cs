// A component that plays clips: one main clip (Play, Stop, Loop) plus overlapping one-shots.
using Kavra.Engine.Core;
using Kavra.Engine.Services;

namespace Kavra.Engine.Audio;

public class AudioSource : Component
{
    private readonly List<Voice> _oneShots = new();
    private AudioClip? _clip;
    private Voice? _main;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private bool _started;

    /// <summary>The main clip. Changing it stops the main clip that plays.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (value == _clip) return;
            _clip = value;
            if (_main != null) World.Audio.Stop(_main);
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    /// <summary>Playback speed factor; also shortens or lengthens the clip. At least 0.01.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1f : MathF.Max(value, 0.01f);
            Refresh();
        }
    }

    /// <summary>Music follows the player's music volume; everything else the effects volume.</summary>
    public bool IsMusic { get; set; }

    /// <summary>Whether the main clip repeats; takes effect at the next <see cref="Play"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>A muted source plays silently and keeps time.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            Refresh();
        }
    }

    /// <summary>Plays the clip when the source starts and each time it is switched back on.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>True while the main clip or any one-shot sounds.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_main == null && _oneShots.Count == 0) return false;
            var audio = World.Audio;
            if (_main != null && audio.IsPlaying(_main)) return true;
            for (int i = 0; i < _oneShots.Count; i++)
                if (audio.IsPlaying(_oneShots[i])) return true;
            return false;
        }
    }

    /// <summary>Plays <see cref="Clip"/> from its start, cutting off the main clip if it plays.</summary>
    public void Play()
    {
        if (_main != null) World.Audio.Stop(_main);
        if (_clip == null || !CanPlay()) return;
        _main = World.Audio.Start(this, _clip, VolumeOf(1f), _pitch, Loop, 1f);
    }

    /// <summary>Plays a clip over whatever sounds, without changing <see cref="Clip"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !CanPlay()) return;
        float scale = float.IsNaN(volumeScale) ? 0f : MathF.Max(volumeScale, 0f);
        if (World.Audio.Start(this, clip, VolumeOf(scale), _pitch, false, scale) is { } v) _oneShots.Add(v);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        var audio = World.Audio;
        if (_main != null) audio.Stop(_main);
        for (int i = _oneShots.Count - 1; i >= 0; i--) audio.Stop(_oneShots[i]);
    }

    protected override void OnStarted()
    {
        _started = true;
        if (PlayOnEnable && !IsPlaying) Play();
    }

    // The first play waits for OnStarted, so a source added to a live scene gets its clip set first.
    protected override void OnEnabled()
    {
        if (_started && PlayOnEnable) Play();
    }

    protected override void OnDisabled() => Stop();

    protected override void OnDestroyed() => Stop();

    internal void Forget(Voice v)
    {
        if (v == _main) _main = null;
        else _oneShots.Remove(v);
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        World.Log.Warning($"{this}: a switched-off audio source cannot play.");
        return false;
    }

    private float VolumeOf(float scale) => _mute ? 0f : _volume * scale;

    private void Refresh()
    {
        if (_main == null && _oneShots.Count == 0) return;
        var audio = World.Audio;
        if (_main != null) audio.Set(_main, VolumeOf(1f), _pitch);
        for (int i = 0; i < _oneShots.Count; i++) audio.Set(_oneShots[i], VolumeOf(_oneShots[i].VolumeScale), _pitch);
    }
}
